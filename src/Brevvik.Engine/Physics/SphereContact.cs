using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the contact of a sphere with a box, or with a hull's face, found exactly instead of by Jitter's iterative
/// search through support points. The racers ride on spheres over the track's slabs: these contacts are most of
/// the step's contact searches, each some dozens of support points where this takes a few planes. A sphere near a
/// hull's edge or corner is left to Jitter. The answer is Jitter's in kind: the deepest point of each shape inside
/// the other, and the normal from the first shape towards the second.
/// </summary>
internal static class SphereContact
{
    // A point this far outside a hull's other faces is off the face: its nearest point is on an edge.
    const float FaceTolerance = 1e-5f;

    /// <summary>False when the rule does not apply; otherwise whether the shapes touch, and where.</summary>
    public static bool TryFind(ColliderShape a, ColliderShape b, out bool touching, out JVector pointA, out JVector pointB, out JVector normal)
    {
        touching = false;
        pointA = pointB = normal = default;
        bool sphereFirst = a.Inner is SphereShape;
        var sphere = sphereFirst ? a : b;
        var solid = sphereFirst ? b : a;
        if (sphere.Inner is not SphereShape ball || !sphere.RotationFrame || !solid.RotationFrame) return false;
        var planes = solid.Planes;
        if (solid.Inner is not BoxShape && planes is null) return false;

        // In the solid's own frame, about its body's position (positions far along the track keep their precision).
        JVector origin = solid.RigidBody.Data.Position;
        var placed = QuickOverlap.Place(solid, in origin);
        JVector centre = JVector.TransposedTransform(QuickOverlap.Place(sphere, in origin).Center - placed.Center, in placed.Axes);
        float radius = ball.Radius;
        JVector surface, outward;
        if (solid.Inner is BoxShape cube) touching = OnBox(cube.Size * 0.5f, in centre, radius, out surface, out outward);
        else if (!OnHull(planes!, in centre, radius, out touching, out surface, out outward)) return false;
        if (!touching) return true;

        JVector deepest = centre - outward * radius;
        JVector onSolid = JVector.Transform(surface, in placed.Axes) + placed.Center + origin;
        JVector onSphere = JVector.Transform(deepest, in placed.Axes) + placed.Center + origin;
        JVector away = JVector.Transform(outward, in placed.Axes);
        pointA = sphereFirst ? onSphere : onSolid;
        pointB = sphereFirst ? onSolid : onSphere;
        normal = sphereFirst ? -away : away;
        return true;
    }

    /// <summary>Whether the sphere touches the box: by the box's nearest point, or its nearest face for a centre inside it.</summary>
    static bool OnBox(JVector half, in JVector centre, float radius, out JVector surface, out JVector outward)
    {
        JVector nearest = JVector.Min(JVector.Max(centre, -half), half);
        JVector off = centre - nearest;
        float distanceSq = off.LengthSquared();
        if (distanceSq > 0f)
        {
            surface = nearest;
            outward = off * (1f / MathF.Sqrt(distanceSq));
            return distanceSq < radius * radius;
        }
        // Inside: out through the nearest face.
        float dx = half.X - MathF.Abs(centre.X), dy = half.Y - MathF.Abs(centre.Y), dz = half.Z - MathF.Abs(centre.Z);
        surface = centre;
        if (dx <= dy && dx <= dz)
        {
            outward = new JVector(MathF.CopySign(1f, centre.X), 0f, 0f);
            surface.X = outward.X * half.X;
        }
        else if (dy <= dz)
        {
            outward = new JVector(0f, MathF.CopySign(1f, centre.Y), 0f);
            surface.Y = outward.Y * half.Y;
        }
        else
        {
            outward = new JVector(0f, 0f, MathF.CopySign(1f, centre.Z));
            surface.Z = outward.Z * half.Z;
        }
        return true;
    }

    /// <summary>False when the centre's nearest point lies on an edge or a corner (off every face).</summary>
    static bool OnHull(ConvexPlanes planes, in JVector centre, float radius, out bool touching, out JVector surface, out JVector outward)
    {
        touching = false;
        surface = outward = default;
        int face = -1;
        float beyond = float.NegativeInfinity;
        for (int i = 0; i < planes.Count; i++)
        {
            float s = JVector.Dot(planes.Normal(i), centre) - planes.Offset(i);
            if (s > beyond)
            {
                beyond = s;
                face = i;
            }
        }
        if (face < 0) return false;
        ref readonly JVector n = ref planes.Normal(face);
        if (beyond >= radius) return true;
        JVector onFace = centre - n * beyond;
        if (beyond > 0f)
        {
            // Outside that face only: the face holds the nearest point only where its foot lies within every other.
            for (int i = 0; i < planes.Count; i++)
                if (i != face && JVector.Dot(planes.Normal(i), onFace) - planes.Offset(i) > FaceTolerance) return false;
        }
        touching = true;
        surface = onFace;
        outward = n;
        return true;
    }
}
