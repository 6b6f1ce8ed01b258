using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// Finds overlaps involving a trigger after each step (triggers never reach the solver) and reports
/// entry once and exit once per pair. Only shapes on bodies look around, so static triggers are found
/// by the bodies that enter them, and two static colliders never pair.
/// </summary>
internal sealed class TriggerTracker
{
    Dictionary<PairKey, PairState> _previous = new(), _current = new();
    readonly List<IDynamicTreeProxy> _candidates = new();

    public void Collect(List<RigidBody> bodies, DynamicTree tree)
    {
        _current.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++) Probe(colliders[c], tree);
        }
    }

    void Probe(Collider self, DynamicTree tree)
    {
        var shape = self.Shape!;
        var body = self.Carrier!;
        JBoundingBox box = shape.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape other || other == shape) continue;
            var otherCollider = other.Collider;
            if (!self.IsTrigger && !otherCollider.IsTrigger) continue;
            var otherBody = other.RigidBody;
            if (otherBody == body) continue;
            var key = new PairKey(self.Id, otherCollider.Id);
            if (_current.ContainsKey(key)) continue;
            JQuaternion q1 = body.Orientation, q2 = otherBody.Orientation;
            JVector p1 = body.Position, p2 = otherBody.Position;
            if (!NarrowPhase.Overlap(shape, other, q1, q2, p1, p2)) continue;
            _current.Add(key, new PairState { A = self, B = otherCollider });
        }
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
