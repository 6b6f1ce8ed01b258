using System.Diagnostics;
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot;

/// <summary>
/// The headless bot run: plays a number of races as fast as the machine allows and prints one JSON line
/// per race and a summary line; speed and per-frame allocations also go to standard error, and the sound to a
/// recording when one is given. Saves that fail make the run fail: its figures would not be what a player keeps.
/// </summary>
public static class BotCommand
{
    const float FrameSeconds = 1f / 60f;
    /// <summary>Game time a race may take with its menus, besides the race's own limit, before the run gives up.</summary>
    const float MenuSecondsPerRace = 120f;

    /// <param name="recording">When given, every frame's sound is mixed into it (after the frame's figures are taken).</param>
    /// <param name="atExit">Runs on the scene as the run ends, however it ends (the interface dump, say).</param>
    /// <param name="daily">When given, the first race is that daily ride.</param>
    public static int Run(int races, int? seed, TextWriter output, AudioRecording? recording = null, Action<Scene>? atExit = null, Game.Replays.DailyStart? daily = null)
    {
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            // PERF: no renderer here; scenery, particles and shadows skip what only the picture needs.
            RenderRegistry.Of(scene).Drawn = false;
            if (daily is not null) Game.Replays.DailyRide.Prepare(daily.Day);
            var session = RaceSession.Create(seed);
            if (daily is not null) Game.Replays.DailyRide.Attach(session.Parts, daily.Day, daily.Ghost, straightIn: true);
            RaceBot.TakeOver(session, seed, out var pilot);
            var start = session.Parts.Profile;
            using var ledger = new MoneyLedger(start.Currency);
            int upgradesAtStart = UpgradeLevels(start), unlockedAtStart = start.CountUnlockedItems();
            var allocations = new List<long>(1 << 16);
            var menuAllocations = new List<long>(1 << 14);
            int reported = 0, finished = 0, crashed = 0, flips = 0, boosts = 0, rivalsRacing = 0;
            var places = new int[9];
            bool boosting = false;
            pilot.RaceOver += r =>
            {
                reported++;
                if (r.Result == ScreenPilot.Finished) finished++;
                if (r.Result == ScreenPilot.Crashed) crashed++;
                flips += r.Flips;
                if (r.Place >= 1 && r.Place <= places.Length) places[r.Place - 1]++;
                rivalsRacing += r.RivalsRacing;
                output.WriteLine(BotLines.Race(LineOf(r)));
                output.Flush();
            };
            var wall = Stopwatch.StartNew();
            double simSeconds = 0;
            // However the screens go, a run ends: past this much game time it gives up.
            double giveUpAt = races * (double)(pilot.RaceTimeLimit + MenuSecondsPerRace);
            while (reported < races && pilot.StuckOn is null && simSeconds < giveUpAt)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                scene.Tick(FrameSeconds);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                recording?.Frame(scene, FrameSeconds);
                simSeconds += FrameSeconds;
                bool boost = session.Parts.Player.boost;
                if (boost && !boosting) boosts++;
                boosting = boost;
                // Steady racing only: a started race, past its first seconds.
                if (pilot.Racing && session.Parts.Game._playing) allocations.Add(bytes);
                else if (!pilot.Racing) menuAllocations.Add(bytes);
            }
            var profile = session.Parts.Profile;
            // The last saves are still being written; the run's end waits for them, and so counts their failures.
            profile.FlushSaves();
            wall.Stop();
            if (pilot.StuckOn is not null || reported < races)
            {
                atExit?.Invoke(scene);
                Console.Error.WriteLine(pilot.StuckOn is { } stuck
                    ? $"bot: stuck on the {stuck} screen: it stood unchanged for {ScreenPilot.StuckSeconds:0} s, and neither its way back nor its main button moved it on"
                    : $"bot: gave up after {simSeconds:0} s of game time with {reported} of {races} races played, on the {session.Parts.Canvas.CurrentScreenName} screen");
                return 1;
            }
            double simPerWall = simSeconds / Math.Max(wall.Elapsed.TotalSeconds, 1e-9);
            output.WriteLine(BotLines.Summary(new SummaryLine(true, reported, finished, crashed, flips, boosts, rivalsRacing,
                profile.Currency, profile.Level, places, Math.Round(simPerWall, 1), ledger.Earned, ledger.Spent,
                UpgradeLevels(profile) - upgradesAtStart, profile.CountUnlockedItems() - unlockedAtStart)));
            output.Flush();
            Console.Error.WriteLine(Summary(simSeconds, wall.Elapsed.TotalSeconds, allocations));
            Console.Error.WriteLine(Frames("bytes per menu frame", menuAllocations));
            atExit?.Invoke(scene);
            if (profile.FailedSaves > 0)
            {
                Console.Error.WriteLine($"bot: {profile.FailedSaves} saves could not be written to {profile.SaveFilePath}");
                return 1;
            }
            return 0;
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>A race's line; a daily ride adds its day and its finish time.</summary>
    internal static RaceLine LineOf(RaceResult r)
    {
        var daily = r.Recorded?.Daily;
        double? time = daily is not null && r.Recorded is { Result: Game.Replays.ReplayResult.Finished } ride ? Math.Round(ride.Seconds, 3) : null;
        // A daily ride's finish shows the crash screen too (it pays as a crash does): the recording knows how it ended.
        string result = daily is null || r.Recorded is null ? r.Result : r.Recorded.Result switch
        {
            Game.Replays.ReplayResult.Finished => ScreenPilot.Finished,
            Game.Replays.ReplayResult.Crashed => ScreenPilot.Crashed,
            _ => ScreenPilot.TimedOut,
        };
        // The ride's own trick value, not the profile's one the screens went back to.
        int flips = daily is null || r.Recorded is null ? r.Flips : r.Recorded.Flips;
        return new RaceLine(r.Race, result, flips, r.TrickMoney, r.Level, r.Place, r.RivalsRacing,
            Math.Round(r.SimSeconds, 3), Math.Round(r.WallSeconds, 4), r.Screens, r.Payout, r.Doubled, r.Currency, r.Replay, daily, time);
    }

    static int UpgradeLevels(PersistenceEngine p) => p.Speed + p.Boost + p.Tricks + p.Offline;

    internal sealed record RaceLine(int Race, string Result, int Flips, int TrickMoney, int Level, int Place, int RivalsRacing,
        double SimSeconds, double WallSeconds, IReadOnlyList<string> Screens, int Payout, bool Doubled, int Currency, string? Replay,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] DateOnly? Daily = null,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] double? Time = null);

    /// <summary>
    /// The run's totals; <c>places</c> counts the races ended in 1st, 2nd, ... 9th place. The balance is the
    /// starting one plus <c>earned</c> minus <c>spent</c>; upgrades and unlocks count those of this run.
    /// </summary>
    internal sealed record SummaryLine(bool Summary, int Races, int Finished, int Crashed, int Flips, int Boosts, int RivalsRacing,
        int Currency, int Level, int[] Places, double SimPerWall, long Earned, long Spent, int UpgradesBought, int ItemsUnlocked);

    /// <summary>Median, p90, p99 and max of per-frame allocations, and how many frames allocated at all.</summary>
    static string Frames(string what, List<long> bytes)
    {
        bytes.Sort();
        long P(double p) => bytes.Count == 0 ? 0 : bytes[(int)Math.Min(bytes.Count - 1, p * bytes.Count)];
        return string.Format(CultureInfo.InvariantCulture, "bot: {0}: median {1}, p90 {2}, p99 {3}, max {4}; {5} of {6} frames allocated",
            what, P(0.5), P(0.9), P(0.99), bytes.Count == 0 ? 0 : bytes[^1], bytes.Count(b => b > 0), bytes.Count);
    }

    static string Summary(double sim, double wall, List<long> allocations)
    {
        var c = CultureInfo.InvariantCulture;
        allocations.Sort();
        long Percentile(double p) => allocations.Count == 0 ? 0 : allocations[(int)Math.Min(allocations.Count - 1, p * allocations.Count)];
        int allocating = allocations.Count(b => b > 0);
        return string.Format(c,
            "bot: {0:0.0} sim s in {1:0.000} wall s ({2:0} sim s per wall s); bytes per racing frame: median {3}, p90 {4}, p99 {5}, max {6}; {7} of {8} racing frames allocated",
            sim, wall, sim / Math.Max(wall, 1e-9), Percentile(0.5), Percentile(0.9), Percentile(0.99), allocations.Count == 0 ? 0 : allocations[^1], allocating, allocations.Count);
    }
}
