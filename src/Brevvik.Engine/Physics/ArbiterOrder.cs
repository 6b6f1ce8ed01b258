using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// Creates the step's new contact pairs in order of their shape ids, before the world steps. Jitter would
/// create them while walking its pair set, whose hash is seeded per process, and the solver takes pairs
/// in creation order: the same seed gave a different run in every process.
/// </summary>
internal sealed class ArbiterOrder
{
    readonly World _world;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(ColliderShape Low, ColliderShape High)> _pairs = new();

    public ArbiterOrder(World world) => _world = world;

    /// <summary>Every pair of shapes on <paramref name="bodies"/> and around them whose boxes meet and that the solver takes.</summary>
    public void CreateNewPairs(List<RigidBody> bodies)
    {
        _pairs.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var self = colliders[c].Shape!;
                JBoundingBox box = self.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, in box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape other || !PhysicsWorld.MayTouch(self, other)) continue;
                    _pairs.Add(self.ShapeId <= other.ShapeId ? (self, other) : (other, self));
                }
            }
        }
        if (_pairs.Count == 0) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pairs);
        span.Sort(ByIds);
        for (int i = 0; i < span.Length; i++)
        {
            var (low, high) = span[i];
            // Two bodies find each other twice.
            if (i > 0 && span[i - 1].Low == low && span[i - 1].High == high) continue;
            // The ids and body order the world's own narrow phase uses, so it finds this arbiter.
            _world.GetOrCreateArbiter(low.ShapeId, high.ShapeId, low.RigidBody, high.RigidBody, out _);
        }
    }

    // A cached delegate: sorting with a comparer object allocates on every call.
    static readonly Comparison<(ColliderShape Low, ColliderShape High)> ByIds = static (x, y) =>
    {
        int c = x.Low.ShapeId.CompareTo(y.Low.ShapeId);
        return c != 0 ? c : x.High.ShapeId.CompareTo(y.High.ShapeId);
    };
}
