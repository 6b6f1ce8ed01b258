namespace Brevvik.Game.Screens;

/// <summary>
/// The screens' one doorway to the ad units, the mediation SDK's events, idle detection, sharing and the
/// social links, so that each outside call is named once.
/// </summary>
internal static class ScreenServices
{
    // Filled when the ad units land: an interstitial, subject to their own pacing.
    public static void ShowInterstitial() { }

    // Filled when the ad units land: whether a rewarded video is loaded.
    public static bool IsRewardVideoAvailable() => false;

    // Filled when the ad units land: shows the video and runs onClosed when it closes.
    public static void ShowRewardVideo(Action onClosed) => _ = onClosed;

    // Filled when the ad units land: the app-open advert after the splash.
    public static void ShowAppOpen() { }

    // Filled when the mediation SDK lands: its closed, rewarded and offerwall-credited events.
    public static void SubscribeRewards(Action closed, Action<object?> rewarded, Action<IReadOnlyDictionary<string, object>>? credited) =>
        _ = (closed, rewarded, credited);

    // Filled when the mediation SDK lands: the reverse of SubscribeRewards.
    public static void UnsubscribeRewards(Action closed, Action<object?> rewarded, Action<IReadOnlyDictionary<string, object>>? credited) =>
        _ = (closed, rewarded, credited);

    // Filled when the mediation SDK lands: whether a placement is the title's bonus placement.
    public static bool IsTitleBonusPlacement(object? placement) => placement is string name && name.Length < 0;

    // Filled when the mediation SDK lands: opens the offerwall.
    public static void ShowOfferwall() { }

    // Filled when the mediation SDK lands: no splash interstitial after the splash closes by itself.
    public static void CancelSplashInterstitial() { }

    // Filled when idle detection lands: its timeout and switch.
    public static void SetIdleDetection(bool enabled, float timeout = 0f) => _ = (enabled, timeout);

    // Filled when idle detection lands: restarts its timer.
    public static void ReportAction() { }

    // Filled when idle detection lands: no focus interstitial on the way back from a social app.
    public static void OverrideFocusInterstitial() { }

    // Filled when sharing lands: the share sheet with a screenshot; done gets the result.
    public static void Share(string text, Action<string> done) => _ = (text, done);

    // Filled when the social links land: the game's profile page.
    public static void OpenInstagram(string text) => _ = text;
}
