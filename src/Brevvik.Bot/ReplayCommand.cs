using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot;

/// <summary>
/// Races a replay again headless and prints its race line as the bot prints it, so the line can be held
/// against the one printed when it was raced. The scene's profile is the caller's to keep apart.
/// </summary>
public static class ReplayCommand
{
    const float FrameSeconds = 1f / 60f;
    /// <summary>Frames after which a replay that never reaches its end screen is given up.</summary>
    const int FrameLimit = 60 * 60 * 10;

    public static int Run(Replay replay, string name, TextWriter output, TextWriter error)
    {
        if (Race(replay, name) is not { } line)
        {
            error.WriteLine($"Brevvik: the replay {name} did not reach its end");
            return 1;
        }
        output.WriteLine(BotLines.Race(BotCommand.LineOf(line)));
        output.Flush();
        return 0;
    }

    /// <summary>The replay raced again in a scene of its own, as the pilot reports it (with the race recorded anew); null when it never ends.</summary>
    public static RaceResult? Race(Replay replay, string name)
    {
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            GameSceneParts? parts = null;
            var driver = ReplayDriver.Build(replay, () => parts = RaceSession.Create().Parts);
            var pilot = driver.Owner.AddComponent<ScreenPilot>();
            pilot.Parts = parts!;
            pilot.Replay = driver;
            RaceResult? result = null;
            pilot.RaceOver += r => result = r;
            for (int frame = 0; result is null && frame < FrameLimit; frame++) scene.Tick(FrameSeconds);
            return result is { } r ? r with { Race = replay.Race, Replay = name, Recorded = parts!.Recorder.Last } : null;
        }
        finally
        {
            Game.Race.RaceTerms.Fixed = null;
            scene.Dispose();
        }
    }
}
