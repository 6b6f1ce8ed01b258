using System.Collections;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Core;

public delegate void ScoreEvent(int score);

/// <summary>The score of the current run (its trick money), the high-score check at its end, and the money label count-up.</summary>
public sealed class ScoreController : MonoSingleton<ScoreController>
{
    public UiText? _scoreLabel;
    int _currentScore;
    bool _highscore;

    public static event ScoreEvent? OnHighscore;
    public static event ScoreEvent? OnScore;
    // Declared for the HUD; nothing raises it.
#pragma warning disable CS0067
    public static event ScoreEvent? OnCurrentScore;
#pragma warning restore CS0067

    public int CurrentScore => _currentScore;
    public bool Highscore => _highscore;

    /// <summary>The running amount of the last count-up, for the label that shows it.</summary>
    public int CountedAmount { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _currentScore = 0;
        if (_scoreLabel is not null) _scoreLabel.Text = "0";
    }

    protected override void OnEnable()
    {
        GameController.OnStart += GameStart;
        GameController.OnLose += GameOver;
        GameController.OnReset += GameReset;
        PlayerController.OnPickup += Pickup;
    }

    protected override void OnDisable()
    {
        GameController.OnStart -= GameStart;
        GameController.OnLose -= GameOver;
        GameController.OnReset -= GameReset;
        PlayerController.OnPickup -= Pickup;
    }

    public void GameStart() { }

    void Pickup() { }

    void GameOver() => RunOver();

    /// <summary>
    /// A run has ended, by a crash or at the finish: its score is the trick money it earned, and a score
    /// above the stored best becomes the best. A revived run that finishes is scored again, with all it earned.
    /// </summary>
    public void RunOver()
    {
        _currentScore = RotationManager.Instance.NewCoinsTotal;
        if (_scoreLabel is not null) _scoreLabel.Text = _currentScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        OnScore?.Invoke(_currentScore);
        var profile = PersistenceEngine.Instance;
        if (profile.HighScore < _currentScore)
        {
            _highscore = true;
            OnHighscore?.Invoke(_currentScore);
            profile.HighScore = _currentScore;
        }
    }

    void GameReset()
    {
        _currentScore = 0;
        if (_scoreLabel is not null) _scoreLabel.Text = _currentScore.ToString();
        _highscore = false;
    }

    /// <summary>Counts a money label from one amount to another over about half a second after the delay.</summary>
    public void AnimateLabelCount(int from, int to, UiText label, float delay) => StartRoutine(CountUp(from, to, label, delay));

    IEnumerator CountUp(int from, int to, UiText label, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var (n, step) = CountUpSteps.Plan(from, to, 0.5f, Time.Delta);
        int amount = from;
        CountedAmount = amount;
        for (int i = 0; i < n; i++)
        {
            yield return null;
            amount += step;
            CountedAmount = amount;
            WriteLabel(label, amount);
            CountUpSteps.Stepped();
        }
        // The steps are whole numbers; land on the exact total.
        CountedAmount = to;
        WriteLabel(label, to);
    }

    static void WriteLabel(UiText label, int amount) => label.Text = Economy.Money.Text(amount);
}
