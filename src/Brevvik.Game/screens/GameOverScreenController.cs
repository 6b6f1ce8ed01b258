/*
 * Shows the score and best score after a run, with a revive button that counts down and a restart.
 * OnEnable fills the labels and schedules two delayed steps, the revive button's entrance and the
 * motion of the instructions; OnFrame then runs the countdown and hides the button at its end.
 * Both ways out cancel the delayed steps before they hand the transition to Disable. _allowRestart
 * carries over from one opening to the next.
 */
using System.Globalization;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Screens;

/// <summary>Score, best score, a revive countdown and a restart; no switch of the flow opens it.</summary>
public sealed class GameOverScreenController : MenuController
{
    public int _reviveSeconds = 5;
    public UiText? _scoreLabel, _highscoreLabel, _reviveCounterLabel;
    public SceneObject? _reviveButton;
    public SceneObject? _newHighscoreImage;
    public SceneObject? _highscorePS;
    public SceneObject? _unlockNotice;
    /// <summary>The side-to-side motion of the instructions, switched on 0.5 s after opening.</summary>
    public Component? _instructions;
    public Wiggle? _wiggleScript;
    public float _currentTimer;
    /// <summary>
    /// The burst this opening created, or null; the screen owns it and destroys it in OnDisable.
    /// </summary>
    [NonCopied] public SceneObject? _particleEffect;
    /// <summary>
    /// False from a revive until AddHeartbeat next runs. Meanwhile ButtonRestart does not leave the
    /// screen.
    /// </summary>
    public bool _allowRestart = true;
    public bool _restarting;
    /// <summary>
    /// Read in OnEnable alone, so it has to be set before the screen opens.
    /// </summary>
    public bool _unseenUnlockedStuff;

    /// <summary>
    /// The number now on the label, kept so that the text is written when the digit changes and not
    /// on each frame.
    /// </summary>
    [NonCopied] int _shownDigit = int.MinValue;

    protected override void OnEnable()
    {
        base.OnEnable();
        _currentTimer = _reviveSeconds;
        if (_reviveCounterLabel is not null) _reviveCounterLabel.Text = _reviveSeconds.ToString(CultureInfo.InvariantCulture);
        _shownDigit = _reviveSeconds;
        _reviveButton?.SetActive(GameController.Instance.ReviveAvailable);
        Invoke(nameof(AddHeartbeat), 0.5f);
        Invoke(nameof(AnimateInstructions), 0.5f);
        if (_scoreLabel is not null) _scoreLabel.Text = Economy.Money.Text(ScoreController.Instance.CurrentScore);
        if (_highscoreLabel is not null) _highscoreLabel.Text = PersistenceEngine.Instance.HighScore.ToString(CultureInfo.InvariantCulture);
        if (ScoreController.Instance.Highscore)
        {
            _newHighscoreImage?.SetActive(true);
            if (_highscorePS is not null && Camera.Main is { } camera)
            {
                // OrthographicSize is half the height of the view, so the burst starts at its
                // lower edge.
                var at = camera.Transform.Position - new Vector3(0f, camera.OrthographicSize, 0f);
                _particleEffect = SceneObject.Instantiate(_highscorePS, at, _highscorePS.Transform.Rotation);
            }
        }
        else
        {
            _newHighscoreImage?.SetActive(false);
        }
        _unlockNotice?.SetActive(_unseenUnlockedStuff);
        if (_unseenUnlockedStuff) _wiggleScript?.StartWiggle();
        else _wiggleScript?.StopWiggle();
        _restarting = false;
    }

    protected override void OnDisable()
    {
        if (_particleEffect is not null) SceneObject.Destroy(_particleEffect);
        _particleEffect = null;
    }

    protected override void OnFrame()
    {
        _currentTimer -= Time.Delta;
        if (_currentTimer + 1f > 0f)
        {
            // The cast cuts toward zero: 3.4 shows 4 and 0.5 shows 1, and so does -0.5. The 1
            // therefore stays until the timer reaches -1, when the button goes, 6 seconds after
            // opening with 5 set.
            int digit = (int)_currentTimer + 1;
            if (digit != _shownDigit && _reviveCounterLabel is not null)
            {
                _shownDigit = digit;
                _reviveCounterLabel.Text = digit.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            _reviveButton?.SetActive(false);
        }
    }

    public void AddHeartbeat()
    {
        // After a revive the entrance is skipped once, and the flag is set again below.
        if (_allowRestart && _reviveButton is not null)
        {
            var button = _reviveButton.GetComponent<UiButton>();
            // No press counts while the button grows for 0.3 seconds; the end of the tween allows
            // it again and starts the beat of the countdown disc.
            if (button is not null) button.Interactable = false;
            _reviveButton.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(_reviveButton.Transform, 1f, 0.3f).OnComplete(() =>
            {
                _reviveCounterLabel?.Transform.Parent?.Owner.GetComponent<ScaleBeat>()?.Animate();
                if (button is not null) button.Interactable = true;
            });
        }
        _allowRestart = true;
    }

    public void AnimateInstructions()
    {
        if (_instructions is not null) _instructions.Enabled = true;
    }

    public void ButtonRevive()
    {
        // Otherwise a delayed step could still run while the screen is closing.
        CancelPending();
        Disable(CanvasController.Instance.TransitionToRevivedGame);
        _allowRestart = false;
    }

    public void ButtonRestart()
    {
        // A second press during the closing must not start the transition again; OnEnable clears
        // the flag.
        if (_restarting) return;
        _restarting = true;
        CancelPending();
        if (_allowRestart) Disable(CanvasController.Instance.TransitionToGame);
    }

    public void ButtonRate() => Log.Info("Rate Button Pressed");
    public void ButtonShare() => Log.Info("Share Button Pressed");
    public void ButtonMissions() => Log.Info("Missions Button Pressed");

    void CancelPending()
    {
        CancelInvoke(nameof(AddHeartbeat));
        CancelInvoke(nameof(AnimateInstructions));
    }
}
