using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// Finds the step's contacts before the world steps and hands them to the solver. Arbiters are made in order of
/// shape ids: Jitter would make them while walking its pair set, whose hash is seeded per process, and the
/// solver takes pairs in creation order, so the same seed gave a different run in every process. Every pair
/// whose boxes meet gets its arbiter first, as the world's own step had them, then the touching ones their
/// points. PERF: the world's own pair set stays empty (<see cref="PairSetShrink"/>): only the few bodies'
/// shapes look around, in the <see cref="StaticIndex"/> for statics and over the other bodies' shapes (<see cref="BodyShapes"/>).
/// </summary>
internal sealed class ContactFinder
{
    readonly World _world;
    readonly StaticIndex _statics;
    readonly List<ColliderShape> _candidates = new();
    readonly List<(ColliderShape Low, ColliderShape High)> _pairs = new();

    public ContactFinder(World world, StaticIndex statics)
    {
        _world = world;
        _statics = statics;
    }

    /// <summary>Every pair of shapes on <paramref name="bodies"/> and around them whose boxes meet and that the solver takes.</summary>
    public void Find(List<RigidBody> bodies)
    {
        _pairs.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                // A trigger never reaches the solver (PhysicsWorld.MayTouch): half the bodies' shapes are sensors.
                if (colliders[c].IsTrigger) continue;
                var self = colliders[c].Shape!;
                JBoundingBox box = self.WorldBoundingBox;
                _candidates.Clear();
                body.Nearby.Query(_statics, in body.ShapesBox, in box, _candidates);
                for (int k = 0; k < _candidates.Count; k++) Consider(self, _candidates[k]);
                // Each pair of bodies once: the later body's shapes are met by the earlier's.
                for (int j = i + 1; j < bodies.Count; j++)
                {
                    if (!PhysicsWorld.Overlap(in box, in bodies[j].ShapesBox)) continue;
                    var others = bodies[j].Colliders;
                    for (int k = 0; k < others.Count; k++) Consider(self, others[k].Shape!);
                }
            }
        }
        if (_pairs.Count == 0) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        span.Sort(ByIds);
        for (int i = 0; i < span.Length; i++)
        {
            var (low, high) = span[i];
            _world.GetOrCreateArbiter(low.ShapeId, high.ShapeId, low.RigidBody, high.RigidBody, out _);
        }
        for (int i = 0; i < span.Length; i++)
        {
            var (low, high) = span[i];
            Detect(low, high);
        }
    }

    void Consider(ColliderShape self, ColliderShape other)
    {
        if (PhysicsWorld.MayTouch(self, other)) _pairs.Add(self.ShapeId <= other.ShapeId ? (self, other) : (other, self));
    }

    /// <summary>
    /// What the world's own step does with a pair (the lower id first, as its arbiters are keyed), but for a pair
    /// clearly apart (<see cref="QuickOverlap"/>) and a sphere's contact, found exactly (<see cref="SphereContact"/>).
    /// </summary>
    void Detect(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        // PERF: a pair clearly apart needs no contact search (it would find none): a fifth of those whose boxes meet.
        if (QuickOverlap.Of(a, b) == Verdict.Apart) return;
        JVector pointA, pointB, normal;
        if (SphereContact.TryFind(a, b, out bool touching, out pointA, out pointB, out normal))
        {
            // A sphere's manifold is its one point (Jitter merges support points nearer than 3 cm; a sphere's lie
            // a centimetre apart), so none is built: the seeded runs came out the same without it.
            if (touching) _world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in pointA, in pointB, in normal);
            return;
        }
        if (!NarrowPhase.MprEpa(a, b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                out pointA, out pointB, out normal, out _)) return;
        if (_world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(a, b, in pointA, in pointB, in normal);
            _world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in normal, ref manifold);
        }
        else
        {
            _world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in pointA, in pointB, in normal);
        }
    }

    // A cached delegate: sorting with a comparer object allocates on every call.
    static readonly Comparison<(ColliderShape Low, ColliderShape High)> ByIds = static (x, y) =>
    {
        int c = x.Low.ShapeId.CompareTo(y.Low.ShapeId);
        return c != 0 ? c : x.High.ShapeId.CompareTo(y.High.ShapeId);
    };
}
