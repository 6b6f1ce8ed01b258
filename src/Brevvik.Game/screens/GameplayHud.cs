using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The built gameplay screen and the pieces other controllers are wired to.</summary>
public sealed class GameplayHud
{
    public required SceneObject Canvas { get; init; }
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

/// <summary>
/// Lays the gameplay screen out on the portrait canvas (1242 x 2208): level progress across the top,
/// the place at the top left, the money at the top right, the trick caption high in the middle and the
/// speed at the bottom right. The bike rides in the middle of the picture, where nothing is drawn.
/// </summary>
public static class GameplayHudBuilder
{
    public const string FirstTutorialCaption = "HOLD TO MOVE";
    public const string SecondTutorialCaption = "HOLD IN THE AIR TO FLIP";
    /// <summary>How to go on from a tutorial's freeze; a player still holding must let go first.</summary>
    public const string PressToContinue = "PRESS TO CONTINUE";
    public const string LetGoToContinue = "LET GO, THEN PRESS TO CONTINUE";

    static readonly Color Ink = new(1f, 1f, 1f);
    static readonly Color Outline = new(0.08f, 0.08f, 0.12f, 0.9f);
    static readonly Color Gold = new(1f, 0.84f, 0.2f);
    static readonly Color Cash = new(0.55f, 1f, 0.45f);
    static readonly Color BarBack = new(0.08f, 0.08f, 0.12f, 0.55f);
    static readonly Color BarFill = new(1f, 0.78f, 0.1f);

    /// <summary>Builds the screen on a canvas of its own.</summary>
    public static GameplayHud Build()
    {
        var canvas = Node("RaceCanvas", null);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        return Build(canvas.Transform);
    }

    public static GameplayHud Build(Transform canvas)
    {
        var screen = Node("GameplayScreen", canvas);
        Rect(screen).Stretch();
        screen.SetActive(false);
        var manager = screen.AddComponent<GameplayScreenManager>();

        var labels = Node("Labels", screen.Transform);
        Rect(labels).Stretch();

        // Progress: a bar across the top between two level badges.
        var bar = Node("Progress", labels.Transform);
        Rect(bar).SetLayout(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -120f), new(820f, 46f));
        var back = bar.AddComponent<UiImage>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 23f;
        back.Color = BarBack;
        back.RaycastTarget = false;
        var fillArea = Node("FillArea", bar.Transform);
        Rect(fillArea).Stretch(6f, 6f, 6f, 6f);
        var fill = Node("Fill", fillArea.Transform);
        var fillRect = Rect(fill);
        fillRect.Stretch();
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 17f;
        fillImage.Color = BarFill;
        fillImage.RaycastTarget = false;
        var slider = bar.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        var current = Badge(labels.Transform, "CurrentLevel", -470f, new Color(1f, 0.78f, 0.1f));
        var next = Badge(labels.Transform, "NextLevel", 470f, new Color(0.3f, 0.3f, 0.38f));

        var place = Text(labels.Transform, "Place", "1st", 150, TextAlignment.UpperLeft, Ink,
            new(0f, 1f), new(0f, 1f), new(40f, -210f), new(420f, 180f));
        place.OutlineWidth = 6f;

        var money = Text(labels.Transform, "Money", "$0", 84, TextAlignment.UpperRight, Gold,
            new(1f, 1f), new(1f, 1f), new(-40f, -215f), new(560f, 100f));
        var trickMoney = Text(labels.Transform, "TrickMoney", "$0", 64, TextAlignment.UpperRight, Cash,
            new(1f, 1f), new(1f, 1f), new(-40f, -320f), new(560f, 80f));
        var trickCaption = Text(labels.Transform, "TricksCaption", "", 96, TextAlignment.MiddleCenter, Gold,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -560f), new(900f, 240f));
        trickCaption.OutlineWidth = 6f;
        trickCaption.Owner.SetActive(false);
        var perfect = Text(labels.Transform, "PerfectLanding", "PERFECT LANDING!", 88, TextAlignment.MiddleCenter, Cash,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -780f), new(1100f, 140f));
        perfect.OutlineWidth = 6f;
        perfect.Owner.SetActive(false);
        var speed = Text(labels.Transform, "Speed", "  0 Mph", 72, TextAlignment.LowerRight, Ink,
            new(1f, 0f), new(1f, 0f), new(-50f, 70f), new(520f, 100f));

        // The tutorials: dimming bands above and below the bike, a panel with the caption, and the finger.
        var maskObj = Node("TutorialMask", screen.Transform);
        Rect(maskObj).Stretch();
        var maskAnim = maskObj.AddComponent<Animator>();
        TutorialMask.AddStates(maskAnim);
        var top = Band(maskObj.Transform, "Top", new(0f, 0.72f), new(1f, 1f));
        var bottom = Band(maskObj.Transform, "Bottom", new(0f, 0f), new(1f, 0.3f));
        var mask = maskObj.AddComponent<TutorialMask>();
        mask.Animator = maskAnim;
        mask.Bands = [top, bottom];

        var panel = Node("Pannel", screen.Transform);
        Rect(panel).SetLayout(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 300f), new(980f, 280f));
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 40f;
        panelImage.Color = new Color(0.1f, 0.1f, 0.16f, 0.85f);
        var hint = Text(panel.Transform, "ContinueHint", PressToContinue, 48, TextAlignment.MiddleCenter, Gold,
            new(0.5f, 1f), new(0.5f, 1f), new(0f, -14f), new(940f, 80f));
        panel.SetActive(false);
        var playText = Caption(screen.Transform, "PlayText", FirstTutorialCaption);
        var playText2 = Caption(screen.Transform, "PlayText2", SecondTutorialCaption);
        var finger = Finger(screen.Transform);

        manager.currentPosT = place;
        manager.currencyT = money;
        manager.rotationCoins = trickMoney;
        manager.currentLevelT = current;
        manager.nextLevelT = next;
        manager.PlayText = playText;
        manager.PlayText2 = playText2;
        manager.Finger = finger;
        manager.MaskAnim = maskAnim;
        manager.Pannel = panel;
        manager.ContinueHint = hint;

        return new GameplayHud
        {
            Canvas = canvas.Owner,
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

    static SceneObject Node(string name, Transform? parent) => new(name, parent) { Layer = SceneObject.UiLayer };

    static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    static UiText Text(Transform parent, string name, string text, int size, TextAlignment align, Color color,
        Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 box)
    {
        var obj = Node(name, parent);
        Rect(obj).SetLayout(anchor, anchor, pivot, at, box);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = true;
        t.Alignment = align;
        t.Color = color;
        t.OutlineWidth = 4f;
        t.OutlineColor = Outline;
        t.RaycastTarget = false;
        return t;
    }

    static UiText Badge(Transform parent, string name, float x, Color color)
    {
        var obj = Node(name, parent);
        Rect(obj).SetLayout(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(x, -143f), new(112f, 112f));
        var disc = obj.AddComponent<UiImage>();
        disc.Shape = ImageShape.Circle;
        disc.Color = color;
        disc.RaycastTarget = false;
        var label = Node("Number", obj.Transform);
        Rect(label).Stretch();
        var t = label.AddComponent<UiText>();
        t.FontSize = 60;
        t.Bold = true;
        t.Alignment = TextAlignment.MiddleCenter;
        t.Color = Ink;
        t.OutlineWidth = 3f;
        t.OutlineColor = Outline;
        t.RaycastTarget = false;
        return t;
    }

    static UiImage Band(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var obj = Node(name, parent);
        Rect(obj).SetLayout(min, max, new(0.5f), Vector2.Zero, Vector2.Zero);
        var image = obj.AddComponent<UiImage>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        obj.SetActive(false);
        return image;
    }

    static SceneObject Caption(Transform parent, string name, string text)
    {
        var t = Text(parent, name, text, 78, TextAlignment.MiddleCenter, Ink,
            new(0.5f, 0f), new(0.5f, 0f), new(0f, 330f), new(940f, 140f));
        t.Owner.SetActive(false);
        return t.Owner;
    }

    /// <summary>A fingertip pressing on the panel: a rounded finger and its nail, pulsing.</summary>
    static SceneObject Finger(Transform parent)
    {
        var finger = Node("Finger", parent);
        Rect(finger).SetLayout(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(250f, 120f), new(120f, 230f));
        var skin = finger.AddComponent<UiImage>();
        skin.Shape = ImageShape.RoundedRectangle;
        skin.CornerRadius = 60f;
        skin.Color = new Color(1f, 0.86f, 0.72f);
        skin.RaycastTarget = false;
        var nail = Node("Nail", finger.Transform);
        Rect(nail).SetLayout(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -18f), new(70f, 70f));
        var nailImage = nail.AddComponent<UiImage>();
        nailImage.Shape = ImageShape.Circle;
        nailImage.Color = new Color(1f, 0.95f, 0.92f);
        nailImage.RaycastTarget = false;
        finger.AddComponent<FingerPulse>();
        finger.SetActive(false);
        return finger;
    }
}
