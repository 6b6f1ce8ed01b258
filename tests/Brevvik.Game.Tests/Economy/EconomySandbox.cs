using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Profile;

namespace Brevvik.Game.Tests.Economy;

/// <summary>
/// The economy's controllers on a headless scene with a fresh data folder and a frozen clock: the
/// profile, the screen switcher, the trick counter, the upgrades and the challenges; the store is built
/// by each test from its own catalogue. The ad and notification stand-ins are fresh; rewarded videos
/// are offered only when a test says so, and then each pays out in the next frame.
/// </summary>
public sealed class EconomySandbox : IDisposable
{
    public static readonly DateTime Start = new(2030, 3, 10, 9, 0, 0);
    readonly ProfileSandbox _box = new();

    public EconomySandbox()
    {
        WallClock.Freeze(Start);
        PlatformServices.UseStandIns(AdMode.None, new SilentNotifier());
        CreateControllers();
    }

    public HeadlessHost Host => _box.Host;
    public PersistenceEngine Profile { get; private set; } = null!;
    public CanvasController Canvas { get; private set; } = null!;
    public Challenges Challenges { get; private set; } = null!;
    public RotationManager Tricks { get; private set; } = null!;
    public UpgradeManager Upgrades { get; private set; } = null!;
    public StoreController? Store { get; private set; }

    /// <summary>Starts the advert units with videos that load at once and pay out in the next frame.</summary>
    public void OfferVideos()
    {
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        PlatformServices.Attach();
        new SceneObject("Ads").AddComponent<AdsManager>();
        // The mediation controller starts its network once per run; this network is new.
        PlatformServices.Mediation.Init(MediationConfig.AppKey, "rewardedvideo");
        if (!Host.RunUntil(() => AdsManager.instance!.isRewardVideoAvaiable() && PlatformServices.Mediation.IsRewardedVideoAvailable(), 2f))
            throw new InvalidOperationException("no video loaded");
    }

    /// <summary>Runs frames until the next video has loaded again.</summary>
    public void WaitForVideo() => Host.RunUntil(() => AdsManager.instance!.isRewardVideoAvaiable(), 2f);

    /// <summary>The text of the pending daily-reward reminder, or null when none is scheduled.</summary>
    public string? DailyReminder =>
        PlatformServices.NotificationStandIn!.Pending.FirstOrDefault(n => n.Id == Profile.DailyRewardLocalNotificationID)?.AlertBody;

    public static string DailyText(int amount) => NotificationsController.DailyText(amount);

    public StoreController BuildStore(StoreItem[] bikes, StoreItem[]? riders = null, StoreItem[]? levels = null)
    {
        var obj = new SceneObject("Store");
        obj.SetActive(false);
        var store = obj.AddComponent<StoreController>();
        store._items = bikes;
        store._items2 = riders ?? [];
        store._items3 = levels ?? [];
        obj.SetActive(true);
        Store = store;
        return store;
    }

    /// <summary>Quits and starts again on the same data folder; the store is not rebuilt.</summary>
    public void Restart()
    {
        _box.NewScene();
        Store = null;
        CreateControllers();
    }

    public StoreItemController Card(StoreItem item) => Store!.CardOf(item) ?? throw new InvalidOperationException("no card for " + item.ID);

    public StoreItemData Saved(StoreItem item) => Profile.StoreItems![item.ID];

    void CreateControllers()
    {
        Profile = _box.CreateProfile();
        Canvas = new SceneObject("Canvas").AddComponent<CanvasController>();
        Tricks = new SceneObject("Tricks").AddComponent<RotationManager>();
        Upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        Challenges = new SceneObject("Challenges").AddComponent<Challenges>();
    }

    public static StoreItem Item(string id, StoreItem.Unlock rule, int threshold = 0, StoreItem.Type type = StoreItem.Type.Bike, bool locked = true)
    {
        var item = new StoreItem { ID = id, Name = id, UnlockBy = rule, ItemType = type, Locked = locked };
        switch (rule)
        {
            case StoreItem.Unlock.Currency: item.CurrencyAmount = threshold; break;
            case StoreItem.Unlock.RewardedAds: item.RVNeeded = threshold; break;
            case StoreItem.Unlock.Score: item.Score = threshold; break;
            case StoreItem.Unlock.OverallScore: item.OverallScore = threshold; break;
            case StoreItem.Unlock.Flips: item.Flips = threshold; break;
            case StoreItem.Unlock.OverallFlips: item.OverallFlips = threshold; break;
            case StoreItem.Unlock.Crashes: item.Crashes = threshold; break;
            case StoreItem.Unlock.Unlocks: item.Unlocks = threshold; break;
            case StoreItem.Unlock.Level: item.Level = threshold; break;
            case StoreItem.Unlock.Wins: item.Wins = threshold; break;
        }
        return item;
    }

    public void Dispose()
    {
        WallClock.Reset();
        _box.Dispose();
    }
}
