/*
 * Adds a sine offset to the element's x each frame, around the position that OnEnable records and
 * OnDisable puts back.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>Sways an interface element gently from side to side about where it was laid out.</summary>
public sealed class SideSway : Component
{
    public float Distance = 24f;
    public float Period = 2.4f;

    [NonCopied] RectTransform? _rect;
    [NonCopied] Vector2 _home;
    [NonCopied] float _time;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.AnchoredPosition;
        _time = 0f;
    }

    protected override void OnDisable()
    {
        // Without this, the next OnEnable would record a mid-sway position as home.
        if (_rect is not null) _rect.AnchoredPosition = _home;
    }

    protected override void OnFrame()
    {
        if (_rect is null) return;
        _time += Time.UnscaledDelta;
        // With the defaults, 0.6 seconds is a quarter period, giving the full offset of 24.
        _rect.AnchoredPosition = _home + new Vector2(MathF.Sin(_time * MathF.Tau / Period) * Distance, 0f);
    }
}
