using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The built gameplay screen and the pieces other controllers are wired to.</summary>
public sealed record GameplayHud
{
    public required SceneObject Screen { get; init; }
    public required GameplayScreenManager Manager { get; init; }
    /// <summary>The labels and bar, hidden by the bike while a tutorial freezes the game.</summary>
    public required SceneObject Labels { get; init; }
    public required UiSlider Progress { get; init; }
    public required UiText ProgressCurrent { get; init; }
    public required UiText ProgressNext { get; init; }
    public required UiText Speed { get; init; }
    /// <summary>The running trick chain, "3 tricks" over "$6".</summary>
    public required UiText Tricks { get; init; }
    /// <summary>The perfect-landing caption.</summary>
    public required UiText Perfect { get; init; }
}

/// <summary>Why the bike crashed: the caption's root, its headline and its hint.</summary>
public sealed record CrashCaption(SceneObject Root, UiText Title, UiText Hint);

/// <summary>
/// Lays the gameplay screen out over the whole window: level progress across the top, the place in the
/// top-left corner, the money in the top-right one, the trick caption high in the middle and the speed in
/// the bottom-right corner. The corners follow the window's; the bike rides in the middle, left clear.
/// </summary>
public static class GameplayHudBuilder
{
    public const string FirstTutorialCaption = "HOLD TO MOVE";
    public const string SecondTutorialCaption = "HOLD IN THE AIR TO FLIP";
    /// <summary>How to go on from a tutorial's freeze; a player still holding must let go first.</summary>
    public const string PressToContinue = "PRESS TO CONTINUE";
    public const string LetGoToContinue = "LET GO, THEN PRESS TO CONTINUE";

    /// <summary>How far the shadow of a label over the 3D view falls, down and right, in canvas units.</summary>
    public static readonly Vector2 TextShadow = new(5f, 7f);

    /// <summary>Where the tutorial's dimming bands end (fractions of the screen's height) and how their edges fade.</summary>
    const float MaskTop = 0.72f, MaskBottom = 0.3f, FeatherStep = 0.012f;
    const int FeatherStrips = 6;

    /// <summary>The progress bar's light rim, the badges' width apart, and how much of it shows round the bar.</summary>
    static readonly Vector2 ProgressRimSize = new(816f, 58f);
    const float RimWidth = 6f;

    public static GameplayHud Build(UiKit kit, Transform parent)
    {
        var style = kit.Style;
        var screen = UiKit.Group(parent, "GameplayScreen", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        screen.SetActive(false);
        var manager = screen.AddComponent<GameplayScreenManager>();

        var labels = UiKit.Group(screen.Transform, "Labels", Anchor.Stretch, Vector2.Zero, Vector2.Zero);

        // Progress: a row across the top, the bar between two level badges, below the top bar. A light rim keeps
        // the bar's empty part visible on dark skies as on light ones.
        var progressRow = UiKit.Box(labels.Transform, "ProgressRow", StackDirection.Horizontal, Anchor.Top, new(0f, -161f), Vector2.One, 0f, fit: true).Transform;
        var current = Badge(kit, progressRow, "CurrentLevel", style.BarFill, style.InkDark);
        var rim = UiKit.Image(progressRow, "ProgressRim", style.HudRim, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, ProgressRimSize);
        rim.CornerRadius = ProgressRimSize.Y / 2f;
        var barSize = ProgressRimSize - new Vector2(RimWidth * 2f);
        var bar = UiKit.Image(rim.Transform, "Progress", style.BarBack, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, barSize);
        bar.CornerRadius = barSize.Y / 2f;
        var fillArea = UiKit.Group(bar.Transform, "FillArea", Anchor.Stretch, Vector2.Zero, new(-12f, -12f));
        var fill = UiKit.Image(fillArea.Transform, "Fill", style.BarFill, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.CornerRadius = 17f;
        var slider = bar.Owner.AddComponent<UiSlider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        var next = Badge(kit, progressRow, "NextLevel", style.Quiet, style.Ink);

        var place = kit.Label(labels.Transform, "Place", "1st", style.HudPlaceSize, style.Ink, Anchor.TopLeft, new(style.Margin, -290f),
            new(420f, 180f), TextAlignment.UpperLeft, style.HeavyOutline);
        place.ShadowOffset = TextShadow;
        // The money on panels of their own: the coin for what the player has, the star for what this
        // race's tricks have earned so far.
        var moneyColumn = UiKit.Box(labels.Transform, "MoneyColumn", StackDirection.Vertical, Anchor.TopRight, new(-style.Margin, -290f), Vector2.One, 12f,
            crossAlign: BoxAlign.End, fit: true).Transform;
        var money = MoneyPanel(kit, moneyColumn, "Money", "coin", style.Gold, 100f, style.HudMoneySize);
        var trickMoney = MoneyPanel(kit, moneyColumn, "TrickMoney", Icons.Tricks, style.Cash, 84f, 64);
        // Captions each on a line of their own: the trick chain under the place, the perfect landing in
        // the middle; they pop in and out and go with a crash or a reset.
        // The chain's backing first, so it draws under the caption.
        var trickBacking = UiKit.Image(labels.Transform, "TricksBacking", style.Scrim, ImageShape.RoundedRectangle, Anchor.TopLeft,
            new(style.Margin - 24f, -456f), new(400f, 190f));
        trickBacking.CornerRadius = 40f;
        var trickCaption = kit.Label(labels.Transform, "TricksCaption", "", 72, style.Gold, Anchor.TopLeft, new(style.Margin, -470f), new(520f, 190f),
            TextAlignment.UpperLeft, style.HeavyOutline);
        trickCaption.ShadowOffset = TextShadow;
        trickBacking.Owner.AddComponent<CaptionBacking>().Caption = trickCaption;
        trickCaption.Owner.AddComponent<ScaleRotateEffect>()._autoStart = false;
        Pop(kit, labels.Transform, trickCaption);
        var perfect = kit.Label(labels.Transform, "PerfectLanding", "PERFECT LANDING!", 88, style.Cash, Anchor.Top, new(0f, -700f),
            new(1100f, 140f), outline: style.HeavyOutline);
        perfect.ShadowOffset = TextShadow;
        Pop(kit, labels.Transform, perfect);
        var speed = kit.Label(labels.Transform, "Speed", "  0 Mph", 72, style.Ink, Anchor.BottomRight, new(-50f, 70f), new(520f, 100f),
            TextAlignment.LowerRight);
        speed.ShadowOffset = TextShadow;

        // The tutorials: dimming bands above and below the bike, a panel with the caption, and the finger.
        var maskObj = UiKit.Group(screen.Transform, "TutorialMask", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var maskAnim = maskObj.AddComponent<Animator>();
        TutorialMask.AddStates(maskAnim);
        var bands = new List<UiImage> { Band(maskObj.Transform, "Top", new(0f, MaskTop), new(1f, 1f)), Band(maskObj.Transform, "Bottom", new(0f, 0f), new(1f, MaskBottom)) };
        var shares = new List<float> { 1f, 1f };
        // Soft edges: strips past each band's edge, each fainter than the last, instead of a hard line through the road.
        for (int i = 0; i < FeatherStrips; i++)
        {
            float share = 1f - (i + 1f) / (FeatherStrips + 1f);
            float near = i * FeatherStep, far = (i + 1) * FeatherStep;
            bands.Add(Band(maskObj.Transform, "TopEdge", new(0f, MaskTop - far), new(1f, MaskTop - near)));
            bands.Add(Band(maskObj.Transform, "BottomEdge", new(0f, MaskBottom + near), new(1f, MaskBottom + far)));
            shares.Add(share);
            shares.Add(share);
        }
        var mask = maskObj.AddComponent<TutorialMask>();
        mask.Animator = maskAnim;
        mask.Bands = [.. bands];
        mask.BandShares = [.. shares];

        var panel = UiKit.Image(screen.Transform, "Pannel", style.Scrim, ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 300f), new(980f, 280f));
        panel.CornerRadius = style.Corner;
        var hint = kit.Label(panel.Transform, "ContinueHint", PressToContinue, 48, style.Gold, Anchor.Top, new(0f, -14f), new(940f, 80f));
        panel.Owner.SetActive(false);
        var playText = Caption(kit, screen.Transform, "PlayText", FirstTutorialCaption);
        var playText2 = Caption(kit, screen.Transform, "PlayText2", SecondTutorialCaption);
        var finger = Finger(kit, screen.Transform);

        manager.currentPosT = place;
        manager.currencyT = money;
        manager.rotationCoins = trickMoney;
        manager.currentLevelT = current;
        manager.nextLevelT = next;
        manager.PlayText = playText;
        manager.PlayText2 = playText2;
        manager.Finger = finger;
        manager.MaskAnim = maskAnim;
        manager.Pannel = panel.Owner;
        manager.ContinueHint = hint;

        return new GameplayHud
        {
            Screen = screen,
            Manager = manager,
            Labels = labels,
            Progress = slider,
            ProgressCurrent = current,
            ProgressNext = next,
            Speed = speed,
            Tricks = trickCaption,
            Perfect = perfect,
        };
    }

    /// <summary>
    /// Why the bike crashed, a headline over a hint on a backing, low in the window: hidden until a crash, and
    /// placed under the screens (see the caller) where it stays readable below the crash screen's panel.
    /// </summary>
    public static CrashCaption BuildCrashCaption(UiKit kit, Transform parent)
    {
        var style = kit.Style;
        var backing = UiKit.Image(parent, "CrashCaption", style.Scrim, ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 300f), new(1120f, 230f));
        backing.CornerRadius = 60f;
        var title = kit.Label(backing.Transform, "CrashTitle", "", 92, style.Gold, Anchor.Top, new(0f, -18f), new(1080f, 120f), outline: style.HeavyOutline);
        title.ShadowOffset = TextShadow;
        var hint = kit.Label(backing.Transform, "CrashHint", "", 44, style.Ink, Anchor.Bottom, new(0f, 22f), new(1080f, 70f));
        backing.Owner.SetActive(false);
        return new CrashCaption(backing.Owner, title, hint);
    }

    /// <summary>A level disc in a dark ring, its number in a colour that stands out on the disc.</summary>
    static UiText Badge(UiKit kit, Transform parent, string name, Color color, Color ink)
    {
        var ring = UiKit.Image(parent, name + "Ring", kit.Style.Outline, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(124f, 124f));
        var disc = UiKit.Image(ring.Transform, name, color, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(112f, 112f));
        return kit.Label(disc.Transform, "Number", "", 60, ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero, outline: 0f);
    }

    /// <summary>A dark rounded panel with an icon at its left and the amount right-aligned.</summary>
    static UiText MoneyPanel(UiKit kit, Transform parent, string name, string icon, Color color, float height, int fontSize)
    {
        var style = kit.Style;
        var panel = UiKit.Image(parent, name + "Panel", style.Scrim, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, new(440f, height));
        panel.CornerRadius = height / 2f;
        kit.Icon(panel.Transform, name + "Icon", icon, color, Anchor.Left, new(height * 0.18f, 0f), new(height * 0.7f, height * 0.7f));
        return kit.Label(panel.Transform, name, "$0", fontSize, color, Anchor.Stretch, new(height * 0.3f, 0f), new(-height * 1.2f, 0f),
            TextAlignment.MiddleRight);
    }

    /// <summary>Hides a caption until shown and gives it its pop and its echo.</summary>
    static void Pop(UiKit kit, Transform parent, UiText caption)
    {
        var rect = caption.RectTransform!;
        var echo = kit.Label(parent, caption.Owner.Name + "Echo", "", caption.FontSize, caption.Color, Anchor.Center, Vector2.Zero, Vector2.Zero,
            caption.Alignment, caption.OutlineWidth);
        echo.RectTransform!.SetLayout(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        var effect = echo.Owner.AddComponent<OutwardTextEffect>();
        effect._alphaStart = 0.7f;
        effect._scalePct = 0.35f;
        effect._animationDuration = 0.35f;
        caption.Owner.AddComponent<CaptionPop>().Echo = effect;
        caption.Owner.SetActive(false);
    }

    static UiImage Band(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var image = UiKit.Image(parent, name, Color.Clear, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        image.RectTransform!.SetLayout(min, max, new(0.5f), Vector2.Zero, Vector2.Zero);
        image.Owner.SetActive(false);
        return image;
    }

    static SceneObject Caption(UiKit kit, Transform parent, string name, string text)
    {
        var t = kit.Label(parent, name, text, 78, kit.Style.Ink, Anchor.Bottom, new(0f, 330f), new(940f, 140f));
        t.Owner.SetActive(false);
        return t.Owner;
    }

    /// <summary>A fingertip pressing on the panel: a rounded finger and its nail, pulsing.</summary>
    static SceneObject Finger(UiKit kit, Transform parent)
    {
        var skin = UiKit.Image(parent, "Finger", kit.Style.Skin, ImageShape.RoundedRectangle, Anchor.Bottom, new(250f, 120f),
            new(120f, 230f));
        skin.CornerRadius = 60f;
        UiKit.Image(skin.Transform, "Nail", kit.Style.Nail, ImageShape.Circle, Anchor.Top, new(0f, -18f), new(70f, 70f));
        var finger = skin.Owner;
        finger.AddComponent<FingerPulse>();
        finger.SetActive(false);
        return finger;
    }
}
