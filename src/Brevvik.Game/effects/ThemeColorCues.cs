using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// When the world changes colour: every boost after a perfect landing pulls the camera and switches the
/// pillars, and every reset deals a fresh order.
/// </summary>
public sealed class ThemeColorCues : Component
{
    public PlayerController? Bike;
    public GradientSwitcher? Switcher;
    [NonCopied] bool _wasBoosting;

    protected override void OnEnable() => GameController.OnReset += OnReset;
    protected override void OnDisable() => GameController.OnReset -= OnReset;

    // PERF: one flag compare per frame; the bike raises no event when a boost starts.
    protected override void OnFrame()
    {
        bool boosting = Bike is not null && Bike.boost;
        if (boosting && !_wasBoosting && Switcher is not null)
        {
            Switcher.PullCamera();
            Switcher.Switch();
        }
        _wasBoosting = boosting;
    }

    void OnReset()
    {
        _wasBoosting = false;
        Switcher?.BackToFirst();
    }
}
