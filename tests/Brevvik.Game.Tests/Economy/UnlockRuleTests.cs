/*
 * Checks when a counted unlock rule is met, at its threshold, one below it and at zero. SetMeasure
 * puts a value where the rule reads it, then the store is built and the card refreshed once more
 * by UpdateVisuals. The results are read from UnlockRules, the card's picture, the saved lock
 * state and the canvas's prize flag. The measure must be set before the build, since some rules
 * already unlock there.
 */
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Economy;

public sealed class UnlockRuleTests : IDisposable
{
    const int Threshold = 5;
    readonly EconomySandbox _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Score and flips of one race and the unlock count live in Challenges; the lifetime totals and
    /// the level live in the profile. A rule without a case here is ignored.
    /// </summary>
    void SetMeasure(U rule, int value)
    {
        switch (rule)
        {
            case U.Score: _s.Challenges.score = value; break;
            case U.OverallScore: _s.Profile.OverallScore = value; break;
            case U.Flips: _s.Challenges.flips = value; break;
            case U.OverallFlips: _s.Profile.OverallFlips = value; break;
            case U.Crashes: _s.Profile.OverallCrash = value; break;
            case U.Unlocks: _s.Challenges.overallUnlocks = value; break;
            case U.Level: _s.Profile.Level = value; break;
            case U.Wins: _s.Profile.OverallWins = value; break;
        }
    }

    // The one-race rules and the unlock count unlock when the card is built; the lifetime rules show the
    // claim picture at build and unlock at the next refresh, which flags the prize.
    [Theory]
    [InlineData(U.Score, true)]
    [InlineData(U.Flips, true)]
    [InlineData(U.Unlocks, true)]
    [InlineData(U.OverallScore, false)]
    [InlineData(U.OverallFlips, false)]
    [InlineData(U.Crashes, false)]
    [InlineData(U.Level, false)]
    [InlineData(U.Wins, false)]
    public void ARuleIsMetAtItsThreshold(U rule, bool unlocksAtBuild)
    {
        var item = EconomySandbox.Item("prize", rule, Threshold);
        SetMeasure(rule, Threshold);
        _s.BuildStore([item]);
        var card = _s.Card(item);

        Assert.True(UnlockRules.IsMet(item));
        // The crown shows in both groups, even where the build has already unlocked the saved
        // entry.
        Assert.Equal("crown", card.ActionPicture);
        Assert.Equal(!unlocksAtBuild, _s.Saved(item).Locked);

        card.UpdateVisuals();
        Assert.False(_s.Saved(item).Locked);
        // The canvas is told of a prize only by a refresh that does the unlocking, so items
        // unlocked at build leave the flag off and Item null.
        Assert.Equal(!unlocksAtBuild, _s.Canvas.newPrize);
        Assert.Equal(unlocksAtBuild ? null : item, _s.Canvas.Item);
    }

    [Theory]
    [InlineData(U.Score)]
    [InlineData(U.Flips)]
    [InlineData(U.Unlocks)]
    [InlineData(U.OverallScore)]
    [InlineData(U.OverallFlips)]
    [InlineData(U.Crashes)]
    [InlineData(U.Level)]
    [InlineData(U.Wins)]
    public void OneBelowTheThresholdStaysLocked(U rule)
    {
        var item = EconomySandbox.Item("prize", rule, Threshold);
        SetMeasure(rule, Threshold - 1);
        _s.BuildStore([item]);
        var card = _s.Card(item);
        // The lifetime rules unlock at a refresh, not at the build, so without this call a wrong
        // unlock at 4 of 5 would go unseen for them.
        card.UpdateVisuals();

        Assert.False(UnlockRules.IsMet(item));
        Assert.Equal("lock", card.ActionPicture);
        Assert.True(_s.Saved(item).Locked);
        Assert.False(_s.Canvas.newPrize);
    }

    [Fact]
    public void AThresholdOfZeroIsMetFromTheStart()
    {
        var item = EconomySandbox.Item("free-win", U.Wins, 0);
        _s.BuildStore([item]);
        // A fresh profile has 0 wins, and 0 reaches a threshold of 0 because the comparison
        // includes equality.
        Assert.True(_s.Card(item).Claimable);
    }
}
