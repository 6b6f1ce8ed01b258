using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>
/// Makes a race caption pop: a scale punch when it appears, and when it goes an echo of it grows and
/// fades where it stood. A crash or a reset takes it away at once, so no caption outlives its race.
/// </summary>
public sealed class CaptionPop : Component
{
    public const float PunchSeconds = 0.3f, PunchScale = 0.3f;

    /// <summary>The caption's echo, an always-present label that is clear until it plays.</summary>
    public OutwardTextEffect? Echo;
    [NonCopied] UiText? _label;
    [NonCopied] bool _cut;
    [NonCopied] PlayerEvent? _onCrash;
    [NonCopied] GameEvent? _onReset;

    protected override void OnCreate() => _label = GetComponent<UiText>();

    protected override void OnEnable()
    {
        _cut = false;
        _onCrash ??= Cut;
        _onReset ??= Cut;
        PlayerController.OnCrash += _onCrash;
        GameController.OnReset += _onReset;
        Tween.Kill(this);
        Transform.LocalScale = Vector3.One;
        // Unscaled: the tutorial freezes time while a caption may be up.
        Tween.PunchScale(Transform, new Vector3(PunchScale), PunchSeconds, 6, 0.5f).SetTarget(this).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        if (_onCrash is not null) PlayerController.OnCrash -= _onCrash;
        if (_onReset is not null) GameController.OnReset -= _onReset;
        Tween.Kill(this);
        Transform.LocalScale = Vector3.One;
        if (!_cut && Echo is not null && _label is not null) Echo.Animate(_label.Text, _label.Color.A);
    }

    void Cut()
    {
        _cut = true;
        Owner.SetActive(false);
    }
}
