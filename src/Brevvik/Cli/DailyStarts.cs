using Brevvik.Bot;
using Brevvik.Engine.Services;
using Brevvik.Game.Replays;

namespace Brevvik;

/// <summary>The daily ride the command line asks for: today's against the day's best (--daily), or a race code's day against its run.</summary>
public static class DailyStarts
{
    /// <summary>The ride a scene switch asks for, against the run it names or the day's best; null for the run's own scene.</summary>
    public static DailyStart? For(NextScene next) =>
        next.Daily is DateOnly day ? new DailyStart(day, Ghost(next.Against ?? ReplayShelf.InDataFolder().DailyBest(day)), next.BackToRun) : null;

    static GhostPath? Ghost(Replay? run) => run is { Result: ReplayResult.Finished } ? GhostRun.Trace(run) : null;

    /// <summary>False, with the refusal written, when a race code is not one; <paramref name="daily"/> is null when no ride is asked for.</summary>
    public static bool TryFrom(Options options, TextWriter error, out DailyStart? daily)
    {
        daily = null;
        Replay? ghost;
        DateOnly day;
        if (options.RaceCode is { } code)
        {
            try { ghost = RaceCodes.DailyRun(code); }
            catch (ReplayRefused e)
            {
                error.WriteLine($"Brevvik: --race-code: {e.Message}");
                return false;
            }
            day = ghost.Daily!.Value;
        }
        else if (options.Daily)
        {
            day = DateOnly.FromDateTime(WallClock.Now);
            ghost = ReplayShelf.InDataFolder().DailyBest(day);
        }
        else return true;
        // Traced before the ride's scene is built: the trace races in a scene of its own.
        daily = new DailyStart(day, Ghost(ghost));
        return true;
    }
}
