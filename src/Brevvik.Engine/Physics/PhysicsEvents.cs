using System.Numerics;

namespace Brevvik.Engine;

/// <summary>An unordered pair of colliders, by their world ids.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly int Low, High;
    public PairKey(int a, int b) { Low = Math.Min(a, b); High = Math.Max(a, b); }
    public bool Equals(PairKey o) => Low == o.Low && High == o.High;
    public override bool Equals(object? obj) => obj is PairKey o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Low, High);
}

/// <summary>Two colliders in touch: a contact point and the normal pointing from B toward A.</summary>
internal struct PairState
{
    public Collider A, B;
    public Vector3 Point, NormalTowardA;
}

internal enum PhysicsEventKind { ContactBegin, ContactStay, ContactEnd, TriggerEntry, TriggerExit }

internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public PairState Pair;
}

/// <summary>
/// Holds the contact and trigger reports of a step and delivers them once the step is done, to the
/// components of each collider's object and, when different, of its body's object. A side whose collider
/// has left the world hears nothing; the other side still does.
/// </summary>
internal sealed class PhysicsEventQueue
{
    readonly List<PhysicsEvent> _events = new();

    public int Count => _events.Count;

    public void Add(PhysicsEventKind kind, in PairState pair) => _events.Add(new PhysicsEvent { Kind = kind, Pair = pair });

    /// <summary>Delivers in order; reports queued by the callbacks themselves are delivered in the same pass.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactBegin:
                case PhysicsEventKind.ContactStay:
                case PhysicsEventKind.ContactEnd:
                    var phase = e.Kind == PhysicsEventKind.ContactBegin ? ContactPhase.Begin
                        : e.Kind == PhysicsEventKind.ContactStay ? ContactPhase.Stay : ContactPhase.End;
                    SendContact(p.A, phase, new Contact(p.B, p.Point, p.NormalTowardA));
                    SendContact(p.B, phase, new Contact(p.A, p.Point, -p.NormalTowardA));
                    break;
                default:
                    bool enter = e.Kind == PhysicsEventKind.TriggerEntry;
                    SendTrigger(p.A, p.B, enter);
                    SendTrigger(p.B, p.A, enter);
                    break;
            }
        }
        _events.Clear();
    }

    static void SendContact(Collider self, ContactPhase phase, in Contact contact)
    {
        if (!self.InWorld) return;
        var obj = self.Owner;
        obj.SendContact(phase, contact);
        var bodyObj = self.Body?.OwnerObject;
        if (bodyObj is not null && bodyObj != obj && self.InWorld) bodyObj.SendContact(phase, contact);
    }

    static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (!self.InWorld) return;
        var obj = self.Owner;
        obj.SendTrigger(other, enter);
        var bodyObj = self.Body?.OwnerObject;
        if (bodyObj is not null && bodyObj != obj && self.InWorld) bodyObj.SendTrigger(other, enter);
    }
}
