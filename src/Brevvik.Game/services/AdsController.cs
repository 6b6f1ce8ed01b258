using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>
/// Switches idle detection off while a full-screen advert of the mediation network is up, and asks for a
/// focus interstitial when the player comes back to the menus from elsewhere.
/// </summary>
public sealed class AdsController : MonoSingleton<AdsController>
{
    bool _overrideFocusInterstitial;

    public bool OverrideFocusInterstitial { get => _overrideFocusInterstitial; set => _overrideFocusInterstitial = value; }

    public static void EnableIdleCheck() => IdleCheck.Enabled = true;
    public static void DisableIdleCheck() => IdleCheck.Enabled = false;

    /// <summary>A full-screen advert takes the foreground: the return from it is no loss of focus.</summary>
    public void OverrideFocusAd() => _overrideFocusInterstitial = true;

    /// <summary>A full-screen advert came up: its return is no loss of focus, and no one is idle behind it.</summary>
    void FullScreenAdOpened()
    {
        OverrideFocusAd();
        DisableIdleCheck();
    }

    // Static method groups are cached by the compiler; the instance one is cached here.
    Action? _adOpened;

    protected override void OnEnable()
    {
        _adOpened ??= FullScreenAdOpened;
        MediationEvents.OnBannerScreenPresented += _adOpened;
        MediationEvents.OnOfferwallOpened += _adOpened;
        MediationEvents.OnInterstitialShowSucceeded += _adOpened;
        MediationEvents.OnRewardedVideoOpened += _adOpened;
        MediationEvents.OnBannerScreenDismissed += EnableIdleCheck;
        MediationEvents.OnOfferwallClosed += EnableIdleCheck;
        MediationEvents.OnInterstitialClosed += EnableIdleCheck;
        MediationEvents.OnRewardedVideoClosed += EnableIdleCheck;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnBannerScreenPresented -= _adOpened;
        MediationEvents.OnOfferwallOpened -= _adOpened;
        MediationEvents.OnInterstitialShowSucceeded -= _adOpened;
        MediationEvents.OnRewardedVideoOpened -= _adOpened;
        MediationEvents.OnBannerScreenDismissed -= EnableIdleCheck;
        MediationEvents.OnOfferwallClosed -= EnableIdleCheck;
        MediationEvents.OnInterstitialClosed -= EnableIdleCheck;
        MediationEvents.OnRewardedVideoClosed -= EnableIdleCheck;
    }

    protected override void OnApplicationPause(bool paused)
    {
        PlatformServices.Mediation.OnApplicationPause(paused);
        if (paused) return;
        if (_overrideFocusInterstitial || (GameController.HasInstance && GameController.Instance.Playing))
        {
            _overrideFocusInterstitial = false;
            return;
        }
        Log.Debug("PANDEL ADS: Trying to show a Lost Focus Interstitial.");
        MediationAdsController.Instance.ShowFocusInterstitial();
    }

    protected override void OnFrame()
    {
        if (!IdleCheck.Enabled || !IdleCheck.IsIdle) return;
        IdleCheck.ReportAction();
        Log.Debug("PANDEL ADS: Trying to show an Idle Interstitial.");
        MediationAdsController.Instance.ShowIdleInterstitial();
    }
}
