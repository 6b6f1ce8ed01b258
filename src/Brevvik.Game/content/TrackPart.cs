using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>What a track part does for the bikes: nothing, carry them, crash them or end the race.</summary>
public enum PartSurface
{
    /// <summary>Looks only; bikes pass through.</summary>
    None,
    /// <summary>Solid, tagged <see cref="ColliderTags.Ground"/>: flat road, platforms and landing slopes.</summary>
    Ground,
    /// <summary>Solid, tagged <see cref="ColliderTags.Ramp"/>: the rising faces that launch the bikes.</summary>
    Ramp,
    /// <summary>Trigger, tagged <see cref="ColliderTags.Death"/>: crash volumes.</summary>
    Death,
    /// <summary>Trigger, tagged <see cref="ColliderTags.Finish"/>: the finish line.</summary>
    Finish,
}

/// <summary>Which of the theme's colours paints a track part.</summary>
public enum TrackPaint { Hidden, Road, Curb, CurbAlt, Ramp, Pillar, Decoration, Accent, Light, Dark, Glow }

/// <summary>
/// One primitive of a segment, in the segment's local frame: centre, size along x, y, z and Euler
/// angles in degrees. Shapes are unit primitives scaled to <see cref="Size"/>.
/// A road slab that meets the next segment may shape its collider beyond its looks: <see cref="LeadIn"/>
/// lowers the first units of its top, <see cref="Overhang"/> lengthens it past its end (see
/// <see cref="TrackLayout.SeamLeadIn"/>).
/// </summary>
public readonly record struct TrackPart(
    string Name, PrimitiveShape Shape, PartSurface Surface, TrackPaint Paint, Vector3 Center, Vector3 Size, Vector3 Euler = default,
    float LeadIn = 0f, float Overhang = 0f)
{
    public static string TagOf(PartSurface surface) => surface switch
    {
        PartSurface.Ground => ColliderTags.Ground,
        PartSurface.Ramp => ColliderTags.Ramp,
        PartSurface.Death => ColliderTags.Death,
        PartSurface.Finish => ColliderTags.Finish,
        _ => ColliderTags.None,
    };

    public bool IsTrigger => Surface is PartSurface.Death or PartSurface.Finish;
}
