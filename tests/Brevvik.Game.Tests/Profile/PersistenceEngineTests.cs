/*
 * Exercises PersistenceEngine, the live player profile, through a ProfileSandbox: a test creates
 * or restarts a profile, changes it, then reads the save file back as PlayerData to see what
 * reached the disk. Assignments start a save that a background writer carries out, so a read
 * normally follows a flush, which Stored and SaveExists do themselves. The rest covers the static
 * change events, the store items, and how missing, damaged or partly unusable files are loaded.
 */
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

public class PersistenceEngineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so each test gets a
    /// new folder and scene.
    /// </summary>
    readonly ProfileSandbox _box = new();
    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Reads the file with SaveFile rather than through the engine, so it shows what was written
    /// and not what is in memory. The flush reaches only a profile in the current scene.
    /// </summary>
    PlayerData Stored()
    {
        _box.FlushSaves();
        Assert.True(SaveFile.TryReadFile(_box.SavePath, out PlayerData? data, out string problem), problem);
        return data!;
    }

    [Fact]
    public void AFreshInstallStartsFromTheDefaultsAndWritesNothing()
    {
        DateTime before = DateTime.Now;
        PersistenceEngine p = _box.CreateProfile();

        Assert.Equal(0, p.Currency);
        Assert.Equal(0, p.Level + p.Speed + p.Boost + p.Tricks + p.Offline);
        Assert.Equal("default", p.ChosenItem);
        Assert.Equal("default", p.ChosenRider);
        Assert.Equal("", p.DailyRewardLocalNotificationID);
        Assert.Equal("", p.OfflineEarningsLocalNotificationID);
        Assert.Empty(p.StoreItems!);
        Assert.Equal(default, p.InstallDate);
        Assert.Equal(default, p.DailyRewardLastDate);
        Assert.Equal(DateTimeKind.Local, p.LastOnGame.Kind);
        Assert.InRange(p.LastOnGame, before, DateTime.Now);
        Assert.False(_box.SaveExists());
    }

    /// <summary>
    /// A row pairs a setter with a reader of the same member. The value set must differ from the
    /// one in a fresh profile, or the comparison could not show that it was stored.
    /// </summary>
    public static TheoryData<string, Action<PersistenceEngine>, Func<PlayerData, object?>> Assignments => new()
    {
        { "HighScore", p => p.HighScore = 5, d => d.HighScore },
        { "OverallFlips", p => p.OverallFlips = 6, d => d.OverallFlips },
        { "Level", p => p.Level = 7, d => d.Level },
        { "ChosenRider", p => p.ChosenRider = "r", d => d.ChosenRider },
        { "Stats", p => p.Stats = new GameStats { Games = 8 }, d => d.Stats.Games },
        { "InstallDate", p => p.InstallDate = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), d => d.InstallDate },
        { "LastOnGame", p => p.LastOnGame = new DateTime(9, DateTimeKind.Local), d => d.LastOnGame.Ticks },
        { "OfflineEarningsNotificationOpenCount", p => p.OfflineEarningsNotificationOpenCount = 9, d => d.OfflineEarningsNotificationOpenCount },
        { "DailyRewardLocalNotificationID", p => p.DailyRewardLocalNotificationID = "n1", d => d.DailyRewardLocalNotificationID },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void EachAssignmentWritesTheFileAtOnce(string member, Action<PersistenceEngine> assign, Func<PlayerData, object?> stored)
    {
        PersistenceEngine p = _box.CreateProfile();
        object? before = stored(PlayerData.FreshProfile(DateTime.Now));
        assign(p);
        Assert.True(_box.SaveExists(), member);
        Assert.NotEqual(before, stored(Stored()));
    }

    [Fact]
    public void EverySavedMemberSurvivesARestartButTheRunCountersDoNot()
    {
        PersistenceEngine p = _box.CreateProfile();
        // Adding an entry does not save by itself; the Currency assignment after it carries the
        // entry to the file.
        p.StoreItems!.Add("bike1", new StoreItemData(true, 2));
        p.Currency = 500;
        p.Speed = 1; p.Boost = 2; p.Tricks = 3; p.Offline = 4; p.Level = 5;
        p.FirstTime = 1; p.FirstTime2 = 1; p.FirstTime3 = 1;
        p.OverallCrash = 6; p.OverallScore = 7; p.OverallFlips = 8; p.OverallBikes = 9; p.OverallRiders = 10; p.OverallWins = 11;
        p.HighScore = 12; p.RacesWithoutUpgradingBike = 13; p.DailyRewardPosition = 14;
        p.ChosenItem = "same"; p.ChosenRider = "same";
        p.Stats = new GameStats { wins = 3, FirstTime3 = 1 };
        p.InstallDate = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        // Five ticks are 500 nanoseconds, which would be lost if the date were stored in whole
        // seconds or milliseconds.
        p.DailyRewardLastDate = new DateTime(2024, 5, 7, 0, 0, 0, DateTimeKind.Local).AddTicks(5);
        p.LastPlayDate = new DateTime(2024, 5, 5, 1, 1, 1, DateTimeKind.Local);
        p.LastOnGame = new DateTime(2024, 5, 8, 1, 1, 1, DateTimeKind.Local);
        p.DailyRewardLocalNotificationID = "d-Ω"; p.OfflineEarningsLocalNotificationID = "o-1";
        p.DailyRewardNotificationOpenCount = 15; p.OfflineEarningsNotificationOpenCount = 16;
        p.OnRewardedVideoCompleted(null);
        p.OnInterstitialAdClosed();
        PlayerData saved = Stored();

        PersistenceEngine q = _box.Restart();
        Assert.NotSame(p, q);
        // Writes the loaded values out again, so comparing the two files covers loading and saving
        // together.
        q.Save();
        SampleProfiles.AssertSame(saved, Stored());
        Assert.Equal(p.InstallDate, q.InstallDate);
        Assert.Equal(p.DailyRewardLastDate, q.DailyRewardLastDate);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Local, q.DailyRewardLastDate.Kind);
        Assert.Equal(0, q.RewardedVideosCompleted);
        Assert.Equal(0, q.InterstitialsViews);
    }

    [Fact]
    public void TheSceneEndWritesTheLastSaveWithoutBeingAsked()
    {
        PersistenceEngine p = _box.CreateProfile();
        for (int i = 1; i <= 50; i++) p.OverallFlips = i;
        _box.NewScene();
        // Reads the file directly, because Stored would flush first and could hide a scene end
        // that failed to write.
        Assert.True(SaveFile.TryReadFile(_box.SavePath, out PlayerData? data, out string problem), problem);
        Assert.Equal(50, data!.OverallFlips);
        p.Level = 3; // a save after the end is written at once
        // No flush here either: the sandbox looks in the new scene, where p is not.
        Assert.True(SaveFile.TryReadFile(_box.SavePath, out data, out problem), problem);
        Assert.Equal(3, data!.Level);
    }

    [Fact]
    public void ASaveThatFailsOnTheWriterIsCountedAndTheNextOneTriesAgain()
    {
        PersistenceEngine p = _box.CreateProfile();
        // A directory where the temporary file should go makes the write fail.
        Directory.CreateDirectory(AtomicFile.TempPathOf(_box.SavePath));
        // The failure shows in the counter and the log; the assignment itself does not throw.
        // Flushing makes sure the attempt is over before either is checked.
        p.Level = 1;
        p.FlushSaves();
        Assert.Equal(1, p.FailedSaves);
        Assert.True(_box.Logged(LogLevel.Error, "Could not save the player profile"));
        Assert.False(File.Exists(_box.SavePath));

        Directory.Delete(AtomicFile.TempPathOf(_box.SavePath));
        // The same value again still starts a save. The count stays at 1 afterwards, so a success
        // does not reset it.
        p.Level = 1;
        Assert.Equal(1, Stored().Level);
        Assert.Equal(1, p.FailedSaves);
    }

    [Fact]
    public void CurrencyIsAnnouncedAfterTheSaveEvenWhenUnchanged()
    {
        PersistenceEngine p = _box.CreateProfile();
        var seen = new List<(int value, int stored)>();
        // Reading the file from inside the handler shows that the new value was already handed to
        // the writer when the event fired.
        DataEvent listener = v => seen.Add((v, Stored().Currency));
        // The event is static and outlives this profile, so the handler is removed in finally;
        // otherwise it would still be called in later tests.
        PersistenceEngine.OnCurrencyChange += listener;
        try
        {
            p.Currency = 40;
            p.Currency = 40;
        }
        finally { PersistenceEngine.OnCurrencyChange -= listener; }
        Assert.Equal([(40, 40), (40, 40)], seen);
    }

    [Fact]
    public void AdvertCountsSaveThenAnnounceTheRunTotal()
    {
        PersistenceEngine p = _box.CreateProfile();
        var rewarded = new List<int>();
        var interstitials = new List<int>();
        DataEvent onRewarded = v => { Assert.True(_box.SaveExists()); rewarded.Add(v); };
        DataEvent onInterstitial = interstitials.Add;
        PersistenceEngine.OnRewardedVideoView += onRewarded;
        PersistenceEngine.OnInterstitialView += onInterstitial;
        try
        {
            p.OnRewardedVideoCompleted("any placement");
            p.OnRewardedVideoCompleted(null);
            p.OnInterstitialAdClosed();
        }
        finally
        {
            PersistenceEngine.OnRewardedVideoView -= onRewarded;
            PersistenceEngine.OnInterstitialView -= onInterstitial;
        }
        // The events carry the running total, 1 then 2, and the two kinds of advert are counted
        // apart. The placement, even null, makes no difference.
        Assert.Equal([1, 2], rewarded);
        Assert.Equal([1], interstitials);
        Assert.Equal(2, p.RewardedVideosCompleted);
        Assert.Equal(1, p.InterstitialsViews);
    }

    [Fact]
    public void AssigningTheItemDictionaryDoesNotSave()
    {
        PersistenceEngine p = _box.CreateProfile();
        p.StoreItems = new Dictionary<string, StoreItemData> { ["a"] = new(true, 0) };
        Assert.False(_box.SaveExists());
        p.Level = 1; // entries reach the file with the next save
        Assert.True(Stored().StoreItems!["a"].Locked);
    }

    [Fact]
    public void ItemOperationsChangeAndSaveKnownItemsAndIgnoreUnknownOnes()
    {
        PersistenceEngine p = _box.CreateProfile();
        p.StoreItems!.Add("a", new StoreItemData(true, 1));

        p.StoreItemAddRVCounter("nope");
        p.StoreItemUnlock("nope");
        p.StoreItemAddAchievementCounter("nope", 5);
        Assert.False(_box.SaveExists());

        p.StoreItemAddRVCounter("a");
        Assert.Equal(2, Stored().StoreItems!["a"].RVCounter);
        p.StoreItemAddAchievementCounter("a", 10);
        // Both counter methods add to the same RVCounter: 1 + 1 = 2, then 2 + 10 = 12. Unlocking
        // leaves it at 12.
        Assert.Equal(12, Stored().StoreItems!["a"].RVCounter);
        p.StoreItemUnlock("a");
        Assert.False(Stored().StoreItems!["a"].Locked);
        Assert.Equal(12, Stored().StoreItems!["a"].RVCounter);
    }

    /// <summary>
    /// The arrays match by position. An item waits when it is locked with a counter of 4 or more:
    /// in the third row, item 1 is locked at 4, so waiting is true, while item 0 is unlocked and
    /// makes the count 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, new[] { 3, 0 }, false, 0)]   // every locked counter at 3 or less
    [InlineData(new[] { false, true }, new[] { 9, 3 }, false, 1)]  // unlocked items are ignored whatever their counter
    [InlineData(new[] { false, true }, new[] { 0, 4 }, true, 1)]   // the bound is the fixed 4
    [InlineData(new[] { false, false }, new[] { 0, 0 }, false, 2)] // items free from the start count as unlocked
    [InlineData(new bool[0], new int[0], false, 0)]
    public void WaitingAndUnlockedItemsAreCounted(bool[] locked, int[] counters, bool waiting, int unlocked)
    {
        PersistenceEngine p = _box.CreateProfile();
        for (int i = 0; i < locked.Length; i++) p.StoreItems!.Add($"i{i}", new StoreItemData(locked[i], counters[i]));
        Assert.Equal(waiting, p.IsItemUnlockedButNotClaimed());
        Assert.Equal(unlocked, p.CountUnlockedItems());
    }

    [Fact]
    public void AStoredNullDictionaryBecomesAnEmptyOneAtCreation()
    {
        PlayerData data = SampleProfiles.Rich();
        data.StoreItems = null;
        // The file must be in place before the profile is created, since that is when it is read.
        new SaveFile(_box.SavePath).Save(data);
        Assert.Empty(_box.CreateProfile().StoreItems!);
    }

    [Fact]
    public void ADateTextThatDoesNotParseKeepsOnlyThatDateAtItsDefault()
    {
        PlayerData data = SampleProfiles.Rich(2);
        // InstallDate is kept in the file as text, so it can be wrong while the file still
        // decodes; the other members checked below must then load as stored.
        data.InstallDate = "yesterday";
        new SaveFile(_box.SavePath).Save(data);

        PersistenceEngine p = _box.CreateProfile();
        Assert.Equal(default, p.InstallDate);
        Assert.True(_box.Logged(LogLevel.Warning, "InstallDate"));
        Assert.Equal(data.Currency, p.Currency);
        Assert.Equal(2, p.StoreItems!.Count);
        Assert.Equal(data.DailyRewardNotificationOpenCount, p.DailyRewardNotificationOpenCount);
    }

    [Fact]
    public void DamagedFilesLeaveTheDefaultsAndAreKeptAsideAtTheNextSave()
    {
        byte[] valid = new SaveFileWriter().Write(SampleProfiles.Rich(3)).ToArray();
        var random = new Random(7);
        for (int round = 0; round < 41; round++)
        {
            // Rounds 0 to 39 cut the good file at a random length, from empty to one byte short;
            // round 40 is uncut but holds a reference to a missing object.
            byte[] damaged = round == 40 ? MalformedSaves.DanglingLastPair() : valid[..random.Next(valid.Length)];
            File.WriteAllBytes(_box.SavePath, damaged);
            PersistenceEngine p = _box.Restart();
            Assert.Equal(0, p.Currency);
            Assert.Equal("default", p.ChosenItem);
            Assert.Empty(p.StoreItems!);
            p.Currency = 1;
            _box.FlushSaves();
            // The copy must match this round's bytes, so it also shows that a later damaged file
            // replaces the earlier copy.
            Assert.True(damaged.AsSpan().SequenceEqual(File.ReadAllBytes(_box.SavePath + SaveFile.UnreadableSuffix)), $"round {round}: {damaged.Length} vs {new FileInfo(_box.SavePath + SaveFile.UnreadableSuffix).Length}; {string.Join(" | ", _box.Lines.Select(l => l.message).TakeLast(4))}");
            // Stored flushes, so no save is still waiting when the next round writes its damaged
            // file.
            Assert.Equal(1, Stored().Currency);
        }
    }
}
