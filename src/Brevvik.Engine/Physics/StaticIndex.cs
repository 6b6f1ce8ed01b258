using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the static colliders' boxes sorted by where they begin along +z, for the bodies' box queries and for ray
/// casts. The track is a line of pieces along +z, so a query looks at the few statics within one piece's length of
/// its own stretch of z, where the world's tree walked from its root for each of some fifty queries a step. The
/// world marks the index stale whenever a static comes, goes, moves or changes shape; it is sorted again at the next
/// query. Boxes are widened as the tree's were (<see cref="BodyShapes.Widened"/>); what they let through is tested
/// exactly by the caller or here.
/// </summary>
internal sealed class StaticIndex
{
    public struct Entry
    {
        public JBoundingBox Box;
        public ColliderShape Shape;
    }

    readonly List<Collider> _statics;
    readonly DownCastIndex _down = new();
    Entry[] _entries = new Entry[128];
    int _count;
    // The longest box along z: a box meeting a stretch begins at most this far before it.
    float _longest;
    bool _stale = true;
    int _version;

    public StaticIndex(List<Collider> statics) => _statics = statics;

    public int Count => _count;

    /// <summary>Changes whenever the index is built anew: what was taken from it before may be out of date.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    public void MarkStale() => _stale = true;

    /// <summary>The statics whose (widened) boxes meet <paramref name="box"/>, triggers too, in the index's order.</summary>
    public void Query(in JBoundingBox box, List<Entry> into)
    {
        Refresh();
        for (int i = First(box.Min.Z); i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Box.Min.Z > box.Max.Z) break;
            if (PhysicsWorld.Overlap(in e.Box, in box)) into.Add(e);
        }
    }

    /// <summary>
    /// The nearest solid static the ray meets before <paramref name="lambda"/>, as the tree's cast found it: a
    /// trigger or a shape the ray starts inside is not hit. Leaves the arguments as they are when nothing is nearer.
    /// </summary>
    public void RayCast(in JVector origin, in JVector direction, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        Refresh();
        if (DownCastIndex.Serves(in direction)) _down.RayCast(in origin, ref nearest, ref normal, ref lambda);
        else RayCastAnyWay(in origin, in direction, ref nearest, ref normal, ref lambda);
    }

    /// <summary><see cref="RayCast"/> for any direction, by the sorted boxes.</summary>
    internal void RayCastAnyWay(in JVector origin, in JVector direction, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        Refresh();
        // A static outside the box around the ray up to the bound is passed by a few comparisons.
        var span = Span(in origin, in direction, lambda);
        for (int i = First(span.Min.Z); i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Box.Min.Z > span.Max.Z) break;
            if (!PhysicsWorld.Overlap(in e.Box, in span) || e.Shape.Collider.IsTrigger) continue;
            if (!e.Box.RayIntersect(in origin, in direction, out float enter) || enter > lambda) continue;
            if (!e.Shape.RayCast(in origin, in direction, out JVector n, out float l) || !(l > 0f) || !(l < lambda)) continue;
            nearest = e.Shape;
            normal = n;
            lambda = l;
        }
    }

    /// <summary>The box around a ray up to <paramref name="lambda"/> (finite: float.MaxValue when the reach is unbounded).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JBoundingBox Span(in JVector origin, in JVector direction, float lambda)
    {
        JVector end = origin + direction * lambda;
        return new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
    }

    /// <summary>The first entry that may reach <paramref name="z"/>: none before it begins late enough.</summary>
    int First(float z)
    {
        float from = z - _longest;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].Box.Min.Z < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    void Refresh()
    {
        if (!_stale) return;
        _stale = false;
        _version++;
        if (_entries.Length < _statics.Count) _entries = new Entry[Math.Max(_statics.Count, _entries.Length * 2)];
        _count = 0;
        _longest = 0f;
        for (int i = 0; i < _statics.Count; i++)
        {
            var shape = _statics[i].Shape!;
            var box = BodyShapes.Widened(shape.WorldBoundingBox);
            _entries[_count++] = new Entry { Box = box, Shape = shape };
            _longest = MathF.Max(_longest, box.Max.Z - box.Min.Z);
        }
        _entries.AsSpan(0, _count).Sort(ByStart);
        _down.Clear();
        for (int i = 0; i < _count; i++) _down.Add(in _entries[i].Box, _entries[i].Shape);
        _down.Seal();
    }

    // A cached delegate: sorting with a comparer object allocates on every call. Ties go by shape id, so the
    // order (and which of two equally near hits a ray keeps) does not depend on the order statics came in.
    static readonly Comparison<Entry> ByStart = static (a, b) =>
    {
        int c = a.Box.Min.Z.CompareTo(b.Box.Min.Z);
        return c != 0 ? c : a.Shape.ShapeId.CompareTo(b.Shape.ShapeId);
    };
}
