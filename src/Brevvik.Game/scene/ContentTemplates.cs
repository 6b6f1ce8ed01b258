using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Scenes;

/// <summary>Builds the templates the race scene copies: the six track theme sets and the bike and rider models.</summary>
public static class ContentTemplates
{
    /// <summary>One set per theme, in rotation order; each reads start, finish, filler, then the pieces.</summary>
    public static SceneObject[][] BuildTrackThemes()
    {
        var sets = new SceneObject[TrackThemes.All.Length][];
        for (int i = 0; i < sets.Length; i++) sets[i] = SegmentBuilder.BuildSet(TrackThemes.All[i]);
        return sets;
    }

    /// <summary>Bike model templates named as the store names them.</summary>
    public static SceneObject[] BuildBikeModels() => ModelBuilder.CreateTemplates(BikeModels.All);

    /// <summary>Rider model templates named as the store names them.</summary>
    public static SceneObject[] BuildRiderModels() => ModelBuilder.CreateTemplates(RiderModels.All);
}
