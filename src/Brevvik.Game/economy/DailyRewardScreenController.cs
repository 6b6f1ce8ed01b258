using System.Numerics;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Economy;

/// <summary>
/// The position is the claim count before this claim, not a day number: 7 stands for the third day
/// of the second cycle.
/// </summary>
public delegate void RewardEvent(int position);

/// <summary>
/// The five-day calendar that greets a returning player: a claim pays the day's amount (a video pays
/// it once more), the fifth day grants the cycle's prize item. Leads on to the offline earnings.
/// </summary>
public sealed class DailyRewardScreenController : MenuController
{
    public static event RewardEvent? OnRewardClaimed;

    public Material? _spriteFlashMaterial;
    public UiText? _diamondsLabel;
    public UiText? _titleScreenDiamondsLabel;
    /// <summary>The five day pictures, day one first.</summary>
    public UiImage?[] _dayImages = new UiImage?[DailyCalendar.Days];
    /// <summary>The marked form of a day picture.</summary>
    public string _dayDoneSprite = "check";
    public Color _dayDoneColor = new(0.3f, 0.85f, 0.45f);
    public SceneObject? _claimButton, _rewardedVideoButton;
    public SceneObject? _closeButton;
    public StoreItem?[] _fifthDayPrizes = [];
    public Transform? _itemUnlockedBallParent, _itemUnlockedText, _dailyRewardBox;
    public SceneObject? _closePanel;
    public int _currentReward;
    public StoreItem? _currentFifthDayPrize;
    public bool _calledForRV, _gotRewardFromAd;
    public SceneObject? _modelPreview;
    public int[] _rewards = [];
    public float _prizeModelScale = 50f;
    public Vector3 _prizeModelPosition = new(0f, 0f, -200f);
    /// <summary>Names the prize on its day.</summary>
    public UiText? _prizeNameText;
    /// <summary>Each day's picture before it is claimed, kept from the first showing.</summary>
    [NonCopied] (string Sprite, Color Color)[]? _dayOpen;

    public bool ShouldEnable() => DailyCalendar.IsDue(PersistenceEngine.Instance, _fifthDayPrizes.Length);

    protected override void OnCreate()
    {
        _rewards = DailyCalendar.NewAmountTable();
        if (!ShouldEnable()) Owner.SetActive(false);
        CancelReminderUnlessDue();
        base.OnCreate();
        Refresh();
    }

    protected override void OnEnable()
    {
        // These events are static, so each subscription needs its matching removal in OnDisable;
        // otherwise a disabled screen would go on reacting, and enabling it again would add the
        // handlers twice.
        base.OnEnable();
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

    /// <summary>
    /// With no reward due the reminder of one is stale: it is cancelled at every start. The screen switcher
    /// asks at start-up, since a hidden screen is created only when it is first shown.
    /// </summary>
    public void CancelReminderUnlessDue()
    {
        if (!ShouldEnable()) NotificationsController.Instance.UnscheduleDailyRewardNotification();
    }

    /// <summary>Shows the balance, marks the days claimed so far, lights today's and places the cycle's prize on day five.</summary>
    public void Refresh()
    {
        var profile = PersistenceEngine.Instance;
        if (_diamondsLabel is not null) _diamondsLabel.Text = Money.Text(profile.Currency);
        int position = profile.DailyRewardPosition;
        int day = DailyCalendar.DayOf(position);
        _dayOpen ??= [.. _dayImages.Select(image => (image?.SpriteName ?? "", image?.Color ?? Color.White))];
        // Every day is drawn afresh: a new cycle opens the days the last one marked.
        for (int k = 0; k < _dayImages.Length; k++)
        {
            if (k < day) MarkClaimed(k);
            else if (_dayImages[k] is { } open)
            {
                (open.SpriteName, open.Color) = _dayOpen[k];
                open.Material = k == day ? _spriteFlashMaterial : null;
            }
        }
        _currentReward = _rewards[day];

        int cycle = DailyCalendar.CycleOf(position);
        _currentFifthDayPrize = cycle < _fifthDayPrizes.Length ? _fifthDayPrizes[cycle] : null;
        SceneObject.Destroy(_modelPreview);
        _modelPreview = null;
        var anchor = _dayImages[DailyCalendar.PrizeDay]?.Transform;
        if (_currentFifthDayPrize?.Model is { } model && anchor is not null)
            _modelPreview = ModelPreview.Spawn(model, anchor, _prizeModelScale, _prizeModelPosition, _currentFifthDayPrize.ItemType);
        if (_prizeNameText is not null) _prizeNameText.Text = _currentFifthDayPrize is null ? "" : StoreItemController.DisplayName(_currentFifthDayPrize);
    }

    public void ButtonClaim()
    {
        var profile = PersistenceEngine.Instance;
        OnRewardClaimed?.Invoke(profile.DailyRewardPosition);
        int day = DailyCalendar.DayOf(profile.DailyRewardPosition);
        if (day != DailyCalendar.PrizeDay)
        {
            ExecuteReward(true);
            // The day reads as claimed at once, not only at the next visit.
            MarkClaimed(day);
            _claimButton?.SetActive(false);
            if (AdsManager.instance?.isRewardVideoAvaiable() != true) CloseButtonAppear();
            else ShowVideoButton();
            return;
        }
        RevealPrize();
    }

    // The claim is spent at once, so the screen's main key goes on to CONTINUE once the prize has shown,
    // and nothing is pressed while the prize comes in.
    // The video bonus grows where the claim was; a second tap on the claim does not land on it. The way out
    // fades in as soon as the offer stands, beside it rather than after a wait.
    void ShowVideoButton()
    {
        if (_rewardedVideoButton is null)
        {
            CloseButtonAppear();
            return;
        }
        _rewardedVideoButton.SetActive(true);
        var t = _rewardedVideoButton.Transform;
        var full = FullScale(t);
        t.LocalScale = Vector3.Zero;
        HoldPressesWhile(Tween.Scale(t, full, PopSeconds).SetEase(Ease.OutBack).OnComplete(CloseButtonAppear));
    }

    /// <summary>A claimed day's picture: the check, steady.</summary>
    void MarkClaimed(int day)
    {
        if (_dayImages[day] is not { } done) return;
        done.SpriteName = _dayDoneSprite;
        done.Color = _dayDoneColor;
        done.Material = null;
    }

    void RevealPrize()
    {
        _claimButton?.SetActive(false);
        var seq = Tween.Sequence();
        HoldPressesWhile(seq);
        if (_dailyRewardBox is not null) seq.Append(Tween.Scale(_dailyRewardBox, 0f, 0.15f));
        seq.AppendCallback(() =>
        {
            if (_modelPreview is null || _itemUnlockedBallParent is null) return;
            _modelPreview.Transform.SetParent(_itemUnlockedBallParent, worldPositionStays: true);
            _modelPreview.Transform.LocalPosition = new Vector3(0f, -100f, -300f);
            _modelPreview.Transform.LocalScale = Vector3.Zero;
        });
        float grown = _prizeModelScale * 2f;
        if (_modelPreview is not null) seq.Append(Tween.Scale(_modelPreview.Transform, grown, 0.3f).SetEase(Ease.InOutBack));
        if (_itemUnlockedText is not null) seq.Join(Tween.Scale(_itemUnlockedText, 1f, 0.3f).SetEase(Ease.InOutBack));
        seq.OnComplete(GrantPrize);
    }

    void GrantPrize()
    {
        CloseButtonAppear();
        _closePanel?.SetActive(true);
        var profile = PersistenceEngine.Instance;
        profile.DailyRewardLastDate = WallClock.Now;
        profile.DailyRewardPosition += 1;
        // A cycle without a prize still counts as claimed; only the unlock and the handover to the
        // canvas are skipped.
        if (_currentFifthDayPrize is not null)
        {
            profile.StoreItemUnlock(_currentFifthDayPrize.ID);
            CanvasController.Instance.Item = _currentFifthDayPrize;
        }
        // The day after a prize is the first of a new cycle, so the reminder names that day's
        // amount, 50.
        ScheduleReminder(DailyCalendar.AmountOf(0));
    }

    /// <summary>Pays the day's amount: the claim moves the calendar on, the video bonus (false) pays it again and leaves.</summary>
    public void ExecuteReward(bool isDailyReward)
    {
        var profile = PersistenceEngine.Instance;
        int before = profile.Currency;
        profile.Currency = Money.Add(before, _currentReward);
        // Read back after the capped addition, so the label counts up to the balance actually
        // stored.
        int after = profile.Currency;
        if (!isDailyReward)
        {
            // The label animation belongs to the title screen, so it is passed along as the
            // follow-up to closing this screen.
            Leave(() =>
            {
                var canvas = CanvasController.Instance;
                canvas.OpenOfflineRewardScreen();
                if (_titleScreenDiamondsLabel is not null) ScoreController.Instance.AnimateLabelCount(before, after, _titleScreenDiamondsLabel, 0f);
                canvas.CurrencyAnimation?.Animate(0f);
            });
            return;
        }
        profile.DailyRewardLastDate = WallClock.Now;
        profile.DailyRewardPosition += 1;
        if (_diamondsLabel is not null) ScoreController.Instance.AnimateLabelCount(before, after, _diamondsLabel, 0f);
        CanvasController.Instance.CurrencyAnimation?.Animate(0f);
        // Needs the position already advanced, since the reminder is about the next day. Claiming
        // the fourth day moves 3 to 4, a prize day, so the amount is 0 for a bike or -1 for
        // another prize.
        ScheduleReminder(DailyCalendar.ReminderAmount(profile.DailyRewardPosition, _fifthDayPrizes));
    }

    public void ButtonRewardVideo()
    {
        _calledForRV = true;
        AdsManager.instance?.ShowRewardVideo(OnRewardedVideoClosed);
    }

    public void OnRewardReceived(MediationPlacement placement) => OnMyRewardReceived();

    public void OnMyRewardReceived()
    {
        // The offline earnings screen listens to the same event, so a reward is noted only if this
        // screen asked for the video. No money is paid here.
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnRewardedVideoClosed()
    {
        _gotRewardFromAd = false;
        _calledForRV = false;
        _rewardedVideoButton?.SetActive(false);
        ExecuteReward(false);
    }

    public void ButtonClose() => Leave(() => CanvasController.Instance.OpenOfflineRewardScreen());

    public void CloseButtonAppear()
    {
        if (_closeButton is null) return;
        _closeButton.SetActive(true);
        _closeButton.GetComponent<ButtonFader>()?.Fade();
    }

    /// <summary>
    /// The prize model is hidden while the splash screen is open and shown again when it closes; a
    /// cycle without a model has nothing to switch.
    /// </summary>
    public void FakeSplashScreenOpened() => _modelPreview?.SetActive(false);
    public void FakeSplashScreenClosed() => _modelPreview?.SetActive(true);

    /// <summary>Tomorrow at midnight, local time.</summary>
    public static DateTime Today() => WallClock.Now.Date.AddDays(1);

    static void ScheduleReminder(int amount) => NotificationsController.Instance.ScheduleDailyRewardNotification(amount);

    void Leave(Action then) => Disable(then);
}
