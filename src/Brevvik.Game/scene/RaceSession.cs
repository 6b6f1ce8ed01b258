using Brevvik.Engine;

namespace Brevvik.Game.Scenes;

/// <summary>The game's scene, built into the current scene; the screens run the races.</summary>
public sealed class RaceSession
{
    RaceSession(GameSceneParts parts) => Parts = parts;

    public GameSceneParts Parts { get; }

    /// <summary>Builds into the current scene. A seed makes the track and the field repeatable.</summary>
    public static RaceSession Create(int? seed = null, SceneContent? content = null)
    {
        if (seed is int s) GameRandom.Seed(s);
        return new RaceSession(SceneInstallers.Build(content ?? SceneContent.Standard()));
    }
}
