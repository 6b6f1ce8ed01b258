using System.Globalization;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// A volume from 0 to 100 %: the mouse sets it where it presses the track and drags it along; a key or
/// pad press on the focused track, or Left and Right, move it in tenths.
/// </summary>
public sealed class VolumeSlider : Component, IStepAdjustable
{
    public const float StepSize = 0.1f;

    public UiSlider? _slider;
    public UiText? _value;
    public RectTransform? _track;
    /// <summary>Told each new value the player picks.</summary>
    [NonCopied] public Action<float>? Changed;
    [NonCopied] bool _dragging;

    public float Value => _slider?.Value ?? 0f;

    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    public void Show(float value)
    {
        _slider?.SetValueWithoutNotify(value);
        if (_value is not null) _value.Text = Percent(Value);
    }

    /// <summary>The track's press: the mouse has set the value already; a key or pad press steps it up, round to 0 after 100 %.</summary>
    public void ButtonTrack()
    {
        if (PointerOverTrack()) return;
        Pick(Value >= 1f - 1e-3f ? 0f : Value + StepSize);
    }

    public void Step(int direction) => Pick(Value + direction * StepSize);

    protected override void OnDisable() => _dragging = false;

    protected override void OnFrame()
    {
        var input = Owner.Scene.Input;
        if (input.MouseButtonDown && PointerOverTrack() && UiHitTester.Hit(input.MousePosition) == GetComponent<UiButton>()) _dragging = true;
        if (!_dragging) return;
        if (!input.MouseButton)
        {
            _dragging = false;
            return;
        }
        if (_track is not null && FocusOrder.ScreenRect(_track) is { Width: > 0f } r) Pick((input.MousePosition.X - r.X) / r.Width);
    }

    bool PointerOverTrack() => _track is not null && _track.ContainsScreenPoint(Owner.Scene.Input.MousePosition);

    void Pick(float value)
    {
        // Tenths stay tenths: 0.1 added ten times reads 100 %, not 99.
        float v = Math.Clamp(MathF.Round(value * 100f) / 100f, 0f, 1f);
        if (v == Value && _value?.Text == Percent(v)) return;
        Show(v);
        Changed?.Invoke(v);
    }
}
