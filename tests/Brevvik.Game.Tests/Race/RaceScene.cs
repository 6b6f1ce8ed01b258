using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Race;

/// <summary>The real race scene on the fixture track, in a fresh data folder, stepped headless.</summary>
public sealed class RaceScene : IDisposable
{
    readonly string _dir;
    readonly bool _ownFolder;

    /// <param name="folder">A data folder to run in, as a next run of the game would; the caller then deletes it.</param>
    public RaceScene(int fps = 50, bool tutorialsDone = true, bool ramps = true, Func<SceneContent>? content = null, string? folder = null)
    {
        _ownFolder = folder is null;
        _dir = folder ?? Path.Combine(Path.GetTempPath(), "brevvik-race-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(_dir);
        // The field's designs and strengths are random draws; a fixed seed keeps every scenario repeatable.
        GameRandom.Seed(int.TryParse(Environment.GetEnvironmentVariable("BREVVIK_TEST_SEED"), out int seed) ? seed : 1);
        Host = new HeadlessHost(fps);
        Parts = SceneInstallers.Build(content?.Invoke() ?? FixtureTrack.Content(ramps));
        if (tutorialsDone)
        {
            Parts.Profile.FirstTime = 1;
            Parts.Profile.FirstTime2 = 1;
        }
        Parts.Upgrades.CheckUpgradesInfo();
    }

    public HeadlessHost Host { get; }
    public GameSceneParts Parts { get; }
    public PlayerController Bike => Parts.Player;
    public RigidBody Body => Parts.Player.rb!;
    public GameController Game => Parts.Game;
    public ScriptedInput Input => Host.Input;
    public Vector3 Position => Bike.Transform.Position;

    /// <summary>Starts a race and lets the bike settle on the road.</summary>
    public void Start(float settleSeconds = 0.5f)
    {
        Host.Step();
        Game.StartGame();
        Host.RunSeconds(settleSeconds);
    }

    /// <summary>Puts the bike at a pose in the air, still.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Bike.Transform.SetPositionAndRotation(position, rotation);
        Body.Velocity = Vector3.Zero;
    }

    public void Dispose()
    {
        Host.Dispose();
        DataFolder.Override(null);
        if (_ownFolder) try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
