using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Scenes;

/// <summary>The six theme sets of the track and the bike and rider model templates the scene uses.</summary>
public sealed class SceneContent
{
    public SceneObject[][] TrackThemes { get; init; } = [];
    public SceneObject[] BikeModels { get; init; } = [];
    public SceneObject[] RiderModels { get; init; } = [];
    public AudioClip? Soundtrack { get; init; }
    public AudioClip? CrashSound { get; init; }

    /// <summary>The game's own content: the six themes, the bikes and riders, the race music and crash sound.</summary>
    public static SceneContent Standard() => new()
    {
        TrackThemes = ContentTemplates.BuildTrackThemes(),
        BikeModels = ContentTemplates.BuildBikeModels(),
        RiderModels = ContentTemplates.BuildRiderModels(),
        Soundtrack = SoundBank.Music,
        CrashSound = SoundBank.Crash,
    };
}
