using Brevvik.Engine;

namespace Brevvik.Game.Scenes;

/// <summary>The race scene with its temporary driver.</summary>
public sealed class RaceSession
{
    RaceSession(GameSceneParts parts, RaceDriver driver)
    {
        Parts = parts;
        Driver = driver;
    }

    public GameSceneParts Parts { get; }
    public RaceDriver Driver { get; }

    /// <summary>Builds into the current scene. A seed makes the track repeatable.</summary>
    public static RaceSession Create(int? seed = null, SceneContent? content = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        var parts = SceneInstallers.Build(content ?? SceneContent.Standard());
        var control = new SceneObject("RaceDriver");
        var driver = control.AddComponent<RaceDriver>();
        driver.Parts = parts;
        return new RaceSession(parts, driver);
    }
}
