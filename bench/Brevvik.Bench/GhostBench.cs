using System.Diagnostics;
using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

/// <summary>
/// "ghost [rides]": what a ghost adds to a daily ride's frames. A seeded ride is recorded, its ghost traced,
/// then the same seeded ride is raced alternately without and with the ghost; every frame of the race is
/// timed, and the medians and the trace's own time are printed.
/// </summary>
static class GhostBench
{
    const float FrameSeconds = 1f / 60f;
    static readonly DateOnly Day = new(2027, 2, 11);

    public static int Run(string[] args)
    {
        int rides = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6;
        Log.ConsoleLevel = LogLevel.Error;
        string root = Path.Combine(Path.GetTempPath(), "brevvik-ghostbench-" + Environment.ProcessId);
        try
        {
            DataFolder.Override(Path.Combine(root, "first"));
            Ride(null, out var best);
            var trace = Stopwatch.StartNew();
            var ghost = GhostRun.Trace(best!);
            trace.Stop();
            var alone = new List<double>();
            var with = new List<double>();
            for (int i = 0; i < rides; i++)
            {
                DataFolder.Override(Path.Combine(root, "alone" + i));
                alone.AddRange(Ride(null, out _));
                DataFolder.Override(Path.Combine(root, "with" + i));
                with.AddRange(Ride(ghost, out _));
            }
            double a = Median(alone), w = Median(with);
            Console.WriteLine($"ghost trace: {trace.Elapsed.TotalMilliseconds:F0} ms for {ghost.Frames} frames");
            Console.WriteLine($"racing frame, headless: median {a * 1000:F1} us alone, {w * 1000:F1} us with the ghost ({(w - a) * 1000:+0.0;-0.0} us, {w / a:F3}x)");
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One seeded daily ride by the bot; the milliseconds of each frame from its start to its end screen.</summary>
    static List<double> Ride(GhostPath? ghost, out Replay? recorded)
    {
        var frames = new List<double>(4096);
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            DailyRide.Prepare(Day);
            var session = RaceSession.Create(5);
            DailyRide.Attach(session.Parts, Day, ghost);
            RaceBot.TakeOver(session, 5, out var pilot);
            Replay? ride = null;
            pilot.RaceOver += r => ride = r.Recorded;
            for (int i = 0; ride is null && i < 60 * 300; i++)
            {
                long t = Stopwatch.GetTimestamp();
                scene.Tick(FrameSeconds);
                if (pilot.Racing) frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            recorded = ride;
            return frames;
        }
        finally
        {
            Brevvik.Game.Race.RaceTerms.Fixed = null;
            scene.Dispose();
        }
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
