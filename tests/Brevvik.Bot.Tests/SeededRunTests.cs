/*
 * Plays seeded bot races inside the test process and compares text traces of them, to check that
 * the seed alone settles the simulation. Run builds a scene, a session and a bot pilot from one
 * seed, ticks the scene at a fixed step, and collects one string of poses per frame and one string
 * per finished race. DataFolder's override is static state, so a run points it at a fresh
 * temporary folder and clears it at the end.
 */
using System.Globalization;
using System.Text;
using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>A seed makes a bot run repeat exactly: every bike's pose and velocity in every frame, and every race's result.</summary>
public sealed class SeededRunTests
{
    const float FrameSeconds = 1f / 60f;

    [Fact]
    public void TheSameSeedRepeatsEveryPoseAndResult()
    {
        var first = Run(seed: 21, races: 2);
        var second = Run(seed: 21, races: 2);
        Assert.Equal(first.Results, second.Results);
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        // The counts are already known to be equal, so one index serves both lists; going frame by
        // frame makes the failure name the first frame that diverged.
        for (int i = 0; i < first.Poses.Count; i++)
            Assert.True(first.Poses[i] == second.Poses[i], $"frame {i} differs:\n{first.Poses[i]}\n{second.Poses[i]}");
    }

    [Fact]
    public void AnotherSeedGivesAnotherRun()
    {
        var a = Run(seed: 21, races: 1);
        var b = Run(seed: 22, races: 1);
        Assert.NotEqual(a.Poses, b.Poses);
    }

    sealed record Trace(List<string> Results, List<string> Poses);

    static Trace Run(int seed, int races)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-seeded-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var scene = new Scene();
        var trace = new Trace(new List<string>(), new List<string>());
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            var session = RaceSession.Create(seed);
            RaceBot.TakeOver(session, seed, out var pilot);
            // WallSeconds depends on the machine's speed, so it is zeroed. A list inside a record
            // prints as its type name, so Screens is emptied in the copy and its items are joined
            // on from r itself.
            pilot.RaceOver += r => trace.Results.Add((r with { WallSeconds = 0, Screens = [], Replay = null, Recorded = null }).ToString() + string.Join(",", r.Screens));
            var sb = new StringBuilder();
            // Bounded, so a run that never ends fails instead of hanging.
            for (int frame = 0; trace.Results.Count < races && frame < 60 * 400; frame++)
            {
                scene.Tick(FrameSeconds);
                sb.Clear();
                Append(sb, session.Parts.Player.Transform);
                if (RacersManager.HasInstance)
                    foreach (var racer in RacersManager.Instance.SpawnedRacer)
                        if (racer.IsAlive()) Append(sb, racer.Transform);
                trace.Poses.Add(sb.ToString());
            }
            // A run that stalls leaves the loop after 60 * 400 = 24,000 frames, 400 simulated
            // seconds, and fails here.
            Assert.Equal(races, trace.Results.Count);
            return trace;
        }
        finally
        {
            scene.Dispose();
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Append(StringBuilder sb, Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        // Round-trip formatting: any bit of difference shows.
        sb.Append(CultureInfo.InvariantCulture, $"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
        if (t.Owner.GetComponent<RigidBody>() is { } rb)
        {
            var v = rb.Velocity; var w = rb.AngularVelocity;
            sb.Append(CultureInfo.InvariantCulture, $" v {v.X:R} {v.Y:R} {v.Z:R} {w.X:R} {w.Y:R} {w.Z:R}");
        }
        sb.Append("; ");
    }
}
