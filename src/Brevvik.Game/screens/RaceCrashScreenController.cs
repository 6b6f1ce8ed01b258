/*
 * Shows what a crashed run earned and pays it out, once or doubled. Showing the screen subscribes
 * it to the rewarded video events and fills the labels; hiding it unsubscribes. Both payouts
 * follow the same order: count the challenges, add the money, save, then pop the screen out and
 * move on to the prize screen. The amount is not stored here but read from RotationManager
 * whenever it is needed, so that total must stay unchanged until the payout is done.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>After a crash: pays the run's trick money, or twice that after a rewarded video.</summary>
public sealed class RaceCrashScreenController : MenuController
{
    public delegate void GameEvent();

    public UiText? _rewardLabel;
    public UiText? _rewardLabelAmount;
    public UiText? _rewardLabelAmount1;

    bool _calledForRV;
    bool _gotRewardFromAd;

    /// <summary>
    /// Static, so it outlives the screen: a handler stays attached until it removes itself.
    /// </summary>
    public static event GameEvent? OnRaceEnd;

    public bool GotRewardFromAd => _gotRewardFromAd;
    public bool CalledForRV => _calledForRV;

    static int Nct => RotationManager.Instance.NewCoinsTotal;

    /// <summary>The player's crash, whose cause the screen names under its heading.</summary>
    [NonCopied] public CrashImpact? _crashImpact;
    [NonCopied] public UiText? _causeTitle, _causeHint;

    protected override void OnEnable()
    {
        // Starts the pop-in; without it the elements would stay at the zero scale they were given
        // at creation.
        base.OnEnable();
        ScreenServices.SubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);
        // With no crash recorded both captions are emptied, which also clears the cause left from
        // an earlier run.
        var (cause, hint) = _crashImpact is { Crashed: true } impact ? CrashCause.Caption(impact.LastKind) : ("", "");
        if (_causeTitle is not null) _causeTitle.Text = cause;
        if (_causeHint is not null) _causeHint.Text = hint;
        string amount = Nct.ToString(CultureInfo.InvariantCulture);
        // A run worth 120 reads "$120", "DOUBLE $240" and "Collect $120".
        if (_rewardLabel is not null) _rewardLabel.Text = "$" + amount;
        if (_rewardLabelAmount is not null) _rewardLabelAmount.Text = "DOUBLE $" + (Nct * 2).ToString(CultureInfo.InvariantCulture);
        if (_rewardLabelAmount1 is not null) _rewardLabelAmount1.Text = "Collect $" + amount;
    }

    protected override void OnDisable() => ScreenServices.UnsubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);

    public void ButtonClaim() => ExecuteReward(false);

    public void ButtonRewardVideo()
    {
        _calledForRV = true;
        ScreenServices.ShowRewardVideo(OnRewardedVideoClosed);
    }

    public void OnRewardedVideoClosed()
    {
        ExecuteReward2(false);
        _gotRewardFromAd = false;
    }

    public void OnRewardReceived(MediationPlacement? placement)
    {
        _ = placement;
        // Ignores a reward this screen did not ask for. Clearing the flag makes a second report do
        // nothing until the video button is pressed again.
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnMyRewardReceived() => OnRewardReceived(null);

    void ExecuteReward(bool unused)
    {
        _ = unused;
        CountChallenges();
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, Nct);
        PersistenceEngine.Instance.FlushSaves(); // the paid race is on disk before a screen shows the money
        OnRaceEnd?.Invoke();
        // Presses are held back from here on, so a second quick press cannot claim again during
        // the pop-out; the transition runs when the shrinking ends.
        Disable(LeaveWithEffect);
    }

    void ExecuteReward2(bool unused)
    {
        _ = unused;
        CountChallenges();
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, Economy.Money.Times(Nct, 2));
        PersistenceEngine.Instance.FlushSaves(); // the paid race is on disk before a screen shows the money
        Disable(LeaveWithEffect);
    }

    /// <summary>
    /// The prize check comes last so that it sees this run's crash and score already counted.
    /// </summary>
    static void CountChallenges()
    {
        var challenges = Challenges.Instance;
        challenges.addCrash();
        challenges.addScore();
        challenges.unlockedPrizesCheck();
    }

    static void LeaveWithEffect() => CanvasController.Instance.TransitionToPrizeScreenCounting();
}
