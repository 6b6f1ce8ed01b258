using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>
/// The advertising network on the desktop: house adverts drawn by the game, loaded after a short
/// simulated delay. Nothing goes over the network.
/// </summary>
public sealed class AdNetworkStandIn(AdMode mode) : IAdNetwork
{
    public const float LoadSeconds = 1.5f;
    public const string NoFill = "No fill";
    public const string Name = "Brevvik house ads";

    public AdMode Mode { get; set; } = mode;
    public IReadOnlyList<string> TestDevices { get; private set; } = [];

    /// <summary>Units created so far, by kind, for tests and the log.</summary>
    public int BannersCreated { get; private set; }
    public int InterstitialsCreated { get; private set; }
    public int RewardedCreated { get; private set; }
    public int NativeLoadersCreated { get; private set; }

    float Delay => Mode == AdMode.Normal ? LoadSeconds : 0f;

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDevices = testDeviceIds;

    public void Initialize(Action<string> onComplete) => PlatformPump.After(0f, () => onComplete("Ready (house adverts)"));

    public IBannerAd CreateBanner(string unitId) { BannersCreated++; return new Banner(this); }
    public IInterstitialAd CreateInterstitial(string unitId) { InterstitialsCreated++; return new FullScreen(this, FullScreenAdKind.Interstitial); }
    public IRewardedAd CreateRewarded(string unitId) { RewardedCreated++; return new FullScreen(this, FullScreenAdKind.RewardedVideo); }
    public INativeAdLoader CreateNativeLoader(string unitId) { NativeLoadersCreated++; return new NativeLoader(this); }

    /// <summary>Loads after the delay, or fails for want of a fill in "none" mode.</summary>
    void LoadLater(Action loaded, Action<string> failed) =>
        PlatformPump.After(Delay, () =>
        {
            if (Mode == AdMode.None) failed(NoFill);
            else loaded();
        });

    abstract class Unit(AdNetworkStandIn network) : IAdUnit
    {
        protected readonly AdNetworkStandIn Network = network;
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public bool IsLoaded { get; protected set; }

        public void Load() => Network.LoadLater(() =>
        {
            IsLoaded = true;
            OnLoaded();
            Loaded?.Invoke();
        }, message => FailedToLoad?.Invoke(message));

        protected virtual void OnLoaded() { }
    }

    sealed class Banner(AdNetworkStandIn network) : Unit(network), IBannerAd
    {
        bool _hidden;
        // A banner shows itself once it has loaded, as the network's banners do.
        protected override void OnLoaded() => HouseAds.BannerVisible = !_hidden;
        public void Show() { _hidden = false; HouseAds.BannerVisible = IsLoaded; }
        public void Hide() { _hidden = true; HouseAds.BannerVisible = false; }
    }

    sealed class FullScreen(AdNetworkStandIn network, FullScreenAdKind kind) : Unit(network), IInterstitialAd, IRewardedAd
    {
        public event Action? Closed;
        public event Action? EarnedReward;

        public void Show()
        {
            if (!IsLoaded) return;
            IsLoaded = false; // an advert plays once
            // This network is not told the player's consent, so it never personalises.
            var (bike, owned) = HouseAds.PickBike(personalised: false, null);
            HouseAds.Show(Network.Mode, new FullScreenAd
            {
                Kind = kind,
                Seconds = kind == FullScreenAdKind.RewardedVideo ? FullScreenAd.RewardedSeconds : FullScreenAd.InterstitialSeconds,
                Bike = bike,
                BikeOwned = owned,
                Personalised = false,
                Network = Name,
                FreezesGame = true,
                CountdownEnded = kind == FullScreenAdKind.RewardedVideo ? () => EarnedReward?.Invoke() : null,
                Closed = () => Closed?.Invoke(),
            });
        }
    }

    sealed class NativeLoader(AdNetworkStandIn network) : INativeAdLoader
    {
        public event Action<INativeAd>? Loaded;
        public event Action<string>? FailedToLoad;

        public void Load() => network.LoadLater(() => Loaded?.Invoke(new HouseNativeAd()), message => FailedToLoad?.Invoke(message));
    }
}

/// <summary>The house native advert: the garage's name, a star icon and a call to ride.</summary>
public sealed class HouseNativeAd : INativeAd
{
    public string IconImage => "star";
    public string ChoicesImage => "play";
    public string Headline => HouseAds.Headline;
    public string CallToAction => HouseAds.CallToAction;
    public string Advertiser => HouseAds.Advertiser;

    /// <summary>The elements registered, in order, as the network would track them.</summary>
    public List<object> Registered { get; } = new();

    public void RegisterIconImage(object element) => Registered.Add(element);
    public void RegisterChoicesImage(object element) => Registered.Add(element);
    public void RegisterHeadline(object element) => Registered.Add(element);
    public void RegisterCallToAction(object element) => Registered.Add(element);
    public void RegisterAdvertiser(object element) => Registered.Add(element);
}

/// <summary>The probe answers at once: the desktop build never goes on the network.</summary>
public sealed class InstantProbe : IConnectivityProbe
{
    sealed class Done : IProbeRequest { public bool IsDone => true; }
    static readonly Done Finished = new();
    public IProbeRequest Send(string url) => Finished;
}

/// <summary>The desktop has no Android side; the app-open call is logged and goes nowhere.</summary>
public sealed class DesktopAppBridge : IAndroidBridge
{
    public int Calls { get; private set; }

    public void CallStatic(string method)
    {
        Calls++;
        Log.Info("No Android side on the desktop: " + method + " is not called.");
    }
}
