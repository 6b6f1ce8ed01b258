using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>Starts the second analytics channel while its object is active; the privacy flow switches the object.</summary>
public sealed class AnalyticsInit : Component
{
    protected override void OnEnable() => SetReady(true);
    protected override void OnDisable() => SetReady(false);

    static void SetReady(bool ready)
    {
        var file = PlatformServices.AnalyticsFile;
        if (file is not null) file.DesignChannelReady = ready;
    }
}
