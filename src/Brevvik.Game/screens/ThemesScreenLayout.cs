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
    KitButton Next);

/// <summary>
/// The themes: a carousel of one card per track theme, each a little picture of its sky and road, with
/// arrows at the sides; the centred card is full size.
/// </summary>
public static class ThemesScreenLayout
{
    public const string Title = "THEMES", Subtitle = "PICK THE TRACK YOUR RACES RIDE";
    public static readonly Vector2 CardSize = new(640f, 1000f);
    public const float CardSpacing = 720f;

    public static ThemesScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "ThemesScreen");
        var controller = frame.Root.AddComponent<ThemesScreenController>();
        var picker = frame.Root.AddComponent<ThemePicker>();
        var col = frame.Column;

        // The top bar stays over this screen; the header starts under it.
        float top = s.TopBarHeight + s.Margin;
        var back = kit.Button(col, "BackButton", "", "back", ButtonKind.Quiet, Anchor.TopLeft, new(s.Margin, -top),
            new(s.IconButtonSize, s.IconButtonSize), controller, nameof(ThemesScreenController.ButtonBack));
        var title = kit.Label(col, "Title", Title, s.HeadingSize, s.Ink, Anchor.Top, new(0f, -top - 5f), new(640f, 160f), outline: s.HeavyOutline);
        var subtitle = kit.Label(col, "Subtitle", Subtitle, s.CaptionSize, s.InkDim, Anchor.Top, new(0f, -top - 185f), new(1100f, 70f));
        var note = kit.Label(col, "ChoiceNote", "", s.CaptionSize, s.Gold, Anchor.Top, new(0f, -top - 255f), new(1100f, 64f), outline: 2f);
        note.BestFit = true;
        note.MaxFontSize = s.CaptionSize;
        note.Owner.AddComponent<TrackChoiceNote>().Label = note;

        // The carousel runs the window's whole width, under the column's arrows and labels, and cuts its cards
        // at the window's edges: a card scrolled past them can be neither seen nor pressed.
        var view = UiKit.Group(frame.Root.Transform, "Carousel", Anchor.RowStretch, new(0f, -60f), new(0f, CardSize.Y + 120f));
        view.Transform.SetSiblingIndex(col.GetSiblingIndex());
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

        var dotsRow = UiKit.Group(col, "Dots", Anchor.Center, new(0f, -60f - (CardSize.Y + 120f) * 0.5f - 30f), new(600f, 40f));
        var dotsStack = dotsRow.AddComponent<StackLayout>();
        dotsStack.Direction = StackDirection.Horizontal;
        dotsStack.Spacing = 26f;
        var dots = new UiImage[themes.Length];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = UiKit.Image(dotsRow.Transform, "Dot" + i, s.Quiet, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(30f, 30f));
        picker.Dots = dots;
        picker.DotColor = s.Quiet;
        picker.LitDotColor = s.Gold;

        // The arrows flank the centred card, in the gap before its neighbours.
        float arrowX = CardSize.X * 0.5f + 90f;
        var previous = kit.Button(col, "PreviousButton", "", "back", ButtonKind.Quiet, Anchor.Center, new(-arrowX, -60f), new(130f, 130f),
            picker, nameof(ThemePicker.ButtonPrevious));
        var next = kit.Button(col, "NextButton", "", "arrow", ButtonKind.Quiet, Anchor.Center, new(arrowX, -60f), new(130f, 130f),
            picker, nameof(ThemePicker.ButtonNext));
        picker._previous = previous.Button;
        picker._next = next.Button;

        controller._buttonsAndLabels = [back.Transform, title.Transform, subtitle.Transform, note.Transform, view.Transform, dotsRow.Transform, previous.Transform, next.Transform];
        controller._backButtons = [back.Button];
        return new ThemesScreenParts(frame, controller, picker, carousel, back, previous, next);
    }

    static ThemeCard Card(UiKit kit, Transform panel, TrackTheme theme, int index, ThemePicker picker)
    {
        var s = kit.Style;
        var face = kit.Panel(panel, "Theme" + index, Anchor.Center, new(CardSpacing * index, 0f), CardSize);
        var root = UiKit.Rect(face.Transform.Parent!.Owner);

        // A window onto the theme: its sky in three bands, a ramp on the horizon and the road with its curb.
        var picture = UiKit.Group(face.Transform, "Picture", Anchor.Top, new(0f, -32f), new(CardSize.X - 64f, 600f));
        float band = 600f / 3f;
        UiKit.Image(picture.Transform, "SkyTop", MaterialPalette.ToColor(theme.SkyTop), ImageShape.Rectangle, Anchor.TopStretch, Vector2.Zero, new(0f, band + 2f));
        UiKit.Image(picture.Transform, "SkyMiddle", MaterialPalette.ToColor(theme.SkyMiddle), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, new(0f, -2f * band + 2f));
        UiKit.Image(picture.Transform, "SkyBottom", MaterialPalette.ToColor(theme.SkyBottom), ImageShape.Rectangle, Anchor.BottomStretch, Vector2.Zero, new(0f, band));
        UiKit.Image(picture.Transform, "Sun", MaterialPalette.ToColor(theme.Accent), ImageShape.Circle, Anchor.TopRight, new(-70f, -90f), new(110f, 110f));
        kit.Icon(picture.Transform, "Hills", "landscape", MaterialPalette.ToColor(theme.Decoration), Anchor.Bottom, new(0f, 150f), new(520f, 300f));
        UiKit.Image(picture.Transform, "Curb", MaterialPalette.ToColor(theme.CurbAlt), ImageShape.Rectangle, Anchor.BottomStretch, new(0f, 150f), new(0f, 24f));
        UiKit.Image(picture.Transform, "Road", MaterialPalette.ToColor(theme.Road), ImageShape.Rectangle, Anchor.BottomStretch, Vector2.Zero, new(0f, 150f));
        UiKit.Image(picture.Transform, "Lane", MaterialPalette.ToColor(theme.Curb), ImageShape.Rectangle, Anchor.Bottom, new(0f, 66f), new(300f, 16f));

        kit.Label(face.Transform, "Name", theme.Name.ToUpperInvariant(), s.BodySize + 8, s.Ink, Anchor.Top, new(0f, -660f), new(CardSize.X - 40f, 100f));
        var accent = UiKit.Image(face.Transform, "Accent", MaterialPalette.ToColor(theme.Accent), ImageShape.RoundedRectangle, Anchor.Top, new(0f, -770f), new(140f, 12f));
        accent.CornerRadius = 6f;

        var choice = face.Owner.AddComponent<ThemeChoice>();
        choice.Picker = picker;
        choice.Theme = index;
        var choose = kit.Button(face.Transform, "ChooseButton", ThemePicker.ChooseText, "play", ButtonKind.Primary, Anchor.Bottom, new(0f, 40f),
            new(CardSize.X - 120f, 140f), choice, nameof(ThemeChoice.ButtonChoose));
        var chosen = UiKit.Image(face.Transform, "Chosen", s.Gold, ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 40f), new(CardSize.X - 120f, 140f));
        chosen.CornerRadius = 70f;
        kit.Icon(chosen.Transform, "Check", "check", s.InkDark, Anchor.Left, new(40f, 0f), new(76f, 76f));
        var chosenText = kit.Label(chosen.Transform, "Label", ThemePicker.ChosenText, s.SmallButtonSize, s.InkDark, Anchor.Stretch, new(40f, 0f), new(-100f, 0f),
            outline: 0f);
        chosenText.BestFit = true;
        chosenText.MaxFontSize = s.SmallButtonSize;

        var lockCover = UiKit.Image(face.Transform, "Lock", s.Scrim, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        lockCover.CornerRadius = s.Corner;
        kit.Icon(lockCover.Transform, "LockIcon", "lock", s.Ink, Anchor.Center, new(0f, 120f), new(200f, 200f));
        // The item's rule and progress can take two lines.
        var lockLabel = kit.Label(lockCover.Transform, "LockLabel", "", s.BodySize, s.Gold, Anchor.Center, new(0f, -110f), new(CardSize.X - 60f, 200f));
        lockLabel.BestFit = true;
        lockLabel.MaxFontSize = s.BodySize;

        // Over the lock too: a locked theme can be the rotation's next.
        var nextRace = StoreCardLayout.NextRaceBadge(kit, face.Transform, new(48f, -48f));
        nextRace.SetActive(false);
        return new ThemeCard(root, choose.Button, lockCover.Owner, lockLabel, chosen.Owner, nextRace);
    }
}
