using System.Diagnostics;
using Brevvik.Engine;

namespace Brevvik.Game.Scenes;

/// <summary>How one race ended, as the driver saw it.</summary>
public readonly record struct RaceResult(
    int Race, string Result, int Flips, int TrickMoney, int Level, int Place, double SimSeconds, double WallSeconds);

/// <summary>
/// Stands in for the menus until the screens exist: starts a race after a short pause and, two seconds
/// after a finish or a crash, returns to the start and begins the next one.
/// </summary>
public sealed class RaceDriver : Component
{
    public const string Finished = "finished", Crashed = "crashed", TimedOut = "timeout";

    public float StartPause = 1f;
    public float EndPause = 2f;
    /// <summary>A race still running after this much game time is given up, so a stuck bike cannot hang a bot run.</summary>
    public float RaceTimeLimit = 120f;

    [NonCopied] public GameSceneParts? Parts;

    /// <summary>Raised once per race, when its end is known.</summary>
    public event Action<RaceResult>? RaceOver;

    public int RacesStarted { get; private set; }
    public bool Racing => _stage is Stage.Racing or Stage.Finishing;

    enum Stage { Waiting, Racing, Finishing, Ended }

    Stage _stage = Stage.Waiting;
    float _timer;
    float _raceStartGameTime;
    long _raceStartTicks;

    protected override void OnBegin() => _timer = StartPause;

    protected override void OnFrame()
    {
        var parts = Parts;
        if (parts is null) return;
        var game = parts.Game;
        var bike = parts.Player;
        switch (_stage)
        {
            case Stage.Waiting:
                _timer -= Time.UnscaledDelta;
                if (_timer > 0f) return;
                // The title screen refreshes the upgrade values before every race.
                parts.Upgrades.CheckUpgradesInfo();
                _raceStartGameTime = Time.GameTime;
                _raceStartTicks = Stopwatch.GetTimestamp();
                RacesStarted++;
                // As the screen switcher does: the HUD first, then the run.
                parts.Hud.Screen.SetActive(true);
                game.StartGame();
                _stage = Stage.Racing;
                return;
            case Stage.Racing:
                if (!game._playing)
                {
                    if (bike.scoreCalled) _stage = Stage.Finishing;
                    else if (bike.Crash) End(Crashed);
                }
                else if (Time.GameTime - _raceStartGameTime > RaceTimeLimit)
                {
                    game._playing = false;
                    End(TimedOut);
                }
                return;
            case Stage.Finishing:
                if (game._raceOver) End(Finished);
                return;
            case Stage.Ended:
                _timer -= Time.UnscaledDelta;
                if (_timer > 0f) return;
                // What the title screen does on the way back to the menus.
                parts.Canvas.InMainMenu = true;
                parts.Hud.Screen.SetActive(false);
                game.ResetGame();
                _stage = Stage.Waiting;
                _timer = StartPause;
                return;
        }
    }

    void End(string result)
    {
        var parts = Parts!;
        int perFlip = parts.Upgrades.CurrTricks;
        int money = parts.Tricks.NewCoinsTotal;
        double wall = Stopwatch.GetElapsedTime(_raceStartTicks).TotalSeconds;
        var outcome = new RaceResult(RacesStarted, result, perFlip > 0 ? money / perFlip : 0, money,
            parts.Profile.Level, Race.PositionManager.Instance.PlayerPos, Time.GameTime - _raceStartGameTime, wall);
        _stage = Stage.Ended;
        _timer = EndPause;
        RaceOver?.Invoke(outcome);
    }
}
