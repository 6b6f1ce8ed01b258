/*
 * Connects the game to the mediation network in two directions. Outward, start-up hands over the
 * segment, starts the ad units and loads a first interstitial, and the show methods pass a
 * placement name to the SDK. Inward, the SDK's static events, subscribed while the component is
 * enabled, pause the game when a full-screen advert opens and resume it when that closes. One
 * flag, _shouldDisplaySplashInterstitial, links start-up, remote settings and the interstitial
 * events: while it is on, a loaded interstitial is shown straight away, and the first success or
 * failure turns it off and hides the splash screen.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Services;

/// <summary>
/// Drives the mediation network: its units, the retention segment, the splash interstitial, rewarded videos
/// by placement and the offerwall. Time and sound stand still while one of its full-screen adverts is up.
/// </summary>
public sealed class MediationAdsController : MonoSingleton<MediationAdsController>
{
    public const string StaticInterstitialKey = "StaticInterstitial";
    public const string RetentionKey = "Day3Retained";
    public const string CreditsKey = "credits";
    public const string TotalCreditsKey = "totalCredits";

    public string _iOSAppKey = "";
    public string _androidAppKey = MediationConfig.AppKey;
    public string _rvPlacementContinue = MediationConfig.Continue;
    public string _rvDoubleUp = MediationConfig.DoubleUp;
    public string _rvPlacementOpenChest = MediationConfig.OpenChest;
    public string _rvPlacementDailyReward = MediationConfig.DailyReward;
    public string _rvPlacementShopItemUnlock = MediationConfig.ShopItemUnlock;
    public string _rvPlacementPlus100Shop = MediationConfig.Plus100Shop;
    public string _rvPlacementPlus100Title = MediationConfig.Plus100Title;
    public string _interstitialPlacementDeath = MediationConfig.Death;
    public string _interstitialPlacementDeathLevelsMode = MediationConfig.DeathLevelsMode;
    public string _interstitialPlacementInit = MediationConfig.Init;
    public string _interstitialPlacementFocus = MediationConfig.Focus;
    public string _interstitialPlacementIdle = MediationConfig.Idle;
    public string _bannerPlacementName = MediationConfig.Banner;
    public string _offerwallPlacementName = MediationConfig.Offerwall;
    /// <summary>
    /// May be null, which each use allows for. Its active state also matters: RemoteSettingsArrived
    /// acts only while this object is active.
    /// </summary>
    public SceneObject? _fakeSplashScreen;
    /// <summary>
    /// Read from the remote switch in Initialise and RemoteSettingsArrived, and cleared by
    /// EndSplashInterstitial. While it is true, InterstitialReady shows what was loaded.
    /// </summary>
    bool _shouldDisplaySplashInterstitial;
    bool _targetedAds = true;

    public string RVPlacementPlus100Title => _rvPlacementPlus100Title;
    public string RVPlacementPlus100Shop => _rvPlacementPlus100Shop;
    public string RVPlacementDailyReward => _rvPlacementDailyReward;
    public string RVPlacementShopItemUnlock => _rvPlacementShopItemUnlock;
    public string RVPlacementContinue => _rvPlacementContinue;
    public string RVPlacementDoubleUp => _rvDoubleUp;

    /// <summary>
    /// Setting this neither moves the splash screen nor shows an advert already loaded; the new
    /// value counts from the next interstitial event.
    /// </summary>
    public bool ShouldDisplaySplashInterstitial { get => _shouldDisplaySplashInterstitial; set => _shouldDisplaySplashInterstitial = value; }

    /// <summary>The player's consent to personalised advertising, passed on to the network at once.</summary>
    public bool TargetedAds
    {
        get => _targetedAds;
        set
        {
            // The old value is not compared, so assigning the same consent again still calls
            // SetConsent.
            _targetedAds = value;
            Sdk.SetConsent(value);
        }
    }

    /// <summary>
    /// Looked up on each use and not cached here, so a replaced service is used from the next call
    /// on.
    /// </summary>
    static IMediationSdk Sdk => PlatformServices.Mediation;

    protected override void OnCreate()
    {
        base.OnCreate();
        // When base.OnCreate leaves this object destroyed, Initialise is skipped and that instance
        // makes no SDK calls.
        if (!IsDestroyed) Initialise();
    }

    void Initialise()
    {
        string appKey = _androidAppKey;
        // Read before LoadInterstitial below, because the ready event that follows a load decides
        // by this flag whether to show the advert.
        _shouldDisplaySplashInterstitial = RemoteConfig.GetBool(StaticInterstitialKey, false);
        _fakeSplashScreen?.SetActive(_shouldDisplaySplashInterstitial);
        // Handed over before the first Init call, so the segment is already set when the units
        // start.
        Sdk.SetSegment(new Dictionary<string, string> { [RetentionKey] = RetentionSegment().ToString(CultureInfo.InvariantCulture) });
        Sdk.Init(appKey, "rewardedvideo");
        Sdk.Init(appKey, "interstitial");
        Sdk.Init(appKey, "banner");
        Sdk.Init(appKey, "offerwall");
        Sdk.ShouldTrackNetworkState(true);
        if (BuildInfo.IsDebug)
        {
            Sdk.ValidateIntegration();
            Sdk.SetAdaptersDebug(true);
        }
        // The first load is asked for here; InterstitialClosed asks for each later one.
        Sdk.LoadInterstitial();
    }

    /// <summary>
    /// Whole days from now to the install date, truncated: 0 on the first day, negative after it. The
    /// segment is worked out this way round on purpose; the network's audiences are set up for it.
    /// </summary>
    static int RetentionSegment()
    {
        var profile = PersistenceEngine.Instance;
        // A default date means no install date has been stored yet, so this start becomes the
        // install date.
        if (profile.InstallDate == default)
        {
            profile.InstallDate = WallClock.Now;
            return 0;
        }
        // The cast cuts towards zero: an install 20 hours ago gives 0, and one 3.5 days ago gives
        // -3.
        return (int)(profile.InstallDate - WallClock.Now).TotalDays;
    }

    // ---- show operations ----

    /// <summary>Shows a rewarded video for the placement, or opens the no-video window and answers false.</summary>
    public bool ShowRewardedAd(string placementName)
    {
        // True means only that the video was asked for, not that it was watched; the caller must
        // not grant a reward on it.
        if (Sdk.IsRewardedVideoAvailable())
        {
            Sdk.ShowRewardedVideo(placementName);
            return true;
        }
        CanvasController.Instance.ShowNoRVWindow();
        return false;
    }

    /// <summary>
    /// Endless mode uses the continue placement; any other mode uses the double-up one.
    /// </summary>
    public bool ShowContinueRewardedAd() =>
        ShowRewardedAd(GameController.Instance.Mode == GameMode.Endless ? _rvPlacementContinue : _rvDoubleUp);
    public bool ShowDailyRewardRewardedAd() => ShowRewardedAd(_rvPlacementDailyReward);
    public bool ShowTitlePlus100RewardedAd() => ShowRewardedAd(_rvPlacementPlus100Title);
    public bool ShowShopPlus100RewardedAd() => ShowRewardedAd(_rvPlacementPlus100Shop);
    public bool ShowOpenChestRewardedAd() => ShowRewardedAd(_rvPlacementOpenChest);
    public bool ShowUnlockItemRewardedAd() => ShowRewardedAd(_rvPlacementShopItemUnlock);

    // The game shows no interstitial of this network outside the splash rule.
    public bool ShowInterstitial(string placementName) => false;
    public bool ShowInitInterstitial() => false;
    public bool ShowIdleInterstitial() => false;
    public bool ShowFocusInterstitial() => false;
    public bool ShowDeathInterstitial() => false;

    public void ShowOfferwall() => Sdk.ShowOfferwall(_offerwallPlacementName);
    public void HideBanner() => Sdk.DestroyBanner();

    /// <summary>
    /// Sets fixed values and keeps no count, so several pauses in a row are undone by a single
    /// ResumeApp.
    /// </summary>
    public void PauseApp()
    {
        Audio.Paused = true;
        Time.Scale = 0f;
    }

    /// <summary>Sound comes back only when the music setting is on; time always runs again.</summary>
    public void ResumeApp()
    {
        Audio.Paused = !SettingsController.Instance.Music;
        Time.Scale = 1f;
    }

    /// <summary>The money of an offerwall credit: the "credits" text as a whole number, 0 when it is not one.</summary>
    public static int CreditsOf(IReadOnlyDictionary<string, string> credit) =>
        credit.TryGetValue(CreditsKey, out string? text)
        && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int credits) ? credits : 0;

    // ---- the network's events ----

    Action? _remoteArrived;
    /// <summary>
    /// Created on the first OnEnable and kept, so enabling again allocates nothing and OnDisable
    /// removes the very delegates that were added.
    /// </summary>
    Action? _rewardedOpened, _rewardedClosed, _interstitialReady, _interstitialShown, _interstitialClosed, _resume, _offerwallOpened;
    Action<string>? _interstitialFailed;
    Action<IReadOnlyDictionary<string, string>>? _credited;

    /// <summary>
    /// The events are static and would go on calling this object, so each subscription here needs
    /// its matching removal in OnDisable. Some delegates serve two events: _interstitialFailed
    /// takes load and show failures, and _resume takes the banner screen's dismissal and the
    /// offerwall's closing.
    /// </summary>
    protected override void OnEnable()
    {
        _rewardedOpened ??= RewardedVideoOpened;
        _rewardedClosed ??= ResumeApp;
        _interstitialReady ??= InterstitialReady;
        _interstitialFailed ??= InterstitialFailed;
        _interstitialShown ??= InterstitialShown;
        _interstitialClosed ??= InterstitialClosed;
        _resume ??= ResumeApp;
        _offerwallOpened ??= OfferwallOpened;
        _credited ??= OfferwallCredited;
        _remoteArrived ??= RemoteSettingsArrived;
        RemoteConfig.Updated += _remoteArrived;
        MediationEvents.OnRewardedVideoOpened += _rewardedOpened;
        MediationEvents.OnRewardedVideoClosed += _rewardedClosed;
        MediationEvents.OnInterstitialReady += _interstitialReady;
        MediationEvents.OnInterstitialLoadFailed += _interstitialFailed;
        MediationEvents.OnInterstitialShowSucceeded += _interstitialShown;
        MediationEvents.OnInterstitialShowFailed += _interstitialFailed;
        MediationEvents.OnInterstitialClosed += _interstitialClosed;
        MediationEvents.OnBannerScreenDismissed += _resume;
        MediationEvents.OnOfferwallClosed += _resume;
        MediationEvents.OnOfferwallOpened += _offerwallOpened;
        MediationEvents.OnOfferwallCredited += _credited;
    }

    protected override void OnDisable()
    {
        RemoteConfig.Updated -= _remoteArrived;
        MediationEvents.OnRewardedVideoOpened -= _rewardedOpened;
        MediationEvents.OnRewardedVideoClosed -= _rewardedClosed;
        MediationEvents.OnInterstitialReady -= _interstitialReady;
        MediationEvents.OnInterstitialLoadFailed -= _interstitialFailed;
        MediationEvents.OnInterstitialShowSucceeded -= _interstitialShown;
        MediationEvents.OnInterstitialShowFailed -= _interstitialFailed;
        MediationEvents.OnInterstitialClosed -= _interstitialClosed;
        MediationEvents.OnBannerScreenDismissed -= _resume;
        MediationEvents.OnOfferwallClosed -= _resume;
        MediationEvents.OnOfferwallOpened -= _offerwallOpened;
        MediationEvents.OnOfferwallCredited -= _credited;
    }

    /// <summary>
    /// The remote values arrive a moment after start-up, when the switch has already been read as off. While
    /// the splash screen is still up, the arrived switch decides, and an interstitial already loaded shows.
    /// </summary>
    void RemoteSettingsArrived()
    {
        // The pattern fails for a missing screen as well as for an inactive one; the flag then
        // keeps its value.
        if (_fakeSplashScreen is not { ActiveSelf: true }) return;
        _shouldDisplaySplashInterstitial = RemoteConfig.GetBool(StaticInterstitialKey, false);
        // A ready event that came while the flag was off was ignored, so readiness is asked for
        // here. If nothing is loaded yet, InterstitialReady shows the advert when it arrives.
        if (_shouldDisplaySplashInterstitial && !AdsManager.AdvertsRemoved && Sdk.IsInterstitialReady()) Sdk.ShowInterstitial(_interstitialPlacementInit);
    }

    void RewardedVideoOpened()
    {
        Log.Info("REWARD VIDEO PAUSE");
        PauseApp();
    }

    void InterstitialReady()
    {
        if (_shouldDisplaySplashInterstitial && !AdsManager.AdvertsRemoved) Sdk.ShowInterstitial(_interstitialPlacementInit);
    }

    /// <summary>
    /// No pause has to be undone, since the game is paused only once an interstitial has been
    /// shown.
    /// </summary>
    void InterstitialFailed(string error) => EndSplashInterstitial();

    void InterstitialShown()
    {
        // The flag must be off before the advert closes: InterstitialClosed loads another, and its
        // ready event would otherwise show that one too.
        EndSplashInterstitial();
        // InterstitialClosed brings the banner back with DisplayBanner.
        Sdk.HideBanner();
        Log.Info("INT Ad PAUSE");
        PauseApp();
    }

    void EndSplashInterstitial()
    {
        // Later interstitial events stop here, so they leave the splash screen as it is.
        if (!_shouldDisplaySplashInterstitial) return;
        _shouldDisplaySplashInterstitial = false;
        _fakeSplashScreen?.SetActive(false);
    }

    void InterstitialClosed()
    {
        // With the flag off, the next advert is loaded and simply held.
        Sdk.LoadInterstitial();
        ResumeApp();
        Sdk.DisplayBanner();
    }

    void OfferwallOpened()
    {
        Log.Info("offerwall PAUSE");
        PauseApp();
    }

    /// <summary>
    /// Only logs, and only in debug builds; no money is added here.
    /// </summary>
    void OfferwallCredited(IReadOnlyDictionary<string, string> credit)
    {
        if (!BuildInfo.IsDebug) return;
        // A missing key leaves null, which joins the log text as nothing.
        credit.TryGetValue(CreditsKey, out string? credits);
        credit.TryGetValue(TotalCreditsKey, out string? total);
        Log.Debug("I got OfferwallAdCreditedEvent, current credits = " + credits + "totalCredits = " + total);
    }
}
