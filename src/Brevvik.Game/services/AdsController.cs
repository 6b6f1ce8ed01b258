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

    // Method groups of static members make no garbage per subscription; instance ones are cached.
    Action? _overrideFocus;

    protected override void OnEnable()
    {
        _overrideFocus ??= OverrideFocusAd;
        MediationEvents.OnBannerScreenPresented += _overrideFocus;
        MediationEvents.OnBannerScreenPresented += DisableIdleCheck;
        MediationEvents.OnOfferwallOpened += _overrideFocus;
        MediationEvents.OnOfferwallOpened += DisableIdleCheck;
        MediationEvents.OnInterstitialShowSucceeded += _overrideFocus;
        MediationEvents.OnInterstitialShowSucceeded += DisableIdleCheck;
        MediationEvents.OnRewardedVideoOpened += _overrideFocus;
        MediationEvents.OnRewardedVideoOpened += DisableIdleCheck;
        MediationEvents.OnBannerScreenDismissed += EnableIdleCheck;
        MediationEvents.OnOfferwallClosed += EnableIdleCheck;
        MediationEvents.OnInterstitialClosed += EnableIdleCheck;
        MediationEvents.OnRewardedVideoClosed += EnableIdleCheck;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnBannerScreenPresented -= _overrideFocus;
        MediationEvents.OnBannerScreenPresented -= DisableIdleCheck;
        MediationEvents.OnOfferwallOpened -= _overrideFocus;
        MediationEvents.OnOfferwallOpened -= DisableIdleCheck;
        MediationEvents.OnInterstitialShowSucceeded -= _overrideFocus;
        MediationEvents.OnInterstitialShowSucceeded -= DisableIdleCheck;
        MediationEvents.OnRewardedVideoOpened -= _overrideFocus;
        MediationEvents.OnRewardedVideoOpened -= DisableIdleCheck;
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
