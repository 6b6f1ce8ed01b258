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
    ScrollView Rows,
    TextSizeGroup Captions);

/// <summary>
/// The settings in a card over the dimmed title: a scrolling column of rows (switches, two volume sliders,
/// the frame rate, the controls), then the leaderboard and the privacy questions; a round close button on
/// the card's corner. Every row is a box: its icon, its caption taking the room left, then its control; the
/// captions are set at one size, the longest one's.
/// </summary>
public static class SettingsScreenLayout
{
    public const string Title = "SETTINGS", MusicText = "MUSIC", HapticText = "VIBRATION", LeaderboardText = "LEADERBOARD", PrivacyText = "PRIVACY";
    public const string MusicVolumeText = "MUSIC VOLUME", SoundVolumeText = "SOUND VOLUME", FullScreenText = "FULL SCREEN", FrameRateText = "FRAME RATE",
        ReduceFlashesText = "REDUCE FLASHES", RemoveAdsText = "REMOVE ADVERTS", ControlsText = "CONTROLS";
    public static readonly Vector2 CardSize = new(1000f, 1560f);
    const float RowHeight = 170f, SliderRowHeight = 230f, SliderHeaderHeight = 90f, SliderTrackHeight = 110f, ControlHeight = 96f, ScrollBarWidth = 14f;
    static readonly Vector2 SwitchSize = new(200f, ControlHeight), ValueSize = new(240f, ControlHeight), PercentSize = new(200f, SliderHeaderHeight);

    /// <summary>How far the rows keep from the card's body at each side: the scroll bar and its gap.</summary>
    internal static float RowsInset(UiStyle s) => ScrollBarWidth + s.Gap * 0.5f;

    public static SettingsScreenParts Build(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "SettingsScreen", backdrop: false);
        var panel = frame.Root.AddComponent<SettingsPanel>();
        var settings = frame.Root.AddComponent<SettingsScreenController>();

        var card = kit.Card(frame.Column, "Card", Title, Anchor.Center, Vector2.Zero, CardSize);
        var close = kit.CornerClose(card.Object.Transform, "CloseButton", panel, nameof(SettingsPanel.ButtonClose));

        // The rows scroll inside the card (more of them than fit a phone-shaped window), a bar beside them saying
        // there is more below; as much room at their left as the bar takes at their right.
        var scroller = UiKit.Box(card.Body, "Scroller", StackDirection.Horizontal, Anchor.Stretch, Vector2.Zero, Vector2.Zero, RowsInset(s) - ScrollBarWidth);
        scroller.CrossAlign = BoxAlign.Stretch;
        scroller.Padding = new UiPadding(RowsInset(s), 0f, 0f, 0f);
        var scroll = UiKit.Stretch(UiKit.Rect(UiKit.Group(scroller.Transform, "RowsView", Anchor.Center, Vector2.Zero, Vector2.Zero))).Owner;
        scroll.AddComponent<UiImage>().Color = Color.Clear;
        scroll.AddComponent<RectMask>();
        var stack = UiKit.Box(scroll.Transform, "Rows", StackDirection.Vertical, Anchor.TopStretch, Vector2.Zero, Vector2.Zero, s.Gap);
        stack.Align = BoxAlign.Start;
        stack.CrossAlign = BoxAlign.Stretch;
        var rows = stack.Owner;
        rows.AddComponent<ColumnHeightFit>();
        var view = scroll.AddComponent<ScrollView>();
        view.Content = UiKit.Rect(rows);
        view.Horizontal = false;
        scroll.AddComponent<ScrollDrag>();
        var bar = UiKit.Group(scroller.Transform, "ScrollBar", Anchor.Center, Vector2.Zero, new(ScrollBarWidth, 0f));
        var thumb = UiKit.Image(bar.Transform, "Thumb", s.PanelLight, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        thumb.CornerRadius = ScrollBarWidth * 0.5f;
        var scrollThumb = scroll.AddComponent<ScrollThumb>();
        scrollThumb.Scroll = view;
        scrollThumb.Thumb = UiKit.Rect(thumb.Owner);

        var captions = new TextSizeGroup();
        var list = rows.Transform;
        var (music, musicSwitch) = SwitchRow(kit, list, "MusicRow", MusicText, Icons.Music, captions, settings, nameof(SettingsScreenController.ButtonMusic));
        var musicVolume = SliderRow(kit, list, "MusicVolumeRow", MusicVolumeText, Icons.Music, captions);
        var soundVolume = SliderRow(kit, list, "SoundVolumeRow", SoundVolumeText, Icons.Sound, captions);
        var (haptic, hapticSwitch) = SwitchRow(kit, list, "HapticRow", HapticText, Icons.Vibration, captions, settings, nameof(SettingsScreenController.ButtonHaptic));
        var (fullScreen, fullScreenSwitch) = SwitchRow(kit, list, "FullScreenRow", FullScreenText, Icons.FullScreen, captions, settings,
            nameof(SettingsScreenController.ButtonFullScreen));
        var (frameRate, frameRateValue) = ValueRow(kit, list, "FrameRateRow", FrameRateText, Icons.FrameRate, captions, settings,
            nameof(SettingsScreenController.ButtonFrameRate));
        var (flashes, flashesSwitch) = SwitchRow(kit, list, "ReduceFlashesRow", ReduceFlashesText, Icons.Flashes, captions, settings,
            nameof(SettingsScreenController.ButtonReduceFlashes));
        var (ads, adsSwitch) = SwitchRow(kit, list, "RemoveAdsRow", RemoveAdsText, Icons.Video, captions, settings, nameof(SettingsScreenController.ButtonRemoveAds));
        var controls = Row(kit, list, "ControlsButton", ControlsText, Icons.Controls, ButtonKind.Quiet, captions, settings, nameof(SettingsScreenController.ButtonControls));
        var leaderboard = Row(kit, list, "LeaderboardButton", LeaderboardText, Icons.Best, ButtonKind.Secondary, captions, settings,
            nameof(SettingsScreenController.ButtonLeaderboard));
        var privacy = Row(kit, list, "PrivacyButton", PrivacyText, Icons.Privacy, ButtonKind.Quiet, null, settings, nameof(SettingsScreenController.ButtonPrivacy));
        // Named in the player's language, the privacy settings may take two lines, and are held to the others' size.
        captions.Add(privacy.Label, leads: false);
        privacy.Label.RectTransform!.SizeDelta = new(0f, RowHeight - s.Margin);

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
            fullScreenSwitch, frameRate, frameRateValue, flashes, flashesSwitch, ads, adsSwitch, controls, leaderboard, privacy, close, view, captions);
    }

    /// <summary>A row as wide as its column: the icon, then the caption, which leads the group's size when one is given.</summary>
    static KitButton Row(UiKit kit, Transform parent, string name, string caption, string? icon, ButtonKind kind, TextSizeGroup? captions, Component target,
        string handler) => Captioned(kit.RowButton(parent, name, caption, icon, kind, new(0f, RowHeight), target, handler), captions).Button;

    static KitRow Captioned(KitRow row, TextSizeGroup? captions)
    {
        captions?.Add(row.Button.Label);
        return row;
    }

    /// <summary>A row whose press switches a setting on or off; the switch shows which at the row's right.</summary>
    static (KitButton Row, SwitchView Switch) SwitchRow(UiKit kit, Transform parent, string name, string caption, string icon, TextSizeGroup captions,
        SettingsScreenController target, string handler)
    {
        var s = kit.Style;
        var row = Captioned(kit.RowButton(parent, name, caption, icon, ButtonKind.Quiet, new(0f, RowHeight), target, handler), captions);
        var track = UiKit.Image(row.Content.Transform, "Switch", s.Primary, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, SwitchSize);
        track.CornerRadius = SwitchSize.Y * 0.5f;
        // The knob and the word slide across the track (the view moves them), so they keep their own places in it.
        var state = kit.Label(track.Transform, "State", SwitchView.OnText, s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(100f, 80f), outline: 2f);
        var knob = UiKit.Image(track.Transform, "Knob", s.Ink, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(80f, 80f));
        var view = row.Object.AddComponent<SwitchView>();
        view.Track = track;
        view.Knob = UiKit.Rect(knob.Owner);
        view.State = state;
        view.Icon = row.Button.Icon;
        view.OnColor = s.Primary;
        view.OffColor = s.QuietEdge;
        return (row.Button, view);
    }

    /// <summary>A row whose press steps through choices; the present one is written in a pill at its right.</summary>
    internal static (KitButton Row, UiText Value) ValueRow(UiKit kit, Transform parent, string name, string caption, string? icon, TextSizeGroup? captions,
        Component target, string handler)
    {
        var s = kit.Style;
        var row = Captioned(kit.RowButton(parent, name, caption, icon, ButtonKind.Quiet, new(0f, RowHeight), target, handler), captions);
        var pill = UiKit.Image(row.Content.Transform, "ValuePill", s.PanelEdge, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, ValueSize);
        pill.CornerRadius = ValueSize.Y * 0.5f;
        var value = kit.Label(pill.Transform, "Value", "", s.CaptionSize, s.Gold, Anchor.Stretch, Vector2.Zero, new(-20f, 0f), outline: 2f);
        return (row.Button, value);
    }

    /// <summary>A panel: the icon, caption and percentage in a row on top, the slider's track under them.</summary>
    static VolumeSlider SliderRow(UiKit kit, Transform parent, string name, string caption, string icon, TextSizeGroup captions)
    {
        var s = kit.Style;
        var face = kit.Panel(parent, name, Anchor.Center, Vector2.Zero, new(0f, SliderRowHeight), s.Quiet);
        face.CornerRadius = s.ButtonCorner;
        // The panel is only a backdrop: the track is what a click or the focus reaches.
        face.RaycastTarget = false;
        var content = UiKit.Box(face.Transform, "Content", StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 0f);
        content.Padding = UiPadding.Symmetric(s.Margin, 0f);
        content.CrossAlign = BoxAlign.Stretch;
        var header = UiKit.Box(content.Transform, "Header", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(0f, SliderHeaderHeight), s.Gap);
        header.Align = BoxAlign.Start;
        float side = UiKit.IconSide(RowHeight);
        kit.Icon(header.Transform, "Icon", icon, s.Ink, Anchor.Center, Vector2.Zero, new(side, side));
        var label = UiKit.Stretch(kit.Label(header.Transform, "Caption", caption, s.ButtonSize, s.Ink, Anchor.Center, Vector2.Zero,
            new(0f, UiKit.LineHeight(s.ButtonSize)), TextAlignment.MiddleLeft));
        label.BestFit = true;
        label.MinFontSize = 24;
        label.MaxFontSize = s.ButtonSize;
        captions.Add(label);
        var value = kit.Label(header.Transform, "Value", VolumeSlider.Percent(1f), s.SmallButtonSize, s.Gold, Anchor.Center, Vector2.Zero, PercentSize,
            TextAlignment.MiddleRight);

        // The track: a generous strip to press, a thinner bar drawn in it, the fill and a knob.
        var hit = UiKit.Group(content.Transform, "Track", Anchor.Center, Vector2.Zero, new(0f, SliderTrackHeight));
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
