using Brevvik.Game.Core;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Economy;

/// <summary>
/// The counts behind the challenge rules: flips and money of the current run, and the lifetime
/// counters it forwards to the profile. After each change the bike and rider cards are re-evaluated,
/// so an item can be won mid-run, at the flip that meets its rule.
/// </summary>
public sealed class Challenges : MonoSingleton<Challenges>
{
    public int flips;
    public int score;
    public int overallCrashes, overallScore, overallFlips, overallWins;
    public int overallUnlocks;

    protected override void OnEnable() => CopyLifetimeCounts();

    public void RaceReset()
    {
        flips = 0;
        score = 0;
    }

    public void addFlip()
    {
        flips += 1;
        var profile = PersistenceEngine.Instance;
        profile.OverallFlips = Money.Add(profile.OverallFlips, 1);
        overallFlips = profile.OverallFlips;
        RefreshBikesAndRiders();
    }

    public void addWin()
    {
        var profile = PersistenceEngine.Instance;
        profile.OverallWins = Money.Add(profile.OverallWins, 1);
        overallWins = profile.OverallWins;
        var store = StoreController.Instance;
        store.UpdateStore();
        store.UpdateStore2();
        store.UpdateStore3();
    }

    public void addCrash()
    {
        var profile = PersistenceEngine.Instance;
        profile.OverallCrash = Money.Add(profile.OverallCrash, 1);
        overallCrashes = profile.OverallCrash;
        RefreshBikesAndRiders();
    }

    /// <summary>Adds the run's trick money to the run score, and the whole run score to the lifetime total.</summary>
    public void addScore()
    {
        score = Money.Add(score, RotationManager.Instance.NewCoinsTotal);
        var profile = PersistenceEngine.Instance;
        profile.OverallScore = Money.Add(profile.OverallScore, score);
        overallScore = profile.OverallScore;
        RefreshBikesAndRiders();
    }

    public void unlockedPrizesCheck() => overallUnlocks = PersistenceEngine.Instance.CountUnlockedItems();

    void CopyLifetimeCounts()
    {
        var profile = PersistenceEngine.Instance;
        overallCrashes = profile.OverallCrash;
        overallFlips = profile.OverallFlips;
        overallScore = profile.OverallScore;
        overallWins = profile.OverallWins;
    }

    static void RefreshBikesAndRiders()
    {
        var store = StoreController.Instance;
        store.UpdateStore();
        store.UpdateStore2();
    }
}
