/*
 * Plays whole runs in a headless ScreenScene and checks the money, labels and counters that the
 * screens after a run produce. A helper (AtRaceEnd, AtCrash or AtRaceEndAfter) brings a new scene
 * to the title, starts a race, ends it with a chosen trick money and returns once the screen has
 * popped in; other tests open a screen directly through the canvas. Time moves only when a test
 * steps or runs the host, so each wait is a count of frames. The scenes share static state such as
 * preferences, the clock and the platform services, so a test disposes one before it builds the
 * next.
 */
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>What the race-end, crash, continue and game-over screens show and pay, with their buttons clicked.</summary>
public sealed class RewardScreenTests
{
    /// <summary>
    /// Rides from the title to a settled race-end screen. The caller owns the returned scene and
    /// must dispose it. A video has to be loaded here, before the race, when the test is going to
    /// press the double button.
    /// </summary>
    static ScreenScene AtRaceEnd(int place, int trickMoney, bool video = false)
    {
        var s = new ScreenScene().AtTitle();
        if (video) s.LoadVideo();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.FinishRace(place, trickMoney);
        s.Settle();
        return s;
    }

    /// <summary>
    /// The winnings are the trick money times 10, 5 or 2 for the first three places, and times 1 at
    /// place 5, which shows no multiplier. Doubling pays twice that: 100 at second place gives 500,
    /// or 1000 with the video. A first place with no trick money still shows its x10 but pays 0.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 1000, 2000, "$1000 x10")]
    [InlineData(2, 100, 500, 1000, "$500 x5")]
    [InlineData(3, 100, 200, 400, "$200 x2")]
    [InlineData(5, 100, 100, 200, "$100")]
    [InlineData(1, 0, 0, 0, "$0 x10")]
    public void TheRaceEndPaysByPlaceAndLabelsItsButtons(int place, int nct, int collect, int doubled, string winnings)
    {
        foreach (bool withVideo in new[] { false, true })
        {
            // Disposed at the end of each pass, so the second scene starts from its own empty data
            // folder and the two payouts cannot add up.
            using var s = AtRaceEnd(place, nct, video: withVideo);
            var end = s.Screens.RaceEnd;
            Assert.Equal("Collect $ " + collect + " ", end.Collect.Label.Text);
            Assert.Equal("DOUBLE $ " + doubled + " ", end.Double.Label.Text);
            s.Press(end.Next);
            Assert.True(end.PopUp.ActiveSelf);
            // The count-up lasts 2 seconds, so the label is read only after it has come to rest on
            // the full amount.
            s.Run(2.2f);
            Assert.Equal(winnings, end.Controller.winningsT!.Text);
            // Read after the pop-up has opened and the count has finished, so the difference
            // checked below is the payout of the one button pressed.
            int before = s.Parts.Profile.Currency;
            if (withVideo)
            {
                s.Press(end.Double);
                s.FinishVideo();
            }
            else
            {
                s.Press(end.Collect);
            }
            s.Run(0.5f);
            Assert.Equal(before + (withVideo ? doubled : collect), s.Parts.Profile.Currency);
            Assert.Equal("Title", s.Current);
            // The effects on the standings rows must be gone from the scene once the title is
            // back, not left running behind it.
            Assert.DoesNotContain(s.Host.Scene.FindObjectsOfType<ScaleRotateEffect>(), e => e.Owner.Name.StartsWith("Row"));
        }
    }

    /// <summary>
    /// Covers the four ways to be paid: collect or double, on the race-end or the crash screen. No
    /// time is run between the payout and the read, so a save left to the slowed background writer
    /// would not be on disk yet.
    /// </summary>
    [Theory]
    [InlineData("race end", false)]
    [InlineData("race end", true)]
    [InlineData("crash", false)]
    [InlineData("crash", true)]
    public void APaidRaceIsOnDiskBeforeThePayoutScreenLeaves(string screen, bool video)
    {
        using var s = screen == "race end" ? AtRaceEnd(place: 2, trickMoney: 100, video) : AtCrash(trickMoney: 100, video);
        SaveFile.SlowDisk = TimeSpan.FromMilliseconds(150); // the background writer trails the game, as under heavy disk load
        try
        {
            KitButton pay = screen == "race end" ? (video ? s.Screens.RaceEnd.Double : s.Screens.RaceEnd.Collect) : (video ? s.Screens.RaceCrash.Double : s.Screens.RaceCrash.Collect);
            if (screen == "race end")
            {
                // On the race-end screen the pay buttons are reached through Next, and the
                // count-up is left to finish; the crash screen has its buttons out from the start.
                s.Press(s.Screens.RaceEnd.Next);
                s.Run(2.2f);
            }
            s.Press(pay);
            if (video) s.FinishVideo();
            // The very frame the payout is made: the file already holds it.
            Assert.True(SaveFile.TryReadFile(s.Parts.Profile.SaveFilePath, out PlayerData? stored, out string problem), problem);
            Assert.Equal(s.Parts.Profile.Currency, stored!.Currency);
        }
        finally
        {
            // The delay is static and would slow the saves of later tests, so it is cleared even
            // when an assertion fails.
            SaveFile.SlowDisk = TimeSpan.Zero;
        }
    }

    /// <summary>
    /// The crash counterpart of AtRaceEnd: it stops play and sets the trick money by hand, then
    /// asks the canvas for the game-over transition, with no place involved. The caller disposes
    /// the scene.
    /// </summary>
    static ScreenScene AtCrash(int trickMoney, bool video)
    {
        var s = new ScreenScene().AtTitle();
        if (video) s.LoadVideo();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.Game._playing = false;
        Brevvik.Game.Race.RotationManager.Instance.NewCoinsTotal = trickMoney;
        s.Canvas.TransitionToGameOverScreen();
        s.Settle();
        return s;
    }

    /// <summary>
    /// Place 5 has no multiplier, so the trick money is already the whole sum and there is nothing
    /// to count up. The label must read the same before Next and half a second after it.
    /// </summary>
    [Fact]
    public void AFourthPlaceShowsItsWinningsAtOnceAndNextOnlyOpensThePopUp()
    {
        using var s = AtRaceEnd(place: 5, trickMoney: 100);
        var end = s.Screens.RaceEnd.Controller;
        Assert.Equal("$100", end.winningsT!.Text);
        Assert.Equal("", end.timesT!.Text);
        s.Press(s.Screens.RaceEnd.Next);
        s.Run(0.5f);
        Assert.Equal("$100", end.winningsT.Text);
    }

    [Fact]
    public void TheCountUpClimbsInEqualStepsAndEndsOnTheAmount()
    {
        using var s = AtRaceEnd(place: 1, trickMoney: 100);
        var label = s.Screens.RaceEnd.Controller.winningsT!;
        s.Press(s.Screens.RaceEnd.Next);
        // The first step shows at once, with the click.
        var seen = new List<int> { int.Parse(label.Text[1..label.Text.IndexOf(' ')]) };
        // 130 frames are ten more than the 120 of the count, so the last entries show the label at
        // rest. Steps of 7 do not divide the gap of 900, which is why landing on exactly 1000 is
        // worth checking.
        for (int i = 0; i < 130; i++)
        {
            s.Host.Step();
            seen.Add(int.Parse(label.Text[1..label.Text.IndexOf(' ')]));
        }
        // 2 s at 60 frames a second: 120 steps of (1000 - 100) / 120 = 7.
        Assert.Equal(107, seen[0]);
        Assert.Equal(114, seen[1]);
        Assert.Equal(1000, seen[^1]);
        // Pairs each reading with the one after it. Equal neighbours are allowed because the label
        // stands still once it is done.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
    }

    // A gap smaller than the frame count would round to steps of nothing and the label would never move.
    [Theory]
    [InlineData(100, 1000, 2f, 32, 28)]
    [InlineData(0, 5, 0.5f, 5, 1)]
    [InlineData(980, 1000, 2f, 20, 1)]
    public void ACountUpTakesWholeStepsAndCountsSmallGapsOneByOne(int from, int to, float seconds, int frames, int step)
    {
        // Sixteen frames a second: a frame time that divides the seconds exactly.
        Assert.Equal((frames, step), CountUpSteps.Plan(from, to, seconds, 1f / 16f));
        // Before the first frame has a length, the count still gets to its end.
        Assert.Equal((to - from, 1), CountUpSteps.Plan(from, to, seconds, 0f));
    }

    [Fact]
    public void TheStandingsMarkThePlayerAndScoreTheOthersByTheTricksUpgrade()
    {
        using var s = new ScreenScene().AtTitle();
        UpgradeManager.Instance.CurrTricks = 10;
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        // Set again once the race is running, so that 10 is the level in force when the standings
        // are filled, whatever the start did to it.
        UpgradeManager.Instance.CurrTricks = 10;
        s.FinishRace(place: 3, trickMoney: 42);
        // No frame is run after the finish: the rows are already filled when it returns. They are
        // in order of place from index 0, so third place is rows[2].
        var rows = s.Screens.RaceEnd.Rows;
        Assert.Equal(RaceEndScreenController.PlayerRowName, rows[2].Name.Text);
        Assert.Equal("$42", rows[2].Score.Text);
        foreach (var row in rows.Where((_, i) => i != 2))
        {
            int score = int.Parse(row.Score.Text[1..]);
            Assert.InRange(score, 150, 290);
            Assert.Equal(0, score % 10);
            Assert.Contains(row.Name.Text, RaceEndScreenLayout.PlayerNames);
        }
    }

    [Fact]
    public void NoRivalNameShowsTwiceInOneRacesStandings()
    {
        using var s = AtRaceEnd(place: 4, trickMoney: 10);
        var rows = s.Screens.RaceEnd.Rows;
        // Each reopening fills the standings again without riding a race, and the player stays
        // fourth, at index 3. Thirty rounds are used because a single one could come out without a
        // repeat by luck.
        for (int race = 0; race < 30; race++)
        {
            s.Canvas.ManageScreens(s.Screens.RaceEnd.Frame.Root);
            var rivals = rows.Where((_, i) => i != 3).Select(r => r.Name.Text).ToList();
            Assert.Equal(rivals.Count, rivals.Distinct().Count());
            Assert.All(rivals, n => Assert.Contains(n, RaceEndScreenLayout.PlayerNames));
        }
    }

    /// <summary>
    /// The helper has already opened the screen once, so the count is read after that win. Opening
    /// it again adds exactly one more, with no new race: the opening itself is what records the
    /// win.
    /// </summary>
    [Fact]
    public void AWinRecordsOneWinEachTimeTheScreenOpens()
    {
        using var s = AtRaceEnd(place: 1, trickMoney: 10);
        int wins = s.Parts.Profile.OverallWins;
        s.Canvas.ManageScreens(s.Screens.RaceEnd.Frame.Root);
        Assert.Equal(wins + 1, s.Parts.Profile.OverallWins);
    }

    // With adverts removed the video the player asks for is still shown and paid; the interstitial is not shown.
    [Theory]
    [InlineData(false, 50, false)]
    [InlineData(true, 100, false)]
    [InlineData(true, 100, true)]
    public void TheCrashScreenLabelsHaveNoSpacesAndPayTheTrickMoneyOrTwice(bool video, int paid, bool adsRemoved)
    {
        // The preparation runs after the preferences are opened and before the scene is built, so
        // the adverts are already removed when the game starts.
        using var s = new ScreenScene(prepare: _ => { if (adsRemoved) Preferences.SetInt(AdsManager.RemoveAdsKey, 1); }).AtTitle();
        if (video) s.LoadVideo();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.Game._playing = false;
        Brevvik.Game.Race.RotationManager.Instance.NewCoinsTotal = 50;
        s.Canvas.TransitionToGameOverScreen();
        s.Settle();
        var crash = s.Screens.RaceCrash;
        Assert.Equal("$50", crash.Controller._rewardLabel!.Text);
        Assert.Equal("Collect $50", crash.Collect.Label.Text);
        Assert.Equal("DOUBLE $100", crash.Double.Label.Text);
        // Both totals are read with the crash screen already open. The crash is therefore counted
        // on the way out, along with the pay, and not when the screen appears.
        int before = s.Parts.Profile.Currency, crashes = s.Parts.Profile.OverallCrash;
        if (video)
        {
            s.Press(crash.Double);
            s.FinishVideo();
        }
        else
        {
            s.Press(crash.Collect);
        }
        s.Run(0.5f);
        Assert.Equal(before + paid, s.Parts.Profile.Currency);
        Assert.Equal(crashes + 1, s.Parts.Profile.OverallCrash);
        Assert.Equal("Title", s.Current);
        Assert.Equal(video && !adsRemoved ? 1 : 0, s.Interstitials); // the units are up once a video has loaded
    }

    [Fact]
    public void TheContinueOfferHandsOverAtOnceWithoutAVideoAndOnceWhenItsTimeRunsOut()
    {
        using (var s = new ScreenScene().AtTitle())
        {
            // With no video loaded there is nothing to offer, so the canvas moves on to the crash
            // screen within this same call, before any frame.
            s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root);
            Assert.Equal("RaceCrash", s.Current);
        }

        using (var s = new ScreenScene().AtTitle())
        {
            s.LoadVideo();
            var cont = s.Screens.Continue.Controller;
            cont._reviveSeconds = 2;
            s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root);
            Assert.Equal("Continue", s.Current);
            s.Run(1f);
            // One of the two seconds has passed, so the ring is about half full; the margin allows
            // for a few frames either way.
            Assert.InRange(cont._timerImage!.FillAmount, 0.45f, 0.55f);
            int interstitials = s.Interstitials;
            s.Run(1.02f);
            // The exit has started: the screen pops out, then hands over once.
            Assert.Equal("Continue", s.Current);
            s.Run(0.3f);
            Assert.Equal("RaceCrash", s.Current);
            Assert.Equal(interstitials + 1, s.Interstitials);
            Assert.True(s.Screens.Title.Controller.ShouldAutoPopLevelsBox);
        }
    }

    /// <summary>
    /// The digits 3 and 2 stay for about 60 frames each and 1 for about 120, so the button hides
    /// after some 240 frames. The loop allows 250 and stops at the first frame without the button,
    /// whose text is not counted.
    /// </summary>
    [Fact]
    public void TheGameOverCountdownShowsEachDigitThenHidesTheReviveButton()
    {
        using var s = new ScreenScene().AtTitle();
        var over = s.Screens.GameOver;
        over.Controller._reviveSeconds = 3;
        s.Canvas.ManageScreens(over.Frame.Root);
        var digits = new List<string>();
        for (int i = 0; i < 4 * 60 + 10; i++)
        {
            s.Host.Step();
            if (!over.Revive.Object.ActiveSelf) break;
            digits.Add(over.Controller._reviveCounterLabel!.Text);
        }
        int Count(string d) => digits.Count(x => x == d);
        Assert.InRange(Count("3"), 58, 61);
        Assert.InRange(Count("2"), 58, 61);
        Assert.InRange(Count("1"), 118, 121);
        Assert.False(over.Revive.Object.ActiveSelf);
    }

    // Each run: how it ends (a finish or a crash) and its trick money; then the best the title reads.
    [Fact]
    public void TheTitlesBestIsTheMostTrickMoneyOfAnyRun()
    {
        using var s = new ScreenScene().AtTitle();
        var best = s.Screens.Title.Controller._highscore!;
        Assert.Equal("0", best.Text);
        foreach (var (finish, trickMoney, shown) in new[] { (true, 40, "40"), (false, 25, "40"), (false, 60, "60"), (true, 50, "60") })
        {
            s.Press(s.Screens.Title.Start);
            s.Run(1f);
            // Set after the start, when the race is under way. The crash branch relies on this
            // value; the finish sets the same one again.
            RotationManagerSets(trickMoney);
            if (finish)
            {
                s.FinishRace(place: 5, trickMoney);
                s.Settle();
                s.Press(s.Screens.RaceEnd.Next);
                s.Settle();
                s.Press(s.Screens.RaceEnd.Collect);
            }
            else
            {
                // Trips the scene's own death check, so the crash goes through the game's path to
                // the crash screen.
                s.Host.Scene.FindObjectsOfType<Brevvik.Game.Race.DeathCheck>().Single().Trip();
                s.Run(1f);
                Assert.Equal("RaceCrash", s.Current);
                s.Press(s.Screens.RaceCrash.Collect);
            }
            s.Run(1f);
            Assert.Equal("Title", s.Current);
            Assert.Equal(shown, best.Text);
        }
        // The profile keeps the 60 of the crashed third run: the later 50 does not lower it.
        Assert.Equal(60, s.Parts.Profile.HighScore);
    }

    static void RotationManagerSets(int trickMoney) => Brevvik.Game.Race.RotationManager.Instance.NewCoinsTotal = trickMoney;

    [Fact]
    public void TwoItemsWonInOneRaceAreAnnouncedOneAfterTheOtherInTheOrderWon()
    {
        using var s = AtRaceEndAfter(race =>
        {
            // 990 lifetime flips: the tenth flip of the race wins the Trials bike, the sixteenth the Knight.
            race.Parts.Profile.OverallFlips = 990;
            // Clears the count for this race, so that the sixteen flips below are counted from
            // zero.
            Challenges.Instance.RaceReset();
            for (int i = 0; i < 16; i++) Challenges.Instance.addFlip();
        });
        var prize = s.Parts.Context.Get<Brevvik.Game.Scenes.EconomyScreenParts>().Prize;
        s.Press(s.Screens.RaceEnd.Next);
        s.Settle();
        s.Press(s.Screens.RaceEnd.Collect);
        s.Run(0.5f);
        var announced = new List<string>();
        // Each prize is claimed and then left with Continue. The first Continue must lead to the
        // second prize and the second one to the title, with the new-prize flag down.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal("Prize", s.Current);
            announced.Add(prize.Controller.Item!.Name + ": " + prize.Controller.UnlockText!.Text);
            s.Press(prize.Claim);
            s.Settle();
            s.Press(prize.Continue);
            s.Run(0.5f);
        }
        Assert.Equal(["Trials: 1000 lifetime flips ", "Knight: 16 flips in one race"], announced);
        Assert.Equal("Title", s.Current);
        Assert.False(s.Canvas.newPrize);
    }

    /// <summary>
    /// Like AtRaceEnd, but runs the given action one second into the race, before the finish, for
    /// tests that need something to happen during the ride. The caller disposes the scene.
    /// </summary>
    static ScreenScene AtRaceEndAfter(Action<ScreenScene> duringRace)
    {
        var s = new ScreenScene().AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        duringRace(s);
        s.FinishRace(place: 5, trickMoney: 10);
        s.Settle();
        return s;
    }

    [Fact]
    public void RestartTwiceStartsOneRestartAndNoneAfterARevive()
    {
        using var s = new ScreenScene().AtTitle();
        var over = s.Screens.GameOver;
        s.Canvas.ManageScreens(over.Frame.Root);
        s.Run(1f);
        int starts = 0;
        GameEvent onStart = () => starts++;
        // The event is static and outlives the scene, so the same delegate is kept for removal in
        // the finally block. It is added only here, so just the starts made from the game-over
        // screen are counted.
        GameController.OnStart += onStart;
        try
        {
            s.Press(over.Restart);
            // The screen has begun to leave: a second press is not taken.
            Assert.False(ScreenKeys.Press(over.Restart.Button));
            s.Run(0.5f);
            Assert.Equal(1, starts);
            Assert.Equal("Gameplay", s.Current);

            s.Game._playing = false;
            s.Canvas.ManageScreens(over.Frame.Root);
            s.Run(1f);
            s.Press(over.Revive);
            Assert.False(ScreenKeys.Press(over.Restart.Button));
            s.Run(0.5f);
            // Reviving carries on the run without raising the start event, and the refused Restart
            // adds none, so the count stays at 1.
            Assert.Equal(1, starts);
        }
        finally
        {
            GameController.OnStart -= onStart;
        }
    }
}
