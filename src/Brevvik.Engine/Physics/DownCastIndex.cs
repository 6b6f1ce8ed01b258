using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the statics again, for rays cast straight down, nearly the only kind the game casts (ground probes,
/// the bot looking at the track ahead). Such a ray is a point in x and z, so the statics are listed ahead of time
/// per stretch of z, each with every box that reaches into it: a cast reads one short list where the sorted index
/// searches its boxes and walks all that begin within a piece's length before the ray. The downward direction in
/// each shape's frame, and how fast it nears a hull's faces, are worked out once per rebuild instead of per ray.
/// Every test and sum is the general cast's own, in its order, so a hit is the same to the last bit.
/// </summary>
internal sealed class DownCastIndex
{
    /// <summary>The direction served, bit for bit: the game's -Vector3.UnitY, its zeros negative.</summary>
    public static readonly JVector Down = -JVector.UnitY;

    /// <summary>Length along z of one list's stretch: a list holds few boxes that miss the ray's own z.</summary>
    const float StretchLength = 2f;
    /// <summary>At most this many stretches: a very long track gets longer ones.</summary>
    const int MaxStretches = 4096;

    struct Item
    {
        public ColliderShape Shape;
        public Collider Collider;
        public ShapeFrame Frame;
        public JVector Direction;
        public int AlongStart, AlongCount;
        public bool Inner;
    }

    struct Slot
    {
        public JBoundingBox Box;
        public int Item;
    }

    Item[] _items = new Item[128];
    JBoundingBox[] _boxes = new JBoundingBox[128];
    int _count;
    float[] _along = new float[1024];
    int _alongCount;
    Slot[] _slots = new Slot[1024];
    // Stretch k's slots are _slots[_starts[k] .. _starts[k + 1]), in the order the statics were added.
    int[] _starts = new int[2], _fill = new int[1];
    int _stretches = 1;
    float _fromZ, _toZ, _perLength;

    /// <summary>
    /// Whether a ray along <paramref name="direction"/> is <see cref="Down"/>'s, to the sign of its zeros: a shape's
    /// normal can take that sign from the direction, and a cast here must leave every bit as the general one.
    /// </summary>
    public static bool Serves(in JVector direction) =>
        BitConverter.SingleToInt32Bits(direction.X) == NegativeZero && direction.Y == -1f && BitConverter.SingleToInt32Bits(direction.Z) == NegativeZero;

    const int NegativeZero = int.MinValue; // -0f

    public void Clear()
    {
        _count = 0;
        _alongCount = 0;
    }

    /// <summary>A static, with its (widened) box; statics are added in the order casts test them.</summary>
    public void Add(in JBoundingBox box, ColliderShape shape)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _boxes, _count * 2);
        }
        var item = new Item { Shape = shape, Collider = shape.Collider, Inner = shape.CastsInner };
        if (item.Inner)
        {
            item.Frame = shape.Frame;
            item.Direction = item.Frame.ToInnerDirection(in Down);
            if (shape.Planes is { } planes)
            {
                if (_alongCount + planes.Count > _along.Length) Array.Resize(ref _along, Math.Max(_along.Length * 2, _alongCount + planes.Count));
                planes.Along(in item.Direction, _along.AsSpan(_alongCount, planes.Count));
                item.AlongStart = _alongCount;
                item.AlongCount = planes.Count;
                _alongCount += planes.Count;
            }
        }
        _items[_count] = item;
        _boxes[_count++] = box;
    }

    /// <summary>Lists the statics added since <see cref="Clear"/> by stretch.</summary>
    public void Seal()
    {
        // Comparisons, not MathF.Min: a box with a NaN must not hide the others.
        _fromZ = float.PositiveInfinity;
        _toZ = float.NegativeInfinity;
        for (int i = 0; i < _count; i++)
        {
            if (_boxes[i].Min.Z < _fromZ) _fromZ = _boxes[i].Min.Z;
            if (_boxes[i].Max.Z > _toZ) _toZ = _boxes[i].Max.Z;
        }
        float length = _toZ - _fromZ;
        if (float.IsFinite(length) && length >= 0f)
        {
            float stretch = MathF.Max(StretchLength, length / MaxStretches);
            _stretches = (int)(length / stretch) + 1;
            _perLength = 1f / stretch;
        }
        else
        {
            // Nothing, or a box without end: one list holds all.
            _stretches = 1;
            _perLength = 0f;
        }
        if (_starts.Length < _stretches + 1)
        {
            _starts = new int[_stretches + 1];
            _fill = new int[_stretches];
        }
        Array.Clear(_starts, 0, _stretches + 1);
        for (int i = 0; i < _count; i++)
            for (int k = Stretch(_boxes[i].Min.Z), last = Stretch(_boxes[i].Max.Z); k <= last; k++) _starts[k + 1]++;
        for (int k = 0; k < _stretches; k++) _starts[k + 1] += _starts[k];
        if (_slots.Length < _starts[_stretches]) _slots = new Slot[Math.Max(_slots.Length * 2, _starts[_stretches])];
        Array.Copy(_starts, _fill, _stretches);
        for (int i = 0; i < _count; i++)
            for (int k = Stretch(_boxes[i].Min.Z), last = Stretch(_boxes[i].Max.Z); k <= last; k++)
                _slots[_fill[k]++] = new Slot { Box = _boxes[i], Item = i };
    }

    /// <summary>
    /// The stretch holding <paramref name="z"/> (from the first box's start on). It never falls as z rises, so a box
    /// holding z is listed in z's stretch: it is in every one from its start's to its end's.
    /// </summary>
    int Stretch(float z) => Math.Min((int)((z - _fromZ) * _perLength), _stretches - 1);

    /// <summary>
    /// <see cref="JBoundingBox.RayIntersect(in JVector, in JVector, out float)"/> for a ray along <see cref="Down"/>, test
    /// for test: x and z must lie within the box (a zero direction's slab), y is the one slab crossed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Enters(in JBoundingBox box, in JVector origin, out float enter)
    {
        enter = 0f;
        if (!(origin.X >= box.Min.X && origin.X <= box.Max.X)) return false;
        float near = (box.Min.Y - origin.Y) / -1f, far = (box.Max.Y - origin.Y) / -1f;
        if (near > far) (near, far) = (far, near);
        if (near > float.MaxValue || far < 0f) return false;
        if (near > 0f) enter = near;
        return origin.Z >= box.Min.Z && origin.Z <= box.Max.Z;
    }

    /// <summary>As <see cref="StaticIndex.RayCast"/> with the direction <see cref="Down"/>.</summary>
    public void RayCast(in JVector origin, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        float z = origin.Z;
        if (!(z >= _fromZ && z <= _toZ)) return;
        var span = StaticIndex.Span(in origin, in Down, lambda);
        int stretch = Stretch(z);
        for (int s = _starts[stretch], end = _starts[stretch + 1]; s < end; s++)
        {
            ref Slot slot = ref _slots[s];
            if (!PhysicsWorld.Overlap(in slot.Box, in span)) continue;
            ref Item item = ref _items[slot.Item];
            // Looked at now, as the general cast does: a collider is made a trigger or solid without a rebuild.
            if (item.Collider.IsTrigger) continue;
            if (!Enters(in slot.Box, in origin, out float enter) || enter > lambda) continue;
            JVector n;
            float l;
            if (item.Inner)
            {
                // The normal is turned out only for a hit that is kept.
                JVector inner = item.Frame.ToInner(in origin);
                bool hit = item.Shape.InnerRayCast(in inner, in item.Direction, _along.AsSpan(item.AlongStart, item.AlongCount), out n, out l);
                if (!hit || !(l > 0f) || !(l < lambda)) continue;
                n = item.Frame.ToWorldNormal(in n);
            }
            else if (!item.Shape.RayCast(in origin, in Down, out n, out l) || !(l > 0f) || !(l < lambda)) continue;
            nearest = item.Shape;
            normal = n;
            lambda = l;
        }
    }
}
