using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

/// <summary>
/// Turns the solver's contact pairs after each step into begin / stay / end reports: a pair touching now
/// and not before begins, touching both times stays, touching before and not now ends.
/// </summary>
internal sealed class ContactTracker
{
    Dictionary<PairKey, PairState> _previous = new(), _current = new();
    readonly Dictionary<ulong, ColliderShape> _shapes;

    public ContactTracker(Dictionary<ulong, ColliderShape> shapes) => _shapes = shapes;

    public void Collect(List<RigidBody> bodies)
    {
        _current.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var handle = bodies[i].Handle!;
            foreach (var arbiter in handle.Contacts) Add(arbiter);
        }
    }

    void Add(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        // Bits 0-3: points valid now; bits 4-7: points the solver used in this step. A fast slide breaks
        // its points after the solve every step, and the pair still touched in that step.
        uint valid = (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;
        if (valid == 0) return;
        if (!_shapes.TryGetValue(data.Key.Key1, out var first) || !_shapes.TryGetValue(data.Key.Key2, out var second)) return;
        JBody body1 = arbiter.Body1, body2 = arbiter.Body2;
        // Kinematic or static pairs are kept out of the solver; ignore any that slip through.
        if (body1.MotionType != MotionType.Dynamic && body2.MotionType != MotionType.Dynamic) return;

        var key = new PairKey(first.Collider.Id, second.Collider.Id);
        if (_current.ContainsKey(key)) return;

        ref ContactData.Contact c = ref data.Contact0;
        if ((valid & ContactData.MaskContact0) != 0) c = ref data.Contact0;
        else if ((valid & ContactData.MaskContact1) != 0) c = ref data.Contact1;
        else if ((valid & ContactData.MaskContact2) != 0) c = ref data.Contact2;
        else c = ref data.Contact3;

        // The solver pushes body 2 along the normal, so it points from body 1 toward body 2.
        var a = first.Collider;
        var b = second.Collider;
        if (a.Carrier != body1) (a, b) = (b, a);
        _current.Add(key, new PairState
        {
            A = a,
            B = b,
            Point = (body1.Position + c.RelativePosition1).ToV(),
            NormalTowardA = -c.Normal.ToV(),
        });
    }

    public void Report(PhysicsEventQueue events)
    {
        foreach (var (key, pair) in _current)
            events.Add(_previous.ContainsKey(key) ? PhysicsEventKind.ContactStay : PhysicsEventKind.ContactBegin, pair);
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) events.Add(PhysicsEventKind.ContactEnd, pair);
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Ends every contact of a collider leaving the world; only the other side will hear of it.</summary>
    public void Forget(Collider collider, PhysicsEventQueue events)
    {
        foreach (var (key, pair) in _previous)
        {
            if (pair.A != collider && pair.B != collider) continue;
            events.Add(PhysicsEventKind.ContactEnd, pair);
            _previous.Remove(key);
        }
    }
}
