namespace Brevvik.Game.Content;

public enum FeatureKind { Platform, Slope, Gap }

/// <summary>
/// One stretch of a segment along z: a platform at a height, a slope between two heights, or a gap.
/// A piece is a run of features covering 0 to the segment length.
/// </summary>
public readonly record struct TrackFeature(FeatureKind Kind, float From, float To, float StartHeight, float EndHeight)
{
    public static TrackFeature Flat(float from, float to) => new(FeatureKind.Platform, from, to, 0f, 0f);
    public static TrackFeature Platform(float from, float to, float height) => new(FeatureKind.Platform, from, to, height, height);
    public static TrackFeature Slope(float from, float to, float startHeight, float endHeight) =>
        new(FeatureKind.Slope, from, to, startHeight, endHeight);
    public static TrackFeature Gap(float from, float to) => new(FeatureKind.Gap, from, to, 0f, 0f);

    public float Length => To - From;
    public bool Rises => Kind == FeatureKind.Slope && EndHeight > StartHeight;

    /// <summary>Height of the driving surface at z inside this feature.</summary>
    public float HeightAt(float z) => Kind switch
    {
        FeatureKind.Slope => StartHeight + (EndHeight - StartHeight) * Math.Clamp((z - From) / Length, 0f, 1f),
        _ => StartHeight,
    };
}

public enum SegmentKind { Start, Finish, Filler, Piece }

/// <summary>A segment described as data: its name, its role in the theme set and its features.</summary>
public sealed record TrackPiece(string Name, SegmentKind Kind, TrackFeature[] Features)
{
    /// <summary>The feature under z, or null past the ends.</summary>
    public TrackFeature? FeatureAt(float z)
    {
        foreach (var f in Features)
            if (z >= f.From && z < f.To) return f;
        return null;
    }
}
