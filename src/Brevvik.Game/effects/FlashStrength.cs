using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Effects;

/// <summary>How strong the screen's flashes show: full, or faint for a player who asked for fewer flashes.</summary>
public sealed class FlashStrength : Component
{
    /// <summary>The share of a flash's strength that shows with reduced flashes.</summary>
    public const float Reduced = 0.25f;

    public CanvasGroup? Group;

    // PERF: one flag read per frame; the settings raise no event when the switch changes.
    protected override void OnFrame()
    {
        if (Group is null || !SettingsController.HasInstance) return;
        Group.Alpha = SettingsController.Instance.ReduceFlashes ? Reduced : 1f;
    }
}
