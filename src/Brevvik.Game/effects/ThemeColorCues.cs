using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// When the world changes colour: every boost after a perfect landing switches the pillars with its flash,
/// a boost after a jump of two flips or more also pulls the camera, and every reset deals a fresh order.
/// </summary>
public sealed class ThemeColorCues : Component
{
    /// <summary>Flips in one jump that earn the camera's pull: the big moment, not every landing.</summary>
    public const int PullFlips = 2;

    public PlayerController? Bike;
    public GradientSwitcher? Switcher;
    [NonCopied] bool _wasBoosting, _wasInAir;
    /// <summary>The race's trick money when the bike last left the ground: what it has earned since counts this jump's flips.</summary>
    [NonCopied] int _moneyAtTakeoff;

    /// <summary>Flips since the bike last left the ground.</summary>
    public int JumpFlips
    {
        get
        {
            if (!RotationManager.HasInstance || !UpgradeManager.HasInstance) return 0;
            int perFlip = UpgradeManager.Instance.CurrTricks;
            return perFlip <= 0 ? 0 : (RotationManager.Instance.NewCoinsTotal - _moneyAtTakeoff) / perFlip;
        }
    }

    protected override void OnEnable() => GameController.OnReset += OnReset;
    protected override void OnDisable() => GameController.OnReset -= OnReset;

    // PERF: one flag compare per frame; the bike raises no event when a boost starts.
    protected override void OnFrame()
    {
        bool inAir = Bike is not null && Bike.inAir;
        if (inAir && !_wasInAir && RotationManager.HasInstance) _moneyAtTakeoff = RotationManager.Instance.NewCoinsTotal;
        _wasInAir = inAir;
        bool boosting = Bike is not null && Bike.boost;
        if (boosting && !_wasBoosting && Switcher is not null)
        {
            if (JumpFlips >= PullFlips) Switcher.PullCamera();
            Switcher.Switch();
        }
        _wasBoosting = boosting;
    }

    void OnReset()
    {
        _wasBoosting = false;
        _wasInAir = false;
        _moneyAtTakeoff = RotationManager.HasInstance ? RotationManager.Instance.NewCoinsTotal : 0;
        Switcher?.BackToFirst();
    }
}
