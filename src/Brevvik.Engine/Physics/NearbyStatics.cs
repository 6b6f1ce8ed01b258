using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the statics around one body, taken from the <see cref="StaticIndex"/> for a region a little larger than
/// the body's box and kept while the body stays inside it and the index is unchanged. Each of the body's shapes
/// then looks at these few instead of searching the index, before the step for contacts and after it for triggers,
/// and the body asks the index again only every few steps. A shape's statics are those whose boxes meet its own,
/// in the index's order: the same as the index gives it, as every one of them meets the region too.
/// </summary>
internal sealed class NearbyStatics
{
    /// <summary>How far the region reaches past the body's box: a bike at full speed crosses it in a few steps.</summary>
    const float Reach = 2f;

    readonly List<StaticIndex.Entry> _entries = new();
    StaticIndex? _index;
    JBoundingBox _region;
    int _version;

    /// <summary>
    /// Adds the statics whose boxes meet <paramref name="box"/> (a shape's on the body whose box is
    /// <paramref name="bodyBox"/>), triggers too, in the index's order.
    /// </summary>
    public void Query(StaticIndex index, in JBoundingBox bodyBox, in JBoundingBox box, List<ColliderShape> into)
    {
        if (_index != index || _version != index.Version || !Contains(in _region, in box))
        {
            _region = new JBoundingBox(JVector.Min(bodyBox.Min, box.Min) - new JVector(Reach), JVector.Max(bodyBox.Max, box.Max) + new JVector(Reach));
            _entries.Clear();
            index.Query(in _region, _entries);
            _index = index;
            _version = index.Version;
        }
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < entries.Length; i++)
            if (PhysicsWorld.Overlap(in entries[i].Box, in box)) into.Add(entries[i].Shape);
    }

    static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
