using Brevvik.Engine;
using Brevvik.Game.Race;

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

    /// <summary>
    /// Rebuilds the first track in the theme of that index (0 to 5), whatever the player's rotation
    /// allows, to look at any theme; later races follow the rotation again.
    /// </summary>
    public void StartWithTheme(int theme) => StartWithTheme(Parts.Track, theme);

    public static void StartWithTheme(TrackManager track, int theme)
    {
        track.Curr_segs = track.ThemeSet(theme);
        // Past the rotation's length the build keeps the set above; inside it, it picks this one itself.
        track.levelChoice = theme;
        track.New();
    }

    /// <summary>Builds into the current scene. A seed makes the track repeatable.</summary>
    public static RaceSession Create(int? seed = null, SceneContent? content = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        var parts = GameSceneBuilder.Build(content ?? SceneContent.Standard());
        var control = new SceneObject("RaceDriver");
        var driver = control.AddComponent<RaceDriver>();
        driver.Parts = parts;
        return new RaceSession(parts, driver);
    }
}
