using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Replays;

/// <summary>
/// Races a replay again in a scene of its own: builds its track and field where the random sequence stood
/// for them, puts the sequence and the clock where they stood at its start, and works the control at the
/// recorded frames. The player's devices drive nothing until the race's end screen. Progress the race
/// makes lands in the scene's profile, which the caller gives a folder of its own.
/// </summary>
public sealed class ReplayDriver : Component
{
    [NonCopied] public Replay? Replay;
    [NonCopied] public GameSceneParts? Parts;
    /// <summary>Presses START on the title itself (in the window, where no pilot does).</summary>
    public bool PressStart;

    /// <summary>The race has started, and its end screen has shown.</summary>
    public bool Started { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Escape was pressed: the viewer is done.</summary>
    public bool Left { get; private set; }
    /// <summary>Revives recorded after the current frame: the continue screen waits for them.</summary>
    public bool RevivePending => Replay is { } r && _nextRevive < r.Revives.Length;

    int _startFrame, _nextChange, _nextRevive;
    bool _held, _listening;
    float _wait = StartDelay;
    const float StartDelay = 0.45f;

    /// <summary>
    /// Builds the game's scene for a replay into the current scene: on the replay's terms, its track and field
    /// drawn from where they were, so that a race built with its scene is built the same again.
    /// </summary>
    public static ReplayDriver Build(Replay replay, Func<GameSceneParts> build)
    {
        RaceTerms.Fixed = replay.Terms;
        RaceDraws.NextTrack = replay.Track;
        RaceDraws.NextField = replay.Field;
        return Attach(build(), replay);
    }

    /// <summary>Sets a freshly built scene up for the replay; call before its first frame.</summary>
    static ReplayDriver Attach(GameSceneParts parts, Replay replay)
    {
        var driver = new SceneObject("Replay").AddComponent<ReplayDriver>();
        driver.Replay = replay;
        driver.Parts = parts;
        driver.Prepare();
        return driver;
    }

    void Prepare()
    {
        var parts = Parts!;
        var replay = Replay!;
        parts.Recorder.Shelf = null;
        if (replay.Daily is DateOnly day) DailyRide.Attach(parts, day);
        var profile = parts.Profile;
        profile.Level = replay.Level;
        profile.FirstTime = replay.TutorialsSeen & 1;
        profile.FirstTime2 = (replay.TutorialsSeen >> 1) & 1;
        profile.FirstTime3 = (replay.TutorialsSeen >> 2) & 1;
        RaceTerms.Fixed = replay.Terms;
        parts.Upgrades.CheckUpgradesInfo();
        parts.Player.ChangeItem();
        // The scene was built with the replay's track and field; one whose build did not draw them (a scene
        // that builds no track at its start) gets them now.
        if (parts.Track.RandomAt != replay.Track || RacersManager.Instance.RandomAt != replay.Field)
        {
            GameRandom.MoveTo(replay.Track);
            parts.Track.New();
            GameRandom.MoveTo(replay.Field);
            RacersManager.Instance.RaceSetup();
        }
        _held = replay.HeldAtStart;
    }

    protected override void OnEnable()
    {
        GameController.OnStarting += RaceStarting;
        GameController.OnStart += RaceStarted;
        if (Parts is not null && !_listening)
        {
            Parts.Canvas.ScreenMadeCurrent += OnScreen;
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        GameController.OnStarting -= RaceStarting;
        GameController.OnStart -= RaceStarted;
        if (_listening && Parts is not null) Parts.Canvas.ScreenMadeCurrent -= OnScreen;
        _listening = false;
    }

    protected override void OnRemove()
    {
        if (Replay is { } r && ReferenceEquals(RaceTerms.Fixed, r.Terms)) RaceTerms.Fixed = null;
    }

    protected override void OnBegin()
    {
        var scene = Owner.Scene;
        scene.InputBackend = new Hand(scene.InputBackend, this);
    }

    void RaceStarting()
    {
        if (Started || Replay is not { } replay) return;
        Started = true;
        GameRandom.MoveTo(replay.Start);
        Owner.Scene.Clock.Phase = replay.Clock;
        _startFrame = Time.FrameCount;
        Parts!.Profile.Currency = replay.Currency;
    }

    // After the bike has read the control for its start.
    void RaceStarted()
    {
        if (Replay is { } replay && !Ended) Parts!.Player.held = replay.HeldAtStart;
    }

    void OnScreen(string name)
    {
        if (Started && name is "RaceEnd" or "RaceCrash") Ended = true;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Left = true;
        var parts = Parts;
        if (parts is null || Replay is not { } replay) return;
        if (!Started)
        {
            if (!PressStart || parts.Canvas.CurrentScreenName != "Title") return;
            _wait -= Time.UnscaledDelta;
            if (_wait <= 0f)
            {
                _wait = StartDelay;
                ScreenKeys.Press(parts.Screens.Title.Start.Button);
            }
            return;
        }
        if (RevivePending && replay.Revives[_nextRevive] <= Time.FrameCount - _startFrame)
        {
            _nextRevive++;
            parts.Canvas.TransitionToRevivedGame();
        }
    }

    /// <summary>The control as recorded for the frame about to run.</summary>
    bool HeldNow()
    {
        var replay = Replay!;
        if (!Started) return _held;
        int frame = Time.FrameCount - _startFrame;
        while (_nextChange < replay.Changes.Length && replay.Changes[_nextChange] <= frame)
        {
            _held = !_held;
            _nextChange++;
        }
        return _held;
    }

    sealed class Hand(IInputBackend? devices, ReplayDriver driver) : IInputBackend
    {
        public void Poll(InputState state)
        {
            devices?.Poll(state);
            if (driver.Ended || driver.Replay is null) return;
            // The recorded control on one key: every device's press reached the race as a press and a release.
            state.SetMouseButton(false);
            state.ClearTouches();
            state.SetKey(Key.Space, driver.HeldNow());
        }
    }
}
