using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The built title screen.</summary>
public sealed record TitleScreenParts(
    ScreenFrame Frame,
    TitleScreenController Controller,
    KitButton Start,
    KitButton Store,
    KitButton Bonus,
    KitButton Themes,
    KitButton Settings,
    KitButton Share,
    KitButton Offerwall,
    KitButton Social,
    KitButton LevelsMode,
    KitButton EndlessMode,
    KitButton Daily);

/// <summary>
/// The title over the race's start line: the name and the level high up, the best score, the mode switch
/// and the Levels box; the bike stays visible in the middle; the start button, the store and the video
/// bonus at the bottom, with a row of small round buttons under them.
/// </summary>
public static class TitleScreenLayout
{
    public const string GameName = "BREVVIK";

    /// <summary>Heights above the column's bottom: the hint's pill sits under the bike, the tray of upgrades under it.</summary>
    public const float HintHeight = 1136f, TrayHeight = 865f;

    /// <summary>The side-to-side swing of an instruction line, off until its screen switches it on.</summary>
    public static GUIHorizontalMovement HintSwing(UiText line, UiStyle style, RectTransform? moving = null)
    {
        var swing = line.Owner.AddComponent<GUIHorizontalMovement>();
        swing._image = moving ?? UiKit.Rect(line.Owner);
        swing._distance = style.HintSwing;
        swing._duration = style.HintSwingSeconds;
        swing.Enabled = false;
        return swing;
    }

    public const string LevelsWord = "LEVELS", EndlessWord = "ENDLESS";

    /// <summary>
    /// One face of the mode switch: both modes named side by side, the current one on a lit half, like a lit
    /// tab. The whole pill is the button.
    /// </summary>
    static KitButton ModeSwitch(UiKit kit, Transform col, string name, bool levelsLit, TitleScreenController title, string handler)
    {
        var s = kit.Style;
        var size = new Vector2(520f, 110f);
        var b = kit.Button(col, name, "", null, ButtonKind.Quiet, Anchor.Top, new(0f, -566f), size, title, handler);
        const float inset = 8f;
        var half = new Vector2(size.X * 0.5f - inset, size.Y - 2f * inset);
        var lit = UiKit.Image(b.Face.Transform, "Current", s.Highlight, ImageShape.RoundedRectangle, levelsLit ? Anchor.Left : Anchor.Right,
            new(levelsLit ? inset : -inset, 0f), half);
        lit.CornerRadius = half.Y * 0.5f;
        foreach (var (word, left) in new[] { (LevelsWord, true), (EndlessWord, false) })
        {
            var label = kit.Label(b.Face.Transform, word, word, s.SmallButtonSize, left == levelsLit ? s.Ink : s.InkDim.WithAlpha(0.7f),
                left ? Anchor.Left : Anchor.Right, new(left ? inset : -inset, 0f), half);
            label.BestFit = true;
            label.MaxFontSize = s.SmallButtonSize;
        }
        return b;
    }

    public static TitleScreenParts Build(UiKit kit, Transform screens, SceneObject splash, UiText money)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "TitleScreen", backdrop: false);
        frame.Background.Color = Color.Clear;
        frame.Background.RaycastTarget = false;
        var title = frame.Root.AddComponent<TitleScreenController>();
        var col = frame.Column;
        // Shades from the top and bottom edges keep the labels readable over any sky or road, fading out with no
        // edge to draw a line across the road.
        UiKit.Image(frame.Background.Transform, "ShadeTop", s.Scrim.WithAlpha(0.55f), ImageShape.FadeDown, Anchor.TopStretch, Vector2.Zero, new(0f, 900f));
        UiKit.Image(frame.Background.Transform, "ShadeBottom", s.Scrim.WithAlpha(0.7f), ImageShape.FadeUp, Anchor.BottomStretch, Vector2.Zero,
            new(0f, 1100f));

        var logo = kit.Label(col, "Logo", GameName, s.TitleSize, s.Gold, Anchor.Top, new(0f, -140f), new(1100f, 230f), outline: 10f);
        var tagline = kit.Label(col, "Tagline", "STUNT  RACING", s.BodySize, s.Ink, Anchor.Top, new(0f, -360f), new(900f, 80f));
        var levelPill = UiKit.Image(col, "LevelPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Top, new(-170f, -440f),
            new(320f, 100f));
        levelPill.CornerRadius = 50f;
        var level = kit.Label(levelPill.Transform, "Level", "LVL: 1", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);

        // The best score beside the level, one row, so the band under the Levels box stays clear for the share toast.
        var best = UiKit.Group(col, "Best", Anchor.Top, new(190f, -445f), new(340f, 90f));
        var bestIcon = kit.Icon(best.Transform, "BestIcon", Icons.Best, s.Gold, Anchor.Left, new(10f, 0f), new(80f, 80f));
        var bestScore = kit.Label(best.Transform, "BestScore", "0", s.BodySize, s.Ink, Anchor.Left, new(110f, 0f), new(230f, 90f), TextAlignment.MiddleLeft);
        bestScore.BestFit = true;
        bestScore.MaxFontSize = s.BodySize;

        // The mode switch and the Levels box (shown in Levels layout only). Each layout shows its own face of the
        // switch, the current mode lit; a tap anywhere on it goes to the other mode.
        var levelsMode = ModeSwitch(kit, col, "LevelsModeButton", levelsLit: false, title, nameof(TitleScreenController.ButtonLevelsMode));
        var endlessMode = ModeSwitch(kit, col, "EndlessModeButton", levelsLit: true, title, nameof(TitleScreenController.ButtonEndlessMode));
        // Shown at 0.7 scale, 740 wide keeps it between the two columns of upgrade tiles.
        var levelsBoxFace = kit.Panel(col, "LevelsBox", Anchor.Top, new(0f, -684f), new(740f, 260f));
        var levelsBox = levelsBoxFace.Transform.Parent!.Owner;
        levelsBox.Transform.LocalScale = new Vector3(TitleScreenController.LevelsBoxScale);
        var description = kit.Label(levelsBoxFace.Transform, "LevelDescription", "", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, new(-60f, -40f));
        description.BestFit = true;
        description.MaxFontSize = s.BodySize;
        var complete = kit.Label(col, "LevelComplete", "LEVEL COMPLETE!", s.HeadingSize, s.Gold, Anchor.Top, new(0f, -684f), new(1100f, 160f),
            outline: s.HeavyOutline);
        var echo = kit.Label(complete.Transform, "Echo", "LEVEL COMPLETE!", s.HeadingSize, s.Gold, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var outward = echo.Owner.AddComponent<OutwardTextEffect>();
        outward._alphaStart = 0.8f;
        outward._scalePct = 0.5f;
        outward._animationDuration = 0.6f;
        complete.Owner.SetActive(false);

        // The hint on a pill under the bike, above the tray of upgrades; laid out half a swing to the left, so the
        // swing to the right centres it on the column.
        var hintPill = UiKit.Image(col, "HintPill", s.Scrim.WithAlpha(0.55f), ImageShape.RoundedRectangle, Anchor.Bottom,
            new(-s.HintSwing * 0.5f, HintHeight), new(720f, 120f));
        hintPill.CornerRadius = 60f;
        var instructions = kit.Label(hintPill.Transform, "Instructions", TitleScreenController.HoldHint, s.BodySize, s.Ink, Anchor.Stretch,
            Vector2.Zero, new(-60f, -16f));
        instructions.BestFit = true;
        instructions.MaxFontSize = s.BodySize;
        var sway = HintSwing(instructions, s, hintPill.RectTransform);

        var start = kit.Button(col, "StartButton", "START", Icons.Start, ButtonKind.Primary, Anchor.Bottom, new(0f, 660f),
            new(s.WideButtonWidth, s.ButtonHeight + 20f), title, nameof(TitleScreenController.ButtonStart));
        var store = kit.Button(col, "StoreButton", "STORE", Icons.Store, ButtonKind.Secondary, Anchor.Bottom, new(-215f, 465f), new(390f, 150f),
            title, nameof(TitleScreenController.ButtonStore));
        var dot = UiKit.Image(store.Face.Transform, "NoticeDot", s.Danger, ImageShape.Circle, Anchor.TopRight, new(14f, 14f), new(56f, 56f));
        dot.Owner.SetActive(false);
        var bonus = kit.Button(col, "BonusButton", "+$100", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(215f, 465f), new(390f, 150f),
            title, nameof(TitleScreenController.ButtonPlus100RV));

        var row = kit.ButtonRow(col, "SmallButtons", Anchor.Bottom, new(0f, 260f), new(1100f, 140f)).Transform;
        var themes = kit.RoundButton(row, "ThemesButton", "landscape", "THEMES", title, nameof(TitleScreenController.ButtonThemes));
        var settings = kit.RoundButton(row, "SettingsButton", "gear", "SETTINGS", title, nameof(TitleScreenController.ButtonSettings));
        var share = kit.RoundButton(row, "ShareButton", Icons.Share, "SHARE", title, nameof(TitleScreenController.ButtonShare));
        var offerwall = kit.RoundButton(row, "OfferwallButton", Icons.Offers, "OFFERS", title, nameof(TitleScreenController.ButtonOfferwall));
        var social = kit.RoundButton(row, "SocialButton", "heart", "FOLLOW", title, nameof(TitleScreenController.ButtonInstagram));
        var dailyButton = frame.Root.AddComponent<Replays.DailyButton>();
        var daily = kit.RoundButton(row, "DailyButton", Icons.Daily, Replays.DailyButton.Caption, dailyButton, nameof(Replays.DailyButton.Press));
        dailyButton.Label = daily.Transform.Find("Caption")?.Owner.GetComponent<UiText>();
        frame.Root.AddComponent<Replays.RaceCodePaste>();

        var maskObj = UiKit.Group(frame.Root.Transform, "Mask", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var maskAnim = maskObj.AddComponent<Animator>();
        TutorialMask.AddStates(maskAnim);
        var band = UiKit.Image(maskObj.Transform, "Band", Color.Clear, ImageShape.Rectangle, Anchor.TopStretch, Vector2.Zero, new(0f, 1300f));
        band.Owner.SetActive(false);
        var mask = maskObj.AddComponent<TutorialMask>();
        mask.Animator = maskAnim;
        mask.Bands = [band];

        title._levelsModeButton = levelsMode.Object;
        title._endlessModeButton = endlessMode.Object;
        title._levelsBox = levelsBox;
        title._highscore = bestScore;
        title._currency = money;
        title._levelDescription = description;
        title._levelCompleteLabel = complete;
        title._highscoreIcon = bestIcon;
        title._instructions = sway;
        title._fakeSplashScreen = splash;
        title._storeNoticeDot = dot.Owner;
        title._scoreLabelT = level;
        title._plusCoinsLabel = bonus.Label;
        title._Instructions = instructions;
        title.mask = maskAnim;
        title._buttonsAndLabels =
        [
            logo.Transform, tagline.Transform, levelPill.Transform, bestIcon.Transform, bestScore.Transform, levelsMode.Transform,
            endlessMode.Transform, instructions.Transform, start.Transform, store.Transform, bonus.Transform, themes.Transform,
            settings.Transform, share.Transform, offerwall.Transform, social.Transform, daily.Transform,
        ];
        title._mainButtons = [start.Button];
        return new TitleScreenParts(frame, title, start, store, bonus, themes, settings, share, offerwall, social, levelsMode, endlessMode, daily);
    }
}
