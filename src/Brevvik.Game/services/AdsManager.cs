using System.Collections;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>
/// The advertising network's units: banner, interstitial, rewarded video and native ad, and the app-open
/// advert of the app's Android side. Every video reward of the screens goes through <see cref="ShowRewardVideo"/>.
/// </summary>
public sealed class AdsManager : Component
{
    public const string RemoveAdsKey = "removeAds";
    const float RetrySeconds = 6f;
    const string ProbeUrl = "https://example.org/";
    const string AdsType = "adsType";

    public bool isInitialize;
    public static AdsManager? instance;
    public string bannerID = AdUnitIds.Banner;
    public string videoID = AdUnitIds.Video;
    public string interID = AdUnitIds.Interstitial;
    public string nativeAdsID = AdUnitIds.Native;
    [NonCopied] public IBannerAd? bannerAds;
    [NonCopied] public IInterstitialAd? interAds;
    [NonCopied] public IRewardedAd? rewardedAds;
    [NonCopied] public INativeAd? nativeAds;
    /// <summary>
    /// While this is true RequestNativeADS does nothing; a successful load sets it.
    /// </summary>
    public bool loadedNative;
    [NonCopied] public Action? rewardAdsCloseCallback;
    [NonCopied] public Action? rewardAdsRewardedCallback;
    /// <summary>
    /// 1 stops the Show methods; any other value lets them run. Requests do not look at it, so
    /// units still load with adverts off.
    /// </summary>
    public int removeAds;
    /// <summary>
    /// Decides what the next return to the app does: true opens the app-open advert, false only
    /// sets this to true. Showing an interstitial or a video clears it, so coming back from that
    /// advert does not bring up another.
    /// </summary>
    public bool isReadyToShowOpenAppAds;
    public const float minTimeToShowInterAfterInter = 20f;
    public const float minTimeToRequestNativeAds = 15f;
    public DateTime lastTimeCloseInter;
    public DateTime lastTimeRequestNativeAds;
    [NonCopied] public IAndroidBridge? sfBridgeJC;

    // One map per event kind, so logging an advert event makes no garbage.
    static readonly Dictionary<string, string> BannerLower = Kind("banner"), Banner = Kind("Banner"),
        Interstitial = Kind("Interstitial"), Video = Kind("Video"), NativeAds = Kind("NativeAds");

    static Dictionary<string, string> Kind(string type) => new(1) { [AdsType] = type };

    static IAdNetwork Network => PlatformServices.AdNetwork;
    /// <summary>
    /// Without an analytics manager the event is dropped silently.
    /// </summary>
    static void Report(string eventName, Dictionary<string, string> type) => AnalyticsManager.instance?.LogEvent(eventName, type);

    protected override void OnCreate()
    {
        // The first living instance keeps the place; a later one takes over only if that one is
        // gone or destroyed.
        if (instance is null || instance.IsDestroyed) instance = this;
        if (Transform.Parent is null) Owner.KeepAlive();
    }

    protected override void OnRemove()
    {
        // Only the registered instance clears the field, so removing a duplicate leaves the
        // working one reachable.
        if (instance == this) instance = null;
    }

    protected override void OnBegin()
    {
        sfBridgeJC = PlatformServices.AndroidBridge;
        // With nothing stored the value is 0, which leaves adverts on.
        removeAds = Preferences.GetInt(RemoveAdsKey, 0);
        var devices = new List<string> { AdUnitIds.SimulatorDevice };
        devices.AddRange(AdUnitIds.TestDevices);
        Network.SetRequestConfiguration(devices);
        StartRoutine(checkInternetConnection(InitializeAds));
        // A day back is far beyond the 20 s and 15 s waits, so the first interstitial and the
        // first native request are not held up.
        lastTimeCloseInter = WallClock.Now.AddDays(-1);
        lastTimeRequestNativeAds = WallClock.Now.AddDays(-1);
    }

    /// <summary>The connectivity probe: waits for the request to end, whatever its answer, then runs the action.</summary>
    public IEnumerator checkInternetConnection(Action action)
    {
        var request = PlatformServices.Connectivity.Send(ProbeUrl);
        // Yields before the first check, so the action runs at a later step even when the request
        // is already done.
        do yield return null; while (!request.IsDone);
        action();
    }

    void InitializeAds()
    {
        // Set when initialisation starts, not when it reports back, so a true value does not mean
        // that any unit exists or has loaded. The readiness methods therefore check the unit as
        // well.
        isInitialize = true;
        Network.Initialize(status =>
        {
            Log.Info("Initialization complete :" + status);
            RequestAds();
        });
    }

    // ---- requests ----

    public void RequestAds()
    {
        RequestBanner();
        RequestInterstitial();
        RequestRewardVideo();
        RequestNativeADS();
    }

    public void RequestBanner()
    {
        Report("LoadAds", BannerLower);
        var unit = Network.CreateBanner(bannerID);
        bannerAds = unit;
        unit.Load();
        unit.Loaded += () =>
        {
            Report("LoadedAds", Banner);
            // A banner shows itself once loaded; the player who removed adverts does not see it.
            if (removeAds == 1) unit.Hide();
        };
        unit.FailedToLoad += _ =>
        {
            Report("LoadFailAds", Banner);
            Invoke(nameof(RequestBanner), RetrySeconds);
        };
    }

    public void RequestInterstitial()
    {
        Report("LoadAds", Interstitial);
        var unit = Network.CreateInterstitial(interID);
        interAds = unit;
        unit.Load();
        unit.Closed += HandleInterstitialClosed;
        unit.FailedToLoad += _ =>
        {
            Report("LoadFailAds", Interstitial);
            Invoke(nameof(RequestInterstitial), RetrySeconds);
        };
        unit.Loaded += () => Report("LoadedAds", Interstitial);
    }

    public void RequestRewardVideo()
    {
        Report("LoadAds", Video);
        var unit = Network.CreateRewarded(videoID);
        rewardedAds = unit;
        unit.EarnedReward += HandleUserEarnedReward;
        unit.Load();
        unit.Loaded += () =>
        {
            Log.Info("Loaded VideoAds");
            Report("LoadedAds", Video);
        };
        unit.FailedToLoad += _ =>
        {
            Log.Info("Loaded VideoAds Fail");
            Report("LoadFailAds", Video);
            Invoke(nameof(RequestRewardVideo), RetrySeconds);
        };
        unit.Closed += HandleRewardedClosed;
    }

    public void RequestNativeADS()
    {
        // The time is that of the last successful load, so a failure starts no wait and the next
        // call can request at once. At exactly 15 s the call is still refused.
        if ((WallClock.Now - lastTimeRequestNativeAds).TotalSeconds <= minTimeToRequestNativeAds || loadedNative) return;
        Log.Info("mirrox -- RequestNativeADS");
        var loader = Network.CreateNativeLoader(nativeAdsID);
        loader.Loaded += ad =>
        {
            Log.Info("mirrox --  Native ad loaded: ");
            loadedNative = true;
            nativeAds = ad;
            lastTimeRequestNativeAds = WallClock.Now;
            Report("LoadedAds", NativeAds);
        };
        // Unlike the other units, a failed native ad schedules no retry; the next attempt comes
        // only with another call.
        loader.FailedToLoad += message =>
        {
            Log.Info("mirrox -- Native ad failed to load: " + message);
            Report("LoadFailAds", NativeAds);
            loadedNative = false;
        };
        loader.Load();
        Report("LoadAds", NativeAds);
    }

    // ---- interstitial ----

    /// <summary>Shows the interstitial unless adverts are off or the last one closed 20 s ago or less.</summary>
    public void ShowInterstitialAds()
    {
        if (removeAds == 1) return;
        if ((WallClock.Now - lastTimeCloseInter).TotalSeconds <= minTimeToShowInterAfterInter) return;
        // Before initialisation there is no unit to show.
        if (interAds is null) return;
        Report("ShowAds", Interstitial);
        AdsController.DisableIdleCheck();
        interAds.Show();
        isReadyToShowOpenAppAds = false;
    }

    /// <summary>
    /// More than a question: when the unit is missing or not loaded it starts a new request, then
    /// answers from the new unit. Before initialisation it returns false and requests nothing.
    /// </summary>
    public bool isInterstalAdsReady()
    {
        if (!isInitialize) return false;
        if (interAds is null || !interAds.IsLoaded) RequestInterstitial();
        return interAds!.IsLoaded;
    }

    void HandleInterstitialClosed()
    {
        Log.Info("Interstitial closed");
        Report("AdsClose", Interstitial);
        // The wait of 20 s counts from the close, so the time spent watching the advert is not
        // part of it.
        lastTimeCloseInter = WallClock.Now;
        AdsController.EnableIdleCheck();
        RequestInterstitial();
    }

    // ---- rewarded video ----

    public bool isRewardVideoAvaiable() => isInitialize && rewardedAds is not null && rewardedAds.IsLoaded;

    /// <summary>
    /// Shows the rewarded video. The first callback runs once when the video closes, earned or not; the
    /// second at the earned-reward report; the third is never used. Nothing runs when no video is loaded.
    /// </summary>
    public void ShowRewardVideo(Action? rewardedCallback, Action? closeCallback = null, Action? loadFailCallback = null)
    {
        // A video the player asked for is theirs to watch: "removeAds" takes away only what comes unasked.
        if (rewardedAds is null || !rewardedAds.IsLoaded) return;
        Log.Info("Show reward video");
        Report("ShowAds", Video);
        rewardAdsCloseCallback = closeCallback;
        rewardAdsRewardedCallback = rewardedCallback;
        AdsController.DisableIdleCheck();
        rewardedAds.Show();
        isReadyToShowOpenAppAds = false;
    }

    void HandleUserEarnedReward()
    {
        Log.Info("Brudak VideoAds HandleUserEarnedReward");
        Report("CallbackAds", Video);
        rewardAdsCloseCallback?.Invoke();
        RequestRewardVideo();
    }

    void HandleRewardedClosed()
    {
        Log.Info("Brudak VideoAds Close");
        Report("CloseAds", Video);
        AdsController.EnableIdleCheck();
        rewardAdsRewardedCallback?.Invoke();
        RequestRewardVideo();
    }

    // ---- banner ----

    public void ShowBanner(string type)
    {
        if (removeAds == 1) return;
        Report("ShowAds", Banner);
        bannerAds?.Show();
    }

    public void HideBanner(string type)
    {
        Report("HideAds", Banner);
        bannerAds?.Hide();
    }

    /// <summary>The player's switch: no interstitials, banner or app-open adverts from now on (stored), or them back.</summary>
    public void SetRemoveAds(bool removed)
    {
        removeAds = removed ? 1 : 0;
        Preferences.SetInt(RemoveAdsKey, removeAds);
        if (removed) HideBanner("");
    }

    /// <summary>True when the player has removed the adverts that interrupt.</summary>
    public static bool AdvertsRemoved => instance is { removeAds: 1 } || (instance is null && Preferences.GetInt(RemoveAdsKey, 0) == 1);

    /// <summary>No adverts for the rest of this run; not stored.</summary>
    public void SetTurnOffAds()
    {
        // Set before hiding the banner, and only in memory: the next OnBegin reads the stored
        // value again.
        removeAds = 1;
        HideBanner("");
    }

    // ---- app-open ----

    public void ShowAppOpenAds()
    {
        if (removeAds == 1) return;
        // Does nothing where the platform gives no bridge.
        sfBridgeJC?.CallStatic("showAppOpenAds");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // The flag starts false, so the first return to the app only arms it and the second shows
        // the advert. It then stays true, and further returns show one too, until an interstitial
        // or a video clears it.
        if (isReadyToShowOpenAppAds) ShowAppOpenAds();
        else isReadyToShowOpenAppAds = true;
    }
}
