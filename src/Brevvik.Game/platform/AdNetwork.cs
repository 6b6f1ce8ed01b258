namespace Brevvik.Game.Platforms;

/// <summary>The advertising network's calls, as the game uses them. Every report arrives on the main thread.</summary>
public interface IAdNetwork
{
    /// <summary>Devices that receive test adverts only.</summary>
    void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds);

    /// <summary>Starts the network; <paramref name="onComplete"/> receives the status text.</summary>
    void Initialize(Action<string> onComplete);

    /// <summary>A banner of the standard size, anchored at the bottom of the screen.</summary>
    IBannerAd CreateBanner(string unitId);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    INativeAdLoader CreateNativeLoader(string unitId);
}

/// <summary>A unit that loads once with a default request.</summary>
public interface IAdUnit
{
    event Action? Loaded;
    /// <summary>Carries the network's message.</summary>
    event Action<string>? FailedToLoad;
    bool IsLoaded { get; }
    void Load();
}

public interface IBannerAd : IAdUnit
{
    void Show();
    void Hide();
}

public interface IInterstitialAd : IAdUnit
{
    event Action? Closed;
    void Show();
}

public interface IRewardedAd : IAdUnit
{
    event Action? Closed;
    event Action? EarnedReward;
    void Show();
}

public interface INativeAdLoader
{
    event Action<INativeAd>? Loaded;
    event Action<string>? FailedToLoad;
    void Load();
}

/// <summary>A loaded native advert: its assets, and the elements that show them so impressions and clicks count.</summary>
public interface INativeAd
{
    /// <summary>Names of the icon and choices-logo images, drawn by the panel.</summary>
    string IconImage { get; }
    string ChoicesImage { get; }
    string Headline { get; }
    string CallToAction { get; }
    string Advertiser { get; }
    void RegisterIconImage(object element);
    void RegisterChoicesImage(object element);
    void RegisterHeadline(object element);
    void RegisterCallToAction(object element);
    void RegisterAdvertiser(object element);
}

/// <summary>A web request whose only answer is that it ended.</summary>
public interface IConnectivityProbe
{
    /// <summary>Starts a request to <paramref name="url"/>; the result says when it ended, failed or not.</summary>
    IProbeRequest Send(string url);
}

public interface IProbeRequest
{
    bool IsDone { get; }
}

/// <summary>The app's Android side, reached by a static call on its application class.</summary>
public interface IAndroidBridge
{
    void CallStatic(string method);
}
