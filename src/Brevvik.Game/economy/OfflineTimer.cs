using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Economy;

/// <summary>
/// The offline-earnings screen: every whole hour since the last collection is worth the Offline
/// upgrade's hourly rate. A plain claim pays it once, the video claim twice; closing keeps it accruing.
/// </summary>
public sealed class OfflineTimer : MenuController
{
    public UiText? _titleScreenDiamondsLabel;
    public UiText? _earnings;
    /// <summary>How the amount comes about: the hours and the hourly rate.</summary>
    public UiText? _rateText;
    public SceneObject? _TwoXclaimButton;
    public SceneObject? _modelPreview;
    /// <summary>The bike models; the chosen one spins in <see cref="_modelPreview"/> while the screen is up.</summary>
    public SceneObject[] _garageModels = [];
    public float _garageScale = 200f;
    [NonCopied] SceneObject? _garageBike;
    public bool _calledForRV;
    public bool _gotRewardFromAd;
    public int amountOfHours;
    public int earned;

    protected override void OnCreate()
    {
        if (!ShouldEnable()) Owner.SetActive(false);
        base.OnCreate();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowChosenBike();
        MediationEvents.OnRewardedVideoRewarded += OnRewardReceived;
        MediationEvents.OnRewardedVideoClosed += OnRewardedVideoClosed;
        FakeSplashScreenController.OnOpen += FakeSplashScreenOpened;
        FakeSplashScreenController.OnClose += FakeSplashScreenClosed;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnRewardedVideoRewarded -= OnRewardReceived;
        MediationEvents.OnRewardedVideoClosed -= OnRewardedVideoClosed;
        FakeSplashScreenController.OnOpen -= FakeSplashScreenOpened;
        FakeSplashScreenController.OnClose -= FakeSplashScreenClosed;
    }

    public bool ShouldEnable()
    {
        int hours = OfflineEarnings.HoursSince(PersistenceEngine.Instance.LastOnGame);
        if (hours <= 0) return false;
        amountOfHours = hours;
        earned = OfflineEarnings.Amount(hours, Rate());
        if (_earnings is not null) _earnings.Text = Money.Text(earned);
        if (_rateText is not null) _rateText.Text = hours + (hours == 1 ? " HOUR" : " HOURS") + " AT " + Money.Text(Rate()) + " AN HOUR";
        return true;
    }

    public void ButtonClaim()
    {
        ExecuteReward(false);
        PersistenceEngine.Instance.LastOnGame = TimeNow();
    }

    public void ButtonRewardVideo()
    {
        _calledForRV = true;
        var mediation = MediationAdsController.Instance;
        mediation.ShowRewardedAd(mediation.RVPlacementDailyReward);
    }

    public void OnRewardReceived(MediationPlacement placement)
    {
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    /// <summary>A video that paid its reward: twice the amount, and the accrual starts again. One closed without reward pays nothing.</summary>
    public void OnRewardedVideoClosed()
    {
        if (!_gotRewardFromAd) return;
        _gotRewardFromAd = false;
        _TwoXclaimButton?.SetActive(false);
        ExecuteReward2(false);
        PersistenceEngine.Instance.LastOnGame = TimeNow();
    }

    public void ExecuteReward(bool isDailyReward) => Pay(1);

    public void ExecuteReward2(bool isDailyReward) => Pay(2);

    public void ButtonClose() => Leave(() => CanvasController.Instance.TransitionToTitleScreen());

    public void FakeSplashScreenOpened() => _modelPreview?.SetActive(false);
    public void FakeSplashScreenClosed() => _modelPreview?.SetActive(true);

    public static DateTime TimeNow() => WallClock.Now;

    void ShowChosenBike()
    {
        if (_modelPreview is null) return;
        SceneObject.Destroy(_garageBike);
        _garageBike = null;
        string? chosen = PersistenceEngine.Instance.ChosenItem;
        foreach (var template in _garageModels)
            if (template.Name == chosen) _garageBike = ModelPreview.Spawn(template, _modelPreview.Transform, _garageScale, new System.Numerics.Vector3(0f, 0f, -300f));
    }

    void Pay(int times)
    {
        var profile = PersistenceEngine.Instance;
        int before = profile.Currency;
        profile.Currency = Money.Add(before, Money.Times(OfflineEarnings.Amount(amountOfHours, Rate()), times));
        int after = profile.Currency;
        Leave(() =>
        {
            var canvas = CanvasController.Instance;
            canvas.TransitionToTitleScreen();
            if (_titleScreenDiamondsLabel is not null) ScoreController.Instance.AnimateLabelCount(before, after, _titleScreenDiamondsLabel, 0f);
            canvas.CurrencyAnimation?.Animate(0f);
        });
    }

    // The rate follows the profile's Offline level even before the title screen first computed it.
    static int Rate()
    {
        var upgrades = UpgradeManager.Instance;
        upgrades.CheckUpgradesInfo();
        return upgrades.CurrOfflines;
    }

    void Leave(Action then) => Disable(then);
}
