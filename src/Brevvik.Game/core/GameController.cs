using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Core;

public delegate void GameEvent();

/// <summary>
/// The game session: whether a run is played, whether the race is over, the one revive per run and
/// the chosen mode. Starts, ends, resets and revives runs and tells the listeners through the session events.
/// </summary>
public sealed class GameController : MonoSingleton<GameController>
{
    public Transform? _playerStartingPosition;
    public SceneObject? Player;
    public AudioSource? _audioSource;
    public AudioClip? _crashSFX;
    public AudioClip? _soundtrack;
    public UiImage? _fadeOutPanel;
    public bool _raceOver;
    public bool _playing;
    public bool _reviveAvailable = true;
    /// <summary>
    /// One-shot request: ResetGame clears it and fades the panel to transparent.
    /// </summary>
    public bool _shouldFadeIn;
    public GameMode _gameMode = GameMode.Levels;

    /// <summary>At a race's start, before anything of the race is drawn from the random sequence.</summary>
    public static event GameEvent? OnStarting;
    public static event GameEvent? OnReset;
    public static event GameEvent? OnStart;
    public static event GameEvent? OnAppStart;
    public static event GameEvent? OnLose;
    public static event GameEvent? OnRevive;
    public static event GameEvent? OnGameModeSwitch;
    /// <summary>The player crossed the finish line.</summary>
    public static event GameEvent? OnFinish;
    /// <summary>
    /// Takes over a finish that is not a race of the main run (a daily ride): it pays and shows its own
    /// result, and the level and the field's stiffening stay as they are.
    /// </summary>
    [NonCopied] public Action? FinishOutsideTheRun;

    /// <summary>The level last reported to the leaderboard.</summary>
    internal long LeaderboardScore { get; private set; }

    public bool Playing => _playing;
    public bool ReviveAvailable => _reviveAvailable;

    public GameMode Mode
    {
        get => _gameMode;
        set
        {
            // Stored before the event so listeners read the new mode; assigning the same mode
            // raises the event again.
            _gameMode = value;
            OnGameModeSwitch?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The base call destroys a duplicate controller, which must not set up the session a
        // second time.
        if (IsDestroyed) return;
        Time.TargetFrameRate = 60;
        OnAppStart?.Invoke();
        LevelController.Instance.OnStart();
        // Track first, then racers, the same order LevelController uses on each reset.
        TrackManager.Instance.New();
        RacersManager.Instance.RaceSetup();
        Challenges.Instance.unlockedPrizesCheck();
        DistanceBar.Instance.SliderCheck();
        var profile = PersistenceEngine.Instance;
        // A profile with any recorded score or crash gets all three flags set to 1; one with both
        // at zero keeps its stored values.
        if (profile.OverallScore > 0 || profile.OverallCrash > 0)
        {
            profile.FirstTime = 1;
            profile.FirstTime2 = 1;
            profile.FirstTime3 = 1;
        }
    }

    protected override void OnEnable() => PlayerController.OnCrash += PlayerCrash;
    protected override void OnDisable() => PlayerController.OnCrash -= PlayerCrash;

    public void StartGame()
    {
        RaceDraws.Take(ref RaceDraws.NextStart);
        OnStarting?.Invoke();
        _playing = true;
        OnStart?.Invoke();
        ClearCarriedState();
        PlaySoundtrack();
        DistanceBar.Instance.SliderCheck();
        RotationManager.Instance.RaceStart();
    }

    /// <summary>
    /// A race depends only on what its start sets, as in a scene built for it: what the races before it left
    /// (the contacts and the order the physics met them in, the field's settling on the grid) is put back. Call
    /// once the racers stand where the race starts them.
    /// </summary>
    void ClearCarriedState()
    {
        RacersManager.Instance.BackToGrid();
        Owner.Scene.GetSystem<PhysicsWorld>().RenewBodies();
    }

    public void ResetGame()
    {
        if (_shouldFadeIn)
        {
            _shouldFadeIn = false;
            var panel = _fadeOutPanel;
            if (panel is not null) Tween.Fade(panel, 0f, 0.1f);
        }
        _reviveAvailable = true;
        if (Player is not null)
        {
            if (_playerStartingPosition is not null) Player.Transform.Position = _playerStartingPosition.Position;
            var body = Player.GetComponent<RigidBody>();
            // Without this the bike would keep the speed of the last run at its starting position.
            if (body is not null) body.Velocity = default;
        }
        // LevelController answers by building the next track and field, so the distance bar is
        // checked after it.
        OnReset?.Invoke();
        DistanceBar.Instance.SliderCheck();
    }

    /// <summary>
    /// Spends the revive, which ResetGame and RaceEnd give back. OnReset is not raised, so the
    /// track and the current score stay as they were.
    /// </summary>
    public void Revive()
    {
        _reviveAvailable = false;
        _playing = true;
        Player?.GetComponent<PlayerController>()?.GameReset();
        OnRevive?.Invoke();
        PlaySoundtrack();
    }

    public void RaceEnd()
    {
        _reviveAvailable = true;
        _raceOver = true;
        _playing = false;
        OnFinish?.Invoke();
        if (FinishOutsideTheRun is { } elsewhere)
        {
            elsewhere();
            return;
        }
        var profile = PersistenceEngine.Instance;
        profile.RacesWithoutUpgradingBike += 1;
        profile.Level += 1;
        var store = StoreController.Instance;
        store.UpdateStore();
        store.UpdateStore2();
        LeaderboardScore = profile.Level;
        Challenges.Instance.addScore();
        Challenges.Instance.unlockedPrizesCheck();
        ScoreController.Instance.RunOver();
        store.UpdateStore();
        store.UpdateStore2();
        var services = GameServicesController.Instance;
        if (services.IsSignedIn) services.ReportScore(LeaderboardScore, services.LeaderboardID);
        CanvasController.Instance.TransitionToRaceEndScreen();
    }

    void PlayerCrash()
    {
        GameOver(false);
        if (_audioSource is not null && _crashSFX is not null) _audioSource.PlayOneShot(_crashSFX);
    }

    void GameOver(bool disablePlayer)
    {
        _ = disablePlayer;
        // A crash outside a run raises no OnLose and opens no screen, but the music still fades.
        if (_playing)
        {
            _playing = false;
            OnLose?.Invoke();
            CanvasController.Instance.TransitionToGameOverScreen();
        }
        if (_audioSource is null) return;
        var source = _audioSource;
        Tween.Volume(source, 0f, 1f).OnComplete(() =>
        {
            source.Stop();
            // A revive or restart within the one-second fade has already started the music, which
            // Stop has just silenced, so it is started again.
            if (_playing) PlaySoundtrack();
        });
    }

    void PlaySoundtrack()
    {
        if (_audioSource is null) return;
        _audioSource.Clip = _soundtrack;
        // The crash fade leaves the volume at zero, so it is restored before playing.
        _audioSource.Volume = 1f;
        _audioSource.Play();
    }
}
