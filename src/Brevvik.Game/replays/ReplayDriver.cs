using Brevvik.Engine;
using Brevvik.Engine.Services;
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

    /// <summary>The race has started, and its end screen has shown.</summary>
    public bool Started { get; private set; }
    public bool Ended { get; private set; }
    /// <summary>Escape was pressed: the viewer is done.</summary>
    public bool Left { get; private set; }
    /// <summary>Revives recorded after the current frame: the continue screen waits for them.</summary>
    public bool RevivePending => Replay is { } r && _nextRevive < r.Revives.Length;

    int _startFrame, _nextChange, _nextRevive;
    bool _held, _listening;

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

    public const string TagText = "REPLAY";

    /// <summary>Marks the race's screen as a replay, low in the middle, clear of the corners' read-outs.</summary>
    public void ShowTag()
    {
        var parts = Parts!;
        var kit = parts.Context.Kit;
        var s = kit.Style;
        var tag = kit.Label(parts.Hud.Screen.Transform, "ReplayTag", TagText, s.HeadingSize, s.Danger, Anchor.Bottom, new(0f, 260f), new(700f, 160f),
            outline: s.HeavyOutline);
        tag.Owner.SetActive(true);
    }

    /// <summary>Sets a freshly built scene up for the replay; call before its first frame.</summary>
    static ReplayDriver Attach(GameSceneParts parts, Replay replay)
    {
        var obj = new SceneObject("Replay");
        // Enabled once it knows its scene, so that it hears the screens.
        obj.SetActive(false);
        var driver = obj.AddComponent<ReplayDriver>();
        driver.Replay = replay;
        driver.Parts = parts;
        driver.Prepare();
        obj.SetActive(true);
        return driver;
    }

    void Prepare()
    {
        var parts = Parts!;
        var replay = Replay!;
        parts.Recorder.Shelf = null;
        // A daily ride starts where its title would stand, as it did when it was raced.
        if (replay.Daily is DateOnly day) DailyRide.Attach(parts, day, straightIn: true);
        var profile = parts.Profile;
        profile.Level = replay.Level;
        // A new player's first race starts by itself as the first menu closes, as it did when it was raced.
        profile.FirstTime = replay.TutorialsSeen & 1;
        profile.FirstTime2 = (replay.TutorialsSeen >> 1) & 1;
        profile.FirstTime3 = (replay.TutorialsSeen >> 2) & 1;
        // A race started from the title: the calendar a new profile opens first would only make it start late.
        if (profile.FirstTime != 0) profile.DailyRewardLastDate = WallClock.Now;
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
        Owner.Scene.MoveClock(replay.Clock);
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
            // The title under the splash is not yet the player's: the menus that open as it goes come first.
            if (parts.Screens.Splash.Root.ActiveSelf) return;
            bool onTitle = parts.Canvas.CurrentScreenName == "Title";
            // A daily ride leaves its title by itself.
            if (onTitle && replay.Daily is null) PressStart(parts);
            else if (!onTitle && WorksMenus) PressMainButton(parts);
            return;
        }
        if (RevivePending && replay.Revives[_nextRevive] <= Time.FrameCount - _startFrame)
        {
            _nextRevive++;
            parts.Canvas.TransitionToRevivedGame();
        }
    }

    /// <summary>
    /// Starts the race from the title, as its START does. However long the menus stood, the race starts as it
    /// did: its start puts back what the time before it could have changed.
    /// </summary>
    void PressStart(GameSceneParts parts)
    {
        if (_pressed) return;
        _pressed = true;
        parts.Screens.Title.Controller.ButtonStart();
    }

    /// <summary>Presses the main button of the menus before the race (a new profile's calendar), where no pilot does: in the window.</summary>
    public bool WorksMenus;
    float _menuWait = MenuSettle;
    const float MenuSettle = 0.45f;

    void PressMainButton(GameSceneParts parts)
    {
        _menuWait -= Time.UnscaledDelta;
        if (_menuWait > 0f) return;
        _menuWait = MenuSettle;
        if (parts.Canvas._currentScreen?.GetComponent<MenuController>() is not { } menu) return;
        foreach (var button in menu._mainButtons)
            if (button.IsInteractable()) { ScreenKeys.Press(button); return; }
    }

    bool _pressed;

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
