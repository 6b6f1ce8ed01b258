using Brevvik.Game.Profile;

namespace Brevvik.Game.Economy;

/// <summary>The challenge rules (Score to Wins): each item's threshold and the count it is measured against.</summary>
public static class UnlockRules
{
    public static bool IsChallenge(StoreItem.Unlock rule) => rule >= StoreItem.Unlock.Score && rule <= StoreItem.Unlock.Wins;

    /// <summary>The item's threshold for its own rule; 0 for rules without one.</summary>
    public static int Threshold(StoreItem item) => item.UnlockBy switch
    {
        StoreItem.Unlock.Score => item.Score,
        StoreItem.Unlock.OverallScore => item.OverallScore,
        StoreItem.Unlock.Flips => item.Flips,
        StoreItem.Unlock.OverallFlips => item.OverallFlips,
        StoreItem.Unlock.Crashes => item.Crashes,
        StoreItem.Unlock.Unlocks => item.Unlocks,
        StoreItem.Unlock.Level => item.Level,
        StoreItem.Unlock.Wins => item.Wins,
        StoreItem.Unlock.Currency => item.CurrencyAmount,
        StoreItem.Unlock.RewardedAds => item.RVNeeded,
        _ => 0,
    };

    /// <summary>The player's count that the item's challenge rule compares with its threshold; 0 for other rules.</summary>
    public static int Progress(StoreItem item)
    {
        var profile = PersistenceEngine.Instance;
        return item.UnlockBy switch
        {
            StoreItem.Unlock.Score => Challenges.Instance.score,
            StoreItem.Unlock.OverallScore => profile.OverallScore,
            StoreItem.Unlock.Flips => Challenges.Instance.flips,
            StoreItem.Unlock.OverallFlips => profile.OverallFlips,
            StoreItem.Unlock.Crashes => profile.OverallCrash,
            StoreItem.Unlock.Unlocks => Challenges.Instance.overallUnlocks,
            StoreItem.Unlock.Level => profile.Level,
            StoreItem.Unlock.Wins => profile.OverallWins,
            _ => 0,
        };
    }

    /// <summary>A challenge rule whose count reached its threshold.</summary>
    public static bool IsMet(StoreItem item) => IsChallenge(item.UnlockBy) && Progress(item) >= Threshold(item);
}
