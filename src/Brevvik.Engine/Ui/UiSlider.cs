using System.Numerics;

namespace Brevvik.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, always kept inside them, shown by stretching
/// the fill rect's anchors and moving the handle rect's anchors to the value's fraction.
/// </summary>
public sealed class UiSlider : Component
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public bool Interactable = true;

    /// <summary>Raised when the value changes, with the new value.</summary>
    public event Action<float>? OnValueChanged;

    public float Min { get => _min; set { _min = value; Set(_value); } }
    public float Max { get => _max; set { _max = value; Set(_value); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value); } }
    public float Value { get => _value; set => Set(value); }

    /// <summary>The value as a fraction 0..1 of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    void Set(float value, bool notify = true)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (FillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (vertical) { if (reverse) min.Y = 1f - n; else max.Y = n; }
            else { if (reverse) min.X = 1f - n; else max.X = n; }
            // PERF: one layout pass for both anchors (the slider of the race's progress moves every frame).
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect.IsAlive())
        {
            float at = reverse ? 1f - n : n;
            HandleRect.SetAnchors(vertical ? new Vector2(0f, at) : new Vector2(at, 0f), vertical ? new Vector2(1f, at) : new Vector2(at, 1f));
        }
    }
}
