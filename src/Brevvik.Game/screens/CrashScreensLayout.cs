using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The built crash screen.</summary>
public sealed record RaceCrashScreenParts(ScreenFrame Frame, RaceCrashScreenController Controller, KitButton Collect, KitButton Double);

/// <summary>The built continue screen.</summary>
public sealed record ContinueScreenParts(ScreenFrame Frame, ContinueScreenController Controller, KitButton Continue, KitButton NoThanks);

/// <summary>The built game-over screen.</summary>
public sealed record GameOverScreenParts(ScreenFrame Frame, GameOverScreenController Controller, KitButton Revive, KitButton Restart,
    KitButton Rate, KitButton Share, KitButton Missions);

/// <summary>The built no-video window.</summary>
public sealed record NoRVScreenParts(ScreenFrame Frame, NoRVScreenController Controller, KitButton Close);

/// <summary>The screens after a crash and the no-video window, over the dimmed race.</summary>
public static class CrashScreensLayout
{
    public static RaceCrashScreenParts BuildCrash(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "RaceCrashScreen", backdrop: false);
        var screen = frame.Root.AddComponent<RaceCrashScreenController>();
        var col = frame.Column;
        var heading = kit.Label(col, "Heading", "CRASHED!", s.TitleSize, s.Danger, Anchor.Top, new(0f, -300f), new(1100f, 230f), outline: 10f);
        // Why the run ended, under the heading: the race's own caption is covered once this screen shows.
        var cause = kit.Label(col, "Cause", "", s.BodySize, s.Gold, Anchor.Top, new(0f, -528f), new(1100f, 74f), outline: s.HeavyOutline);
        cause.BestFit = true;
        cause.MaxFontSize = s.BodySize;
        var hint = kit.Label(col, "CauseHint", "", s.CaptionSize, s.Ink, Anchor.Top, new(0f, -600f), new(1100f, 56f));
        hint.BestFit = true;
        hint.MaxFontSize = s.CaptionSize;
        var face = kit.Panel(col, "Panel", Anchor.Center, new(0f, 120f), new(960f, 640f));
        var panel = face.Transform.Parent!;
        kit.Label(face.Transform, "Caption", "TRICK MONEY", s.BodySize, s.InkDim, Anchor.Top, new(0f, -70f), new(800f, 90f));
        kit.Icon(face.Transform, "Coin", "coin", s.Gold, Anchor.Top, new(0f, -190f), new(190f, 190f));
        var amount = kit.Label(face.Transform, "Amount", "$0", s.BigNumberSize, s.Gold, Anchor.Bottom, new(0f, 60f), new(860f, 190f),
            outline: s.HeavyOutline);
        var dbl = kit.Button(col, "DoubleButton", "DOUBLE $0", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(0f, 560f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceCrashScreenController.ButtonRewardVideo));
        var collect = kit.Button(col, "CollectButton", "Collect $0", "coin", ButtonKind.Primary, Anchor.Bottom, new(0f, 340f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceCrashScreenController.ButtonClaim));
        screen._causeTitle = cause;
        screen._causeHint = hint;
        screen._rewardLabel = amount;
        screen._rewardLabelAmount = dbl.Label;
        screen._rewardLabelAmount1 = collect.Label;
        screen._buttonsAndLabels = [heading.Transform, cause.Transform, hint.Transform, panel, dbl.Transform, collect.Transform];
        screen._mainButtons = [collect.Button];
        return new RaceCrashScreenParts(frame, screen, collect, dbl);
    }

    public static ContinueScreenParts BuildContinue(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "ContinueScreen", backdrop: false);
        var screen = frame.Root.AddComponent<ContinueScreenController>();
        var col = frame.Column;
        var heading = kit.Label(col, "Heading", "CONTINUE?", s.TitleSize, s.Ink, Anchor.Top, new(0f, -300f), new(1100f, 230f), outline: 10f);
        var soClose = kit.Label(col, "SoClose", "SO CLOSE!", s.HeadingSize, s.Gold, Anchor.Top, new(0f, -540f), new(900f, 150f));
        var ring = UiKit.Image(col, "TimerBack", s.PanelEdge, ImageShape.Circle, Anchor.Center, new(0f, 120f), new(520f, 520f));
        var timer = UiKit.Image(ring.Transform, "Timer", s.Highlight, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        UiKit.Image(ring.Transform, "Inner", s.Panel, ImageShape.Circle, Anchor.Stretch, Vector2.Zero, new(-90f, -90f));
        kit.Icon(ring.Transform, "Heart", "heart", s.Danger, Anchor.Center, Vector2.Zero, new(230f, 230f));
        var revive = kit.Button(col, "ContinueButton", "REVIVE", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(0f, 560f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(ContinueScreenController.ButtonContinue));
        var noThanks = kit.Button(col, "NoThanksButton", "NO THANKS", null, ButtonKind.Quiet, Anchor.Bottom, new(0f, 360f), new(560f, 130f),
            screen, nameof(ContinueScreenController.ButtonNoThanks));
        screen._timerImage = timer;
        screen._soCloseImage = soClose.Owner;
        screen._buttonsAndLabels = [heading.Transform, soClose.Transform, ring.Transform, revive.Transform, noThanks.Transform];
        screen._mainButtons = [revive.Button];
        screen._backButtons = [noThanks.Button];
        return new ContinueScreenParts(frame, screen, revive, noThanks);
    }

    public static GameOverScreenParts BuildGameOver(UiKit kit, Transform screens, SceneObject highscoreBurst)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "GameOverScreen", backdrop: false);
        var screen = frame.Root.AddComponent<GameOverScreenController>();
        var col = frame.Column;
        var heading = kit.Label(col, "Heading", "GAME OVER", s.TitleSize, s.Danger, Anchor.Top, new(0f, -260f), new(1150f, 230f), outline: 10f);
        var face = kit.Panel(col, "Scores", Anchor.Top, new(0f, -520f), new(960f, 420f));
        var panel = face.Transform.Parent!;
        kit.Label(face.Transform, "ScoreCaption", "SCORE", s.BodySize, s.InkDim, Anchor.TopLeft, new(60f, -50f), new(400f, 80f), TextAlignment.MiddleLeft);
        var score = kit.Label(face.Transform, "Score", "$0", s.HeadingSize, s.Gold, Anchor.TopLeft, new(60f, -130f), new(500f, 150f),
            TextAlignment.MiddleLeft);
        kit.Label(face.Transform, "BestCaption", "BEST", s.BodySize, s.InkDim, Anchor.TopRight, new(-60f, -50f), new(360f, 80f), TextAlignment.MiddleRight);
        var best = kit.Label(face.Transform, "Best", "0", s.HeadingSize, s.Ink, Anchor.TopRight, new(-60f, -130f), new(360f, 150f),
            TextAlignment.MiddleRight);
        var badge = kit.Label(face.Transform, "NewBest", "NEW BEST!", s.BodySize, s.Cash, Anchor.Bottom, new(0f, 40f), new(700f, 90f));
        var notice = kit.Label(col, "UnlockNotice", "NEW ITEM UNLOCKED!", s.BodySize, s.Highlight, Anchor.Top, new(0f, -990f), new(1000f, 90f));
        var wiggle = notice.Owner.AddComponent<Wiggle>();
        wiggle._autoStart = false;
        var instructions = kit.Label(col, "Instructions", "REVIVE BEFORE THE TIME RUNS OUT", s.CaptionSize, s.InkDim, Anchor.Center,
            new(-s.HintSwing * 0.5f, 0f), new(1000f, 80f));
        var sway = TitleScreenLayout.HintSwing(instructions, s);

        var revive = kit.Button(col, "ReviveButton", "REVIVE", "heart", ButtonKind.Video, Anchor.Center, new(0f, -150f), new(700f, s.ButtonHeight),
            screen, nameof(GameOverScreenController.ButtonRevive));
        // The countdown disc takes the button's right end; the caption keeps to the rest.
        UiKit.Rect(revive.Label.Owner).Place(Anchor.Stretch, new(-40f, 0f), new(-360f, 0f));
        var beat = UiKit.Image(revive.Face.Transform, "CountdownDisc", s.PanelEdge, ImageShape.Circle, Anchor.Right, new(-20f, 0f), new(130f, 130f));
        beat.Owner.AddComponent<ScaleBeat>();
        var counter = kit.Label(beat.Transform, "Countdown", "5", s.ButtonSize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var restart = kit.Button(col, "RestartButton", "RESTART", "arrow", ButtonKind.Primary, Anchor.Bottom, new(0f, 520f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(GameOverScreenController.ButtonRestart));
        var row = kit.ButtonRow(col, "SmallButtons", Anchor.Bottom, new(0f, 300f), new(700f, 140f)).Transform;
        var rate = kit.RoundButton(row, "RateButton", "star", "RATE", screen, nameof(GameOverScreenController.ButtonRate));
        var share = kit.RoundButton(row, "ShareButton", "arrow", "SHARE", screen, nameof(GameOverScreenController.ButtonShare));
        var missions = kit.RoundButton(row, "MissionsButton", "check", "MISSIONS", screen, nameof(GameOverScreenController.ButtonMissions));

        screen._scoreLabel = score;
        screen._highscoreLabel = best;
        screen._reviveCounterLabel = counter;
        screen._reviveButton = revive.Object;
        screen._newHighscoreImage = badge.Owner;
        screen._unlockNotice = notice.Owner;
        screen._wiggleScript = wiggle;
        screen._instructions = sway;
        screen._highscorePS = highscoreBurst;
        screen._buttonsAndLabels = [heading.Transform, panel, restart.Transform, rate.Transform, share.Transform, missions.Transform];
        screen._mainButtons = [restart.Button];
        return new GameOverScreenParts(frame, screen, revive, restart, rate, share, missions);
    }

    public static NoRVScreenParts BuildNoRV(UiKit kit, Transform overlays, CanvasController canvas)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "NoRVWindow", backdrop: false);
        var screen = frame.Root.AddComponent<NoRVScreenController>();
        var face = kit.Panel(frame.Column, "Panel", Anchor.Center, Vector2.Zero, new(940f, 720f));
        var panel = face.Transform.Parent!;
        kit.Icon(face.Transform, "Icon", Icons.Video, s.Video, Anchor.Top, new(0f, -60f), new(170f, 170f));
        kit.Label(face.Transform, "Caption", "NO VIDEO AVAILABLE", s.ButtonSize, s.Ink, Anchor.Top, new(0f, -260f), new(860f, 100f));
        kit.Label(face.Transform, "Hint", "Please try again in a moment.", s.CaptionSize, s.InkDim, Anchor.Top, new(0f, -370f), new(860f, 80f));
        var close = kit.Button(face.Transform, "CloseButton", "OK", "check", ButtonKind.Primary, Anchor.Bottom, new(0f, 60f), new(520f, 150f),
            canvas, nameof(CanvasController.HideNoRVWindow));
        screen._buttonsAndLabels = [panel];
        screen._mainButtons = [close.Button];
        screen._backButtons = [close.Button];
        return new NoRVScreenParts(frame, screen, close);
    }
}
