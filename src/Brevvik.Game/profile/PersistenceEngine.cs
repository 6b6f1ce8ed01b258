using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Profile;

public delegate void DataEvent(int value);

/// <summary>
/// The player's profile and the single owner of saved progress. Assigning a saved property saves
/// the whole profile at once; there is no save on pause or exit. The record is encoded on the game's
/// thread and the file work is left to the save file's background writer, which the profile's removal
/// (the scene's end) waits for. Loads the file when the component is created, so components created
/// after it see the loaded profile.
/// </summary>
public sealed class PersistenceEngine : MonoSingleton<PersistenceEngine>
{
    public static event DataEvent? OnCurrencyChange;
    public static event DataEvent? OnRewardedVideoView;
    public static event DataEvent? OnInterstitialView;

    string? _chosenItem = ProfileDefaults.ChosenItem;
    string? _chosenRider = ProfileDefaults.ChosenRider;
    int _highScore;
    int _OverallFlips;
    int _FirstTime;
    int _FirstTime2;
    int _FirstTime3;
    int _OverallScore;
    int _OverallWins;
    int _OverallCrash;
    int _OverallBikes;
    int _OverallRiders;
    int _racesWithoutUpgradingBike;
    int _Speed;
    int _Boost;
    int _Tricks;
    int _Level;
    int _Offline;
    int _currency;
    GameStats _stats;
    DateTime _lastPlayDate = WallClock.Now;
    DateTime _LastOnGame = WallClock.Now;
    Dictionary<string, StoreItemData>? _storeItems = new();
    int _rewardedVideosCompleted;
    int _interstitialViews;
    DateTime _installDate;
    int _dailyRewardPosition;
    DateTime _dailyRewardLastDate;
    string? _dailyRewardLocalNotificationID = "";
    string? _offlineEarningsLocalNotificationID = "";
    int _dailyRewardNotificationOpenCount;
    int _offlineEarningsNotificationOpenCount;

    SaveFile? _file;
    // One record reused by every save, and the date texts of the last save, so saving mid-race costs
    // no garbage while the dates stay the same.
    readonly PlayerData _record = new();
    readonly DateTextCache _installText = new(), _lastPlayText = new(), _dailyRewardText = new();

    /// <summary>The save file in use: playerInfo.dat in the data folder as it was when the profile first touched it.</summary>
    public string SaveFilePath => CurrentFile.Path;

    SaveFile CurrentFile => _file ??= new SaveFile(SaveFile.DefaultPath());

    /// <summary>Saves of this profile that could not be written; a background save counts once it is done (see <see cref="FlushSaves"/>).</summary>
    public int FailedSaves => _file?.FailedSaves ?? 0;

    /// <summary>Waits until every save made so far is on disk or has failed.</summary>
    public void FlushSaves() => _file?.Flush();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        Load();
        _storeItems ??= new Dictionary<string, StoreItemData>();
    }

    // The mediation network's rewarded and interstitial-closed reports are counted while the profile is enabled.
    protected override void OnEnable()
    {
        MediationEvents.OnRewardedVideoRewarded += OnRewardedVideoCompleted;
        MediationEvents.OnInterstitialClosed += OnInterstitialAdClosed;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnRewardedVideoRewarded -= OnRewardedVideoCompleted;
        MediationEvents.OnInterstitialClosed -= OnInterstitialAdClosed;
    }

    // Every way out of the game ends the scene, and so comes here: the last save reaches the disk.
    protected override void OnRemove() => _file?.Dispose();

    // ---- properties ----

    public string? ChosenItem { get => _chosenItem; set { _chosenItem = value; Save(); } }
    public string? ChosenRider { get => _chosenRider; set { _chosenRider = value; Save(); } }
    public int HighScore { get => _highScore; set { _highScore = value; Save(); } }
    public int OverallFlips { get => _OverallFlips; set { _OverallFlips = value; Save(); } }
    public int OverallScore { get => _OverallScore; set { _OverallScore = value; Save(); } }
    public int OverallWins { get => _OverallWins; set { _OverallWins = value; Save(); } }
    public int OverallCrash { get => _OverallCrash; set { _OverallCrash = value; Save(); } }
    public int OverallBikes { get => _OverallBikes; set { _OverallBikes = value; Save(); } }
    public int OverallRiders { get => _OverallRiders; set { _OverallRiders = value; Save(); } }
    public int FirstTime { get => _FirstTime; set { _FirstTime = value; Save(); } }
    public int FirstTime2 { get => _FirstTime2; set { _FirstTime2 = value; Save(); } }
    public int FirstTime3 { get => _FirstTime3; set { _FirstTime3 = value; Save(); } }
    public int RacesWithoutUpgradingBike { get => _racesWithoutUpgradingBike; set { _racesWithoutUpgradingBike = value; Save(); } }
    public int Speed { get => _Speed; set { _Speed = value; Save(); } }
    public int Boost { get => _Boost; set { _Boost = value; Save(); } }
    public int Tricks { get => _Tricks; set { _Tricks = value; Save(); } }
    public int Offline { get => _Offline; set { _Offline = value; Save(); } }
    public int Level { get => _Level; set { _Level = value; Save(); } }

    /// <summary>Saves, then announces the new value, also when it did not change.</summary>
    public int Currency
    {
        get => _currency;
        set
        {
            _currency = value;
            Save();
            OnCurrencyChange?.Invoke(_currency);
        }
    }

    /// <summary>Reading gives a copy.</summary>
    public GameStats Stats { get => _stats; set { _stats = value; Save(); } }
    public DateTime LastPlayDate { get => _lastPlayDate; set { _lastPlayDate = value; Save(); } }
    public DateTime LastOnGame { get => _LastOnGame; set { _LastOnGame = value; Save(); } }
    public DateTime InstallDate { get => _installDate; set { _installDate = value; Save(); } }
    public DateTime DailyRewardLastDate { get => _dailyRewardLastDate; set { _dailyRewardLastDate = value; Save(); } }
    public int DailyRewardPosition { get => _dailyRewardPosition; set { _dailyRewardPosition = value; Save(); } }
    public string? DailyRewardLocalNotificationID { get => _dailyRewardLocalNotificationID; set { _dailyRewardLocalNotificationID = value; Save(); } }
    public string? OfflineEarningsLocalNotificationID { get => _offlineEarningsLocalNotificationID; set { _offlineEarningsLocalNotificationID = value; Save(); } }
    public int DailyRewardNotificationOpenCount { get => _dailyRewardNotificationOpenCount; set { _dailyRewardNotificationOpenCount = value; Save(); } }
    public int OfflineEarningsNotificationOpenCount { get => _offlineEarningsNotificationOpenCount; set { _offlineEarningsNotificationOpenCount = value; Save(); } }

    /// <summary>Assigning does not save: the store adds its entries and they reach the file with the next save.</summary>
    public Dictionary<string, StoreItemData>? StoreItems { get => _storeItems; set => _storeItems = value; }

    public int RewardedVideosCompleted => _rewardedVideosCompleted;
    public int InterstitialsViews => _interstitialViews;

    // ---- operations ----

    public int CountUnlockedItems()
    {
        if (_storeItems is null) return 0;
        int count = 0;
        foreach (var pair in _storeItems)
            if (!pair.Value.Locked) count++;
        return count;
    }

    /// <summary>A locked item whose counter reached 4 waits to be claimed (a fixed bound, not the item's own need).</summary>
    public bool IsItemUnlockedButNotClaimed()
    {
        if (_storeItems is null) return false;
        foreach (var pair in _storeItems)
            if (pair.Value.Locked && pair.Value.RVCounter > 3) return true;
        return false;
    }

    public void StoreItemUnlock(string id)
    {
        if (_storeItems is null || !_storeItems.TryGetValue(id, out StoreItemData? item)) return;
        item.Locked = false;
        Save();
    }

    public void StoreItemAddRVCounter(string id)
    {
        if (_storeItems is null || !_storeItems.TryGetValue(id, out StoreItemData? item)) return;
        item.RVCounter += 1;
        Save();
    }

    public void StoreItemAddAchievementCounter(string id, int value)
    {
        if (_storeItems is null || !_storeItems.TryGetValue(id, out StoreItemData? item)) return;
        item.RVCounter += value;
        Save();
    }

    /// <summary>The mediation SDK's rewarded event; the placement is not looked at.</summary>
    public void OnRewardedVideoCompleted(object? placement)
    {
        _rewardedVideosCompleted++;
        Save();
        OnRewardedVideoView?.Invoke(_rewardedVideosCompleted);
    }

    /// <summary>The mediation SDK's interstitial-closed event.</summary>
    public void OnInterstitialAdClosed()
    {
        _interstitialViews++;
        Save();
        OnInterstitialView?.Invoke(_interstitialViews);
    }

    // ---- the save file ----

    /// <summary>Saves the whole profile. A failed write is logged; the profile keeps its values and the next save tries again.</summary>
    public void Save()
    {
        PlayerData d = _record;
        d.HighScore = _highScore;
        d.Currency = _currency;
        d.Speed = _Speed;
        d.Boost = _Boost;
        d.Tricks = _Tricks;
        d.Offline = _Offline;
        d.Level = _Level;
        d.FirstTime = _FirstTime;
        d.FirstTime2 = _FirstTime2;
        d.FirstTime3 = _FirstTime3;
        d.OverallCrash = _OverallCrash;
        d.OverallScore = _OverallScore;
        d.OverallFlips = _OverallFlips;
        d.OverallBikes = _OverallBikes;
        d.OverallRiders = _OverallRiders;
        d.OverallWins = _OverallWins;
        d.ChosenItem = _chosenItem;
        d.ChosenRider = _chosenRider;
        d.Stats = _stats;
        d.InstallDate = _installText.Get(_installDate);
        d.LastPlayDate = _lastPlayText.Get(_lastPlayDate);
        d.LastOnGame = _LastOnGame;
        d.StoreItems = _storeItems;
        d.DailyRewardLastDate = _dailyRewardText.Get(_dailyRewardLastDate);
        d.DailyRewardPosition = _dailyRewardPosition;
        d.RacesWithoutUpgradingBike = _racesWithoutUpgradingBike;
        d.DailyRewardLocalNotificationID = _dailyRewardLocalNotificationID;
        d.OfflineEarningsLocalNotificationID = _offlineEarningsLocalNotificationID;
        d.OfflineEarningsNotificationOpenCount = _offlineEarningsNotificationOpenCount;
        d.DailyRewardNotificationOpenCount = _dailyRewardNotificationOpenCount;
        CurrentFile.SaveInBackground(d);
    }

    /// <summary>
    /// Takes the stored profile. No file, or one that cannot be read, leaves the defaults (the latter is
    /// logged). A date text that does not parse leaves only that date at its default.
    /// </summary>
    public void Load()
    {
        PlayerData? d = CurrentFile.Load();
        if (d is null) return;
        _highScore = d.HighScore;
        _currency = d.Currency;
        _chosenItem = d.ChosenItem;
        _chosenRider = d.ChosenRider;
        _stats = d.Stats;
        TakeDate(d.InstallDate, "InstallDate", ref _installDate);
        TakeDate(d.LastPlayDate, "LastPlayDate", ref _lastPlayDate);
        _storeItems = d.StoreItems;
        _Offline = d.Offline;
        _Tricks = d.Tricks;
        _Boost = d.Boost;
        _Speed = d.Speed;
        _Level = d.Level;
        _FirstTime = d.FirstTime;
        _FirstTime2 = d.FirstTime2;
        _FirstTime3 = d.FirstTime3;
        _OverallCrash = d.OverallCrash;
        _OverallScore = d.OverallScore;
        _OverallFlips = d.OverallFlips;
        _OverallBikes = d.OverallBikes;
        _OverallRiders = d.OverallRiders;
        _OverallWins = d.OverallWins;
        _LastOnGame = d.LastOnGame;
        TakeDate(d.DailyRewardLastDate, "DailyRewardLastDate", ref _dailyRewardLastDate);
        _dailyRewardPosition = d.DailyRewardPosition;
        _racesWithoutUpgradingBike = d.RacesWithoutUpgradingBike;
        _dailyRewardLocalNotificationID = d.DailyRewardLocalNotificationID;
        _offlineEarningsLocalNotificationID = d.OfflineEarningsLocalNotificationID;
        _dailyRewardNotificationOpenCount = d.DailyRewardNotificationOpenCount;
        _offlineEarningsNotificationOpenCount = d.OfflineEarningsNotificationOpenCount;
    }

    void TakeDate(string? text, string member, ref DateTime field)
    {
        if (DateText.TryParse(text, out DateTime value)) field = value;
        else Log.Warning($"The saved {member} \"{text}\" is not a date; it keeps its default.");
    }

    /// <summary>The date text of the last value asked for, made again only when the value changes.</summary>
    sealed class DateTextCache
    {
        DateTime _value;
        string? _text;

        public string Get(DateTime value)
        {
            if (_text is null || value.Ticks != _value.Ticks || value.Kind != _value.Kind)
            {
                _value = value;
                _text = DateText.Format(value);
            }
            return _text;
        }
    }
}
