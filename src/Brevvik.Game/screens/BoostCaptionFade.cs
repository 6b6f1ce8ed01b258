using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>
/// The perfect-landing caption pops in with the boost, holds, and fades out over the boost's last moments
/// instead of vanishing in one frame when the boost ends.
/// </summary>
public sealed class BoostCaptionFade : Component
{
    /// <summary>Seconds of boost left when the fade begins.</summary>
    public const float FadeSeconds = 0.8f;

    public PlayerController? Bike;
    [NonCopied] UiText? _label;
    [NonCopied] float _alpha = -1f;

    protected override void OnCreate()
    {
        _label = GetComponent<UiText>();
        _alpha = _label?.Color.A ?? 1f;
    }

    protected override void OnFrame()
    {
        if (_label is null || Bike is null) return;
        _label.Color = _label.Color.WithAlpha(_alpha * Share(Bike.boostTime));
    }

    protected override void OnDisable()
    {
        if (_label is not null) _label.Color = _label.Color.WithAlpha(_alpha);
    }

    /// <summary>How much of the caption shows with this much boost left: all of it until the fade, then down to none.</summary>
    public static float Share(float boostLeft) => Math.Clamp(boostLeft / FadeSeconds, 0f, 1f);
}
