/*
 * Counts down an offer each frame and moves to the race crash screen when time runs out. Enabling
 * resets the timer and subscribes the reward handlers; disabling unsubscribes the same ones.
 * Expiry and the refusal button both flag the title's levels box and hand Disable the crash
 * transition, while the video's close handler hands it the revived game.
 */
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Screens;

/// <summary>A timed offer to revive the bike by watching a rewarded video; otherwise on to the crash screen.</summary>
public sealed class ContinueScreenController : MenuController
{
    public int _reviveSeconds = 5;
    public UiImage? _timerImage;
    public SceneObject? _soCloseImage;
    public float _currentTimer;

    bool _restarting;
    bool _calledForReviveRV;
    bool _gotRewardFromAd;
    bool _leaving;

    public bool GotRewardFromAd => _gotRewardFromAd;
    public bool Restarting => _restarting;
    public bool CalledForReviveRV => _calledForReviveRV;

    protected override void OnEnable()
    {
        ScreenServices.SubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);
        _currentTimer = _reviveSeconds;
        _leaving = false;
        // Needs both a revive and a video ready; lacking either, the crash screen is asked for at
        // once, without the countdown.
        if (!GameController.Instance.ReviveAvailable || !ScreenServices.IsRewardVideoAvailable())
            CanvasController.Instance.TransitionToRaceCrashScreen();
        base.OnEnable();
        _soCloseImage?.SetActive(true);
        _restarting = false;
    }

    protected override void OnDisable() => ScreenServices.UnsubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);

    protected override void OnFrame()
    {
        _currentTimer -= Time.Delta;
        // With 5 seconds set and 2 left the fill is 0.4; a setting of zero gives 0 rather than a
        // division by zero.
        if (_timerImage is not null) _timerImage.FillAmount = _reviveSeconds > 0 ? _currentTimer / _reviveSeconds : 0f;
        if (_currentTimer > 0f || _leaving) return;
        // Later frames still find the timer at or below zero, so this keeps them from starting the
        // close again.
        _leaving = true;
        AutoPopLevelsBox();
        Disable(CanvasController.Instance.TransitionToRaceCrashScreen);
    }

    public void ButtonContinue()
    {
        _calledForReviveRV = true;
        ScreenServices.ShowRewardVideo(OnRewardedVideoClosed);
    }

    public void OnRewardedVideoClosed()
    {
        _gotRewardFromAd = false;
        Disable(CanvasController.Instance.TransitionToRevivedGame);
    }

    public void OnRewardReceived(MediationPlacement? placement)
    {
        _ = placement;
        // A reward counts only after ButtonContinue has asked for a video, and clearing the flag
        // makes a repeated one do nothing.
        if (!_calledForReviveRV) return;
        _calledForReviveRV = false;
        _gotRewardFromAd = true;
    }

    public void OnMyRewardReceived() => OnRewardReceived(null);

    public void ButtonNoThanks()
    {
        AutoPopLevelsBox();
        Disable(CanvasController.Instance.TransitionToRaceCrashScreen);
    }

    static void AutoPopLevelsBox()
    {
        if (CanvasController.Instance.TitleScreen is { } title) title.ShouldAutoPopLevelsBox = true;
    }
}
