using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Replays;

/// <summary>
/// Records every race as a replay: at the start, where the random sequence and the clock stood and the
/// values the race reads; while it runs, the frames where the control changed and where a crash was
/// revived; at its end screen, the outcome. Each race is then kept on the shelf (when there is one).
/// </summary>
public sealed class ReplayRecorder : Component
{
    [NonCopied] public CanvasController? Canvas;
    /// <summary>Where races are kept; null keeps none (a replay being watched is not recorded again).</summary>
    [NonCopied] public ReplayShelf? Shelf;
    /// <summary>The day of the daily ride being raced; null in the main run.</summary>
    [NonCopied] public DateOnly? Daily;

    /// <summary>The last race recorded, and the file it was kept in (null when it was not kept).</summary>
    public Replay? Last { get; private set; }
    public string? LastFile { get; private set; }
    /// <summary>A race has been recorded (after it is kept).</summary>
    public event Action<Replay>? Recorded;

    Replay? _start;
    int _startFrame, _races, _endFrame;
    bool _recording, _held, _ended, _finished, _listening;
    // PERF: sized for a long race, so a race's frames add no allocation.
    readonly List<int> _changes = new(512), _revives = new(8);

    protected override void OnEnable()
    {
        GameController.OnStarting += RaceStarting;
        GameController.OnRevive += Revived;
        GameController.OnFinish += Finished;
        GameController.OnLose += Crashed;
        if (Canvas is not null && !_listening)
        {
            Canvas.ScreenMadeCurrent += OnScreen;
            _listening = true;
        }
    }

    protected override void OnDisable()
    {
        GameController.OnStarting -= RaceStarting;
        GameController.OnRevive -= Revived;
        GameController.OnFinish -= Finished;
        GameController.OnLose -= Crashed;
        if (_listening && Canvas is not null) Canvas.ScreenMadeCurrent -= OnScreen;
        _listening = false;
    }

    int Frame => Time.FrameCount - _startFrame;

    void RaceStarting()
    {
        var profile = PersistenceEngine.Instance;
        var track = TrackManager.Instance;
        _races++;
        _startFrame = Time.FrameCount;
        _held = HoldControl.IsDown();
        _changes.Clear();
        _revives.Clear();
        _recording = true;
        _ended = _finished = false;
        _start = new Replay
        {
            Daily = Daily,
            Track = track.RandomAt,
            Field = RacersManager.Instance.RandomAt,
            Start = GameRandom.Position,
            Clock = Owner.Scene.Clock.Phase,
            Terms = RaceTerms.Fixed ?? RaceTerms.Of(profile, Math.Max(0, track.CurrentThemeIndex())),
            Level = profile.Level,
            TutorialsSeen = (profile.FirstTime != 0 ? 1 : 0) | (profile.FirstTime2 != 0 ? 2 : 0) | (profile.FirstTime3 != 0 ? 4 : 0),
            Race = _races,
            Currency = profile.Currency,
            HeldAtStart = _held,
        };
    }

    protected override void OnFrame()
    {
        if (!_recording) return;
        bool held = HoldControl.IsDown();
        if (held == _held) return;
        _held = held;
        _changes.Add(Frame);
    }

    void Revived()
    {
        if (!_recording) return;
        _revives.Add(Frame);
        _ended = false;
    }

    void Finished()
    {
        if (!_recording) return;
        _endFrame = Frame;
        _ended = _finished = true;
    }

    void Crashed()
    {
        if (!_recording) return;
        _endFrame = Frame;
        _ended = true;
    }

    void OnScreen(string name)
    {
        if (!_recording || name is not ("RaceEnd" or "RaceCrash") || _start is null) return;
        _recording = false;
        int perFlip = UpgradeManager.Instance.CurrTricks, money = RotationManager.Instance.NewCoinsTotal;
        var replay = _start with
        {
            Changes = _changes.ToArray(),
            Revives = _revives.ToArray(),
            // An end screen with no finish or crash before it: the race was given up.
            Result = _finished ? ReplayResult.Finished : _ended ? ReplayResult.Crashed : ReplayResult.TimedOut,
            EndFrame = _ended ? _endFrame : Frame,
            Place = PositionManager.Instance.PlayerPos,
            Flips = perFlip > 0 ? money / perFlip : 0,
            TrickMoney = money,
        };
        Last = replay;
        LastFile = null;
        if (Shelf is not null)
        {
            string file = ReplayShelf.RaceName(WallClock.Now, _races);
            if (Shelf.KeepRace(file, replay)) LastFile = file;
        }
        Recorded?.Invoke(replay);
    }
}
