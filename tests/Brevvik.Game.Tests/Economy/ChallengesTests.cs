/*
 * Checks how race events become counters, unlocks and prize screens. The challenge counters add to
 * both the current run and the saved profile, then unlock store items whose threshold is reached
 * and hand the prize to the canvas as an item and a flag. The prize screen reads those two, shows
 * a text for the item's unlock rule, and either puts the item into use or just clears the flag.
 * The sandbox holds the shared profile, store and canvas for one test and is disposed after it.
 */
using Brevvik.Engine;
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Economy;

public sealed class ChallengesTests : IDisposable
{
    readonly EconomySandbox _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void AOneRaceFlipsItemUnlocksAtTheTenthFlipAndIsFlaggedAsThePrize()
    {
        var item = EconomySandbox.Item("ten", U.Flips, 10);
        _s.BuildStore([item]);
        _s.Challenges.RaceReset();
        // Nine flips stop one short of the threshold of 10, which shows that the unlock comes at
        // the tenth and not before.
        for (int i = 0; i < 9; i++) _s.Challenges.addFlip();
        Assert.True(_s.Saved(item).Locked);

        _s.Challenges.addFlip();

        Assert.False(_s.Saved(item).Locked);
        Assert.True(_s.Canvas.newPrize);
        Assert.Same(item, _s.Canvas.Item);
        Assert.Equal(10, _s.Profile.OverallFlips);
        _s.Challenges.RaceReset();
        // The reset clears only the run's counters; the ten lifetime flips are in the profile.
        Assert.Equal((0, 0), (_s.Challenges.flips, _s.Challenges.score));
    }

    [Fact]
    public void TheRunsTrickMoneyJoinsTheLifetimeEarnings()
    {
        _s.BuildStore([]);
        _s.Profile.OverallScore = 100;
        _s.Tricks.NewCoinsTotal = 40;
        _s.Challenges.addScore();
        // The run's score rises from 0 to 40, and the lifetime sum from 100 to 140.
        Assert.Equal((40, 140), (_s.Challenges.score, _s.Profile.OverallScore));
        // A second call in the same run (a paid crash after a race end) adds the money again and the whole score again.
        _s.Challenges.addScore();
        // The score becomes 40 + 40 = 80, and that whole 80 is added to 140, giving 220. The first
        // 40 is thus in the lifetime sum twice, and this total depends on it.
        Assert.Equal((80, 220), (_s.Challenges.score, _s.Profile.OverallScore));
        Assert.Equal(220, _s.Challenges.overallScore);
    }

    [Fact]
    public void LifetimeEarningsStopAtTheLargestAmount()
    {
        _s.BuildStore([]);
        // Only 10 below the limit, so adding 50 in plain int arithmetic would wrap to a negative
        // sum; the total must stay at the maximum.
        _s.Profile.OverallScore = int.MaxValue - 10;
        _s.Tricks.NewCoinsTotal = 50;
        _s.Challenges.addScore();
        Assert.Equal(int.MaxValue, _s.Profile.OverallScore);
    }

    [Fact]
    public void WinsCrashesAndUnlocksAreCounted()
    {
        var free = EconomySandbox.Item("free", U.None, locked: false);
        var wins = EconomySandbox.Item("wins", U.Wins, 2, StoreItem.Type.Level);
        _s.BuildStore([free], [], [wins]);
        _s.Challenges.addWin();
        _s.Challenges.addCrash();
        // One win of the two needed, so the item is still locked; the crash between the wins does
        // not count towards it.
        Assert.True(_s.Saved(wins).Locked);
        _s.Challenges.addWin();
        Assert.False(_s.Saved(wins).Locked);
        Assert.Equal((2, 1), (_s.Profile.OverallWins, _s.Profile.OverallCrash));
        Assert.Equal((2, 1), (_s.Challenges.overallWins, _s.Challenges.overallCrashes));
        _s.Challenges.unlockedPrizesCheck();
        // The item that was never locked counts as well: one free plus one won makes 2.
        Assert.Equal(2, _s.Challenges.overallUnlocks);
    }

    [Theory]
    [InlineData(U.Level, 12, "12 Races finished", "4/12")]
    [InlineData(U.Wins, 20, "20 lifetime Wins", "3/20")]
    [InlineData(U.OverallFlips, 400, "400 lifetime flips", "25/400")]
    [InlineData(U.Flips, 12, "12 flips in one race", "")]
    [InlineData(U.OverallScore, 6000, "$6000 lifetime earnings", "$900/$6000")]
    [InlineData(U.Score, 150, "earn $150 in one race", "")]
    [InlineData(U.Crashes, 10, "10 crashes total", "7/10")]
    [InlineData(U.Unlocks, 8, "8 total unlocks", "5/8")]
    public void ChallengeTexts(U rule, int threshold, string task, string progress)
    {
        _s.Profile.Level = 4;
        _s.Profile.OverallWins = 3;
        _s.Profile.OverallFlips = 25;
        _s.Profile.OverallScore = 900;
        _s.Profile.OverallCrash = 7;
        // Unlocks are read from the challenge counters, while the other progress figures come from
        // the profile.
        _s.Challenges.overallUnlocks = 5;
        var item = EconomySandbox.Item("x", rule, threshold);
        Assert.Equal((task, progress), (ChallengesText.TaskText(item), ChallengesText.ProgressText(item)));
    }

    [Theory]
    [InlineData(U.Crashes, 10, "10 crashes total")]
    [InlineData(U.Flips, 12, "12 flips in one race")]
    [InlineData(U.OverallFlips, 400, "400 lifetime flips ")]
    [InlineData(U.Score, 150, "earn $150 in one race")]
    [InlineData(U.OverallScore, 6000, "$6000 lifetime earnings")]
    [InlineData(U.Unlocks, 8, "8 total unlocks")]
    [InlineData(U.Level, 3, "3 races finished")]
    [InlineData(U.Wins, 20, "20 races won")]
    [InlineData(U.Currency, 600, "before")]
    [InlineData(U.DailyReward, 0, "before")]
    public void PrizeScreenTexts(U rule, int threshold, string text)
    {
        var screen = NewPrizeScreen();
        screen.UnlockText!.Text = "before";
        _s.Canvas.Item = EconomySandbox.Item("x", rule, threshold);
        _s.Canvas.newPrize = true;
        screen.NewUnlock();
        Assert.Equal(text, screen.UnlockText.Text);
    }

    /// <summary>
    /// A rider goes to the chosen rider and a bike to the chosen item; a level changes neither and
    /// leaves both at "default".
    /// </summary>
    [Theory]
    [InlineData(StoreItem.Type.Rider, "default", "Knight")]
    [InlineData(StoreItem.Type.Bike, "Knight", "default")]
    [InlineData(StoreItem.Type.Level, "default", "default")]
    public void TakingAPrizeIntoUseChoosesItByItsKind(StoreItem.Type type, string bike, string rider)
    {
        var screen = NewPrizeScreen();
        _s.Canvas.Item = EconomySandbox.Item("Knight", U.Flips, 12, type);
        _s.Canvas.newPrize = true;
        int told = 0;
        UnlockedPopUPEvent listener = () => told++;
        // The event belongs to the type and outlives this test, so the listener is removed in a
        // finally block even when a step throws.
        UnlockedPopUp.change += listener;
        try
        {
            // Shows the prize first, as the game would, so that taking it has a text to clear.
            screen.NewUnlock();
            screen.changeToNew();
        }
        finally { UnlockedPopUp.change -= listener; }
        Assert.Equal((bike, rider), (_s.Profile.ChosenItem, _s.Profile.ChosenRider));
        Assert.False(_s.Canvas.newPrize);
        Assert.Equal(1, told);
        Assert.Equal("", screen.UnlockText!.Text);
    }

    [Fact]
    public void ClosingThePrizeScreenChangesOnlyTheFlag()
    {
        var screen = NewPrizeScreen();
        _s.Canvas.Item = EconomySandbox.Item("Knight", U.Flips, 12, StoreItem.Type.Rider);
        _s.Canvas.newPrize = true;
        screen.NewUnlock();
        screen.closePopUp();
        Assert.Equal(("default", "default"), (_s.Profile.ChosenItem, _s.Profile.ChosenRider));
        Assert.False(_s.Canvas.newPrize);
    }

    UnlockedPopUp NewPrizeScreen()
    {
        var obj = new SceneObject("Prize");
        // Switched off before the component is added and left off: the fields are set while it is
        // inactive, and the tests call its methods directly.
        obj.SetActive(false);
        var screen = obj.AddComponent<UnlockedPopUp>();
        screen.UnlockText = new SceneObject("Text", obj.Transform).AddComponent<UiText>();
        screen.spawnPos = obj.Transform;
        return screen;
    }
}
