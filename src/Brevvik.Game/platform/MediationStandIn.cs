/*
 * Plays the ad mediation network locally, keeping a few readiness flags and queueing its reports
 * on PlatformPump. Init starts the rewarded video's load, while an interstitial loads only when
 * LoadInterstitial is called. A show call uses up the ready flag at once, and a frame callback
 * then raises the opening events and hands HouseAds a FullScreenAd whose callbacks raise the rest.
 * Both full-screen kinds share one flag, so they cannot overlap. The offerwall runs apart from
 * that flag and pays its credits through OfferwallStandIn.
 */
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Platforms;

/// <summary>
/// The mediation network on the desktop: house rewarded videos and interstitials, no banner of its own,
/// and the offerwall. Reports go out through <see cref="MediationEvents"/> in a later frame.
/// </summary>
public sealed class MediationStandIn(AdMode mode) : IMediationSdk
{
    public const string Name = "Brevvik mediation";

    public AdMode Mode { get; set; } = mode;
    /// <summary>The player's consent to personalised adverts; without it the house adverts are generic.</summary>
    public bool Consent { get; private set; } = true;
    public bool Paused { get; private set; }
    public IReadOnlyDictionary<string, string> Segment { get; private set; } = new Dictionary<string, string>();
    public List<string> InitialisedUnits { get; } = new();
    public OfferwallStandIn Offerwall { get; } = new();

    /// <summary>
    /// _showing goes up when a show is accepted and comes down in the advert's Closed callback,
    /// before the closed event, so a listener may ask for the next advert from inside that event.
    /// </summary>
    bool _rewardedReady, _interstitialReady, _interstitialLoading, _showing;

    /// <summary>
    /// Zero still means a later frame, not an immediate call, because the pump runs queued actions
    /// only from its Frame.
    /// </summary>
    float Delay => Mode == AdMode.Normal ? AdNetworkStandIn.LoadSeconds : 0f;

    /// <summary>
    /// Copied, so later changes to the caller's dictionary do not reach Segment.
    /// </summary>
    public void SetSegment(IReadOnlyDictionary<string, string> customs) => Segment = new Dictionary<string, string>(customs);

    public void Init(string appKey, string adUnit)
    {
        // Each call is recorded, repeats and other unit names included; only the two names below
        // start anything.
        InitialisedUnits.Add(adUnit);
        if (adUnit == "rewardedvideo") LoadRewarded();
        if (adUnit == "offerwall") PlatformPump.After(Delay, () => MediationEvents.RaiseOfferwallAvailable(Mode != AdMode.None));
    }

    public void ShouldTrackNetworkState(bool track) { }
    public void ValidateIntegration() => Log.Debug("Mediation: house adverts only; no adapters to validate.");
    public void SetAdaptersDebug(bool on) { }

    void LoadRewarded() => PlatformPump.After(Delay, () =>
    {
        // Mode is read when the load finishes, not when it was asked for, so a switch made during
        // the delay counts.
        bool available = Mode != AdMode.None;
        // Only a change is reported: two loads finishing in a row with adverts on raise one event,
        // the second finding the flag already true.
        if (available == _rewardedReady) return;
        _rewardedReady = available;
        MediationEvents.RaiseRewardedVideoAvailabilityChanged(available);
    });

    public bool IsRewardedVideoAvailable() => _rewardedReady && Mode != AdMode.None;
    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        // One load at a time, and none while an interstitial waits to be shown; a failed load
        // clears the loading flag, so the game can ask again.
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        PlatformPump.After(Delay, () =>
        {
            _interstitialLoading = false;
            if (Mode == AdMode.None)
            {
                MediationEvents.RaiseInterstitialLoadFailed(AdNetworkStandIn.NoFill);
                return;
            }
            _interstitialReady = true;
            MediationEvents.RaiseInterstitialReady();
        });
    }

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable() || _showing)
        {
            PlatformPump.After(0f, () => MediationEvents.RaiseRewardedVideoShowFailed("No video available"));
            return;
        }
        // Both flags change before the queued callback runs, so a second call in the same frame is
        // refused rather than opening a second advert.
        _rewardedReady = false;
        _showing = true;
        var placement = new MediationPlacement(placementName, "Coins", 1);
        PlatformPump.After(0f, () =>
        {
            MediationEvents.RaiseRewardedVideoOpened();
            MediationEvents.RaiseRewardedVideoStarted();
            // The reward hangs on the countdown's end and not on closing. Closing frees the slot
            // and starts the next load, which announces availability again since the flag was
            // lowered above.
            HouseAds.Show(Mode, Advert(FullScreenAdKind.RewardedVideo, FullScreenAd.RewardedSeconds,
                () =>
                {
                    MediationEvents.RaiseRewardedVideoEnded();
                    MediationEvents.RaiseRewardedVideoRewarded(placement);
                },
                () =>
                {
                    _showing = false;
                    MediationEvents.RaiseRewardedVideoClosed();
                    LoadRewarded();
                }));
        });
    }

    public void ShowInterstitial(string placementName)
    {
        if (!_interstitialReady || _showing)
        {
            PlatformPump.After(0f, () => MediationEvents.RaiseInterstitialShowFailed("No interstitial ready"));
            return;
        }
        _interstitialReady = false;
        _showing = true;
        PlatformPump.After(0f, () =>
        {
            MediationEvents.RaiseInterstitialOpened();
            MediationEvents.RaiseInterstitialShowSucceeded();
            // No countdown callback, as nothing is earned; unlike the rewarded video, closing does
            // not load the next one.
            HouseAds.Show(Mode, Advert(FullScreenAdKind.Interstitial, FullScreenAd.InterstitialSeconds, null, () =>
            {
                _showing = false;
                MediationEvents.RaiseInterstitialClosed();
            }));
        });
    }

    FullScreenAd Advert(FullScreenAdKind kind, float seconds, Action? countdownEnded, Action closed)
    {
        // Called from the queued callback, so the consent and chosen item are those of the frame
        // the advert opens in; without a profile engine the choice is made from null.
        var (bike, owned) = HouseAds.PickBike(Consent, PersistenceEngine.HasInstance ? PersistenceEngine.Instance.ChosenItem : null);
        return new()
        {
            Kind = kind,
            Seconds = seconds,
            Bike = bike,
            BikeOwned = owned,
            Personalised = Consent,
            MarkNonPersonalised = !Consent,
            Network = Name,
            CountdownEnded = countdownEnded,
            Closed = closed,
        };
    }

    // This network's banner is never loaded by the game; these only keep the calls honest.
    public void HideBanner() { }
    public void DisplayBanner() { }
    public void DestroyBanner() { }

    public void ShowOfferwall(string placementName)
    {
        if (Mode == AdMode.None)
        {
            PlatformPump.After(0f, () => MediationEvents.RaiseOfferwallShowFailed("Offerwall not available"));
            return;
        }
        PlatformPump.After(0f, () =>
        {
            MediationEvents.RaiseOfferwallOpened();
            // Delivered after the opened event, so credits earned since the last visit arrive once
            // the wall is reported open.
            Offerwall.Deliver();
            // Without a presenter, or in a mode other than Normal, the wall closes in the same
            // frame, and the game still gets its opened and closed pair.
            if (HouseAds.OfferwallPresenter is { } p && Mode == AdMode.Normal) p.Open(Offerwall, CloseOfferwall);
            else CloseOfferwall();
        });
    }

    void CloseOfferwall()
    {
        MediationEvents.RaiseOfferwallClosed();
        // A second delivery pays offers that reached their goal while the wall was open; those
        // already credited are skipped.
        Offerwall.Deliver();
    }

    public void SetConsent(bool consent) => Consent = consent;
    public void OnApplicationPause(bool paused) => Paused = paused;
}
