using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The game's scene, built into the current scene; the screens run the races.</summary>
public sealed class RaceSession
{
    RaceSession(GameSceneParts parts) => Parts = parts;

    public GameSceneParts Parts { get; }

    /// <summary>
    /// Builds every race's track in the theme of that index (0 to 5), whatever the player's rotation
    /// allows, to look at one theme.
    /// </summary>
    public void StartWithTheme(int theme) => StartWithTheme(Parts.Track, theme);

    public static void StartWithTheme(TrackManager track, int theme)
    {
        var keep = track.Owner.AddComponent<ThemeLock>();
        keep.Track = track;
        keep.Theme = theme;
        keep.Apply();
    }

    /// <summary>Builds into the current scene. A seed makes the track and the field repeatable.</summary>
    public static RaceSession Create(int? seed = null, SceneContent? content = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        SimpleLocalization.PreloadEnglish();
        return new RaceSession(SceneInstallers.Build(content ?? SceneContent.Standard()));
    }
}
