using System.Collections;
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>
/// After the finish: the final standings with the player's row marked "You", the payout of the race's
/// trick money times the place multiplier, and the offer to double it with a rewarded video.
/// </summary>
public sealed class RaceEndScreenController : MenuController
{
    public delegate void GameEvent();

    public const string PlayerRowName = "You";

    public SceneObject? popUp;
    public SceneObject[] leaderboardObjects = [];
    public string[] playerNames = [];
    public UiText? _rewardLabelAmount;
    public UiText? _rewardLabelAmount1;
    /// <summary>
    /// Place counted from 1, taken once in OnEnable; the multiplier, the suffix and the marked row
    /// all follow from it.
    /// </summary>
    public int currentPos;
    /// <summary>
    /// The multiplied payout as shown on the labels. The payout methods don't read it but work the
    /// sum out again from the run's total.
    /// </summary>
    public int coins;
    public UiText? winningsT;
    public UiText? timesT;
    [NonCopied] public Animator? anim;
    /// <summary>The standings rows' bars, tinted to mark the player's row.</summary>
    public UiImage[] _rowBars = [];
    public Color _rowColor, _playerRowColor;
    /// <summary>Paper confetti over the standings for a win, with the scene's burst behind.</summary>
    public UiConfetti? _confetti;

    bool _calledForRV;
    bool _gotRewardFromAd;
    /// <summary>
    /// The effect on the player's row: added in OnEnable, removed by StopPulse, and null when no
    /// row was marked.
    /// </summary>
    [NonCopied] ScaleRotateEffect? _pulse;

    public static event GameEvent? OnRaceEnd;

    public bool GotRewardFromAd => _gotRewardFromAd;
    public bool CalledForRV => _calledForRV;

    /// <summary>Collect multiplier by place; the video doubles it.</summary>
    public static int Multiplier(int place) => place switch { 1 => 10, 2 => 5, 3 => 2, _ => 1 };

    /// <summary>The suffix on the count-up label for the top three places, else null.</summary>
    public static string? Suffix(int place) => place switch { 1 => " x10", 2 => " x5", 3 => " x2", _ => null };

    static int Nct => RotationManager.Instance.NewCoinsTotal;

    protected override void OnEnable()
    {
        base.OnEnable();
        anim = Owner.GetComponent<Animator>();
        ScreenServices.SubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);
        anim?.SetTrigger("in");
        currentPos = PositionManager.Instance.PlayerPos;
        int perTrick = UpgradeManager.Instance.CurrTricks;
        StartNameDraw();
        for (int r = 0; r < leaderboardObjects.Length; r++)
        {
            var info = leaderboardObjects[r].GetComponent<LeaderboardPosInfo>();
            if (info is null) continue;
            if (info.name is not null && playerNames.Length > 0) info.name.Text = DrawName();
            if (info.score is not null) info.score.Text = Economy.Money.Text(GameRandom.Looks.Range(15, 30) * perTrick);
            if (r < _rowBars.Length) _rowBars[r].Color = _rowColor;
        }
        int row = currentPos - 1;
        if (row >= 0 && row < leaderboardObjects.Length)
        {
            var player = leaderboardObjects[row];
            var info = player.GetComponent<LeaderboardPosInfo>();
            if (info?.name is not null) info.name.Text = PlayerRowName;
            if (info?.score is not null) info.score.Text = Economy.Money.Text(Nct);
            if (row < _rowBars.Length) _rowBars[row].Color = _playerRowColor;
            _pulse = player.AddComponent<ScaleRotateEffect>();
            _pulse._scalePct = 0.1f;
            _pulse._scaleDuration = 0.5f;
            _pulse._scaleInterval = 1f;
        }
        coins = Nct * Multiplier(currentPos);
        if (currentPos == 1)
        {
            SpawnConfetti();
            Challenges.Instance.addWin();
        }
        if (Suffix(currentPos) is null)
        {
            if (winningsT is not null) winningsT.Text = Economy.Money.Text(Nct);
            if (timesT is not null) timesT.Text = "";
        }
        if (_rewardLabelAmount is not null) _rewardLabelAmount.Text = "DOUBLE $ " + (coins * 2).ToString(CultureInfo.InvariantCulture) + " ";
        if (_rewardLabelAmount1 is not null) _rewardLabelAmount1.Text = "Collect $ " + coins.ToString(CultureInfo.InvariantCulture) + " ";
    }

    protected override void OnDisable() => ScreenServices.UnsubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, null);

    // A race's names are drawn without putting them back, so no rival shows twice; only a field larger
    // than the list of names starts drawing from the whole list again. One draw a row, as before.
    [NonCopied] int[] _nameOrder = [];
    [NonCopied] int _namesDrawn;

    void StartNameDraw()
    {
        if (_nameOrder.Length != playerNames.Length) _nameOrder = new int[playerNames.Length];
        for (int i = 0; i < _nameOrder.Length; i++) _nameOrder[i] = i;
        _namesDrawn = 0;
    }

    string DrawName()
    {
        if (_namesDrawn == _nameOrder.Length) _namesDrawn = 0;
        int pick = GameRandom.Looks.Range(_namesDrawn, _nameOrder.Length);
        (_nameOrder[_namesDrawn], _nameOrder[pick]) = (_nameOrder[pick], _nameOrder[_namesDrawn]);
        return playerNames[_nameOrder[_namesDrawn++]];
    }

    public void NextButton()
    {
        // The pop-up grows over the standings; its buttons take presses once it stands.
        HoldPressesWhile(Tween.Sequence().AppendInterval(PopOnState.Seconds));
        popUp?.SetActive(true);
        anim?.SetTrigger("pop");
        if (Suffix(currentPos) is not null && winningsT is not null) AnimateLabelCount(Nct, coins, winningsT, 0f, 2);
    }

    public void ButtonClaim() => ExecuteReward();

    public void ButtonRewardVideo()
    {
        // Set before the video is requested, because OnRewardReceived ignores any reward that
        // arrives while this is false.
        _calledForRV = true;
        ScreenServices.ShowRewardVideo(OnRewardedVideoClosed);
    }

    public void OnRewardedVideoClosed()
    {
        ExecuteReward2();
        _gotRewardFromAd = false;
    }

    public void OnRewardReceived(MediationPlacement? placement)
    {
        _ = placement;
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnMyRewardReceived() => OnRewardReceived(null);

    /// <summary>Counts a label up from one amount to another in equal steps over about <paramref name="duration"/> seconds.</summary>
    public Routine AnimateLabelCount(int from, int to, UiText label, float delay, int duration) =>
        StartRoutine(CountUp(from, to, label, delay, duration));

    IEnumerator CountUp(int from, int to, UiText label, float delay, int duration)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var (frames, step) = CountUpSteps.Plan(from, to, duration, Time.Delta);
        string? suffix = Suffix(currentPos);
        int value = from;
        for (int i = 0; i < frames; i++)
        {
            value += step;
            label.Text = suffix is null ? value.ToString(CultureInfo.InvariantCulture) : Economy.Money.Text(value) + suffix;
            CountUpSteps.Stepped();
            yield return null;
        }
        if (suffix is not null) label.Text = Economy.Money.Text(to) + suffix;
    }

    void ExecuteReward()
    {
        popUp?.SetActive(false);
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, Economy.Money.Times(Nct, Multiplier(currentPos)));
        PersistenceEngine.Instance.FlushSaves(); // the paid race is on disk before a screen shows the money
        StopPulse();
        OnRaceEnd?.Invoke();
        Disable(static () => CanvasController.Instance.TransitionToPrizeScreenCounting());
    }

    void ExecuteReward2()
    {
        popUp?.SetActive(false);
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, Economy.Money.Times(Economy.Money.Times(Nct, Multiplier(currentPos)), 2));
        PersistenceEngine.Instance.FlushSaves(); // the paid race is on disk before a screen shows the money
        StopPulse();
        Disable(CanvasController.Instance.TransitionToPrizeScreen);
    }

    void SpawnConfetti()
    {
        // The scene's burst is optional and is skipped when no instance exists; the paper confetti
        // plays either way if it was assigned.
        if (Conffetti.HasInstance) Conffetti.Instance.spawnConffetti();
        _confetti?.Play();
    }

    /// <summary>
    /// Must run before the screen is used again, since OnEnable adds a new effect each time and an
    /// old one would remain on its row. The effect is killed before the row's scale and rotation
    /// are reset, so that it can't write over them.
    /// </summary>
    void StopPulse()
    {
        if (_pulse is not null)
        {
            _pulse.Kill();
            // The row is shown again next race: put it back at rest, not mid-punch.
            _pulse.Transform.LocalScale = System.Numerics.Vector3.One;
            _pulse.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        Destroy(_pulse);
        _pulse = null;
    }

}
