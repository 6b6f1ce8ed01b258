using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Shows a text that grows and fades out, as an echo of a caption.</summary>
public sealed class OutwardTextEffect : Component
{
    public float _alphaStart;
    public float _scalePct;
    public float _animationDuration;
    [NonCopied] UiText? _label;
    [NonCopied] float _originalFontSize;

    protected override void OnCreate()
    {
        _label = GetComponent<UiText>();
        if (_label is null) return;
        _label.Color = _label.Color.WithAlpha(0f);
        _originalFontSize = _label.FontSize;
    }

    /// <param name="strength">Share of the start alpha: a caption that had faded leaves a fainter echo.</param>
    public Sequence? Animate(string text, float strength = 1f)
    {
        if (_label is null) return null;
        _label.Text = text;
        _label.FontSize = (int)_originalFontSize;
        _label.Color = _label.Color.WithAlpha(_alphaStart * Math.Clamp(strength, 0f, 1f));
        return Tween.Sequence()
            .Append(Tween.Fade(_label, 0f, _animationDuration))
            .Join(Tween.FontSize(_label, _label.FontSize * (1f + _scalePct), _animationDuration))
            .SetTarget(this);
    }
}
