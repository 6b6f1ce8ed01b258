using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Tests.Race;

/// <summary>Point-in-part tests on segment descriptions, for boxes and wedges.</summary>
public static class TrackGeometry
{
    public static bool Contains(TrackPart part, Vector3 point)
    {
        var local = Vector3.Transform(point - part.Center, Quaternion.Inverse(MathX.FromEuler(part.Euler))) / part.Size;
        const float e = 1e-4f;
        if (MathF.Abs(local.X) > 0.5f + e || MathF.Abs(local.Y) > 0.5f + e || MathF.Abs(local.Z) > 0.5f + e) return false;
        return part.Shape switch
        {
            PrimitiveShape.Box => true,
            PrimitiveShape.Wedge => local.Y <= local.Z + e, // the top face runs from (y -0.5, z -0.5) to (y 0.5, z 0.5)
            _ => throw new InvalidOperationException("Only boxes and wedges carry surfaces."),
        };
    }

    /// <summary>The surfaces of the parts that contain the point.</summary>
    public static HashSet<PartSurface> SurfacesAt(IEnumerable<TrackPart> parts, Vector3 point)
    {
        var found = new HashSet<PartSurface>();
        foreach (var p in parts)
            if (p.Surface != PartSurface.None && Contains(p, point)) found.Add(p.Surface);
        return found;
    }
}
