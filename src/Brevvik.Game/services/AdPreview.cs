/*
 * Shows one advert of the chosen kind and adds money to the player's currency where that kind
 * pays. The frame handler polls until the advert is ready, starts it and then stops polling for
 * good. Payment arrives later by two routes: a callback handed to AdsManager for its rewarded
 * video, and the mediation events, subscribed only while the component is enabled, for the
 * mediation video and the offerwall. The interstitial pays nothing.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Services;

/// <summary>
/// A test hook for the window: once the adverts have loaded, shows one of them and grants a small reward,
/// so the advert paths can be watched before the screens that offer them exist.
/// </summary>
public sealed class AdPreview : Component
{
    public const string Rewarded = "rewarded", Mediation = "mediation", Interstitial = "interstitial", Offerwall = "offerwall";
    public static readonly string[] Kinds = [Rewarded, Mediation, Interstitial, Offerwall];
    public const int Reward = 100;

    public string Kind = Rewarded;
    bool _done, _pending, _earned;

    public static AdPreview Attach(string kind)
    {
        var preview = new SceneObject("AdPreview").AddComponent<AdPreview>();
        // Setting this after the component is added is early enough, because only OnFrame reads
        // Kind.
        preview.Kind = kind;
        return preview;
    }

    protected override void OnEnable()
    {
        MediationEvents.OnRewardedVideoRewarded += Rewarded_;
        MediationEvents.OnRewardedVideoClosed += Closed;
        MediationEvents.OnOfferwallCredited += Credited;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnRewardedVideoRewarded -= Rewarded_;
        MediationEvents.OnRewardedVideoClosed -= Closed;
        MediationEvents.OnOfferwallCredited -= Credited;
    }

    protected override void OnFrame()
    {
        // Each early return in this method before the last line leaves _done false, so a kind that
        // is not ready is tried again next frame.
        if (_done || Time.UnscaledTime < 2f) return;
        var ads = AdsManager.instance;
        switch (Kind)
        {
            case Rewarded:
                if (ads is null || !ads.isRewardVideoAvaiable()) return;
                // AdsManager runs this first callback when the video closes, whether or not the
                // reward was earned.
                ads.ShowRewardVideo(() => Grant("rewarded video"));
                break;
            case Interstitial:
                if (ads?.interAds is not { IsLoaded: true }) return;
                ads.ShowInterstitialAds();
                break;
            case Mediation:
                if (!PlatformServices.Mediation.IsRewardedVideoAvailable()) return;
                // Raised before the show call, so that a reward reported during that call still
                // counts.
                _pending = true;
                MediationAdsController.Instance.ShowRewardedAd(MediationAdsController.Instance.RVPlacementDailyReward);
                break;
            case Offerwall:
                // No readiness check here: the offerwall is asked for on the first frame from 2
                // seconds on.
                MediationAdsController.Instance.ShowOfferwall();
                break;
        }
        _done = true;
    }

    void Rewarded_(MediationPlacement placement)
    {
        if (!_pending) return;
        _pending = false;
        _earned = true;
    }

    void Closed()
    {
        // Pays only if the reward report came before this close; clearing the flag stops a later
        // close from paying again.
        if (!_earned) return;
        _earned = false;
        Grant("mediation video");
    }

    void Credited(IReadOnlyDictionary<string, string> credit)
    {
        // The amount comes from the event rather than from Reward, and is added whatever Kind is.
        int credits = MediationAdsController.CreditsOf(credit);
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, credits);
        Log.Info($"Test hook: offerwall credit of ${credits}.");
    }

    void Grant(string from)
    {
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, Reward);
        Log.Info($"Test hook: the {from} paid ${Reward}.");
    }
}
