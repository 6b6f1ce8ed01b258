using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>The built themes screen.</summary>
public sealed record ThemesScreenParts(
    ScreenFrame Frame,
    ThemesScreenController Controller,
    ThemePicker Picker,
    ScrollSnapZoom Carousel,
    KitButton Back,
    KitButton Previous,
    KitButton Next,
    UiText Note);

/// <summary>
/// The themes, one column of boxes under the top bar: the way back and the title, the line under it and the
/// track choice; a carousel of one card per track theme (each a little picture of its sky and road) with arrows
/// at the sides of the centred, full-size card, taking the room left; and a dot per card under it. The
/// carousel alone runs the window's whole width.
/// </summary>
public static class ThemesScreenLayout
{
    public const string Title = "THEMES", Subtitle = "PICK THE TRACK YOUR RACES RIDE";
    public static readonly Vector2 CardSize = new(640f, 1000f);
    public const float CardSpacing = 720f;
    const float LineWidth = 1100f, SubtitleHeight = 70f, NoteHeight = 64f, DotSize = 30f, ArrowSize = 130f;
    /// <summary>From the centred card's side to an arrow's: the arrows stand in the gap before its neighbours.</summary>
    const float ArrowGap = 25f;

    public static ThemesScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "ThemesScreen");
        var controller = frame.Root.AddComponent<ThemesScreenController>();
        var picker = frame.Root.AddComponent<ThemePicker>();

        // Over the whole window, where the column is, so the carousel can reach the window's edges; the rest keep
        // the column's width. The top bar stays over this screen; the page starts under it.
        var page = UiKit.Box(frame.Root.Transform, "Page", StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.Gap * 0.5f,
            padding: new UiPadding(0f, s.TopBarHeight + s.Margin, 0f, s.BannerHeight + s.Margin));
        page.Transform.SetSiblingIndex(frame.Column.GetSiblingIndex());
        var col = page.Transform;

        var header = UiKit.Box(col, "Header", StackDirection.Horizontal, Anchor.Center, Vector2.Zero,
            new(UiKit.ColumnWidth - 2f * s.Margin, s.IconButtonSize), s.Gap);
        var back = kit.Button(header.Transform, "BackButton", "", "back", ButtonKind.Quiet, Anchor.Center, Vector2.Zero,
            new(s.IconButtonSize, s.IconButtonSize), controller, nameof(ThemesScreenController.ButtonBack));
        var title = UiKit.Stretch(kit.Label(header.Transform, "Title", Title, s.HeadingSize, s.Ink, Anchor.Center, Vector2.Zero, new(1f, 160f),
            outline: s.HeavyOutline));
        // As wide as the way back, so the title is centred on the screen.
        UiKit.Slot(header.Transform, "Balance", new(s.IconButtonSize, s.IconButtonSize));
        var subtitle = kit.Label(col, "Subtitle", Subtitle, s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(LineWidth, SubtitleHeight));
        var note = kit.Label(col, "ChoiceNote", "", s.CaptionSize, s.Gold, Anchor.Center, Vector2.Zero, new(LineWidth, NoteHeight), outline: 2f);
        note.BestFit = true;
        note.MaxFontSize = s.CaptionSize;
        note.Owner.AddComponent<TrackChoiceNote>().Label = note;

        // The carousel and its dots sit in the middle of what the lines above leave. The carousel cuts its cards at
        // the window's edges: a card scrolled past them can be neither seen nor pressed.
        UiKit.Spacer(col, "Above");
        var stage = UiKit.Group(col, "Stage", Anchor.Center, Vector2.Zero, new(1f, CardSize.Y + 2f * s.Gap));
        stage.AddComponent<LayoutItem>().CrossAlign = BoxAlign.Stretch;
        var view = UiKit.Group(stage.Transform, "Carousel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        view.AddComponent<UiImage>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var panel = UiKit.Group(view.Transform, "Panel", Anchor.Center, Vector2.Zero, Vector2.Zero);
        var centre = UiKit.Group(view.Transform, "Centre", Anchor.Center, Vector2.Zero, new(10f, 10f));
        scroll.Content = UiKit.Rect(panel);
        scroll.Vertical = false;

        var themes = TrackThemes.All;
        var items = new RectTransform[themes.Length];
        var cards = new ThemeCard[themes.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            cards[i] = Card(kit, panel.Transform, themes[i], i, picker);
            items[i] = cards[i].Root;
        }

        var carousel = view.AddComponent<ScrollSnapZoom>();
        carousel._scrollPanelTransform = UiKit.Rect(panel);
        carousel._scrollPanel = scroll;
        carousel._center = UiKit.Rect(centre);
        carousel.Items = items;
        picker._carousel = carousel;
        picker.Cards = cards;

        // The arrows flank the centred card, over the carousel.
        var arrows = UiKit.Box(stage.Transform, "Arrows", StackDirection.Horizontal, Anchor.Center, Vector2.Zero,
            new(CardSize.X + 2f * (ArrowGap + ArrowSize), ArrowSize), 0f);
        var previous = kit.Button(arrows.Transform, "PreviousButton", "", "back", ButtonKind.Quiet, Anchor.Center, Vector2.Zero, new(ArrowSize, ArrowSize),
            picker, nameof(ThemePicker.ButtonPrevious));
        UiKit.Spacer(arrows.Transform, "Card");
        var next = kit.Button(arrows.Transform, "NextButton", "", "arrow", ButtonKind.Quiet, Anchor.Center, Vector2.Zero, new(ArrowSize, ArrowSize),
            picker, nameof(ThemePicker.ButtonNext));
        picker._previous = previous.Button;
        picker._next = next.Button;

        var dotsRow = UiKit.Box(col, "Dots", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, Vector2.One, s.Gap, fit: true).Owner;
        var dots = new UiImage[themes.Length];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = UiKit.Image(dotsRow.Transform, "Dot" + i, s.Quiet, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(DotSize, DotSize));
        UiKit.Spacer(col, "Below");
        picker.Dots = dots;
        picker.DotColor = s.Quiet;
        picker.LitDotColor = s.Gold;

        controller._buttonsAndLabels = [back.Transform, title.Transform, subtitle.Transform, note.Transform, view.Transform, dotsRow.Transform, previous.Transform, next.Transform];
        controller._backButtons = [back.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new ThemesScreenParts(frame, controller, picker, carousel, back, previous, next, note);
    }

    const float PicturePadding = 32f, PictureHeight = 600f, NameHeight = 100f, ButtonHeight = 140f;
    const float CurbHeight = 24f, RoadHeight = 150f, LaneHeight = 16f, SunSize = 110f;

    static ThemeCard Card(UiKit kit, Transform panel, TrackTheme theme, int index, ThemePicker picker)
    {
        var s = kit.Style;
        var face = kit.Panel(panel, "Theme" + index, Anchor.Center, new(CardSpacing * index, 0f), CardSize);
        var root = UiKit.Rect(face.Transform.Parent!.Owner);
        // Top down: the picture, the name over the theme's accent, and the button at the foot.
        var lines = UiKit.Arrange(face.Owner, StackDirection.Vertical, 10f, BoxAlign.Start,
            padding: new UiPadding(PicturePadding, PicturePadding, PicturePadding, 40f));
        float width = CardSize.X - 2f * PicturePadding;

        // A window onto the theme: its sky in three bands down to the curb and the road, a sun, and hills over the sky.
        var picture = UiKit.Box(face.Transform, "Picture", StackDirection.Vertical, Anchor.Center, Vector2.Zero, new(width, PictureHeight), 0f,
            crossAlign: BoxAlign.Stretch);
        var strips = picture.Transform;
        float band = PictureHeight / 3f;
        Strip(strips, "SkyTop", theme.SkyTop, band);
        Strip(strips, "SkyMiddle", theme.SkyMiddle, band);
        UiKit.Stretch(Strip(strips, "SkyBottom", theme.SkyBottom, 1f));
        var sun = UiKit.Image(strips, "Sun", MaterialPalette.ToColor(theme.Accent), ImageShape.Circle, Anchor.TopRight, new(-70f, -90f), new(SunSize, SunSize));
        sun.Owner.AddComponent<LayoutItem>().Ignore = true;
        var hills = kit.Icon(strips, "Hills", "landscape", MaterialPalette.ToColor(theme.Decoration), Anchor.Bottom, new(0f, RoadHeight),
            new(520f, 300f));
        hills.Owner.AddComponent<LayoutItem>().Ignore = true;
        Strip(strips, "Curb", theme.CurbAlt, CurbHeight);
        var road = Strip(strips, "Road", theme.Road, RoadHeight);
        UiKit.Image(road.Transform, "Lane", MaterialPalette.ToColor(theme.Curb), ImageShape.Rectangle, Anchor.Center, Vector2.Zero, new(300f, LaneHeight));

        kit.Label(face.Transform, "Name", theme.Name.ToUpperInvariant(), s.BodySize + 8, s.Ink, Anchor.Center, Vector2.Zero, new(width, NameHeight));
        var accent = UiKit.Image(face.Transform, "Accent", MaterialPalette.ToColor(theme.Accent), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero,
            new(140f, 12f));
        accent.CornerRadius = 6f;
        UiKit.Spacer(face.Transform, "Gap");

        // The choice and the mark of the chosen theme take turns at the foot.
        var choice = face.Owner.AddComponent<ThemeChoice>();
        choice.Picker = picker;
        choice.Theme = index;
        var buttonSize = new Vector2(CardSize.X - 120f, ButtonHeight);
        var choose = kit.Button(face.Transform, "ChooseButton", ThemePicker.ChooseText, "play", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            buttonSize, choice, nameof(ThemeChoice.ButtonChoose));
        var chosen = UiKit.Image(face.Transform, "Chosen", s.Gold, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, buttonSize);
        chosen.CornerRadius = ButtonHeight * 0.5f;
        var mark = UiKit.Box(chosen.Transform, "Mark", StackDirection.Horizontal, Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.Gap,
            padding: UiPadding.Symmetric(40f, 0f));
        kit.Icon(mark.Transform, "Check", "check", s.InkDark, Anchor.Center, Vector2.Zero, new(76f, 76f));
        var chosenText = UiKit.Stretch(kit.Label(mark.Transform, "Label", ThemePicker.ChosenText, s.SmallButtonSize, s.InkDark, Anchor.Center, Vector2.Zero,
            new(1f, ButtonHeight), outline: 0f));
        chosenText.BestFit = true;
        chosenText.MaxFontSize = s.SmallButtonSize;
        // Level with the check, so the word sits in the middle of the mark.
        UiKit.Slot(mark.Transform, "Balance", new(76f, 76f));

        // Over the whole card: a locked theme's cover, the lock on the picture and, where the button would be, what
        // the theme's item asks for.
        var lockCover = UiKit.Image(face.Transform, "Lock", s.Scrim, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        lockCover.Owner.AddComponent<LayoutItem>().Ignore = true;
        lockCover.CornerRadius = s.Corner;
        UiKit.Arrange(lockCover.Owner, StackDirection.Vertical, 0f, BoxAlign.Start, padding: lines.Padding);
        var lockSpot = UiKit.Slot(lockCover.Transform, "LockSpot", new(width, PictureHeight));
        kit.Icon(lockSpot.Transform, "LockIcon", "lock", s.Ink, Anchor.Center, Vector2.Zero, new(200f, 200f));
        UiKit.Spacer(lockCover.Transform, "Gap");
        // The item's rule and progress can take two lines.
        var lockLabel = kit.Label(lockCover.Transform, "LockLabel", "", s.BodySize, s.Gold, Anchor.Center, Vector2.Zero, new(width, 200f));
        lockLabel.BestFit = true;
        lockLabel.MaxFontSize = s.BodySize;

        // Over the lock too: a locked theme can be the rotation's next.
        var nextRace = StoreCardLayout.NextRaceBadge(kit, face.Transform, new(48f, -48f));
        nextRace.AddComponent<LayoutItem>().Ignore = true;
        nextRace.SetActive(false);
        return new ThemeCard(root, choose.Button, lockCover.Owner, lockLabel, chosen.Owner, nextRace);
    }

    static UiImage Strip(Transform picture, string name, uint colour, float height) =>
        UiKit.Image(picture, name, MaterialPalette.ToColor(colour), ImageShape.Rectangle, Anchor.Center, Vector2.Zero, new(1f, height));
}
