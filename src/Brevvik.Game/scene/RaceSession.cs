using Brevvik.Engine;

namespace Brevvik.Game.Scenes;

/// <summary>The race scene with its temporary driver and, when asked, the bot at the controls.</summary>
public sealed class RaceSession
{
    RaceSession(GameSceneParts parts, RaceDriver driver, RaceBot? bot)
    {
        Parts = parts;
        Driver = driver;
        Bot = bot;
    }

    public GameSceneParts Parts { get; }
    public RaceDriver Driver { get; }
    public RaceBot? Bot { get; }

    /// <summary>Builds into the current scene. A seed makes the track and the bot's choices repeatable.</summary>
    public static RaceSession Create(bool bot, int? seed = null, SceneContent? content = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        var parts = GameSceneBuilder.Build(content ?? SceneContent.Standard());
        var control = new SceneObject("RaceDriver");
        var driver = control.AddComponent<RaceDriver>();
        driver.Parts = parts;
        RaceBot? player = null;
        if (bot)
        {
            player = control.AddComponent<RaceBot>();
            player.Player = parts.Player;
            if (seed is int b) player.Seed(b);
        }
        return new RaceSession(parts, driver, player);
    }
}
