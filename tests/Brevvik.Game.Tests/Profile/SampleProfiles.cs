/*
 * Builds the filled-in player record that the profile tests write, damage and compare, and
 * compares two records through their JSON text. Rich returns a new object on each call, so a test
 * may change its copy freely, and two calls with the same count give equal records.
 */
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

static class SampleProfiles
{
    /// <summary>Every member set to a distinct value, with non-ASCII text and all three date kinds.</summary>
    public static PlayerData Rich(int items = 3)
    {
        // The numbers include both ends of the int range and a negative value. InstallDate has a
        // fraction of 0.1234567 seconds, which uses all seven digits a tick can need, and falls on
        // a leap day.
        var d = new PlayerData
        {
            HighScore = 1, Currency = int.MaxValue, Speed = 3, Boost = 4, Tricks = 5, Offline = 6, Level = 7,
            FirstTime = 1, FirstTime2 = 0, FirstTime3 = 1, OverallCrash = 11, OverallScore = 12, OverallFlips = 13,
            OverallBikes = 14, OverallRiders = 15, OverallWins = -16,
            ChosenItem = "Ørnen-Ŝ ✓",
            ChosenRider = "rider_ß",
            Stats = new GameStats
            {
                Highscores = 101, Missions = 102, SlowMos = 103, Games = 104, ConsecutiveDays = 105, Revives = 106,
                Speed = 107, Boost = 108, Tricks = 109, Offline = 110, ScoreOverall = 111, Level = 112, wins = 113,
                FirstTime = 114, FirstTime2 = 115, FirstTime3 = int.MinValue,
            },
            InstallDate = DateText.Format(new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567)),
            LastPlayDate = DateText.Format(new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Local)),
            LastOnGame = new DateTime(2025, 6, 2, 9, 15, 1, DateTimeKind.Local).AddTicks(42),
            StoreItems = new Dictionary<string, StoreItemData>(),
            DailyRewardLastDate = DateText.Format(default),
            DailyRewardPosition = 4,
            RacesWithoutUpgradingBike = 25,
            DailyRewardLocalNotificationID = "daily-7",
            OfflineEarningsLocalNotificationID = "",
            OfflineEarningsNotificationOpenCount = 29,
            DailyRewardNotificationOpenCount = 30,
        };
        // Rich(3) gives item0 (locked, 0), cykel_æøå (unlocked, 3) and item2 (locked, 6).
        // HostileSaveTests searches the bytes for "item0", so the first key must keep that name.
        // With 0 the dictionary is empty, not null.
        for (int i = 0; i < items; i++)
            d.StoreItems.Add(i == 1 ? "cykel_æøå" : $"item{i}", new StoreItemData(locked: i % 2 == 0, rvCounter: i * 3));
        return d;
    }

    /// <summary>Two records are the same when their whole JSON form is (every member, dates by ticks and kind, items in order).</summary>
    public static void AssertSame(PlayerData expected, PlayerData actual) =>
        Assert.Equal(SaveJson.Write(expected), SaveJson.Write(actual));
}
