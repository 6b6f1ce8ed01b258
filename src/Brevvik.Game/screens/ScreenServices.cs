using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Game.Screens;

/// <summary>
/// The screens' one doorway to the ad units, the mediation SDK's events, idle detection, sharing and the
/// social links, so that each outside call is named once.
/// </summary>
internal static class ScreenServices
{
    public static void ShowInterstitial() => AdsManager.instance?.ShowInterstitialAds();

    public static bool IsRewardVideoAvailable() => AdsManager.instance?.isRewardVideoAvaiable() ?? false;

    /// <summary>Shows the video; <paramref name="onClosed"/> runs when it closes. Nothing happens when none is loaded.</summary>
    public static void ShowRewardVideo(Action onClosed) => AdsManager.instance?.ShowRewardVideo(onClosed);

    public static void ShowAppOpen() => AdsManager.instance?.ShowAppOpenAds();

    public static void SubscribeRewards(Action closed, Action<MediationPlacement> rewarded, Action<IReadOnlyDictionary<string, string>>? credited)
    {
        MediationEvents.OnRewardedVideoClosed += closed;
        MediationEvents.OnRewardedVideoRewarded += rewarded;
        if (credited is not null) MediationEvents.OnOfferwallCredited += credited;
    }

    public static void UnsubscribeRewards(Action closed, Action<MediationPlacement> rewarded, Action<IReadOnlyDictionary<string, string>>? credited)
    {
        MediationEvents.OnRewardedVideoClosed -= closed;
        MediationEvents.OnRewardedVideoRewarded -= rewarded;
        if (credited is not null) MediationEvents.OnOfferwallCredited -= credited;
    }

    public static bool IsTitleBonusPlacement(MediationPlacement? placement) =>
        placement is not null && MediationAdsController.HasInstance && placement.PlacementName == MediationAdsController.Instance.RVPlacementPlus100Title;

    public static void ShowOfferwall()
    {
        if (MediationAdsController.HasInstance) MediationAdsController.Instance.ShowOfferwall();
    }

    /// <summary>No splash interstitial once the splash has closed by itself.</summary>
    public static void CancelSplashInterstitial()
    {
        if (MediationAdsController.HasInstance) MediationAdsController.Instance.ShouldDisplaySplashInterstitial = false;
    }

    public static void SetIdleDetection(bool enabled, int timeout = 0)
    {
        if (timeout > 0) IdleCheck.Timeout = timeout;
        IdleCheck.Enabled = enabled;
    }

    public static void ReportAction() => IdleCheck.ReportAction();

    public static void OverrideFocusInterstitial()
    {
        if (AdsController.HasInstance) AdsController.Instance.OverrideFocusInterstitial = true;
    }

    public static void Share(string text, Action<ShareResult> done)
    {
        if (ShareSheet.HasInstance) ShareSheet.Instance.Share(text, done);
    }

    public static void OpenInstagram(string text)
    {
        if (SocialAccountsController.HasInstance) SocialAccountsController.Instance.OpenInstagram(text);
    }
}
