using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brevvik.Engine;
using Brevvik.Game;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot;

/// <summary>
/// The headless bot run: plays a number of races as fast as the machine allows and prints one JSON line
/// per race; a summary of speed and per-frame allocations goes to standard error.
/// </summary>
public static class BotCommand
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(int races, int? seed, TextWriter output)
    {
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            var session = RaceSession.Create(seed);
            RaceBot.TakeOver(session, seed, out var pilot);
            var allocations = new List<long>(1 << 16);
            int reported = 0, finished = 0, crashed = 0, flips = 0, boosts = 0, rivalsRacing = 0;
            bool boosting = false;
            pilot.RaceOver += r =>
            {
                reported++;
                if (r.Result == ScreenPilot.Finished) finished++;
                if (r.Result == ScreenPilot.Crashed) crashed++;
                flips += r.Flips;
                int racing = RivalsStillRacing();
                rivalsRacing += racing;
                output.WriteLine(Json(r, racing));
                output.Flush();
            };
            var wall = Stopwatch.StartNew();
            double simSeconds = 0;
            while (reported < races)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                scene.Tick(FrameSeconds);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                simSeconds += FrameSeconds;
                bool boost = session.Parts.Player.boost;
                if (boost && !boosting) boosts++;
                boosting = boost;
                // Steady racing only: a started race, past its first seconds.
                if (pilot.Racing && session.Parts.Game._playing) allocations.Add(bytes);
            }
            wall.Stop();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{{\"summary\": true, \"races\": {0}, \"finished\": {1}, \"crashed\": {2}, \"flips\": {3}, \"boosts\": {4}, \"rivalsRacing\": {5}}}",
                reported, finished, crashed, flips, boosts, rivalsRacing));
            Console.Error.WriteLine(Summary(simSeconds, wall.Elapsed.TotalSeconds, allocations));
            return 0;
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>Rivals that have not crashed by the end of the player's race.</summary>
    static int RivalsStillRacing()
    {
        if (!RacersManager.HasInstance) return 0;
        int n = 0;
        foreach (var racer in RacersManager.Instance.SpawnedRacer)
            if (racer.IsAlive() && racer.GetComponent<AIBike>() is { dead: false }) n++;
        return n;
    }

    static string Json(RaceResult r, int rivalsRacing)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256);
        sb.Append("{\"race\": ").Append(r.Race.ToString(c));
        sb.Append(", \"result\": \"").Append(r.Result).Append('"');
        sb.Append(", \"flips\": ").Append(r.Flips.ToString(c));
        sb.Append(", \"trickMoney\": ").Append(r.TrickMoney.ToString(c));
        sb.Append(", \"level\": ").Append(r.Level.ToString(c));
        sb.Append(", \"place\": ").Append(r.Place.ToString(c));
        sb.Append(", \"rivalsRacing\": ").Append(rivalsRacing.ToString(c));
        sb.Append(", \"simSeconds\": ").Append(r.SimSeconds.ToString("0.###", c));
        sb.Append(", \"wallSeconds\": ").Append(r.WallSeconds.ToString("0.####", c));
        sb.Append(", \"screens\": [");
        for (int i = 0; i < r.Screens.Count; i++) sb.Append(i == 0 ? "\"" : ", \"").Append(r.Screens[i]).Append('"');
        sb.Append(']');
        sb.Append(", \"payout\": ").Append(r.Payout.ToString(c));
        sb.Append(", \"doubled\": ").Append(r.Doubled ? "true" : "false");
        sb.Append(", \"currency\": ").Append(r.Currency.ToString(c)).Append('}');
        return sb.ToString();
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
