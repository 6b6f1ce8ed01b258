/*
 * Checks when the privacy questions open by themselves: on the first title screen of a run, in a
 * listed country, with no answer stored. Scene sets the region and the stored answer before a
 * screen scene is built, and the tests then move it through splash, title, calendar and race.
 * WindowOpen tells whether the questions are up. Dispose has to clear the region override, which
 * is static and would otherwise reach the next test.
 */
using Brevvik.Engine;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Screens;
using static Brevvik.Game.Services.GDPRScreenController;

namespace Brevvik.Game.Tests.Services;

/// <summary>The privacy questions come up by themselves on the first title of a run, for an unanswered player in a listed country.</summary>
public sealed class ConsentPromptTests : IDisposable
{
    /// <summary>
    /// Stays null until Scene is called, as the region must be known before building. Flow and Tap
    /// can be used only after that.
    /// </summary>
    ScreenScene? _s;

    public void Dispose()
    {
        _s?.Dispose();
        DeviceRegion.Override(null);
    }

    /// <summary>
    /// The override comes before the constructor so that the scene starts in the chosen region. The
    /// stored answer goes in through the prepare callback.
    /// </summary>
    ScreenScene Scene(string region, int? stored = null)
    {
        DeviceRegion.Override(region);
        _s = new ScreenScene(prepare: _ => { if (stored is int v) Preferences.SetInt(OptinStatusKey, v); });
        return _s;
    }

    GDPRScreenController Flow => _s!.Parts.Context.Get<ConsentParts>().Controller;
    bool WindowOpen => Flow._mainWindow!.ActiveSelf;

    void Tap(UiText? label)
    {
        // The half second afterwards lets the tapped step close and the next one appear before
        // another tap.
        Assert.True(ScreenKeys.Press(label!.GetComponentInParent<UiButton>()!), label.Text + " should take a click");
        _s!.Run(0.5f);
    }

    /// <summary>Out to a race and back to the title, as a player who presses start and rides to the end.</summary>
    void RaceAndBack(ScreenScene s)
    {
        s.Press(s.Screens.Title.Start);
        s.Run(1.2f);
        Assert.Equal("Gameplay", s.Current);
        s.FinishRace(place: 2, trickMoney: 0);
        s.Run(1f);
        s.Canvas.TransitionToTitleScreen();
        s.Settle();
        Assert.Equal("Title", s.Current);
    }

    /// <summary>
    /// A stored 0 counts as unanswered, just like a missing key, so GR with 0 still opens. Both 1
    /// and 2 are answers and keep the window shut.
    /// </summary>
    [Theory]
    [InlineData("DE", null, true)]
    [InlineData("GR", 0, true)]
    [InlineData("US", null, false)]
    [InlineData("", null, false)]
    [InlineData("DE", 1, false)]
    [InlineData("DE", 2, false)]
    public void OpensOnTheFirstTitleOnlyInAListedCountryWithoutAnAnswer(string region, int? stored, bool opens)
    {
        var s = Scene(region, stored).AtTitle();
        s.Run(0.5f);
        Assert.Equal(opens, WindowOpen);
        if (opens) Assert.True(Flow._step1!.ActiveSelf);
    }

    [Fact]
    public void NotBehindTheSplashAndNotAgainInTheSameRun()
    {
        var s = Scene("DE");
        // With these values and today's reward taken, the splash leads to the title. A new player
        // would get the calendar instead, as the last test shows.
        s.Parts.Profile.FirstTime = 1;
        s.Parts.Profile.FirstTime2 = 1;
        s.Parts.Profile.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now;
        s.Host.Step();
        s.Host.Step();
        Assert.True(s.Screens.Splash.Root.ActiveSelf);
        Assert.False(WindowOpen);
        Assert.True(s.Host.RunUntil(() => !s.Screens.Splash.Root.ActiveSelf, 12f));
        s.Run(0.5f);
        Assert.True(WindowOpen);

        // Answered through its buttons, it stays closed on every later title.
        Tap(Flow._step1YesText);
        Tap(Flow._step3YesText);
        Assert.False(WindowOpen);
        Assert.Equal((int)OptinStatus.Optin, Preferences.GetInt(OptinStatusKey));
        RaceAndBack(s);
        s.Run(0.5f);
        Assert.False(WindowOpen);
    }

    [Fact]
    public void OnlyTheFirstTitleOfTheRunAsksEvenIfLeftUnanswered()
    {
        var s = Scene("DE").AtTitle();
        s.Run(0.5f);
        Assert.True(WindowOpen);
        // Closes without an answer and leaves the status at 0. If the window stays shut on the
        // next title, that is due to the limit of one prompt per run and not to a stored answer.
        Flow.CloseGDPR();
        s.Run(0.5f);
        RaceAndBack(s);
        s.Run(0.5f);
        Assert.False(WindowOpen);
        Assert.Equal(0, Preferences.GetInt(OptinStatusKey));
    }

    [Fact]
    public void ANewPlayerRidesTheFirstRaceAndIsAskedOnTheTitleAfterIt()
    {
        var s = Scene("DE");
        s.CloseSplash();
        s.Settle();
        Assert.Equal("DailyReward", s.Current);
        Assert.False(WindowOpen);
        // The calendar's close sends a new player straight into a race.
        s.Canvas.OpenOfflineRewardScreen();
        s.Run(1f);
        Assert.Equal("Gameplay", s.Current);
        // Neither the calendar nor the race uses up the one prompt of the run. It is still due
        // when the title first appears below.
        Assert.False(WindowOpen);
        s.Parts.Profile.FirstTime = 1;
        s.FinishRace(place: 1, trickMoney: 0);
        s.Run(1f);
        Assert.False(WindowOpen);
        s.Canvas.TransitionToTitleScreen();
        s.Settle();
        Assert.True(WindowOpen);
    }
}
