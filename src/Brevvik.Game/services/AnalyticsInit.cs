using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>Starts the second analytics channel while its object is active; the privacy flow switches the object.</summary>
public sealed class AnalyticsInit : Component
{
    protected override void OnEnable() => SetReady(true);
    protected override void OnDisable() => SetReady(false);
    // The channel outlives the scene: one torn down leaves it as a fresh launch finds it.
    protected override void OnRemove() => SetReady(true);

    static void SetReady(bool ready)
    {
        var file = PlatformServices.AnalyticsFile;
        if (file is not null) file.DesignChannelReady = ready;
    }
}
