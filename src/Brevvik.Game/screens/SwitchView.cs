using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The face of an on/off setting: a sliding knob on a coloured track, a state word and an icon.</summary>
public sealed class SwitchView : Component
{
    public const string OnText = "ON", OffText = "OFF";

    public UiImage? Track;
    public RectTransform? Knob;
    public UiText? State;
    public UiImage? Icon;
    public Color OnColor = Color.White, OffColor = Color.Gray;
    /// <summary>The knob's anchored x when on, and the state word's; off is the mirror image of each.</summary>
    public float KnobTravel = 50f, StateTravel = -40f;

    public bool IsOn { get; private set; }

    public void Show(bool on, string? sprite = null)
    {
        IsOn = on;
        if (Track is not null) Track.Color = on ? OnColor : OffColor;
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, Knob.AnchoredPosition.Y);
        if (State is not null)
        {
            State.Text = on ? OnText : OffText;
            if (State.RectTransform is { } r) r.AnchoredPosition = new Vector2(on ? StateTravel : -StateTravel, r.AnchoredPosition.Y);
        }
        if (Icon is not null)
        {
            if (sprite is not null) Icon.SpriteName = sprite;
            Icon.Color = Icon.Color.WithAlpha(on ? 1f : 0.45f);
        }
    }
}
