/*
 * Races the bot once per window size and seed, checking after each tick whether a living rival on
 * the line from camera to bike is still drawn. How much of the bike was in the window is tallied
 * by the BikeFraming component on the camera's object and read after the race.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>What the race camera shows over whole bot races, in a phone's portrait window and a wide one.</summary>
public sealed class RaceFramingTests
{
    const float FrameSeconds = 1f / 60f;

    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(540, 960, 21)]
    [InlineData(1080, 2400, 3)]
    [InlineData(1280, 720, 21)]
    public void TheWholeBikeStaysInTheWindowAndNoRivalIsDrawnBetweenItAndTheCamera(int width, int height, int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-framing-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new Vector2(width, height);
            var session = RaceSession.Create(seed);
            RaceBot.TakeOver(session, seed, out var pilot);
            int races = 0, drawnBetween = 0, framesWithRivalsNear = 0;
            pilot.RaceOver += _ => races++;
            var camera = session.Parts.Camera;
            var bike = session.Parts.Player;
            // The cap of 12,000 frames is 200 simulated seconds, so a race that never ends fails
            // the count below instead of hanging.
            for (int frame = 0; races < 1 && frame < 60 * 200; frame++)
            {
                scene.Tick(FrameSeconds);
                if (!RacersManager.HasInstance || bike.Crash) continue;
                Vector3 eye = camera.Transform.Position, middle = bike.Transform.Position + Vector3.UnitY;
                bool near = false;
                foreach (var rival in RacersManager.Instance.SpawnedRacer)
                {
                    if (rival is null || !rival.IsAlive()) continue;
                    if (!RivalSightline.Blocks(eye, middle, rival.Transform.Position + Vector3.UnitY)) continue;
                    near = true;
                    // A rival may be in the way as long as none of its mesh renderers is active;
                    // otherwise it adds one per frame.
                    if (rival.GetComponentsInChildren<MeshRenderer>().Any(r => r.IsActiveAndEnabled)) drawnBetween++;
                }
                if (near) framesWithRivalsNear++;
            }
            Assert.Equal(1, races);
            var framing = camera.Owner.GetComponent<BikeFraming>()!;
            // Over ten seconds of racing, so the share rests on enough frames: of 1,200, at most
            // 12 may miss.
            Assert.True(framing.RacingFrames > 600, $"only {framing.RacingFrames} racing frames");
            Assert.True(framing.InsideShare >= 0.99, $"the bike was wholly inside in {framing.InsideShare:P1} of {framing.RacingFrames} frames");
            Assert.Equal(0, drawnBetween);
        }
        finally
        {
            scene.Dispose();
            DataFolder.Override(null);
            // A folder still in use is left behind rather than hiding the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
