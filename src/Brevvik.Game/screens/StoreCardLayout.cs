using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>
/// The store's item card, as a template the store copies once per item: the name, the preview (a spinning
/// model or a flat picture), the line with the rule and the progress, and the action button whose picture
/// tells what tapping does. A gold rim shows while the item waits to be claimed.
/// </summary>
public static class StoreCardLayout
{
    public static readonly Vector2 Size = new(560f, 660f);
    const float NameHeight = 80f, PreviewHeight = 280f, ButtonHeight = 130f, ButtonInset = 40f;
    /// <summary>How far the badges over the preview sit in from its corners.</summary>
    const float Inset = 14f;

    public static SceneObject BuildTemplate(UiKit kit)
    {
        var s = kit.Style;
        var root = SceneObject.CreateTemplate("Card");
        root.Layer = SceneObject.UiLayer;
        UiKit.Rect(root).Place(Anchor.Center, Vector2.Zero, Size);
        var card = root.AddComponent<StoreItemController>();

        // Top down: the name, the preview, the rule (taking what the others leave) and the button.
        var face = kit.Panel(root.Transform, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var body = face.Transform;
        UiKit.Arrange(face.Owner, StackDirection.Vertical, 0f, BoxAlign.Start, padding: new UiPadding(30f, 22f, 30f, 30f));
        float width = Size.X - 60f;
        var name = kit.Label(body, "Name", "", s.BodySize, s.Ink, Anchor.Center, Vector2.Zero, new(width, NameHeight));
        name.BestFit = true;
        name.MaxFontSize = s.BodySize;

        // The preview window: the model spins in front of a soft disc; pictures fill it.
        var window = UiKit.Image(body, "Preview", s.PanelEdge.WithAlpha(0.55f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero,
            new(width, PreviewHeight));
        window.CornerRadius = s.Corner * 0.6f;
        UiKit.Image(window.Transform, "Glow", s.PanelLight.WithAlpha(0.6f), ImageShape.Circle, Anchor.Center, new(0f, -10f), new(260f, 260f));
        var spot = UiKit.Group(window.Transform, "ModelSpot", Anchor.Center, Vector2.Zero, new(10f, 10f));
        var pictureObj = UiKit.Group(window.Transform, "Picture", Anchor.Stretch, Vector2.Zero, new(-24f, -24f));
        var picture = pictureObj.AddComponent<PicturePreview>();
        picture.Icon = kit.Icon(pictureObj.Transform, "Icon", "star", s.Ink, Anchor.Center, Vector2.Zero, new(200f, 200f));
        pictureObj.SetActive(false);
        // A lock on a badge at the preview's corner, over the model, while the item is locked.
        var badge = UiKit.Image(window.Transform, "LockBadge", s.PanelEdge, ImageShape.Circle, Anchor.TopRight, new(-Inset, -Inset), new(76f, 76f));
        kit.Icon(badge.Transform, "Lock", "lock", s.Ink, Anchor.Center, Vector2.Zero, new(44f, 44f));
        badge.Owner.SetActive(false);
        // The videos watched so far, in the preview's lower corner.
        var counter = kit.Label(window.Transform, "Counter", "", s.BodySize, s.Gold, Anchor.BottomRight, new(-Inset, 0f), new(150f, 70f),
            TextAlignment.MiddleRight);
        counter.Owner.SetActive(false);

        var rule = UiKit.Stretch(kit.Label(body, "Rule", "", s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(width, 1f), outline: 2f));
        rule.BestFit = true;
        rule.MinFontSize = 26;
        rule.MaxFontSize = s.CaptionSize;

        var button = kit.Button(body, "Action", "SELECT", "check", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(Size.X - 2f * ButtonInset, ButtonHeight), card, nameof(StoreItemController.ButtonUse));
        var flash = UiKit.Image(body, "Flash", Color.White.WithAlpha(0f), ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        flash.Owner.AddComponent<LayoutItem>().Ignore = true;
        flash.CornerRadius = s.Corner;
        flash.Owner.SetActive(false);
        var shine = ClaimShine(root.Transform, s);
        var nextRace = NextRaceBadge(kit, window.Transform, new(Inset, -Inset));
        nextRace.SetActive(false);
        card._nameText = name;
        card._previewImage = picture;
        card._lockBadge = badge.Owner;
        card._modelSpot = spot.Transform;
        card._modelScale = 120f;
        card._bikeModelPosition = new Vector3(0f, -10f, -300f);
        card._riderModelPosition = new Vector3(0f, -10f, -300f);
        card._ruleText = rule;
        card._achievementCounter = counter;
        card._actionImage = button.Icon;
        card._actionLabel = button.Label;
        card._actionFace = button.Face;
        card._actionEdge = button.Object.Transform.Find("Edge")?.Owner.GetComponent<UiImage>();
        card._actionColor = s.Primary;
        card._videoColor = s.Video;
        card._claimColor = s.Highlight;
        card._lockedColor = s.Quiet;
        card._flashImage = flash;
        card._shineEffect = shine.Owner;
        card._nextRaceBadge = nextRace;
        card._rvWatchedClip = Content.SoundBank.Click;
        return root;
    }

    /// <summary>A gold tag in the corner of a track's picture, on the track the next race will use.</summary>
    public static SceneObject NextRaceBadge(UiKit kit, Transform parent, Vector2 topLeft)
    {
        var s = kit.Style;
        var tag = UiKit.Image(parent, "NextRace", s.Gold, ImageShape.RoundedRectangle, Anchor.TopLeft, topLeft, new(250f, 60f));
        tag.CornerRadius = 30f;
        var text = kit.Label(tag.Transform, "Label", ThemeItems.NextRaceText, s.CaptionSize - 10, s.InkDark, Anchor.Stretch, Vector2.Zero,
            new(-24f, 0f), outline: 0f);
        text.BestFit = true;
        text.MaxFontSize = s.CaptionSize - 10;
        return tag.Owner;
    }

    /// <summary>
    /// What marks a card whose item can be claimed: a band sweeping across it, again and again, and a
    /// flash of the whole card each time the band has crossed. Over the card, clipped to it, click-through.
    /// </summary>
    static ShineAcross ClaimShine(Transform card, UiStyle s)
    {
        var over = UiKit.Group(card, "ClaimShine", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        over.AddComponent<RectMask>();
        var band = UiKit.ShineBand(over.Transform, Color.White.WithAlpha(0.3f), 90f, Size.Y * 1.3f, -15f);
        var glow = UiKit.Image(over.Transform, "Flash", s.Highlight.WithAlpha(0f), ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero,
            Vector2.Zero);
        glow.CornerRadius = s.Corner;
        var flash = glow.Owner.AddComponent<Flash>();
        flash._image = glow;
        flash._color = s.Highlight.WithAlpha(0.45f);
        flash._duration = 0.4f;
        var shine = over.AddComponent<ShineAcross>();
        shine._shineTransform = band;
        shine._flasher = flash;
        shine._duration = 0.7f;
        shine._loop = true;
        shine._interval = 1.1f;
        over.SetActive(false);
        return shine;
    }
}
