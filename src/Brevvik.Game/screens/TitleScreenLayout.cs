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
    KitButton Daily,
    Transform TraySlot,
    RectTransform BikeBand);

/// <summary>
/// The title over the race's start line, composed round the player's bike: a group at the top (the name, the
/// level and best, the mode switch and the Levels box) and one at the bottom (the hint, the tray of upgrades,
/// the start button between the store and the video bonus, and a row of small round buttons), each a measuring
/// box, with the band between them left clear for the bike. The menu camera aims the bike into that band.
/// </summary>
public static class TitleScreenLayout
{
    public const string GameName = "BREVVIK";

    static readonly Vector2 LogoSize = new(1100f, 200f), TaglineSize = new(900f, 64f), LevelPillSize = new(250f, 96f),
        BestIconSize = new(64f, 64f), BestScoreSize = new(130f, 90f), ModeSwitchSize = new(520f, 110f),
        LevelsBoxSize = new(740f, 260f), LevelCompleteSize = new(1100f, 160f), HintPillSize = new(900f, 90f),
        SideButtonSize = new(340f, 150f), RowSize = new(1100f, 0f);

    /// <summary>Room between the lines of a group, and between the upgrade tray and what is above and below it.</summary>
    const float LineGap = 12f, BottomGap = 16f;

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
    static KitButton ModeSwitch(UiKit kit, Transform group, string name, bool levelsLit, TitleScreenController title, string handler)
    {
        var s = kit.Style;
        var size = ModeSwitchSize;
        var b = kit.Button(group, name, "", null, ButtonKind.Quiet, Anchor.Center, Vector2.Zero, size, title, handler);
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

    /// <summary>A measuring box that takes the size of what it holds.</summary>
    static StackLayout Box(Transform parent, string name, StackDirection direction, float spacing) =>
        UiKit.Box(parent, name, direction, Anchor.Center, Vector2.Zero, Vector2.Zero, spacing, fit: true);

    public static TitleScreenParts Build(UiKit kit, Transform screens, SceneObject splash, UiText money)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "TitleScreen", backdrop: false);
        frame.Background.Color = Color.Clear;
        frame.Background.RaycastTarget = false;
        var title = frame.Root.AddComponent<TitleScreenController>();
        // Shades from the top and bottom edges keep the two groups readable over any sky or road, fading out
        // before the bike with no edge to draw a line across the road.
        UiKit.Image(frame.Background.Transform, "ShadeTop", s.Scrim.WithAlpha(0.55f), ImageShape.FadeDown, Anchor.TopStretch, Vector2.Zero, new(0f, 900f));
        UiKit.Image(frame.Background.Transform, "ShadeBottom", s.Scrim.WithAlpha(0.7f), ImageShape.FadeUp, Anchor.BottomStretch, Vector2.Zero,
            new(0f, 950f));

        // The window from under the top bar to above the banner: the top group, the bike's band, the bottom group.
        var page = kit.Page(frame.Root.Transform, "Composition");
        // The band alone parts the groups.
        page.Spacing = 0f;
        var topGroup = Box(page.Transform, "Top", StackDirection.Vertical, LineGap);
        var top = topGroup.Transform;
        var bikeBand = UiKit.Stretch(UiKit.Rect(UiKit.Slot(page.Transform, "BikeBand", new(UiKit.ColumnWidth, 0f))));
        var bottom = Box(page.Transform, "Bottom", StackDirection.Vertical, BottomGap);
        var composition = page.Owner.AddComponent<TitleComposition>();
        (composition.Page, composition.Top, composition.Bottom, composition.Band) = (page, topGroup, bottom, bikeBand);
        // The round buttons' captions hang under their row.
        bottom.Padding = new UiPadding(0f, 0f, 0f, UiKit.RoundCaptionDrop);

        var logo = kit.Label(top, "Logo", GameName, s.TitleSize, s.Gold, Anchor.Center, Vector2.Zero, LogoSize, outline: 10f);
        var tagline = kit.Label(top, "Tagline", "STUNT  RACING", s.BodySize, s.Ink, Anchor.Center, Vector2.Zero, TaglineSize);

        // The level, the mode switch and the best score on one row, the Levels box under the switch.
        var scores = Box(top, "Scores", StackDirection.Horizontal, s.Gap).Transform;
        var levelPill = UiKit.Image(scores, "LevelPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero,
            LevelPillSize);
        levelPill.CornerRadius = LevelPillSize.Y * 0.5f;
        var level = kit.Label(levelPill.Transform, "Level", "LVL: 1", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, new(-40f, 0f));
        level.BestFit = true;
        level.MaxFontSize = s.BodySize;

        // Each layout shows its own face of the mode switch, the current mode lit; a tap anywhere on it goes to
        // the other mode.
        var levelsMode = ModeSwitch(kit, scores, "LevelsModeButton", levelsLit: false, title, nameof(TitleScreenController.ButtonLevelsMode));
        var endlessMode = ModeSwitch(kit, scores, "EndlessModeButton", levelsLit: true, title, nameof(TitleScreenController.ButtonEndlessMode));

        // The best on a pill of the level's size, so the row balances round the switch.
        var bestPill = UiKit.Image(scores, "BestPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero,
            LevelPillSize);
        bestPill.CornerRadius = LevelPillSize.Y * 0.5f;
        var best = Box(bestPill.Transform, "Best", StackDirection.Horizontal, s.Gap * 0.25f).Transform;
        var bestIcon = kit.Icon(best, "BestIcon", Icons.Best, s.Gold, Anchor.Center, Vector2.Zero, BestIconSize);
        var bestScore = kit.Label(best, "BestScore", "0", s.BodySize, s.Ink, Anchor.Center, Vector2.Zero, BestScoreSize);
        bestScore.BestFit = true;
        bestScore.MaxFontSize = s.BodySize;

        // The Levels box (shown in Levels layout only) grows and shrinks in its slot, which keeps its shown size in either mode so the bike's band
        // stays where it is when the mode changes.
        var levelsSlot = UiKit.Slot(top, "LevelsSlot", LevelsBoxSize * TitleScreenController.LevelsBoxScale).Transform;
        var levelsBoxFace = kit.Panel(levelsSlot, "LevelsBox", Anchor.Center, Vector2.Zero, LevelsBoxSize);
        var levelsBox = levelsBoxFace.Transform.Parent!.Owner;
        levelsBox.Transform.LocalScale = new Vector3(TitleScreenController.LevelsBoxScale);
        var description = kit.Label(levelsBoxFace.Transform, "LevelDescription", "", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, new(-60f, -40f));
        description.BestFit = true;
        description.MaxFontSize = s.BodySize;
        var complete = kit.Label(levelsSlot, "LevelComplete", "LEVEL COMPLETE!", s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, LevelCompleteSize,
            outline: s.HeavyOutline);
        var echo = kit.Label(complete.Transform, "Echo", "LEVEL COMPLETE!", s.HeadingSize, s.Gold, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var outward = echo.Owner.AddComponent<OutwardTextEffect>();
        outward._alphaStart = 0.8f;
        outward._scalePct = 0.5f;
        outward._animationDuration = 0.6f;
        complete.Owner.SetActive(false);

        // The hint on a pill under the bike, in a slot as wide as its swing: laid out half a swing to the left,
        // so the swing to the right centres it on the column.
        var hintSlot = UiKit.Slot(bottom.Transform, "HintSlot", HintPillSize + new Vector2(s.HintSwing, 0f)).Transform;
        var hintPill = UiKit.Image(hintSlot, "HintPill", s.Scrim.WithAlpha(0.55f), ImageShape.RoundedRectangle, Anchor.Center,
            new(-s.HintSwing * 0.5f, 0f), HintPillSize);
        hintPill.CornerRadius = HintPillSize.Y * 0.5f;
        var instructions = kit.Label(hintPill.Transform, "Instructions", TitleScreenController.HoldHint, s.BodySize, s.Ink, Anchor.Stretch,
            Vector2.Zero, new(-60f, -16f));
        instructions.BestFit = true;
        instructions.MaxFontSize = s.BodySize;
        var sway = HintSwing(instructions, s, hintPill.RectTransform);

        // The upgrade tray goes here once the economy's screens are built.
        var traySlot = Box(bottom.Transform, "TraySlot", StackDirection.Horizontal, 0f).Transform;

        // START in the middle of one row, the store and the video bonus at its sides.
        var actions = Box(bottom.Transform, "Actions", StackDirection.Horizontal, s.Gap * 0.75f).Transform;
        var store = kit.Button(actions, "StoreButton", "STORE", Icons.Store, ButtonKind.Secondary, Anchor.Center, Vector2.Zero, SideButtonSize,
            title, nameof(TitleScreenController.ButtonStore));
        var dot = UiKit.Image(store.Face.Transform, "NoticeDot", s.Danger, ImageShape.Circle, Anchor.TopRight, new(14f, 14f), new(56f, 56f));
        dot.Owner.SetActive(false);
        var start = kit.Button(actions, "StartButton", "START", Icons.Start, ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(UiKit.ColumnWidth - 2f * (s.Margin + SideButtonSize.X + s.Gap * 0.75f), s.ButtonHeight + 20f), title,
            nameof(TitleScreenController.ButtonStart));
        var bonus = kit.Button(actions, "BonusButton", "+$100", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero, SideButtonSize,
            title, nameof(TitleScreenController.ButtonPlus100RV));

        var row = kit.ButtonRow(bottom.Transform, "SmallButtons", Anchor.Center, Vector2.Zero, RowSize with { Y = s.RoundButtonSize }).Transform;
        var themes = kit.RoundButton(row, "ThemesButton", Icons.Themes, "THEMES", title, nameof(TitleScreenController.ButtonThemes));
        var settings = kit.RoundButton(row, "SettingsButton", Icons.Settings, "SETTINGS", title, nameof(TitleScreenController.ButtonSettings));
        var share = kit.RoundButton(row, "ShareButton", Icons.Share, "SHARE", title, nameof(TitleScreenController.ButtonShare));
        var offerwall = kit.RoundButton(row, "OfferwallButton", Icons.Offers, "OFFERS", title, nameof(TitleScreenController.ButtonOfferwall));
        var social = kit.RoundButton(row, "SocialButton", Icons.Follow, "FOLLOW", title, nameof(TitleScreenController.ButtonInstagram));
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
            logo.Transform, tagline.Transform, levelPill.Transform, bestPill.Transform, bestIcon.Transform, bestScore.Transform, levelsMode.Transform,
            endlessMode.Transform, instructions.Transform, start.Transform, store.Transform, bonus.Transform, themes.Transform,
            settings.Transform, share.Transform, offerwall.Transform, social.Transform, daily.Transform,
        ];
        title._mainButtons = [start.Button];
        return new TitleScreenParts(frame, title, start, store, bonus, themes, settings, share, offerwall, social, levelsMode, endlessMode, daily,
            traySlot, bikeBand);
    }
}
