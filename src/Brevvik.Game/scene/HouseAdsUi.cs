using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Scenes;

/// <summary>What the house-advert canvas is made of.</summary>
public sealed class HouseAdsParts
{
    public required SceneObject Canvas { get; init; }
    public required HouseAdOverlay Overlay { get; init; }
    public required OfferwallPanel Offerwall { get; init; }
    public required BannerStrip Banner { get; init; }
}

/// <summary>
/// The stand-in networks' own screens on a canvas above every other: the full-screen house advert, the
/// offerwall and the banner strip, laid out on the portrait canvas (1242 x 2208).
/// </summary>
public static class HouseAdsUi
{
    public const int SortOrder = 1000;

    static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.97f);
    static readonly Color Card = new(0.13f, 0.15f, 0.25f);
    static readonly Color CardEdge = new(0.22f, 0.25f, 0.4f);
    static readonly Color Ink = new(1f, 1f, 1f);
    static readonly Color Muted = new(0.66f, 0.7f, 0.82f);
    static readonly Color Gold = new(1f, 0.8f, 0.18f);
    static readonly Color Cash = new(0.55f, 1f, 0.45f);
    static readonly Color Dark = new(0.06f, 0.07f, 0.12f);
    static readonly Color Row = new(0.17f, 0.19f, 0.31f);

    public static HouseAdsParts Build()
    {
        var canvas = Node("HouseAdsCanvas", null);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<RectTransform>();
        var overlay = BuildAdvert(canvas.Transform);
        var offerwall = BuildOfferwall(canvas.Transform);
        var banner = BuildBanner(canvas.Transform);
        return new HouseAdsParts { Canvas = canvas, Overlay = overlay, Offerwall = offerwall, Banner = banner };
    }

    static HouseAdOverlay BuildAdvert(Transform canvas)
    {
        var root = Node("HouseAdvert", canvas);
        Rect(root).Stretch();
        var overlay = root.AddComponent<HouseAdOverlay>();
        var panel = Node("Panel", root.Transform);
        Rect(panel).Stretch();
        Image(panel, Backdrop, ImageShape.Rectangle).RaycastTarget = true;

        overlay.SmallPrint = Text(panel.Transform, "SmallPrint", "Ad", 38, TextAlignment.MiddleLeft, Muted,
            new(0f, 1f), new(0f, 1f), new(60f, -70f), new(900f, 80f), bold: false);

        var countdown = Node("Countdown", panel.Transform);
        Rect(countdown).SetLayout(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-50f, -40f), new(150f, 150f));
        Image(countdown, Dark, ImageShape.Circle);
        var ring = Node("Ring", countdown.Transform);
        Rect(ring).Stretch(8f, 8f, 8f, 8f);
        var ringImage = Image(ring, Gold, ImageShape.Circle);
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        ringImage.FillAmount = 1f;
        var hole = Node("Hole", countdown.Transform);
        Rect(hole).Stretch(22f, 22f, 22f, 22f);
        Image(hole, Dark, ImageShape.Circle);
        overlay.CountdownText = Text(countdown.Transform, "Seconds", "15", 64, TextAlignment.MiddleCenter, Ink,
            new(0.5f), new(0.5f), Vector2.Zero, new(150f, 150f));
        overlay.CountdownRing = ringImage;
        overlay.Countdown = countdown;

        var close = Node("Close", panel.Transform);
        Rect(close).SetLayout(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-50f, -40f), new(150f, 150f));
        var closeBack = Image(close, new Color(0.95f, 0.95f, 0.97f), ImageShape.Circle);
        closeBack.RaycastTarget = true;
        var cross = Node("Cross", close.Transform);
        Rect(cross).Stretch(42f, 42f, 42f, 42f);
        var crossImage = Image(cross, Dark, ImageShape.Sprite);
        crossImage.SpriteName = "close";
        var closeButton = close.AddComponent<UiButton>();
        closeButton.TargetGraphic = closeBack;
        closeButton.Bind(overlay, nameof(HouseAdOverlay.ButtonClose));
        close.SetActive(false);
        overlay.CloseButton = close;

        var card = Node("Card", panel.Transform);
        Rect(card).SetLayout(new(0.5f), new(0.5f), new(0.5f), new(0f, 40f), new(1100f, 1500f));
        Image(card, CardEdge, ImageShape.RoundedRectangle).CornerRadius = 60f;
        var inner = Node("Inner", card.Transform);
        Rect(inner).Stretch(8f, 8f, 8f, 8f);
        Image(inner, Card, ImageShape.RoundedRectangle).CornerRadius = 54f;

        Text(inner.Transform, "Brand", "BREVVIK PRO GARAGE", 52, TextAlignment.MiddleCenter, Gold,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -90f), new(1000f, 80f));
        overlay.Headline = Text(inner.Transform, "Headline", "RIDE THE CLASSIC", 104, TextAlignment.MiddleCenter, Ink,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -200f), new(1040f, 140f));
        overlay.Headline.BestFit = true;
        overlay.Headline.MaxFontSize = 104;

        var stage = Node("Stage", inner.Transform);
        Rect(stage).SetLayout(new(0.5f), new(0.5f), new(0.5f), new(0f, 60f), new(960f, 620f));
        Image(stage, new Color(0.09f, 0.1f, 0.18f), ImageShape.RoundedRectangle).CornerRadius = 40f;
        var ground = Node("Ground", stage.Transform);
        Rect(ground).SetLayout(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 60f), new(-80f, 10f));
        Image(ground, CardEdge, ImageShape.RoundedRectangle).CornerRadius = 5f;
        var bikeFrame = Node("Bike", stage.Transform);
        Rect(bikeFrame).SetLayout(new(0.5f), new(0.5f), new(0.5f), new(0f, -25f), new(900f, 560f));
        overlay.BikeFrame = bikeFrame.Transform;

        overlay.Tagline = Text(inner.Transform, "Tagline", HouseAdOverlay.InterstitialTagline, 56, TextAlignment.MiddleCenter, Muted,
            new(0.5f, 0f), new(0.5f, 0f), new(0f, 330f), new(1000f, 90f), bold: false);
        var pill = Node("CallToAction", inner.Transform);
        Rect(pill).SetLayout(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 150f), new(620f, 140f));
        Image(pill, Gold, ImageShape.RoundedRectangle).CornerRadius = 70f;
        Text(pill.Transform, "Label", HouseAds.CallToAction, 64, TextAlignment.MiddleCenter, Dark,
            new(0.5f), new(0.5f), Vector2.Zero, new(600f, 130f)).OutlineWidth = 0f;
        overlay.RewardNote = Text(panel.Transform, "RewardEarned", HouseAdOverlay.RewardEarned, 72, TextAlignment.MiddleCenter, Cash,
            new(0.5f, 0f), new(0.5f, 0f), new(0f, 120f), new(1000f, 110f));
        overlay.RewardNote.Owner.SetActive(false);

        panel.SetActive(false);
        overlay.Panel = panel;
        return overlay;
    }

    static OfferwallPanel BuildOfferwall(Transform canvas)
    {
        var root = Node("Offerwall", canvas);
        Rect(root).Stretch();
        var wall = root.AddComponent<OfferwallPanel>();
        var panel = Node("Panel", root.Transform);
        Rect(panel).Stretch();
        Image(panel, Backdrop, ImageShape.Rectangle).RaycastTarget = true;

        Text(panel.Transform, "Title", "OFFERS", 120, TextAlignment.MiddleCenter, Gold,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -200f), new(1000f, 160f));
        Text(panel.Transform, "Subtitle", "Complete an offer to earn money", 52, TextAlignment.MiddleCenter, Muted,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -330f), new(1100f, 80f), bold: false);

        var close = Node("Close", panel.Transform);
        Rect(close).SetLayout(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-50f, -40f), new(150f, 150f));
        var closeBack = Image(close, new Color(0.95f, 0.95f, 0.97f), ImageShape.Circle);
        closeBack.RaycastTarget = true;
        var cross = Node("Cross", close.Transform);
        Rect(cross).Stretch(42f, 42f, 42f, 42f);
        Image(cross, Dark, ImageShape.Sprite).SpriteName = "close";
        var closeButton = close.AddComponent<UiButton>();
        closeButton.TargetGraphic = closeBack;
        closeButton.Bind(wall, nameof(OfferwallPanel.ButtonClose));

        const int rows = 3;
        var built = new OfferRow[rows];
        for (int i = 0; i < rows; i++) built[i] = BuildRow(panel.Transform, wall, i);
        wall.Rows = built;

        Text(panel.Transform, "Note", "Offers count from the moment you start them.", 40, TextAlignment.MiddleCenter, Muted,
            new(0.5f, 0f), new(0.5f, 0f), new(0f, 220f), new(1100f, 70f), bold: false);
        panel.SetActive(false);
        wall.Panel = panel;
        return wall;
    }

    static OfferRow BuildRow(Transform parent, OfferwallPanel wall, int index)
    {
        var row = Node("Offer" + index, parent);
        Rect(row).SetLayout(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -460f - index * 360f), new(1120f, 320f));
        Image(row, Row, ImageShape.RoundedRectangle).CornerRadius = 44f;

        var coin = Node("Coin", row.Transform);
        Rect(coin).SetLayout(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(40f, 30f), new(120f, 120f));
        Image(coin, Gold, ImageShape.Sprite).SpriteName = "coin";
        var title = Text(row.Transform, "Title", "Offer", 62, TextAlignment.MiddleLeft, Ink,
            new(0f, 1f), new(0f, 1f), new(190f, -30f), new(560f, 90f));
        var reward = Text(row.Transform, "Reward", "+$0", 62, TextAlignment.MiddleRight, Cash,
            new(1f, 1f), new(1f, 1f), new(-40f, -30f), new(300f, 90f));
        var status = Text(row.Transform, "Status", "Not started", 44, TextAlignment.MiddleLeft, Muted,
            new(0f, 1f), new(0f, 1f), new(190f, -125f), new(520f, 70f), bold: false);

        var bar = Node("Progress", row.Transform);
        Rect(bar).SetLayout(new(0f, 0f), new(0f, 0f), new(0f, 0f), new(190f, 60f), new(500f, 34f));
        Image(bar, Dark, ImageShape.RoundedRectangle).CornerRadius = 17f;
        var fill = Node("Fill", bar.Transform);
        var fillRect = Rect(fill);
        fillRect.Stretch(5f, 5f, 5f, 5f);
        Image(fill, Cash, ImageShape.RoundedRectangle).CornerRadius = 12f;
        var slider = bar.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;

        var button = Node("Button", row.Transform);
        Rect(button).SetLayout(new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-40f, 40f), new(360f, 120f));
        var back = Image(button, Gold, ImageShape.RoundedRectangle);
        back.CornerRadius = 60f;
        back.RaycastTarget = true;
        var ui = button.AddComponent<UiButton>();
        ui.TargetGraphic = back;
        int captured = index;
        ui.OnClick += () => wall.TakeOffer(captured);
        var label = Text(button.Transform, "Label", OfferwallPanel.Take, 48, TextAlignment.MiddleCenter, Dark,
            new(0.5f), new(0.5f), Vector2.Zero, new(340f, 110f));
        label.OutlineWidth = 0f;
        label.BestFit = true;
        label.MaxFontSize = 48;
        return new OfferRow { Title = title, Reward = reward, Status = status, Progress = slider, Button = ui, ButtonLabel = label };
    }

    static BannerStrip BuildBanner(Transform canvas)
    {
        var root = Node("Banner", canvas);
        Rect(root).Stretch();
        var banner = root.AddComponent<BannerStrip>();
        var strip = Node("Strip", root.Transform);
        Rect(strip).SetLayout(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 150f));
        Image(strip, Card, ImageShape.Rectangle).RaycastTarget = true;
        var icon = Node("Icon", strip.Transform);
        Rect(icon).SetLayout(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(90f, 90f));
        Image(icon, Gold, ImageShape.Sprite).SpriteName = "star";
        Text(strip.Transform, "Headline", HouseAds.Headline, 50, TextAlignment.MiddleLeft, Ink,
            new(0f, 0.5f), new(0f, 0.5f), new(160f, 0f), new(700f, 90f));
        var pill = Node("CallToAction", strip.Transform);
        Rect(pill).SetLayout(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-40f, 0f), new(300f, 96f));
        Image(pill, Gold, ImageShape.RoundedRectangle).CornerRadius = 48f;
        Text(pill.Transform, "Label", HouseAds.CallToAction, 44, TextAlignment.MiddleCenter, Dark,
            new(0.5f), new(0.5f), Vector2.Zero, new(280f, 90f)).OutlineWidth = 0f;
        Text(strip.Transform, "AdMark", "Ad", 30, TextAlignment.UpperLeft, Muted,
            new(0f, 1f), new(0f, 1f), new(12f, -6f), new(80f, 40f), bold: false);
        strip.SetActive(false);
        banner.Strip = strip;
        return banner;
    }

    static SceneObject Node(string name, Transform? parent) => new(name, parent) { Layer = SceneObject.UiLayer };

    static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    static UiImage Image(SceneObject obj, Color color, ImageShape shape)
    {
        var image = obj.AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static UiText Text(Transform parent, string name, string text, int size, TextAlignment align, Color color,
        Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 box, bool bold = true)
    {
        var obj = Node(name, parent);
        Rect(obj).SetLayout(anchor, anchor, pivot, at, box);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = align;
        t.Color = color;
        t.OutlineWidth = bold ? 3f : 0f;
        t.OutlineColor = new Color(0.03f, 0.03f, 0.06f, 0.8f);
        t.RaycastTarget = false;
        return t;
    }
}
