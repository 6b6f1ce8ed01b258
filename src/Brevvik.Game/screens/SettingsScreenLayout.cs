/*
 * Builds the settings window's object tree in code and wires it up. Build puts two components on
 * one root: SettingsPanel, which answers the close button, and SettingsScreenController, which
 * answers the four rows. Row makes a wide button; SwitchRow calls it and adds a switch on the
 * right. Build then hands the controller its switch views, because its Refresh reaches the
 * switches only through those fields.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The built settings window.</summary>
public sealed record SettingsScreenParts(
    ScreenFrame Frame,
    SettingsPanel Panel,
    SettingsScreenController Controller,
    KitButton Music,
    SwitchView MusicSwitch,
    KitButton Haptic,
    SwitchView HapticSwitch,
    KitButton Leaderboard,
    KitButton Privacy,
    KitButton Close);

/// <summary>
/// The settings in a card over the dimmed title: two rows with switches for sound and vibration, then the
/// leaderboard and the privacy questions; a round close button on the card's corner.
/// </summary>
public static class SettingsScreenLayout
{
    public const string Title = "SETTINGS", MusicText = "MUSIC", HapticText = "VIBRATION", LeaderboardText = "LEADERBOARD", PrivacyText = "PRIVACY";
    /// <summary>
    /// Row works out the caption's inset from RowSize.Y, so a new row height also moves the
    /// captions.
    /// </summary>
    static readonly Vector2 CardSize = new(1000f, 1120f), RowSize = new(860f, 170f);

    public static SettingsScreenParts Build(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "SettingsScreen", backdrop: false);
        var panel = frame.Root.AddComponent<SettingsPanel>();
        var settings = frame.Root.AddComponent<SettingsScreenController>();

        var card = kit.Card(frame.Column, "Card", Title, Anchor.Center, Vector2.Zero, CardSize);
        // The handler is passed as a method name on the target component; nameof keeps the two in
        // step when the method is renamed.
        var close = kit.Button(card.Object.Transform, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(40f, 40f), new(130f, 130f),
            panel, nameof(SettingsPanel.ButtonClose));
        var rows = UiKit.Group(card.Body, "Rows", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The rows are all made at the same centred position; this stack is what spreads them.
        var stack = rows.AddComponent<StackLayout>();
        stack.Spacing = s.Gap;

        var (music, musicSwitch) = SwitchRow(kit, rows.Transform, "MusicRow", MusicText, "music", settings, nameof(SettingsScreenController.ButtonMusic));
        var (haptic, hapticSwitch) = SwitchRow(kit, rows.Transform, "HapticRow", HapticText, "vibrate", settings, nameof(SettingsScreenController.ButtonHaptic));
        var leaderboard = Row(kit, rows.Transform, "LeaderboardButton", LeaderboardText, "trophy", ButtonKind.Secondary, settings,
            nameof(SettingsScreenController.ButtonLeaderboard), 0f);
        var privacy = Row(kit, rows.Transform, "PrivacyButton", PrivacyText, "shield", ButtonKind.Quiet, settings, nameof(SettingsScreenController.ButtonPrivacy), 0f);

        settings._toggleMusicButton = music.Button;
        settings._toggleHapticButton = haptic.Button;
        settings._musicSwitch = musicSwitch;
        settings._hapticSwitch = hapticSwitch;
        settings._privacyButton = privacy.Object;
        panel._buttonsAndLabels = [card.Object.Transform];
        panel._backButtons = [close.Button];
        return new SettingsScreenParts(frame, panel, settings, music, musicSwitch, haptic, hapticSwitch, leaderboard, privacy, close);
    }

    /// <summary>A wide button whose caption starts after its icon, leaving <paramref name="reserved"/> free at its right.</summary>
    static KitButton Row(UiKit kit, Transform parent, string name, string caption, string icon, ButtonKind kind, Component target, string handler,
        float reserved)
    {
        var row = kit.Button(parent, name, caption, icon, kind, Anchor.Center, Vector2.Zero, RowSize, target, handler);
        // The left inset covers the icon: 47.6 + 88.4 + 24 = 160 for a 170 high row, where the 110
        // cap does not yet apply.
        float left = RowSize.Y * 0.28f + Math.Min(RowSize.Y * 0.52f, 110f) + 24f, right = reserved + 24f;
        row.Label.Alignment = TextAlignment.MiddleLeft;
        // Stretched over the face, the label shrinks by both insets and shifts by half their
        // difference. A switch row has left 160 and right 258, so it moves by -49 and loses 418,
        // leaving 442 of 860.
        row.Label.RectTransform!.Place(Anchor.Stretch, new((left - right) * 0.5f, 0f), new(-(left + right), 0f));
        return row;
    }

    /// <summary>A wide row: icon and caption at the left, an on/off switch at the right; the whole row toggles.</summary>
    static (KitButton Row, SwitchView Switch) SwitchRow(UiKit kit, Transform parent, string name, string caption, string icon, SettingsScreenController target,
        string handler)
    {
        var s = kit.Style;
        const float switchWidth = 200f, switchRight = 34f;
        // Reserves 234, the switch's width plus its margin, so the caption ends 24 before the
        // track.
        var row = Row(kit, parent, name, caption, icon, ButtonKind.Quiet, target, handler, switchWidth + switchRight);

        var track = UiKit.Image(row.Face.Transform, "Switch", s.Primary, ImageShape.RoundedRectangle, Anchor.Right, new(-switchRight, 0f), new(switchWidth, 96f));
        // Half the track's height of 96, which makes its ends round.
        track.CornerRadius = 48f;
        var state = kit.Label(track.Transform, "State", SwitchView.OnText, s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(100f, 80f), outline: 2f);
        // Show moves the knob to 50 or -50, so its edge stops 10 short of the track's end. The 100
        // wide state word goes to the opposite side at 40, so the two don't overlap.
        var knob = UiKit.Image(track.Transform, "Knob", s.Ink, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(80f, 80f));
        var view = row.Object.AddComponent<SwitchView>();
        view.Track = track;
        view.Knob = UiKit.Rect(knob.Owner);
        view.State = state;
        view.Icon = row.Icon;
        view.OnColor = s.Primary;
        view.OffColor = s.QuietEdge;
        return (row, view);
    }
}
