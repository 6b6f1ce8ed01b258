/*
 * Walks the screen graph by clicking buttons, ending races and pressing keys, and checks which
 * screen is current afterwards. The table-driven test brings a scene to its starting screen with
 * Reach, sets off one trigger with Fire, and compares the outcome with an Effects record. Reach
 * itself uses Fire for the earlier steps, so a broken early switch also fails the later rows. The
 * remaining tests cover the first launch, the delayed start, a missing video, the window that lies
 * over the screens, and the keyboard.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The screen graph, driven as a player would: from a screen, a trigger (a button clicked where it is drawn,
/// or the race's own end), to the screen that is current afterwards, with what the switch did besides.
/// </summary>
public sealed class ScreenFlowTests
{
    /// <summary>
    /// Collect and DoubleWithVideo exist on two screens; Fire chooses the buttons by the screen
    /// that is current.
    /// </summary>
    public enum Trigger { Start, Finish, Crash, Collect, DoubleWithVideo, NoThanks, ContinueWithVideo }

    /// <summary>What a switch did, counted from just before the trigger.</summary>
    public sealed record Effects(string To, int Resets, int Starts, int Interstitials, bool IdleDetection);

    /// <summary>
    /// The numbers are resets, starts and interstitials. Returning to the title resets the game
    /// once, while ending a race or refusing to continue costs one interstitial.
    /// </summary>
    public static TheoryData<string, Trigger, Effects> Graph => new()
    {
        { "Title", Trigger.Start, new("Gameplay", 0, 1, 0, false) },
        { "Gameplay", Trigger.Finish, new("RaceEnd", 0, 0, 1, false) },
        { "Gameplay", Trigger.Crash, new("RaceCrash", 0, 0, 1, false) },
        { "RaceEnd", Trigger.Collect, new("Title", 1, 0, 0, true) },
        { "RaceEnd", Trigger.DoubleWithVideo, new("Title", 1, 0, 0, true) },
        { "RaceCrash", Trigger.Collect, new("Title", 1, 0, 0, true) },
        { "RaceCrash", Trigger.DoubleWithVideo, new("Title", 1, 0, 0, true) },
        { "Continue", Trigger.NoThanks, new("RaceCrash", 0, 0, 1, false) },
        // The revive leaves idle detection alone; the video's close has switched it back on.
        { "Continue", Trigger.ContinueWithVideo, new("Gameplay", 0, 0, 0, true) },
    };

    [Theory]
    [MemberData(nameof(Graph))]
    public void EachSwitchLeadsToItsScreenWithItsSideEffects(string from, Trigger trigger, Effects expected)
    {
        using var s = new ScreenScene();
        s.AtTitle();
        // Must come before Reach: without a video the continue screen would hand over at once and
        // never be the current one.
        s.LoadVideo();
        Reach(s, from);
        Assert.Equal(from, s.Current);

        int resets = 0, starts = 0;
        GameEvent onReset = () => resets++, onStart = () => starts++;
        // Subscribed after Reach, so the starts and resets on the way to the first screen are not
        // counted.
        GameController.OnReset += onReset;
        GameController.OnStart += onStart;
        int interstitials = s.Interstitials;
        try
        {
            Fire(s, trigger);
            // Longer than the half second for which a delayed switch keeps the old screen.
            s.Run(1f);
        }
        finally
        {
            GameController.OnReset -= onReset;
            GameController.OnStart -= onStart;
        }
        // Records compare by value, so one assertion checks all five results. Idle detection is
        // the state at the end, not a change since the trigger.
        Assert.Equal(expected, new Effects(s.Current, resets, starts, s.Interstitials - interstitials, IdleCheck.Enabled));
    }

    /// <summary>
    /// Screens past the title are reached through Gameplay by recursion. A name with no case does
    /// nothing, and the caller's check of the current screen then fails.
    /// </summary>
    static void Reach(ScreenScene s, string screen)
    {
        switch (screen)
        {
            case "Title":
                return;
            case "Gameplay":
                Fire(s, Trigger.Start);
                s.Run(1f);
                return;
            case "RaceEnd":
                Reach(s, "Gameplay");
                Fire(s, Trigger.Finish);
                s.Settle();
                return;
            case "RaceCrash":
                Reach(s, "Gameplay");
                Fire(s, Trigger.Crash);
                s.Settle();
                return;
            case "Continue":
                // No switch opens it: a revive offer is made by showing its object.
                Reach(s, "Gameplay");
                // Ends the race without a finish or a crash, so neither of their screens can open
                // over the offer.
                s.Game._playing = false;
                s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root);
                s.Settle();
                return;
        }
    }

    static void Fire(ScreenScene s, Trigger trigger)
    {
        var screens = s.Screens;
        switch (trigger)
        {
            case Trigger.Start:
                s.Press(screens.Title.Start);
                break;
            case Trigger.Finish:
                s.FinishRace(place: 2, trickMoney: 10);
                break;
            case Trigger.Crash:
                var bike = s.Parts.Player;
                // Turns the bike upside down above the track and stops it, keeping its distance
                // along Z, so that it falls into a crash the game detects by itself.
                bike.Transform.SetPositionAndRotation(new Vector3(0f, 2.6f, bike.Transform.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
                bike.rb!.Velocity = Vector3.Zero;
                // The crash needs simulated frames to happen, so the wait belongs to the trigger;
                // the caller's one second starts afterwards.
                Assert.True(s.Host.RunUntil(() => s.Current == "RaceCrash", 3f), "the crash should reach the crash screen");
                break;
            // The guarded case has to stand before the plain one. On the race end the buttons are
            // in the pop-up, so Next is pressed and the pop-up settles first.
            case Trigger.Collect when s.Current == "RaceEnd":
                s.Press(screens.RaceEnd.Next);
                s.Settle();
                s.Press(screens.RaceEnd.Collect);
                break;
            case Trigger.Collect:
                s.Press(screens.RaceCrash.Collect);
                break;
            case Trigger.DoubleWithVideo when s.Current == "RaceEnd":
                s.Press(screens.RaceEnd.Next);
                s.Settle();
                s.Press(screens.RaceEnd.Double);
                s.FinishVideo();
                break;
            case Trigger.DoubleWithVideo:
                s.Press(screens.RaceCrash.Double);
                // The reward and the switch wait for the video to close, so the trigger is not
                // complete with the press alone.
                s.FinishVideo();
                break;
            case Trigger.NoThanks:
                s.Press(screens.Continue.NoThanks);
                break;
            case Trigger.ContinueWithVideo:
                s.Press(screens.Continue.Continue);
                s.FinishVideo();
                break;
        }
    }

    [Fact]
    public void ANewPlayerGoesStraightIntoTheFirstRaceWhenTheSplashCloses()
    {
        // AtTitle is left out on purpose: the scene must keep a profile whose FirstTime is still
        // 0.
        using var s = new ScreenScene();
        Assert.Equal(0, s.Parts.Profile.FirstTime);
        s.CloseSplash(within: 3f);
        // The first launch's calendar comes first; leaving it starts the race.
        Assert.Equal("DailyReward", s.Current);
        var calendar = s.Parts.Context.Get<Brevvik.Game.Scenes.EconomyScreenParts>().DailyReward;
        s.Settle();
        s.Press(calendar.Claim);
        // Gives the claim time to play out before the calendar is closed.
        s.Run(2.2f);
        s.Press(calendar.Close);
        s.Run(0.3f);
        Assert.Equal("Gameplay", s.Current);
        Assert.True(s.Game._playing);
        Assert.False(IdleCheck.Enabled);
    }

    [Fact]
    public void AReturningPlayerStaysOnTheTitleWithTheTopBarUp()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        Assert.True(s.Screens.TopBar.Root.ActiveInHierarchy);
        Assert.False(s.Game._playing);
        Assert.True(s.Canvas.InMainMenu);
    }

    [Fact]
    public void StartReleasesTheTitleHalfASecondAfterTheRaceStarts()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(MenuController.PopSeconds + 0.05f);
        // The race runs at once; the title is still up until the delayed switch ends.
        Assert.True(s.Game._playing);
        Assert.True(s.Screens.Title.Frame.Root.ActiveSelf || s.Current == "Title");
        // Together with the first run this passes the half second, so the title must be released
        // by now.
        s.Run(0.6f);
        Assert.Equal("Gameplay", s.Current);
        Assert.False(s.Screens.Title.Frame.Root.ActiveSelf);
    }

    [Fact]
    public void WithoutAVideoTheDoubleButtonDoesNothingAndCollectStillPays()
    {
        // LoadVideo is not called, so the double button has nothing to play.
        using var s = new ScreenScene();
        s.AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.FinishRace(place: 1, trickMoney: 10);
        s.Settle();
        s.Press(s.Screens.RaceEnd.Next);
        s.Settle();
        int before = s.Parts.Profile.Currency;
        s.Press(s.Screens.RaceEnd.Double);
        s.Run(0.5f);
        Assert.Equal("RaceEnd", s.Current);
        Assert.Equal(before, s.Parts.Profile.Currency);
        s.Press(s.Screens.RaceEnd.Collect);
        s.Run(0.5f);
        // First place multiplies the 10 of trick money by 10. The failed double must not have used
        // up the payout.
        Assert.Equal(before + 100, s.Parts.Profile.Currency);
        Assert.Equal("Title", s.Current);
    }

    [Fact]
    public void TheNoVideoWindowStaysOverScreenSwitchesUntilItsOwnCloseButton()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        // The window is shown beside the current screen and does not become it, so a later switch
        // has no reason to release it.
        s.Canvas.ShowNoRVWindow();
        s.Settle();
        s.Canvas.TransitionToTitleScreen();
        s.Settle();
        Assert.True(s.Screens.NoRV.Frame.Root.ActiveSelf);
        Assert.Equal("Title", s.Current);
        // The window covers the title: its start button does not take the click.
        Assert.False(ScreenKeys.Press(s.Screens.Title.Start.Button));
        s.Press(s.Screens.NoRV.Close);
        Assert.False(s.Screens.NoRV.Frame.Root.ActiveSelf);
        Assert.Equal("Title", s.Current);
    }

    [Fact]
    public void EnterPressesTheMainButtonAndEscapeTheBackButton()
    {
        using var s = new ScreenScene();
        s.AtTitle();
        // Needed for the second half, where the continue screen stays open only if a video is
        // ready.
        s.LoadVideo();
        // The key is down for a single frame and then let go, so the screens that follow see no
        // held key.
        s.Host.Input.SetKey(Key.Enter, true);
        s.Host.Step();
        s.Host.Input.SetKey(Key.Enter, false);
        s.Run(1f);
        Assert.Equal("Gameplay", s.Current);

        s.Game._playing = false;
        s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root);
        s.Settle();
        Assert.Equal("Continue", s.Current);
        // Escape stands for declining the offer, so it leads to the crash screen just as the
        // NoThanks trigger does.
        s.Host.Input.SetKey(Key.Escape, true);
        s.Host.Step();
        s.Host.Input.SetKey(Key.Escape, false);
        s.Run(1f);
        Assert.Equal("RaceCrash", s.Current);
    }
}
