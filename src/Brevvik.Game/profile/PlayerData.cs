namespace Brevvik.Game.Profile;

/// <summary>
/// The record stored in the save file, member for member. Dates other than LastOnGame are kept as
/// their stored text; the profile converts them.
/// </summary>
public sealed class PlayerData
{
    public int HighScore;
    public int Currency;
    public int Speed;
    public int Boost;
    public int Tricks;
    public int Offline;
    public int Level;
    public int FirstTime;
    public int FirstTime2;
    public int FirstTime3;
    public int OverallCrash;
    public int OverallScore;
    public int OverallFlips;
    public int OverallBikes;
    public int OverallRiders;
    public int OverallWins;
    public string? ChosenItem;
    public string? ChosenRider;
    public GameStats Stats;
    public string? InstallDate;
    public string? LastPlayDate;
    public DateTime LastOnGame;
    public Dictionary<string, StoreItemData>? StoreItems;
    public string? DailyRewardLastDate;
    public int DailyRewardPosition;
    public int RacesWithoutUpgradingBike;
    public string? DailyRewardLocalNotificationID;
    public string? OfflineEarningsLocalNotificationID;
    public int OfflineEarningsNotificationOpenCount;
    public int DailyRewardNotificationOpenCount;

    /// <summary>The record a fresh profile created at <paramref name="localNow"/> would save.</summary>
    public static PlayerData FreshProfile(DateTime localNow) => new()
    {
        ChosenItem = ProfileDefaults.ChosenItem,
        ChosenRider = ProfileDefaults.ChosenRider,
        InstallDate = DateText.Format(default),
        LastPlayDate = DateText.Format(localNow),
        LastOnGame = localNow,
        StoreItems = new Dictionary<string, StoreItemData>(),
        DailyRewardLastDate = DateText.Format(default),
        DailyRewardLocalNotificationID = "",
        OfflineEarningsLocalNotificationID = "",
    };
}

/// <summary>Values a profile starts with before any save file is read.</summary>
public static class ProfileDefaults
{
    public const string ChosenItem = "default";
    public const string ChosenRider = "default";
}
