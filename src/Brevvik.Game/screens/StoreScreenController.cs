using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Services;

namespace Brevvik.Game.Screens;

/// <summary>
/// The frame around the store's catalogue: the money, the three tabs, a money bonus for a rewarded video,
/// the offerwall and its credits, and the way back to the title.
/// </summary>
public sealed class StoreScreenController : MenuController
{
    /// <summary>Seconds the count-up and the flying money wait after a rise.</summary>
    public const float CountUpDelay = 0.5f;

    public UiText? _currencyLabel;
    public UiText? _videoText;
    public SceneObject? _shopHeader;
    [NonCopied] public bool _calledForRV;
    [NonCopied] public bool _gotRewardFromAd;
    [NonCopied] public MediationPlacement? _currentPlacement;
    [NonCopied] public int _rewardAsked;
    [NonCopied] DataEvent? _onCurrency;
    [NonCopied] Action? _onClosed;
    [NonCopied] Action<MediationPlacement>? _onRewarded;
    [NonCopied] Action<IReadOnlyDictionary<string, string>>? _onCredited;

    protected override void OnEnable()
    {
        _shopHeader?.SetActive(true);
        base.OnEnable();
        _onCurrency ??= UpdateDiamondCounter;
        _onClosed ??= OnRewardedVideoClosed;
        _onRewarded ??= OnRewardReceived;
        _onCredited ??= OfferwallAdCreditedEvent;
        PersistenceEngine.OnCurrencyChange += _onCurrency;
        ScreenServices.SubscribeRewards(_onClosed, _onRewarded, _onCredited);
        ShowCurrency(PersistenceEngine.Instance.Currency);
        StoreController.Instance.UpdateStore();
        ShowBonus();
    }

    protected override void OnDisable()
    {
        if (_onCurrency is not null) PersistenceEngine.OnCurrencyChange -= _onCurrency;
        if (_onClosed is not null && _onRewarded is not null) ScreenServices.UnsubscribeRewards(_onClosed, _onRewarded, _onCredited);
        _shopHeader?.SetActive(false);
    }

    /// <summary>The profile's money changed to <paramref name="x"/>: a rise counts up and sends coins flying, a fall shows at once.</summary>
    public void UpdateDiamondCounter(int x)
    {
        if (TitleScreenController.ShownAmount(_currencyLabel) < x)
        {
            int currency = PersistenceEngine.Instance.Currency;
            if (_currencyLabel is not null) ScoreController.Instance.AnimateLabelCount(currency - _rewardAsked, currency, _currencyLabel, CountUpDelay);
            CanvasController.Instance.CurrencyAnimation?.Animate(CountUpDelay);
        }
        else
        {
            ShowCurrency(x);
        }
        ShowBonus();
    }

    public void ButtonPlus100RV()
    {
        ScreenServices.ReportAction();
        var (bonus, label) = Bonus();
        if (_videoText is not null) _videoText.Text = label;
        _rewardAsked = bonus;
        if (!ScreenServices.IsRewardVideoAvailable())
        {
            CanvasController.Instance.ShowNoRVWindow();
            return;
        }
        _calledForRV = true;
        ScreenServices.ShowRewardVideo(OnMyRewardedVideoClosed);
    }

    // The label is left to the count-up the rise starts: setting it here too made it jump to the new
    // amount, then drop back to count up to it.
    public void OnMyRewardedVideoClosed() => Grant(_rewardAsked);

    public void OnRewardReceived(MediationPlacement placement)
    {
        if (!_calledForRV) return;
        _currentPlacement = placement;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnMyRewardReceived()
    {
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnRewardedVideoClosed()
    {
        if (!_gotRewardFromAd) return;
        _gotRewardFromAd = false;
        if (_currentPlacement is not null && MediationAdsController.HasInstance
            && _currentPlacement.PlacementName == MediationAdsController.Instance.RVPlacementPlus100Shop)
            Grant(_rewardAsked);
    }

    public void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, string> credit)
    {
        _rewardAsked = MediationAdsController.CreditsOf(credit);
        Grant(_rewardAsked);
    }

    public void ButtonOfferwall()
    {
        ScreenServices.ReportAction();
        ScreenServices.ShowOfferwall();
    }

    public void ButtonBack()
    {
        ScreenServices.ReportAction();
        if (CanvasController.Instance.TitleScreen is { } title) title.ShouldAutoPopLevelsBox = true;
        Disable(CanvasController.Instance.TransitionToTitleScreen);
    }

    static void Grant(int amount)
    {
        var profile = PersistenceEngine.Instance;
        profile.Currency = Money.Add(profile.Currency, amount);
    }

    void ShowCurrency(int amount)
    {
        if (_currencyLabel is not null) _currencyLabel.Text = Money.Text(amount);
    }

    void ShowBonus()
    {
        if (_videoText is not null) _videoText.Text = Bonus().Label;
    }

    static (int Bonus, string Label) Bonus() => VideoBonusRule.For(PersistenceEngine.Instance.Tricks);
}
