using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The built controls window.</summary>
public sealed record ControlsScreenParts(ScreenFrame Frame, ControlsPanel Panel, KitButton Rebind, UiText HoldKey, UiText PadState, KitButton Close);

/// <summary>
/// A card over the settings: the keyboard with its rebindable hold key, the mouse and touch, and the pad
/// with whether one is plugged in, in one column; the three lists of keys are set at one size.
/// </summary>
public static class ControlsScreenLayout
{
    public const string Title = "CONTROLS", HoldText = "HOLD KEY", KeyboardText = "KEYBOARD", PointerText = "MOUSE AND TOUCH", PadText = "GAMEPAD";
    public const string KeyboardLines = "HOLD THE KEY TO DRIVE AND FLIP\nTAB, ARROWS: MOVE    ENTER, SPACE: PRESS\nESC: BACK    F11: FULL SCREEN    F12: PICTURE";
    public const string PointerLines = "HOLD THE LEFT BUTTON OR THE SCREEN\nTO DRIVE AND FLIP; CLICK OR TAP TO PRESS";
    public const string PadLines = "A OR RIGHT TRIGGER: HOLD    A: PRESS\nD-PAD, STICK, LB, RB: MOVE\nB: BACK    START: MAIN BUTTON";
    // As tall as the settings' card it opens over, so no end of their list shows out below it.
    static readonly Vector2 CardSize = new(1000f, SettingsScreenLayout.CardSize.Y);
    const float HeadingHeight = 100f, LineHeight = 60f, PadStateWidth = 420f;

    /// <param name="captions">The settings' row captions, which the hold key's row, over them, is held to.</param>
    public static ControlsScreenParts Build(UiKit kit, Transform overlays, TextSizeGroup? captions = null)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "ControlsScreen", backdrop: false);
        var panel = frame.Root.AddComponent<ControlsPanel>();
        // Level with the settings' top, which it opens over: one header and one close button show, not two stacked.
        var top = new Vector2(0f, (SettingsScreenLayout.CardSize.Y - CardSize.Y) * 0.5f);
        var card = kit.Card(frame.Column, "Card", Title, Anchor.Center, top, CardSize);
        var close = kit.CornerClose(card.Object.Transform, "CloseButton", panel, nameof(ControlsPanel.ButtonClose));
        var column = UiKit.Box(card.Body, "Column", StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.Gap * 0.6f);
        column.CrossAlign = BoxAlign.Stretch;
        // Level with the settings' rows under it.
        column.Padding = UiPadding.Symmetric(SettingsScreenLayout.RowsInset(s), 0f);
        var list = column.Transform;
        var lines = new TextSizeGroup();

        Heading(kit, list, "KeyboardHeading", KeyboardText);
        var (rebind, holdKey) = SettingsScreenLayout.ValueRow(kit, list, "HoldKeyButton", HoldText, null, null, panel, nameof(ControlsPanel.ButtonRebind));
        captions?.Add(rebind.Label, leads: false);
        Lines(kit, list, "KeyboardLines", KeyboardLines, 3, lines);
        Heading(kit, list, "PointerHeading", PointerText);
        Lines(kit, list, "PointerLines", PointerLines, 2, lines);
        var padHeader = UiKit.Box(list, "PadHeader", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(0f, HeadingHeight), 0f);
        padHeader.CrossAlign = BoxAlign.Stretch;
        UiKit.Stretch(Heading(kit, padHeader.Transform, "PadHeading", PadText));
        var padState = kit.Label(padHeader.Transform, "PadState", ControlsPanel.PadOutText, s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero,
            new(PadStateWidth, 0f), TextAlignment.LowerRight);
        Lines(kit, list, "PadLines", PadLines, 3, lines);

        panel._holdKey = holdKey;
        panel._padState = padState;
        panel._buttonsAndLabels = [card.Object.Transform];
        panel._backButtons = [close.Button];
        return new ControlsScreenParts(frame, panel, rebind, holdKey, padState, close);
    }

    /// <summary>A section's gold heading, at the foot of its box: the room above it parts the sections.</summary>
    static UiText Heading(UiKit kit, Transform parent, string name, string text) =>
        kit.Label(parent, name, text, kit.Style.BodySize, kit.Style.Gold, Anchor.Center, Vector2.Zero, new(0f, HeadingHeight), TextAlignment.LowerLeft);

    static void Lines(UiKit kit, Transform parent, string name, string text, int lines, TextSizeGroup group)
    {
        var label = kit.Label(parent, name, text, kit.Style.CaptionSize, kit.Style.Ink, Anchor.Center, Vector2.Zero, new(0f, lines * LineHeight),
            TextAlignment.MiddleLeft, outline: 2f);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.MaxFontSize = kit.Style.CaptionSize;
        group.Add(label);
    }
}
