/*
 * Drives the menu screens through a ScreenScene, advancing time with Run or Step and then reading
 * scales, active flags, the current screen's name and the profile. The first three tests cover a
 * screen's opening, its closing with a callback, and switches made at once or after a delay. The
 * rest cover the prize transition with no prize pending, the title's video bonus, and the splash's
 * ten-second wait. Timing matters throughout: a check made before any Run sees what the call did
 * by itself, and a later one sees what the frames added.
 */
using System.Numerics;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The screens' pop-in and pop-out, and the switcher's delayed switch.</summary>
public sealed class MenuScreenTests
{
    [Fact]
    public void ElementsGrowTogetherOnOpeningAndShrinkBeforeTheScreenIsHidden()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        var crash = s.Screens.RaceCrash;
        // The same element list serves both halves, so the scales read during closing belong to
        // the elements that grew on opening.
        var elements = crash.Controller._buttonsAndLabels;
        s.Canvas.ManageScreens(crash.Frame.Root);
        // No frame has run yet, so the switch itself must collapse the elements; otherwise they
        // would show at full size before growing.
        Assert.All(elements, e => Assert.Equal(Vector3.Zero, e.LocalScale));
        s.Run(0.1f);
        // Halfway through, the range reaches above 1 because growth may overshoot; by 0.22 s in
        // all, the scale must have settled at 1.
        Assert.All(elements, e => Assert.InRange(e.LocalScale.X, 0.3f, 1.2f));
        s.Run(0.12f);
        Assert.All(elements, e => Assert.Equal(1f, e.LocalScale.X, 3));

        bool called = false;
        crash.Controller.Disable(() => called = true);
        s.Run(0.1f);
        // At 0.1 s the shrink is still under way, so the root must stay active and the callback
        // must wait; both change by 0.22 s.
        Assert.False(called);
        Assert.True(crash.Frame.Root.ActiveSelf);
        Assert.All(elements, e => Assert.InRange(e.LocalScale.X, 0.01f, 0.99f));
        s.Run(0.12f);
        Assert.True(called);
        Assert.False(crash.Frame.Root.ActiveSelf);
        Assert.All(elements, e => Assert.Equal(Vector3.Zero, e.LocalScale));
        // Left with no callback, the screen is still the one the switcher names.
        Assert.Equal("RaceCrash", s.Current);
    }

    [Fact]
    public void ShowingTheCurrentScreenAgainRunsItsOpeningAgain()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        s.Parts.Profile.HighScore = 4321;
        // The new score was set after the title opened, so its label is still stale; this makes
        // the later match proof that the opening ran again.
        Assert.NotEqual("4321", s.Screens.Title.Controller._highscore!.Text);
        s.Canvas.ManageScreens(s.Screens.Title.Frame.Root);
        Assert.Equal("4321", s.Screens.Title.Controller._highscore.Text);
        Assert.True(s.Screens.Title.Frame.Root.ActiveSelf);
        Assert.Equal("Title", s.Current);
    }

    [Fact]
    public void ADelayedSwitchReleasesWhateverIsCurrentWhenItsWaitEnds()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        var end = s.Screens.RaceEnd.Frame.Root;
        var crash = s.Screens.RaceCrash.Frame.Root;
        // The overload with a delay returns a routine that StartRoutine has to drive. The incoming
        // screen is active at once, while Current keeps naming the old one until the wait ends.
        s.Canvas.StartRoutine(s.Canvas.ManageScreens(end, 0.5f));
        Assert.True(end.ActiveSelf);
        Assert.Equal("Title", s.Current);
        // Another switch runs meanwhile; the delayed one ends by releasing it, not the title.
        s.Run(0.2f);
        s.Canvas.ManageScreens(crash);
        Assert.False(s.Screens.Title.Frame.Root.ActiveSelf);
        // 0.2 s and 0.4 s make 0.6 s, past the 0.5 s wait.
        s.Run(0.4f);
        Assert.False(crash.ActiveSelf);
        Assert.True(end.ActiveSelf);
        Assert.Equal("RaceEnd", s.Current);
    }

    [Fact]
    public void ThePrizeTransitionWithoutAPendingUnlockIsTheTitleTransitionWithItsReset()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        // Leaving the title first makes the final check on Current prove a real switch.
        s.Canvas.ManageScreens(s.Screens.RaceCrash.Frame.Root);
        s.Parts.Player.Transform.Position = new Vector3(0f, 0.1f, 300f);
        s.Canvas.InMainMenu = false;
        s.Canvas.newPrize = false;
        s.Canvas.TransitionToPrizeScreen();
        Assert.Equal("Title", s.Current);
        Assert.True(s.Canvas.InMainMenu);
        Assert.Equal(0.1f, s.Parts.Player.Transform.Position.Y, 3);
        Assert.Equal(0f, s.Parts.Player.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Each boundary is tried from both sides: 19 tricks still give $100 and 20 give $1000, with
    /// further steps at 50, 100 and 150.
    /// </summary>
    [Theory]
    [InlineData(19, "+$100")]
    [InlineData(20, "+$1000")]
    [InlineData(49, "+$1000")]
    [InlineData(50, "+$2500")]
    [InlineData(99, "+$2500")]
    [InlineData(100, "+$5000")]
    [InlineData(149, "+$5000")]
    [InlineData(150, "+$10000")]
    public void TheTitlesVideoBonusFollowsTheTricksUpgradesBought(int tricks, string label)
    {
        using var s = new ScreenScene();
        s.AtTitle();
        s.Parts.Profile.Tricks = tricks;
        s.Host.Step();
        Assert.Equal(label, s.Screens.Title.Bonus.Label.Text);
    }

    [Fact]
    public void TheBonusVideoPaysTheRuleAmountWhenItCloses()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        s.LoadVideo();
        s.Parts.Profile.Tricks = 50;
        int before = s.Parts.Profile.Currency;
        s.Press(s.Screens.Title.Bonus);
        // Pressing only starts the video; the 2500 due at 50 tricks must arrive when it finishes.
        Assert.Equal(before, s.Parts.Profile.Currency);
        s.FinishVideo();
        Assert.Equal(before + 2500, s.Parts.Profile.Currency);
        Assert.Equal("$" + (before + 2500), s.Screens.TopBar.Money.Amount.Text);
    }

    [Fact]
    public void TheSplashClosesInTheFirstFrameTenSecondsOnAndAsksForTheAppOpenAdvert()
    {
        // No remote settings: nothing closes the splash early.
        using var s = new ScreenScene(remoteSettings: null);
        s.Parts.Profile.FirstTime = 1;
        s.Parts.Profile.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now;
        // An impossible start value: if the close event never fires, the range check on closedAt
        // fails.
        float closedAt = -1f;
        int appOpenAtClose = -1;
        FakeSplashScreenController.FakeSplashScreenEvent onClose = () =>
        {
            closedAt = s.Screens.Splash.Controller._secondsCounter;
            appOpenAtClose = s.Lines.Count(l => l.Message.Contains("showAppOpenAds"));
        };
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would run in later tests against a disposed scene.
        FakeSplashScreenController.OnClose += onClose;
        try
        {
            s.Host.Step();
            Assert.True(s.Screens.Splash.Root.ActiveSelf);
            s.Run(9.9f);
            Assert.True(s.Screens.Splash.Root.ActiveSelf);
            s.Run(0.2f);
            Assert.False(s.Screens.Splash.Root.ActiveSelf);
        }
        finally
        {
            FakeSplashScreenController.OnClose -= onClose;
        }
        // The upper bound is one frame past ten seconds, so closing even two frames late fails.
        Assert.InRange(closedAt, 10f, 10f + s.Host.FrameSeconds);
        // The advert is asked for right after the close event.
        Assert.True(s.Lines.Count(l => l.Message.Contains("showAppOpenAds")) > appOpenAtClose);
        Assert.Equal("Title", s.Current);
    }
}
