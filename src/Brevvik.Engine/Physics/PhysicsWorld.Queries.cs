using System.Numerics;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>The nearest collider along a ray.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;
    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Collider Collider { get; } = collider;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

// Ray casts: the static index first, then the bodies the ray reaches before its hit.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest non-trigger collider along the ray within <paramref name="maxDistance"/> (may be infinite).
    /// Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, null);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, but the colliders carried by
    /// <paramref name="ignore"/> are passed through: a body looking past itself.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore)
    {
        long started = StepProfile.Start();
        bool found = Cast(origin, direction, maxDistance, out hit, ignore);
        StepProfile.Stop(StepPart.RayCasts, started);
        return found;
    }

    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        SyncFromScene();
        Vector3 dir = direction / length;
        JVector from = origin.ToJ(), towards = dir.ToJ(), normal = default;
        ColliderShape? nearest = null;
        // A hit must come before the bound; an unbounded reach is bounded by the largest float, as in Jitter's tree.
        float lambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _staticIndex.RayCast(in from, in towards, ref nearest, ref normal, ref lambda);
        // Bodies only before the static hit: a body off the ray's stretch is passed by comparisons alone.
        var span = StaticIndex.Span(in from, in towards, lambda);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body != ignore && Overlap(in body.ShapesBox, in span) && body.ShapesBox.RayIntersect(in from, in towards, out float enter) && enter <= lambda)
                CastAtBody(body, in from, in towards, ref nearest, ref normal, ref lambda);
        }
        if (nearest is null) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, nearest.Collider);
        return true;
    }

    /// <summary>
    /// The body's solid shapes the ray meets before <paramref name="lambda"/>, by the tree's rules: the box first,
    /// then the exact cast, a shape the ray starts inside left out. A static at the same distance stays the hit.
    /// </summary>
    static void CastAtBody(RigidBody body, in JVector from, in JVector towards, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            var shape = colliders[i].Shape!;
            JBoundingBox box = BodyShapes.Widened(shape.WorldBoundingBox);
            if (!box.RayIntersect(in from, in towards, out float enter) || enter > lambda) continue;
            if (!shape.RayCast(in from, in towards, out JVector n, out float l) || !(l > 0f) || !(l < lambda)) continue;
            nearest = shape;
            normal = n;
            lambda = l;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit);

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit);
}
