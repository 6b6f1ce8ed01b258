using Jitter2;
using Jitter2.Collision;

namespace Brevvik.Engine;

/// <summary>
/// Creates the step's new contact pairs in order of their shape ids, before the world steps. Jitter would
/// create them while walking its pair set, whose hash is seeded per process, and the solver takes pairs
/// in creation order: the same seed gave a different run in every process.
/// </summary>
internal sealed class ArbiterOrder
{
    readonly World _world;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _solves;
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _collect;
    readonly List<(ColliderShape Low, ColliderShape High)> _pairs = new();

    public ArbiterOrder(World world, Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> solves)
    {
        _world = world;
        _solves = solves;
        _collect = Collect;
    }

    public void CreateNewPairs()
    {
        _pairs.Clear();
        _world.DynamicTree.EnumerateOverlaps(_collect, false);
        if (_pairs.Count == 0) return;
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs).Sort(default(ByIds));
        foreach (var (low, high) in _pairs)
            // The ids and body order the world's own narrow phase uses, so it finds this arbiter.
            _world.GetOrCreateArbiter(low.ShapeId, high.ShapeId, low.RigidBody, high.RigidBody, out _);
    }

    void Collect(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb || !_solves(a, b)) return;
        _pairs.Add(sa.ShapeId <= sb.ShapeId ? (sa, sb) : (sb, sa));
    }

    readonly struct ByIds : IComparer<(ColliderShape Low, ColliderShape High)>
    {
        public int Compare((ColliderShape Low, ColliderShape High) x, (ColliderShape Low, ColliderShape High) y)
        {
            int c = x.Low.ShapeId.CompareTo(y.Low.ShapeId);
            return c != 0 ? c : x.High.ShapeId.CompareTo(y.High.ShapeId);
        }
    }
}
