/*
 * Holds the class, type and member names that SaveFileWriter puts into a save and SaveFileReader
 * partly checks against. The longer type names are composed from the shorter constants, so a
 * change to GameLibrary or ItemType reaches the dictionary, pair and array names as well.
 */
namespace Brevvik.Game.Profile;

/// <summary>Names the save file's records carry, shared by the writer and the reader.</summary>
static class SaveFormat
{
    /// <summary>Library name written for the game's own classes. Readers accept any library name.</summary>
    public const string GameLibrary = "Brevvik.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    const string StringType = "System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Repeats the text of StoreItemDataClass, so the two must be changed together.
    /// </summary>
    const string ItemType = "StoreItemData, " + GameLibrary;

    public const string PlayerDataClass = "PlayerData";
    public const string GameStatsClass = "GameStats";
    public const string StoreItemDataClass = "StoreItemData";

    /// <summary>
    /// Each type argument stands in its own brackets, because its library-qualified name contains
    /// commas.
    /// </summary>
    public const string DictionaryClass = "System.Collections.Generic.Dictionary`2[[" + StringType + "],[" + ItemType + "]]";
    public const string ComparerClass = "System.Collections.Generic.GenericEqualityComparer`1[[" + StringType + "]]";
    public const string PairClass = "System.Collections.Generic.KeyValuePair`2[[" + StringType + "],[" + ItemType + "]]";
    public const string PairArrayClass = PairClass + "[]";

    /// <summary>
    /// The name without type arguments, which the reader compares so that library names inside them
    /// do not matter.
    /// </summary>
    public const string DictionaryGeneric = "System.Collections.Generic.Dictionary`2";

    /// <summary>
    /// The order is part of the format: SaveFileWriter.Write must write its values in the same
    /// sequence. The reader looks members up by its own literals, so a renamed member must be
    /// changed there too.
    /// </summary>
    public static readonly string[] PlayerDataMembers =
    [
        "HighScore", "Currency", "Speed", "Boost", "Tricks", "Offline", "Level", "FirstTime", "FirstTime2",
        "FirstTime3", "OverallCrash", "OverallScore", "OverallFlips", "OverallBikes", "OverallRiders",
        "OverallWins", "ChosenItem", "ChosenRider", "Stats", "InstallDate", "LastPlayDate", "LastOnGame",
        "StoreItems", "DailyRewardLastDate", "DailyRewardPosition", "RacesWithoutUpgradingBike",
        "DailyRewardLocalNotificationID", "OfflineEarningsLocalNotificationID",
        "OfflineEarningsNotificationOpenCount", "DailyRewardNotificationOpenCount",
    ];

    /// <summary>
    /// Spelling counts, including the lower-case wins, because the reader asks for these exact
    /// names.
    /// </summary>
    public static readonly string[] GameStatsMembers =
    [
        "Highscores", "Missions", "SlowMos", "Games", "ConsecutiveDays", "Revives", "Speed", "Boost",
        "Tricks", "Offline", "ScoreOverall", "Level", "wins", "FirstTime", "FirstTime2", "FirstTime3",
    ];
}
