/*
 * Builds four windows as trees of scene objects: the crash result, the offer to continue, the
 * game-over screen and the no-video notice. A build method gets a frame from the kit, adds the
 * controller to the frame's root, fills the column from the top down, then hands the controller
 * the objects it works on through its underscore fields. Stacks take their children in the order
 * of creation, so moving a call moves the part on the screen. Buttons name their target object and
 * one of its methods, so the target must exist before them. A layout pass closes each method, and
 * the class keeps no state between calls.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The built crash screen; its page is the box down the column, for a mode that adds lines and buttons to it.</summary>
public sealed record RaceCrashScreenParts(ScreenFrame Frame, RaceCrashScreenController Controller, KitButton Collect, KitButton Double,
    UiText Heading, Transform Page);

/// <summary>The built continue screen.</summary>
public sealed record ContinueScreenParts(ScreenFrame Frame, ContinueScreenController Controller, KitButton Continue, KitButton NoThanks);

/// <summary>The built game-over screen.</summary>
public sealed record GameOverScreenParts(ScreenFrame Frame, GameOverScreenController Controller, KitButton Revive, KitButton Restart,
    KitButton Rate, KitButton Share, KitButton Missions);

/// <summary>The built no-video window.</summary>
public sealed record NoRVScreenParts(ScreenFrame Frame, NoRVScreenController Controller, KitButton Close);

/// <summary>
/// The screens after a crash and the no-video window, over the dimmed race. Each is one box down the column: the
/// heading and its lines at the top, the panel in the room left, the buttons at the bottom.
/// </summary>
public static class CrashScreensLayout
{
    /// <summary>The width of a line across the column, and of a screen's panel.</summary>
    const float LineWidth = 1100f, PanelWidth = 960f;

    /// <summary>
    /// The amounts and the two cause lines start as "$0" or empty; the controller gets their
    /// labels, to write the run's own figures into them. What a caller adds to the returned page
    /// comes after the layout pass below, which has not counted it.
    /// </summary>
    public static RaceCrashScreenParts BuildCrash(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "RaceCrashScreen", backdrop: false);
        var screen = frame.Root.AddComponent<RaceCrashScreenController>();
        var page = kit.Page(frame.Column).Transform;
        var heading = kit.Label(page, "Heading", "CRASHED!", s.TitleSize, s.Danger, Anchor.Center, Vector2.Zero, new(LineWidth, 230f), outline: 10f);
        // Why the run ended, under the heading: the race's own caption is covered once this screen shows.
        var cause = kit.Label(page, "Cause", "", s.BodySize, s.Gold, Anchor.Center, Vector2.Zero, new(LineWidth, 74f), outline: s.HeavyOutline);
        // The cause comes in at run time, so its length is not known here. Best fit shrinks a long
        // one into the 1100 by 74 box, and the maximum, equal to the label's own size, keeps a
        // short one from growing beyond the style.
        cause.BestFit = true;
        cause.MaxFontSize = s.BodySize;
        var hint = kit.Label(page, "CauseHint", "", s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(LineWidth, 56f));
        hint.BestFit = true;
        hint.MaxFontSize = s.CaptionSize;
        // This spacer and the one called "Below" take the height the other parts leave, one on
        // each side of the panel, which keeps the heading at the top and the buttons at the bottom
        // on a screen of another height.
        UiKit.Spacer(page, "Above");
        var face = kit.Panel(page, "Panel", Anchor.Center, Vector2.Zero, new(PanelWidth, 640f));
        // The kit returns the panel's inner face. Its parent is the panel as a whole, and that is
        // what goes into the list of moving parts, so the face does not move without what
        // surrounds it.
        var panel = face.Transform.Parent!;
        // The caption, coin and amount are 90, 190 and 190 tall, 470 of the panel's 640. The other
        // 170 has to hold two gaps and the margins at top and bottom, so a taller line here needs
        // a taller panel.
        UiKit.Arrange(face.Owner, StackDirection.Vertical, s.Gap, padding: UiPadding.All(s.Margin));
        kit.Label(face.Transform, "Caption", "TRICK MONEY", s.BodySize, s.InkDim, Anchor.Center, Vector2.Zero, new(800f, 90f));
        kit.Icon(face.Transform, "Coin", "coin", s.Gold, Anchor.Center, Vector2.Zero, new(190f, 190f));
        var amount = kit.Label(face.Transform, "Amount", "$0", s.BigNumberSize, s.Gold, Anchor.Center, Vector2.Zero, new(860f, 190f),
            outline: s.HeavyOutline);
        // A run's money can be long: it shrinks to the panel rather than spill out of it.
        amount.BestFit = true;
        amount.MaxFontSize = s.BigNumberSize;
        UiKit.Spacer(page, "Below");
        var dbl = kit.Button(page, "DoubleButton", "DOUBLE $0", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceCrashScreenController.ButtonRewardVideo));
        var collect = kit.Button(page, "CollectButton", "Collect $0", "coin", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceCrashScreenController.ButtonClaim));
        // Three of these fields have names that are easy to mix up: _rewardLabel is the big number
        // in the panel, _rewardLabelAmount the caption of the double button, and
        // _rewardLabelAmount1 the caption of the collect button.
        screen._causeTitle = cause;
        screen._causeHint = hint;
        screen._rewardLabel = amount;
        screen._rewardLabelAmount = dbl.Label;
        screen._rewardLabelAmount1 = collect.Label;
        // Listed from the top down, without the spacers, which show nothing.
        screen._buttonsAndLabels = [heading.Transform, cause.Transform, hint.Transform, panel, dbl.Transform, collect.Transform];
        screen._mainButtons = [collect.Button];
        // Laid out last, since a stack can place its children only once they are all there; a part
        // created after this call would not be counted in it.
        StackLayout.LayOutAll(frame.Root.Transform);
        return new RaceCrashScreenParts(frame, screen, collect, dbl, heading, page);
    }

    /// <summary>
    /// Unlike the crash screen this one can be turned down, so it gives its controller a back
    /// button as well as a main one. The pieces of the timer share one parent and move as a single
    /// part.
    /// </summary>
    public static ContinueScreenParts BuildContinue(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "ContinueScreen", backdrop: false);
        var screen = frame.Root.AddComponent<ContinueScreenController>();
        var page = kit.Page(frame.Column).Transform;
        var heading = kit.Label(page, "Heading", "CONTINUE?", s.TitleSize, s.Ink, Anchor.Center, Vector2.Zero, new(LineWidth, 230f), outline: 10f);
        var soClose = kit.Label(page, "SoClose", "SO CLOSE!", s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, new(900f, 150f));
        UiKit.Spacer(page, "Above");
        // The timer is three discs laid over each other in order of creation. The back and the
        // timer are both 520 wide; the inner one is stretched with 90 taken off, so 430, and
        // covers the middle. What stays in sight is a ring (520 - 430) / 2 = 45 thick, with the
        // heart on top.
        var ring = UiKit.Image(page, "TimerBack", s.PanelEdge, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(520f, 520f));
        var timer = UiKit.Image(ring.Transform, "Timer", s.Highlight, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // A radial fill lets the controller, which holds this image as its timer, show part of the
        // disc as a slice; under the inner disc that slice reads as an arc.
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        UiKit.Image(ring.Transform, "Inner", s.Panel, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, new(-90f, -90f));
        kit.Icon(ring.Transform, "Heart", "heart", s.Danger, Anchor.Center, Vector2.Zero, new(230f, 230f));
        UiKit.Spacer(page, "Below");
        var revive = kit.Button(page, "ContinueButton", "REVIVE", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(ContinueScreenController.ButtonContinue));
        var noThanks = kit.Button(page, "NoThanksButton", "NO THANKS", null, ButtonKind.Quiet, Anchor.Center, Vector2.Zero, new(560f, 130f),
            screen, nameof(ContinueScreenController.ButtonNoThanks));
        screen._timerImage = timer;
        // Despite the field's name this is the object that carries the "SO CLOSE!" text, not an
        // image, so the controller can switch the whole line.
        screen._soCloseImage = soClose.Owner;
        screen._buttonsAndLabels = [heading.Transform, soClose.Transform, ring.Transform, revive.Transform, noThanks.Transform];
        screen._mainButtons = [revive.Button];
        // Going back counts as declining: it leads to the same button as a press on NO THANKS.
        screen._backButtons = [noThanks.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new ContinueScreenParts(frame, screen, revive, noThanks);
    }

    /// <summary>
    /// The burst for a new best belongs to the caller: it is only passed on to the controller, and
    /// is neither put under this screen nor returned with its parts.
    /// </summary>
    public static GameOverScreenParts BuildGameOver(UiKit kit, Transform screens, SceneObject highscoreBurst)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "GameOverScreen", backdrop: false);
        var screen = frame.Root.AddComponent<GameOverScreenController>();
        var page = kit.Page(frame.Column).Transform;
        var heading = kit.Label(page, "Heading", "GAME OVER", s.TitleSize, s.Danger, Anchor.Center, Vector2.Zero, new(LineWidth, 230f), outline: 10f);

        // The score at the left and the best at the right, each a caption over its number; the new-best badge under both.
        var face = kit.Panel(page, "Scores", Anchor.Center, Vector2.Zero, new(PanelWidth, 420f));
        var panel = face.Transform.Parent!;
        // Packed from the top, so the figures keep their place whether or not the badge under them
        // shows. Stretching across gives the figures' row its width, which is why it is created
        // with a width of 0.
        UiKit.Arrange(face.Owner, StackDirection.Vertical, s.Gap, BoxAlign.Start, BoxAlign.Stretch, UiPadding.Symmetric(60f, s.Margin));
        var figures = UiKit.Box(face.Transform, "Figures", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(0f, 230f), 0f);
        // The two columns are created with no size and fitted to their labels: the left comes to
        // 460 wide and the right to 360. Of the panel's 960, less 60 of padding at each side, that
        // leaves the spacer between them about 20, so wider labels would make the columns meet.
        var left = UiKit.Box(figures.Transform, "ScoreColumn", StackDirection.Vertical, Anchor.Center, Vector2.Zero, Vector2.Zero, 0f,
            crossAlign: BoxAlign.Start, fit: true).Transform;
        kit.Label(left, "ScoreCaption", "SCORE", s.BodySize, s.InkDim, Anchor.Center, Vector2.Zero, new(400f, 80f), TextAlignment.MiddleLeft);
        var score = kit.Label(left, "Score", "$0", s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, new(460f, 150f), TextAlignment.MiddleLeft);
        // Both numbers can grow long, so they shrink inside their boxes instead of running into
        // each other.
        score.BestFit = true;
        score.MaxFontSize = s.HeadingSize;
        UiKit.Spacer(figures.Transform, "Between");
        var right = UiKit.Box(figures.Transform, "BestColumn", StackDirection.Vertical, Anchor.Center, Vector2.Zero, Vector2.Zero, 0f,
            crossAlign: BoxAlign.End, fit: true).Transform;
        kit.Label(right, "BestCaption", "BEST", s.BodySize, s.InkDim, Anchor.Center, Vector2.Zero, new(360f, 80f), TextAlignment.MiddleRight);
        var best = kit.Label(right, "Best", "0", s.HeadingSize, s.Ink, Anchor.Center, Vector2.Zero, new(340f, 150f), TextAlignment.MiddleRight);
        best.BestFit = true;
        best.MaxFontSize = s.HeadingSize;
        var badge = kit.Label(face.Transform, "NewBest", "NEW BEST!", s.BodySize, s.Cash, Anchor.Center, Vector2.Zero, new(700f, 90f));

        // The notice shakes and the line swings on their own: each moves inside a cell the page keeps still.
        var noticeSlot = UiKit.Slot(page, "UnlockNoticeSlot", new(LineWidth, 90f));
        var notice = kit.Label(noticeSlot.Transform, "UnlockNotice", "NEW ITEM UNLOCKED!", s.BodySize, s.Highlight, Anchor.Stretch, Vector2.Zero,
            Vector2.Zero);
        var wiggle = notice.Owner.AddComponent<Wiggle>();
        // The shake must not begin when the screen appears; the controller gets the script and
        // starts it.
        wiggle._autoStart = false;
        var instructionsSlot = UiKit.Slot(page, "InstructionsSlot", new(LineWidth, 80f));
        // The label is narrower than its cell by the swing and set half of it to the left, which
        // leaves the free room at the right. With a swing of 100 it would be 1000 wide and reach
        // from -550 to 450, so moving 100 to the right ends at 550, the cell's edge.
        var instructions = kit.Label(instructionsSlot.Transform, "Instructions", "REVIVE BEFORE THE TIME RUNS OUT", s.CaptionSize, s.InkDim,
            Anchor.Center, new(-s.HintSwing * 0.5f, 0f), new(LineWidth - s.HintSwing, 80f));
        var sway = TitleScreenLayout.HintSwing(instructions, s);
        UiKit.Spacer(page, "Above");

        // The revive button goes when its time runs out; its cell stays, so the buttons under it do not jump.
        var reviveSlot = UiKit.Slot(page, "ReviveSlot", new(700f, s.ButtonHeight));
        var revive = kit.Button(reviveSlot.Transform, "ReviveButton", "REVIVE", "heart", ButtonKind.Video, Anchor.Center, Vector2.Zero,
            new(700f, s.ButtonHeight), screen, nameof(GameOverScreenController.ButtonRevive));
        // The countdown disc takes the button's right end; the caption keeps to the rest.
        UiKit.Rect(revive.Label.Owner).Place(Anchor.Stretch, new(-40f, 0f), new(-360f, 0f));
        // On a face 700 wide the disc covers 200 to 330 from the centre. The caption, 360 narrower
        // and moved 40 to the left, covers -210 to 130, clear of the disc and with room for the
        // heart at the left.
        var beat = UiKit.Image(revive.Face.Transform, "CountdownDisc", s.PanelEdge, ImageShape.Circle, Anchor.Right, new(-20f, 0f), new(130f, 130f));
        beat.Owner.AddComponent<ScaleBeat>();
        // A child of the disc, so the number beats along with it.
        var counter = kit.Label(beat.Transform, "Countdown", "5", s.ButtonSize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Spacer(page, "Below");
        var restart = kit.Button(page, "RestartButton", "RESTART", "arrow", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(GameOverScreenController.ButtonRestart));
        // The round buttons hang their captions under them, inside the row.
        var row = kit.ButtonRow(page, "SmallButtons", Anchor.Center, Vector2.Zero, new(700f, s.RoundButtonSize + UiKit.RoundCaptionDrop));
        // Set to the row's top, the buttons leave the caption drop free below them. Centred, they
        // would sit half the drop lower and push their captions out of the row.
        row.GetComponent<StackLayout>()!.CrossAlign = BoxAlign.Start;
        var rate = kit.RoundButton(row.Transform, "RateButton", Icons.Rate, "RATE", screen, nameof(GameOverScreenController.ButtonRate));
        var share = kit.RoundButton(row.Transform, "ShareButton", Icons.Share, "SHARE", screen, nameof(GameOverScreenController.ButtonShare));
        var missions = kit.RoundButton(row.Transform, "MissionsButton", "check", "MISSIONS", screen, nameof(GameOverScreenController.ButtonMissions));

        screen._scoreLabel = score;
        screen._highscoreLabel = best;
        screen._reviveCounterLabel = counter;
        // The button itself is handed over, not its slot: switching off the slot would close the
        // gap that the slot is there to hold.
        screen._reviveButton = revive.Object;
        screen._newHighscoreImage = badge.Owner;
        screen._unlockNotice = notice.Owner;
        screen._wiggleScript = wiggle;
        screen._instructions = sway;
        screen._highscorePS = highscoreBurst;
        // The notice, the instructions and the revive button are not in this list; the controller
        // reaches them through fields of their own.
        screen._buttonsAndLabels = [heading.Transform, panel, restart.Transform, rate.Transform, share.Transform, missions.Transform];
        screen._mainButtons = [restart.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new GameOverScreenParts(frame, screen, revive, restart, rate, share, missions);
    }

    /// <summary>
    /// This one goes over the other screens and has no page: a single panel of fixed size stands in
    /// the middle of the column. Its parts add up to 500 of the 720 height, which leaves 220 for
    /// three gaps and the two margins.
    /// </summary>
    public static NoRVScreenParts BuildNoRV(UiKit kit, Transform overlays, CanvasController canvas)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "NoRVWindow", backdrop: false);
        var screen = frame.Root.AddComponent<NoRVScreenController>();
        var face = kit.Panel(frame.Column, "Panel", Anchor.Center, Vector2.Zero, new(940f, 720f));
        var panel = face.Transform.Parent!;
        UiKit.Arrange(face.Owner, StackDirection.Vertical, s.Gap, padding: UiPadding.All(s.Margin));
        kit.Icon(face.Transform, "Icon", Icons.Video, s.Video, Anchor.Center, Vector2.Zero, new(170f, 170f));
        var caption = kit.Label(face.Transform, "Caption", "NO VIDEO AVAILABLE", s.ButtonSize, s.Ink, Anchor.Center, Vector2.Zero, new(860f, 100f));
        caption.BestFit = true;
        caption.MaxFontSize = s.ButtonSize;
        var hint = kit.Label(face.Transform, "Hint", "Please try again in a moment.", s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(860f, 80f));
        hint.BestFit = true;
        hint.MaxFontSize = s.CaptionSize;
        // The button calls the canvas controller, not this window's own, so the window is hidden
        // by the object passed in here.
        var close = kit.Button(face.Transform, "CloseButton", "OK", "check", ButtonKind.Primary, Anchor.Center, Vector2.Zero, new(520f, 150f),
            canvas, nameof(CanvasController.HideNoRVWindow));
        screen._buttonsAndLabels = [panel];
        screen._mainButtons = [close.Button];
        // The only button is both the main one and the way back, so either input closes the
        // window.
        screen._backButtons = [close.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new NoRVScreenParts(frame, screen, close);
    }
}
