/*
 * Sets the contract between the game and an advert mediation network: calls go in through
 * IMediationSdk and outcomes come back through the static events of MediationEvents. The load and
 * show calls return nothing, so a caller subscribes first, makes the call and learns the result
 * from a later report. The two Is... queries answer at once and tell whether a show call can be
 * tried. Each event has a matching Raise method, because C# lets only the declaring class invoke
 * an event. Since the events are static, a subscriber stays attached, and is kept in memory, until
 * it unsubscribes.
 */
namespace Brevvik.Game.Platforms;

/// <summary>A rewarded placement as the mediation network reports it.</summary>
public sealed record MediationPlacement(string PlacementName, string RewardName, int RewardAmount);

/// <summary>The mediation network's calls. Its reports are the class-wide events of <see cref="MediationEvents"/>.</summary>
public interface IMediationSdk
{
    /// <summary>Custom key-value pairs of the user segment.</summary>
    void SetSegment(IReadOnlyDictionary<string, string> customs);
    /// <summary>Starts one ad unit kind: "rewardedvideo", "interstitial", "banner" or "offerwall".</summary>
    void Init(string appKey, string adUnit);
    void ShouldTrackNetworkState(bool track);
    void ValidateIntegration();
    void SetAdaptersDebug(bool on);
    void LoadInterstitial();
    bool IsRewardedVideoAvailable();
    bool IsInterstitialReady();
    /// <summary>
    /// The name comes back in the MediationPlacement of the reward report, which is how a listener
    /// can tell what the video was watched for.
    /// </summary>
    void ShowRewardedVideo(string placementName);
    void ShowInterstitial(string placementName);
    void HideBanner();
    void DisplayBanner();
    void DestroyBanner();
    void ShowOfferwall(string placementName);
    /// <summary>True: the player allows personalised advertising.</summary>
    void SetConsent(bool consent);
    void OnApplicationPause(bool paused);
}

/// <summary>
/// The mediation network's reports. Every subscriber hears every report, not only the caller that asked,
/// so listeners keep their own pending flags. Raised on the main thread.
/// </summary>
public static class MediationEvents
{
    public static event Action? OnRewardedVideoOpened;
    public static event Action? OnRewardedVideoClosed;
    public static event Action<bool>? OnRewardedVideoAvailabilityChanged;
    public static event Action? OnRewardedVideoStarted;
    public static event Action? OnRewardedVideoEnded;
    public static event Action<MediationPlacement>? OnRewardedVideoRewarded;
    /// <summary>
    /// Comes in place of the Opened to Closed sequence, so a listener waiting for a close must end
    /// its wait here too.
    /// </summary>
    public static event Action<string>? OnRewardedVideoShowFailed;

    public static event Action? OnInterstitialReady;
    public static event Action<string>? OnInterstitialLoadFailed;
    public static event Action? OnInterstitialShowSucceeded;
    public static event Action<string>? OnInterstitialShowFailed;
    public static event Action? OnInterstitialClicked;
    public static event Action? OnInterstitialOpened;
    public static event Action? OnInterstitialClosed;

    public static event Action? OnBannerLoaded;
    public static event Action<string>? OnBannerLoadFailed;
    public static event Action? OnBannerClicked;
    public static event Action? OnBannerScreenPresented;
    public static event Action? OnBannerScreenDismissed;
    public static event Action? OnBannerLeftApplication;

    public static event Action? OnOfferwallOpened;
    public static event Action? OnOfferwallClosed;
    public static event Action<string>? OnOfferwallShowFailed;
    /// <summary>Carries "credits" (this credit) and "totalCredits" as texts.</summary>
    public static event Action<IReadOnlyDictionary<string, string>>? OnOfferwallCredited;
    public static event Action<string>? OnOfferwallCreditsFailed;
    public static event Action<bool>? OnOfferwallAvailable;

    // The network's side: only the stand-in (and tests playing the network) raise these.
    public static void RaiseRewardedVideoOpened() => OnRewardedVideoOpened?.Invoke();
    /// <summary>
    /// With no subscriber the event is null and the call does nothing. Subscribers run in turn
    /// before this returns, and an exception from one reaches the caller and skips the rest.
    /// </summary>
    public static void RaiseRewardedVideoClosed() => OnRewardedVideoClosed?.Invoke();
    public static void RaiseRewardedVideoAvailabilityChanged(bool available) => OnRewardedVideoAvailabilityChanged?.Invoke(available);
    public static void RaiseRewardedVideoStarted() => OnRewardedVideoStarted?.Invoke();
    public static void RaiseRewardedVideoEnded() => OnRewardedVideoEnded?.Invoke();
    public static void RaiseRewardedVideoRewarded(MediationPlacement placement) => OnRewardedVideoRewarded?.Invoke(placement);
    public static void RaiseRewardedVideoShowFailed(string error) => OnRewardedVideoShowFailed?.Invoke(error);
    public static void RaiseInterstitialReady() => OnInterstitialReady?.Invoke();
    public static void RaiseInterstitialLoadFailed(string error) => OnInterstitialLoadFailed?.Invoke(error);
    public static void RaiseInterstitialShowSucceeded() => OnInterstitialShowSucceeded?.Invoke();
    public static void RaiseInterstitialShowFailed(string error) => OnInterstitialShowFailed?.Invoke(error);
    public static void RaiseInterstitialClicked() => OnInterstitialClicked?.Invoke();
    public static void RaiseInterstitialOpened() => OnInterstitialOpened?.Invoke();
    public static void RaiseInterstitialClosed() => OnInterstitialClosed?.Invoke();
    public static void RaiseBannerLoaded() => OnBannerLoaded?.Invoke();
    public static void RaiseBannerLoadFailed(string error) => OnBannerLoadFailed?.Invoke(error);
    public static void RaiseBannerClicked() => OnBannerClicked?.Invoke();
    public static void RaiseBannerScreenPresented() => OnBannerScreenPresented?.Invoke();
    public static void RaiseBannerScreenDismissed() => OnBannerScreenDismissed?.Invoke();
    public static void RaiseBannerLeftApplication() => OnBannerLeftApplication?.Invoke();
    public static void RaiseOfferwallOpened() => OnOfferwallOpened?.Invoke();
    public static void RaiseOfferwallClosed() => OnOfferwallClosed?.Invoke();
    public static void RaiseOfferwallShowFailed(string error) => OnOfferwallShowFailed?.Invoke(error);
    public static void RaiseOfferwallCredited(IReadOnlyDictionary<string, string> credit) => OnOfferwallCredited?.Invoke(credit);
    public static void RaiseOfferwallCreditsFailed(string error) => OnOfferwallCreditsFailed?.Invoke(error);
    public static void RaiseOfferwallAvailable(bool available) => OnOfferwallAvailable?.Invoke(available);
}
