using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// Finds overlaps involving a trigger after each step (triggers never reach the solver) and reports
/// entry once and exit once per pair. Only shapes on bodies look around, so static triggers are found
/// by the bodies that enter them, and two static colliders never pair. Statics are found in the
/// <see cref="StaticIndex"/> (by way of each body's <see cref="NearbyStatics"/>), other bodies' shapes by a loop over them (<see cref="BodyShapes"/>).
/// </summary>
internal sealed class TriggerTracker
{
    Dictionary<PairKey, PairState> _previous = new(), _current = new();
    readonly List<ColliderShape> _candidates = new();

    public void Collect(List<RigidBody> bodies, StaticIndex statics)
    {
        _current.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++) Probe(colliders[c], statics, bodies, i);
        }
    }

    /// <summary>What <paramref name="self"/> on body <paramref name="index"/> overlaps: statics, and the later bodies (the earlier met it already).</summary>
    void Probe(Collider self, StaticIndex statics, List<RigidBody> bodies, int index)
    {
        var shape = self.Shape!;
        var body = bodies[index];
        JBoundingBox box = shape.WorldBoundingBox;
        _candidates.Clear();
        body.Nearby.Query(statics, in body.ShapesBox, in box, _candidates);
        for (int i = 0; i < _candidates.Count; i++) Consider(self, shape, _candidates[i]);
        JBoundingBox wide = BodyShapes.Widened(in box);
        for (int j = index + 1; j < bodies.Count; j++)
        {
            if (!PhysicsWorld.Overlap(in wide, in bodies[j].ShapesBox)) continue;
            var others = bodies[j].Colliders;
            for (int k = 0; k < others.Count; k++)
            {
                var other = others[k].Shape!;
                if (PhysicsWorld.Overlap(in wide, other.WorldBoundingBox)) Consider(self, shape, other);
            }
        }
    }

    void Consider(Collider self, ColliderShape shape, ColliderShape other)
    {
        var otherCollider = other.Collider;
        if (!self.IsTrigger && !otherCollider.IsTrigger) return;
        var body = shape.RigidBody;
        var otherBody = other.RigidBody;
        if (otherBody == body) return;
        // Most pairs are clearly apart: they are let go before the lookup.
        var verdict = QuickOverlap.Of(shape, other);
        if (verdict == Verdict.Apart) return;
        var key = new PairKey(self.Id, otherCollider.Id);
        if (_current.ContainsKey(key)) return;
        if (verdict == Verdict.Unsure)
        {
            JQuaternion q1 = body.Orientation, q2 = otherBody.Orientation;
            JVector p1 = body.Position, p2 = otherBody.Position;
            if (!NarrowPhase.Overlap(shape, other, q1, q2, p1, p2)) return;
        }
        _current.Add(key, new PairState { A = self, B = otherCollider });
    }

    public void Report(PhysicsEventQueue events)
    {
        foreach (var (key, pair) in _current)
            if (!_previous.ContainsKey(key)) events.Add(PhysicsEventKind.TriggerEntry, pair);
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) events.Add(PhysicsEventKind.TriggerExit, pair);
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Ends every overlap of a collider leaving the world; only the other side will hear of it.</summary>
    public void Forget(Collider collider, PhysicsEventQueue events)
    {
        foreach (var (key, pair) in _previous)
        {
            if (pair.A != collider && pair.B != collider) continue;
            events.Add(PhysicsEventKind.TriggerExit, pair);
            _previous.Remove(key);
        }
    }
}
