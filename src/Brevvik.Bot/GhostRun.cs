using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot;

/// <summary>
/// Traces a ghost: races a recorded run again headless in a scene of its own, with a profile of its own in a
/// scratch folder, and keeps its path; then puts back the folder and the scene that were current.
/// </summary>
public static class GhostRun
{
    const float FrameSeconds = 1f / 60f;
    const int FrameLimit = 60 * 60 * 10;

    public static GhostPath Trace(Replay run)
    {
        var current = Scene.HasCurrent ? Scene.Current : null;
        string? folder = DataFolder.Overridden;
        var scratch = Directory.CreateTempSubdirectory("brevvik-ghost-");
        DataFolder.Override(scratch.FullName);
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            GameSceneParts? parts = null;
            var driver = ReplayDriver.Build(run, () => parts = RaceSession.Create().Parts);
            var pilot = driver.Owner.AddComponent<ScreenPilot>();
            pilot.Parts = parts!;
            pilot.Replay = driver;
            var tracer = driver.Owner.AddComponent<GhostTracer>();
            tracer.Driver = driver;
            tracer.Path = new GhostPath(run);
            for (int frame = 0; !tracer.Done && frame < FrameLimit; frame++) scene.Tick(FrameSeconds);
            parts!.Profile.FlushSaves();
            return tracer.Path;
        }
        finally
        {
            RaceTerms.Fixed = null;
            scene.Dispose();
            current?.MakeCurrent();
            DataFolder.Override(folder);
            try { scratch.Delete(recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The ghost's scratch folder {scratch.FullName} could not be removed: {e.Message}"); }
        }
    }
}
