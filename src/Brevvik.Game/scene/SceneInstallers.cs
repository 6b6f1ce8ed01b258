using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>What the scene is made of, for the program, the bot and tests.</summary>
public sealed class GameSceneParts
{
    public required SceneContext Context { get; init; }
    public required GameController Game { get; init; }
    public required PlayerController Player { get; init; }
    public required TrackManager Track { get; init; }
    public required Camera Camera { get; init; }
    public required PersistenceEngine Profile { get; init; }
    public required UpgradeManager Upgrades { get; init; }
    public required RotationManager Tricks { get; init; }
    public required CanvasController Canvas { get; init; }
    public required GameplayHud Hud { get; init; }
    public required ScreenParts Screens { get; init; }
    public required ServiceParts Services { get; init; }
    public required Replays.ReplayRecorder Recorder { get; init; }
}

/// <summary>The scene's installers, in activation order, and the one call that runs them.</summary>
public static class SceneInstallers
{
    /// <summary>
    /// Activation order matters: the profile first (everyone reads it when created), the colours after the
    /// camera and the bike, the game session after the race (its creation builds the first track), and the
    /// screens last, because the title's first enable reads the session and the upgrades. A new subsystem
    /// adds its installer here.
    /// </summary>
    public static ISceneInstaller[] All() =>
    [
        new ProfileInstaller(),
        new EconomyInstaller(),
        new AdsInstaller(),
        new SessionInstaller(),
        new RaceInstaller(),
        new WorldInstaller(),
        new ServicesInstaller(),
        new GameInstaller(),
        new ScreensInstaller(),
        new MenusInstaller(),
        new LeaderboardInstaller(),
        new EconomyScreensInstaller(),
        new ConsentInstaller(),
        new SoundInstaller(),
        new ReplaysInstaller(),
    ];

    /// <summary>Builds the scene into the current scene.</summary>
    public static GameSceneParts Build(SceneContent content, UiKit? kit = null)
    {
        var scene = new SceneContext(content, kit ?? UiKit.Default);
        var installers = All();
        foreach (var i in installers) i.Build(scene);
        foreach (var i in installers) i.Wire(scene);
        foreach (var i in installers) i.Activate(scene);
        var race = scene.Get<RaceParts>();
        return new GameSceneParts
        {
            Context = scene,
            Game = scene.Get<GameController>(),
            Player = race.Player,
            Track = race.Track,
            Camera = race.Camera,
            Profile = scene.Get<PersistenceEngine>(),
            Upgrades = scene.Get<UpgradeManager>(),
            Tricks = scene.Get<RotationManager>(),
            Canvas = scene.Get<CanvasController>(),
            Hud = scene.Get<GameplayHud>(),
            Screens = scene.Get<ScreenParts>(),
            Services = scene.Get<ServiceParts>(),
            Recorder = scene.Get<Replays.ReplayRecorder>(),
        };
    }
}
