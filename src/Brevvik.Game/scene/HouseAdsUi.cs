/*
 * Builds, in code, the interface tree for house adverts on a root canvas of its own. Build makes
 * the canvas, then the banner, the advert and the offerwall in drawing order, and returns their
 * controllers with the canvas so that a caller can switch it on and use them. Each of the three
 * puts its controller on a root object and hands it a child panel or strip to show and hide, so
 * the controller is not switched off with what it hides. NativePanel stands apart: it builds under
 * a parent the caller chooses. Colours and most text sizes come from the kit's style.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>What the house-advert canvas is made of.</summary>
public sealed record HouseAdsParts(SceneObject Canvas, HouseAdOverlay Overlay, OfferwallPanel Offerwall, BannerStrip Banner);

/// <summary>
/// The stand-in networks' own screens on a canvas above every other: the full-screen house advert, the
/// offerwall and the banner strip along the bottom of the menus.
/// </summary>
public static class HouseAdsUi
{
    /// <summary>Above the game's canvas and its windows: an advert covers everything.</summary>
    public const int SortOrder = 1000;

    /// <param name="active">False builds the canvas inactive, for an installer that activates it later.</param>
    public static HouseAdsParts Build(UiKit kit, bool active = true)
    {
        var canvas = UiKit.Node("HouseAdsCanvas", null);
        // Switched before anything is added, so with active false the components built below do
        // not start until an installer turns the canvas on.
        canvas.SetActive(active);
        var layer = canvas.AddComponent<Canvas>();
        layer.SortOrder = SortOrder;
        // As wide as the window, like the game's canvas: a full-screen advert in a wide window covers its sides too.
        layer.ScaleMode = CanvasScaleMode.Expand;
        canvas.AddComponent<RectTransform>();
        // The banner first, so the full-screen panels draw over it.
        var banner = BuildBanner(kit, canvas.Transform);
        var overlay = BuildAdvert(kit, canvas.Transform);
        // Built last, so the offerwall draws over the advert if both are open.
        var offerwall = BuildOfferwall(kit, canvas.Transform);
        return new HouseAdsParts(canvas, overlay, offerwall, banner);
    }

    static HouseAdOverlay BuildAdvert(UiKit kit, Transform canvas)
    {
        var s = kit.Style;
        // With a stretched anchor the size is a difference from the parent: zero fills it, and a
        // negative value insets it by half on each side.
        var root = UiKit.Group(canvas, "HouseAdvert", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var overlay = root.AddComponent<HouseAdOverlay>();
        var frame = kit.Screen(root.Transform, "Panel");
        var column = frame.Column;

        overlay.SmallPrint = kit.Label(column, "SmallPrint", "Ad", s.CaptionSize - 6, s.InkDim, Anchor.TopLeft, new(s.Margin, -50f),
            new(900f, 90f), TextAlignment.MiddleLeft, outline: 0f);

        // The dial is layered by build order: disc, ring, hole, then the seconds. Changing the
        // order would cover the ring or the number.
        var countdown = UiKit.Image(column, "Countdown", s.PanelEdge, ImageShape.Circle, Anchor.TopRight, new(-s.Margin, -30f), new(150f, 150f));
        var ring = UiKit.Image(countdown.Transform, "Ring", s.Gold, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, new(-16f, -16f));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Starts full; the overlay gets the ring below so it can change the amount as time runs.
        ring.FillAmount = 1f;
        // Painted in the disc's colour to make the ring look hollow. The ring is 150 - 16 = 134
        // across and the hole 150 - 44 = 106, which leaves a band 14 wide.
        UiKit.Image(countdown.Transform, "Hole", s.PanelEdge, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, new(-44f, -44f));
        overlay.CountdownText = kit.Label(countdown.Transform, "Seconds", "15", s.CaptionSize + 16, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        overlay.CountdownRing = ring;
        // The disc's object holds the ring, hole and number, so hiding it removes the whole dial.
        overlay.Countdown = countdown.Owner;

        // Has the same corner, offset and size as the countdown, because the button takes the
        // dial's place. The handler is passed by name, and nameof keeps that name in step if the
        // method is renamed.
        var close = kit.Button(column, "Close", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(-s.Margin, -30f), new(150f, 150f),
            overlay, nameof(HouseAdOverlay.ButtonClose));
        // Hidden at first, so the two do not overlap and the advert cannot be closed before the
        // overlay shows this button.
        close.Object.SetActive(false);
        overlay.CloseButton = close.Object;

        var card = kit.Panel(column, "Card", Anchor.Center, new(0f, 60f), new(1120f, 1480f));
        var inner = card.Transform;
        kit.Label(inner, "Brand", HouseAds.Headline.ToUpperInvariant(), s.CaptionSize + 8, s.Gold, Anchor.Top, new(0f, -70f), new(1000f, 80f));
        overlay.Headline = kit.Label(inner, "Headline", "RIDE THE CLASSIC", s.HeadingSize - 16, s.Ink, Anchor.Top, new(0f, -160f),
            new(1040f, 140f), outline: s.HeavyOutline);
        // Lets a long headline shrink to fit its 1040 x 140 box, while the maximum below stops a
        // short one from growing past the design size.
        overlay.Headline.BestFit = true;
        overlay.Headline.MaxFontSize = s.HeadingSize - 16;

        var stage = UiKit.Image(inner, "Stage", s.PanelEdge, ImageShape.RoundedRectangle, Anchor.Center, new(0f, 80f), new(980f, 640f));
        stage.CornerRadius = s.Corner;
        var glow = UiKit.Image(stage.Transform, "Glow", s.BackdropGlow.WithAlpha(0.5f), ImageShape.Circle, Anchor.Center, new(0f, 40f), new(760f, 560f));
        // Decoration only, so it must not catch presses.
        glow.RaycastTarget = false;
        var ground = UiKit.Image(stage.Transform, "Ground", s.PanelLight, ImageShape.RoundedRectangle, Anchor.BottomStretch, new(0f, 60f), new(-90f, 12f));
        ground.CornerRadius = 6f;
        // Left empty here and handed to the overlay as the place for a bike. Made after the glow
        // and the ground so that its contents draw in front of them.
        var bike = UiKit.Group(stage.Transform, "Bike", Anchor.Center, new(0f, -25f), new(900f, 560f));
        overlay.BikeFrame = bike.Transform;

        overlay.Tagline = kit.Label(inner, "Tagline", HouseAdOverlay.InterstitialTagline, s.CaptionSize + 10, s.InkDim, Anchor.Bottom,
            new(0f, 330f), new(1000f, 90f), outline: 0f);
        // An image with a label, not a button: no handler is attached to it.
        var pill = UiKit.Image(inner, "CallToAction", s.Video, ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 130f), new(640f, s.ButtonHeight - 20f));
        pill.CornerRadius = s.ButtonCorner;
        kit.Label(pill.Transform, "Label", HouseAds.CallToAction, s.ButtonSize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);

        overlay.RewardNote = kit.Label(column, "RewardEarned", HouseAdOverlay.RewardEarned, s.BodySize + 12, s.Cash, Anchor.Bottom,
            new(0f, 110f), new(1000f, 110f), outline: s.HeavyOutline);
        // Starts hidden; the overlay holds the label and decides when the reward message appears.
        overlay.RewardNote.Owner.SetActive(false);

        // Escape or B closes it as its close button does, once the countdown has let that show.
        frame.Root.AddComponent<KeyedWindow>()._backButtons = [close.Button];
        // The child panel, not the root that carries the overlay, so hiding it leaves the overlay
        // itself active.
        overlay.Panel = frame.Root;
        return overlay;
    }

    static OfferwallPanel BuildOfferwall(UiKit kit, Transform canvas)
    {
        var s = kit.Style;
        var root = UiKit.Group(canvas, "Offerwall", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var wall = root.AddComponent<OfferwallPanel>();
        var frame = kit.Screen(root.Transform, "Panel");
        var column = frame.Column;

        kit.Label(column, "Title", "OFFERS", s.HeadingSize, s.Gold, Anchor.Top, new(0f, -150f), new(1000f, 160f), outline: s.HeavyOutline);
        kit.Label(column, "Subtitle", "Complete an offer to earn money", s.CaptionSize + 8, s.InkDim, Anchor.Top, new(0f, -310f),
            new(1100f, 80f), outline: 0f);
        // Unlike the advert's, this close button is left visible from the start, as there is no
        // countdown to wait for.
        var close = kit.Button(column, "Close", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(-s.Margin, -30f), new(150f, 150f),
            wall, nameof(OfferwallPanel.ButtonClose));
        frame.Root.AddComponent<KeyedWindow>()._backButtons = [close.Button];

        // Tall enough for three rows of 320 with two gaps between them: a gap of 20 would give 960
        // + 40 = 1000. The 3 repeats the row count below and the 320 repeats the height in
        // BuildRow, so change them together.
        var list = UiKit.Group(column, "Offers", Anchor.Top, new(0f, -430f), new(1140f, 3 * 320f + 2 * s.Gap));
        UiKit.Arrange(list, StackDirection.Vertical, s.Gap);
        const int rows = 3;
        var built = new OfferRow[rows];
        for (int i = 0; i < rows; i++) built[i] = BuildRow(kit, list.Transform, wall, i);
        // A row's position in this array equals the Index its take button carries.
        wall.Rows = built;

        kit.Label(column, "Note", "Offers count from the moment you start them.", s.CaptionSize - 4, s.InkDim, Anchor.Bottom,
            new(0f, 220f), new(1100f, 70f), outline: 0f);
        wall.Panel = frame.Root;
        return wall;
    }

    /// <summary>
    /// Builds one offer row and returns the pieces that the wall updates. The texts set here are
    /// only starting values.
    /// </summary>
    static OfferRow BuildRow(UiKit kit, Transform parent, OfferwallPanel wall, int index)
    {
        var s = kit.Style;
        // No offset is given, because the list's vertical arrangement places the rows.
        var face = kit.Panel(parent, "Offer" + index, Anchor.Center, Vector2.Zero, new(1140f, 320f), s.Row);
        var row = face.Transform;
        kit.Icon(row, "Coin", "coin", s.Gold, Anchor.Left, new(40f, 30f), new(120f, 120f));
        var title = kit.Label(row, "Title", "Offer", s.BodySize, s.Ink, Anchor.TopLeft, new(190f, -30f), new(580f, 90f), TextAlignment.MiddleLeft);
        // The reward spans 800 to 1100 of the row's 1140 width and the title ends at 190 + 580 =
        // 770, so the two do not touch.
        var reward = kit.Label(row, "Reward", "+$0", s.BodySize, s.Cash, Anchor.TopRight, new(-40f, -30f), new(300f, 90f), TextAlignment.MiddleRight);
        var status = kit.Label(row, "Status", "Not started", s.CaptionSize, s.InkDim, Anchor.TopLeft, new(190f, -125f), new(520f, 70f),
            TextAlignment.MiddleLeft, outline: 0f);

        var bar = UiKit.Image(row, "Progress", s.BarBack, ImageShape.RoundedRectangle, Anchor.BottomLeft, new(190f, 60f), new(500f, 34f));
        // Half the bar's height of 34, which rounds the ends fully. The fill is inset to 24 high
        // and so uses 12.
        bar.CornerRadius = 17f;
        var fill = UiKit.Image(bar.Transform, "Fill", s.Cash, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, new(-10f, -10f));
        fill.CornerRadius = 12f;
        var slider = bar.Owner.AddComponent<UiSlider>();
        slider.FillRect = fill.RectTransform;
        // The slider only displays progress; the player must not be able to drag it.
        slider.Interactable = false;

        // The button calls a method by name and passes no row number, so this component remembers
        // which wall and which row it belongs to.
        var take = row.Owner.AddComponent<OfferTake>();
        take.Wall = wall;
        take.Index = index;
        var button = kit.Button(row, "Take", OfferwallPanel.Take, null, ButtonKind.Primary, Anchor.BottomRight, new(-40f, 40f), new(360f, 120f),
            take, nameof(OfferTake.ButtonTake));
        return new OfferRow { Title = title, Reward = reward, Status = status, Progress = slider, Button = button.Button, ButtonLabel = button.Label };
    }

    /// <summary>
    /// A native-advert panel (icon, choices logo, headline, advertiser, call to action) under
    /// <paramref name="parent"/>, with its controller; hidden until an advert loads.
    /// </summary>
    public static NativeAdsController NativePanel(UiKit kit, Transform parent, Anchor anchor, Vector2 offset)
    {
        var s = kit.Style;
        var size = new Vector2(1000f, 260f);
        // The controller sits beside the panel it hides, so hiding the panel does not stop it.
        var holder = UiKit.Group(parent, "NativeAd", anchor, offset, size);
        var face = kit.Panel(holder.Transform, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.PanelEdge);
        // The kit returns the panel's inner face, and its parent is the whole panel. If the face
        // ever sat directly under the holder, this would pick the holder, and hiding it would
        // switch off the controller too.
        var panel = face.Transform.Parent!.Owner;
        var native = holder.AddComponent<NativeAdsController>();
        native.adNativePanel = panel;
        native.adIcon = kit.Icon(face.Transform, "Icon", "star", s.Gold, Anchor.Left, new(40f, 0f), new(150f, 150f));
        native.adChoices = kit.Icon(face.Transform, "Choices", "play", s.InkDim, Anchor.TopRight, new(-16f, -16f), new(44f, 44f));
        // This and the other advert texts start blank, and the controller gets the labels so that
        // it can fill them.
        native.adHeadline = kit.Label(face.Transform, "Headline", "", s.BodySize, s.Ink, Anchor.TopLeft, new(220f, -40f), new(520f, 90f),
            TextAlignment.MiddleLeft);
        native.adAdvertiser = kit.Label(face.Transform, "Advertiser", "", s.CaptionSize, s.InkDim, Anchor.BottomLeft, new(220f, 40f),
            new(420f, 70f), TextAlignment.MiddleLeft, outline: 0f);
        var pill = UiKit.Image(face.Transform, "CallToAction", s.Video, ImageShape.RoundedRectangle, Anchor.BottomRight, new(-40f, 40f),
            new(280f, 96f));
        pill.CornerRadius = 48f;
        native.adCallToAction = kit.Label(pill.Transform, "Label", "", s.CaptionSize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Not handed to the controller, so the mark stays the same whichever advert is shown.
        kit.Label(face.Transform, "AdMark", "Ad", 30, s.InkDim, Anchor.TopLeft, new(14f, -10f), new(80f, 40f), TextAlignment.UpperLeft, outline: 0f);
        return native;
    }

    static BannerStrip BuildBanner(UiKit kit, Transform canvas)
    {
        var s = kit.Style;
        var root = UiKit.Group(canvas, "Banner", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var banner = root.AddComponent<BannerStrip>();
        // Spans the window's full width at the style's banner height. It catches presses, so a tap
        // on the strip does not reach what lies beneath it.
        var strip = UiKit.Image(root.Transform, "Strip", s.PanelEdge, ImageShape.Rectangle, Anchor.BottomStretch, Vector2.Zero, new(0f, s.BannerHeight),
            raycast: true);
        // Keeps the contents within the fixed column width, centred in a strip that may be far
        // wider, while zero height difference makes them as tall as the strip.
        var content = UiKit.Group(strip.Transform, "Content", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f)).Transform;
        kit.Icon(content, "Icon", "star", s.Gold, Anchor.Left, new(40f, 0f), new(90f, 90f));
        kit.Label(content, "Headline", HouseAds.Headline, s.CaptionSize + 6, s.Ink, Anchor.Left, new(160f, 0f), new(700f, 90f), TextAlignment.MiddleLeft);
        var pill = UiKit.Image(content, "CallToAction", s.Video, ImageShape.RoundedRectangle, Anchor.Right, new(-40f, 0f), new(300f, 96f));
        pill.CornerRadius = 48f;
        kit.Label(pill.Transform, "Label", HouseAds.CallToAction, s.CaptionSize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        kit.Label(content, "AdMark", "Ad", 30, s.InkDim, Anchor.TopLeft, new(12f, -6f), new(80f, 40f), TextAlignment.UpperLeft, outline: 0f);
        // The strip is hidden rather than the root, so the banner component stays active and can
        // show it later.
        strip.Owner.SetActive(false);
        banner.Strip = strip.Owner;
        return banner;
    }
}
