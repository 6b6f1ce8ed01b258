using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>The built settings window.</summary>
public sealed record SettingsScreenParts(
    ScreenFrame Frame,
    SettingsPanel Panel,
    SettingsScreenController Controller,
    KitButton Music,
    SwitchView MusicSwitch,
    VolumeSlider MusicVolume,
    VolumeSlider SoundVolume,
    KitButton Haptic,
    SwitchView HapticSwitch,
    KitButton FullScreen,
    SwitchView FullScreenSwitch,
    KitButton FrameRate,
    UiText FrameRateValue,
    KitButton ReduceFlashes,
    SwitchView ReduceFlashesSwitch,
    KitButton RemoveAds,
    SwitchView RemoveAdsSwitch,
    KitButton Controls,
    KitButton Leaderboard,
    KitButton Privacy,
    KitButton Close,
    ScrollView Rows);

/// <summary>
/// The settings in a card over the dimmed title: a scrolling column of rows (switches, two volume sliders,
/// the frame rate, the controls), then the leaderboard and the privacy questions; a round close button on
/// the card's corner.
/// </summary>
public static class SettingsScreenLayout
{
    public const string Title = "SETTINGS", MusicText = "MUSIC", HapticText = "VIBRATION", LeaderboardText = "LEADERBOARD", PrivacyText = "PRIVACY";
    public const string MusicVolumeText = "MUSIC VOLUME", SoundVolumeText = "SOUND VOLUME", FullScreenText = "FULL SCREEN", FrameRateText = "FRAME RATE",
        ReduceFlashesText = "REDUCE FLASHES", RemoveAdsText = "REMOVE ADVERTS", ControlsText = "CONTROLS";
    public static readonly Vector2 CardSize = new(1000f, 1560f);
    static readonly Vector2 RowSize = new(860f, 170f), SliderRowSize = new(860f, 230f);

    public static SettingsScreenParts Build(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "SettingsScreen", backdrop: false);
        var panel = frame.Root.AddComponent<SettingsPanel>();
        var settings = frame.Root.AddComponent<SettingsScreenController>();

        var card = kit.Card(frame.Column, "Card", Title, Anchor.Center, Vector2.Zero, CardSize);
        var close = kit.Button(card.Object.Transform, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(40f, 40f), new(130f, 130f),
            panel, nameof(SettingsPanel.ButtonClose));

        // The rows scroll inside the card: more of them than fit a phone-shaped window.
        var scroll = UiKit.Group(card.Body, "RowsView", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        scroll.AddComponent<UiImage>().Color = Color.Clear;
        scroll.AddComponent<RectMask>();
        var rows = UiKit.Group(scroll.Transform, "Rows", Anchor.TopStretch, Vector2.Zero, Vector2.Zero);
        var stack = rows.AddComponent<StackLayout>();
        stack.Spacing = s.Gap;
        rows.AddComponent<ColumnHeightFit>();
        var view = scroll.AddComponent<ScrollView>();
        view.Content = UiKit.Rect(rows);
        view.Horizontal = false;
        scroll.AddComponent<ScrollDrag>();
        // A bar in the margin right of the rows says there is more below.
        var bar = UiKit.Group(scroll.Transform, "ScrollBar", Anchor.Center, Vector2.Zero, Vector2.Zero);
        UiKit.Rect(bar).SetLayout(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(6f, 0f), new Vector2(14f, -24f));
        var thumb = UiKit.Image(bar.Transform, "Thumb", s.PanelLight, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        thumb.CornerRadius = 7f;
        var scrollThumb = scroll.AddComponent<ScrollThumb>();
        scrollThumb.Scroll = view;
        scrollThumb.Thumb = UiKit.Rect(thumb.Owner);

        var (music, musicSwitch) = SwitchRow(kit, rows.Transform, "MusicRow", MusicText, Icons.Music, settings, nameof(SettingsScreenController.ButtonMusic));
        var musicVolume = SliderRow(kit, rows.Transform, "MusicVolumeRow", MusicVolumeText, Icons.Music);
        var soundVolume = SliderRow(kit, rows.Transform, "SoundVolumeRow", SoundVolumeText, Icons.Sound);
        var (haptic, hapticSwitch) = SwitchRow(kit, rows.Transform, "HapticRow", HapticText, Icons.Vibration, settings, nameof(SettingsScreenController.ButtonHaptic));
        var (fullScreen, fullScreenSwitch) = SwitchRow(kit, rows.Transform, "FullScreenRow", FullScreenText, Icons.FullScreen, settings,
            nameof(SettingsScreenController.ButtonFullScreen));
        var (frameRate, frameRateValue) = ValueRow(kit, rows.Transform, "FrameRateRow", FrameRateText, Icons.FrameRate, settings, nameof(SettingsScreenController.ButtonFrameRate));
        var (flashes, flashesSwitch) = SwitchRow(kit, rows.Transform, "ReduceFlashesRow", ReduceFlashesText, Icons.Flashes, settings,
            nameof(SettingsScreenController.ButtonReduceFlashes));
        var (ads, adsSwitch) = SwitchRow(kit, rows.Transform, "RemoveAdsRow", RemoveAdsText, Icons.Video, settings, nameof(SettingsScreenController.ButtonRemoveAds));
        var controls = Row(kit, rows.Transform, "ControlsButton", ControlsText, Icons.Controls, ButtonKind.Quiet, settings, nameof(SettingsScreenController.ButtonControls), 0f);
        var leaderboard = Row(kit, rows.Transform, "LeaderboardButton", LeaderboardText, Icons.Best, ButtonKind.Secondary, settings,
            nameof(SettingsScreenController.ButtonLeaderboard), 0f);
        var privacy = Row(kit, rows.Transform, "PrivacyButton", PrivacyText, Icons.Privacy, ButtonKind.Quiet, settings, nameof(SettingsScreenController.ButtonPrivacy), 0f);

        settings._toggleMusicButton = music.Button;
        settings._toggleHapticButton = haptic.Button;
        settings._musicSwitch = musicSwitch;
        settings._hapticSwitch = hapticSwitch;
        settings._fullScreenSwitch = fullScreenSwitch;
        settings._reduceFlashesSwitch = flashesSwitch;
        settings._removeAdsSwitch = adsSwitch;
        settings._frameRateValue = frameRateValue;
        settings._musicVolume = musicVolume;
        settings._soundVolume = soundVolume;
        settings._privacyButton = privacy.Object;
        settings._privacyLabel = privacy.Label;
        panel._buttonsAndLabels = [card.Object.Transform];
        panel._backButtons = [close.Button];
        return new SettingsScreenParts(frame, panel, settings, music, musicSwitch, musicVolume, soundVolume, haptic, hapticSwitch, fullScreen,
            fullScreenSwitch, frameRate, frameRateValue, flashes, flashesSwitch, ads, adsSwitch, controls, leaderboard, privacy, close, view);
    }

    /// <summary>A wide button whose caption starts after its icon, leaving <paramref name="reserved"/> free at its right.</summary>
    internal static KitButton Row(UiKit kit, Transform parent, string name, string caption, string? icon, ButtonKind kind, Component target, string handler,
        float reserved)
    {
        var row = kit.Button(parent, name, caption, icon, kind, Anchor.Center, Vector2.Zero, RowSize, target, handler);
        float left = icon is null ? 48f : RowSize.Y * 0.28f + Math.Min(RowSize.Y * 0.52f, 110f) + 24f, right = reserved + 24f;
        row.Label.Alignment = TextAlignment.MiddleLeft;
        // One line's height: a long caption shrinks to fit rather than breaking in two.
        row.Label.RectTransform!.Place(Anchor.Stretch, new((left - right) * 0.5f, 0f), new(-(left + right), -(RowSize.Y - 92f)));
        return row;
    }

    /// <summary>A wide row: icon and caption at the left, an on/off switch at the right; the whole row toggles.</summary>
    static (KitButton Row, SwitchView Switch) SwitchRow(UiKit kit, Transform parent, string name, string caption, string icon, SettingsScreenController target,
        string handler)
    {
        var s = kit.Style;
        const float switchWidth = 200f, switchRight = 34f;
        var row = Row(kit, parent, name, caption, icon, ButtonKind.Quiet, target, handler, switchWidth + switchRight);

        var track = UiKit.Image(row.Face.Transform, "Switch", s.Primary, ImageShape.RoundedRectangle, Anchor.Right, new(-switchRight, 0f), new(switchWidth, 96f));
        track.CornerRadius = 48f;
        var state = kit.Label(track.Transform, "State", SwitchView.OnText, s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(100f, 80f), outline: 2f);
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

    /// <summary>A wide row whose press steps through choices; the present one is written at its right.</summary>
    internal static (KitButton Row, UiText Value) ValueRow(UiKit kit, Transform parent, string name, string caption, string? icon, Component target,
        string handler)
    {
        var s = kit.Style;
        const float valueWidth = 240f, valueRight = 34f;
        var row = Row(kit, parent, name, caption, icon, ButtonKind.Quiet, target, handler, valueWidth + valueRight);
        var pill = UiKit.Image(row.Face.Transform, "ValuePill", s.PanelEdge, ImageShape.RoundedRectangle, Anchor.Right, new(-valueRight, 0f), new(valueWidth, 96f));
        pill.CornerRadius = 48f;
        var value = kit.Label(pill.Transform, "Value", "", s.CaptionSize, s.Gold, Anchor.Stretch, Vector2.Zero, new(-20f, 0f), outline: 2f);
        return (row, value);
    }

    /// <summary>A panel with the icon, caption and percentage on its top line and a slider's track under them.</summary>
    static VolumeSlider SliderRow(UiKit kit, Transform parent, string name, string caption, string icon)
    {
        var s = kit.Style;
        var face = kit.Panel(parent, name, Anchor.Center, Vector2.Zero, SliderRowSize, s.Quiet);
        face.CornerRadius = s.ButtonCorner;
        // The panel is only a backdrop: the track is what a click or the focus reaches.
        face.RaycastTarget = false;
        const float top = 90f, inset = 40f;
        kit.Icon(face.Transform, "Icon", icon, s.Ink, Anchor.TopLeft, new(inset, -16f), new(top - 12f, top - 12f));
        kit.Label(face.Transform, "Caption", caption, s.SmallButtonSize, s.Ink, Anchor.TopLeft, new(inset + top, -10f), new(520f, top),
            TextAlignment.MiddleLeft);
        var value = kit.Label(face.Transform, "Value", VolumeSlider.Percent(1f), s.SmallButtonSize, s.Gold, Anchor.TopRight, new(-inset, -10f), new(200f, top),
            TextAlignment.MiddleRight);

        // The track: a generous strip to press, a thinner bar drawn in it, the fill and a knob.
        var hit = UiKit.Group(face.Transform, "Track", Anchor.Bottom, new(0f, 20f), new(SliderRowSize.X - 2f * inset, 110f));
        hit.AddComponent<UiImage>().Color = Color.Clear;
        var bar = UiKit.Image(hit.Transform, "Bar", s.PanelEdge, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, new(-40f, -70f));
        bar.CornerRadius = 20f;
        bar.RaycastTarget = false;
        var fill = UiKit.Image(bar.Transform, "Fill", s.Primary, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.CornerRadius = 20f;
        fill.RaycastTarget = false;
        var handleArea = UiKit.Group(bar.Transform, "HandleArea", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var handle = UiKit.Group(handleArea.Transform, "Handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var knob = UiKit.Image(handle.Transform, "Knob", s.Ink, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(84f, 84f));
        knob.RaycastTarget = false;

        var slider = hit.AddComponent<UiSlider>();
        slider.FillRect = UiKit.Rect(fill.Owner);
        slider.HandleRect = UiKit.Rect(handle);
        slider.Value = 1f;
        var volume = hit.AddComponent<VolumeSlider>();
        volume._slider = slider;
        volume._value = value;
        volume._track = UiKit.Rect(bar.Owner);
        var button = hit.AddComponent<UiButton>();
        button.Bind(volume, nameof(VolumeSlider.ButtonTrack));
        return volume;
    }
}
