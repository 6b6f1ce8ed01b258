using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived on demand by walking up the parents; hierarchies here are shallow.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Raised by every change of this transform's own pose; lets physics notice script moves.</summary>
    public int Version { get; private set; }

    // Physics members at or below this transform: static colliders, and bodies with their colliders.
    // Only a change of a transform that carries one can move something in a physics world.
    int _staticsBelow, _bodyPartsBelow;

    /// <summary>Counts changes of transforms with a static collider at or below them; unchanged means no static collider moved.</summary>
    internal static int StaticMoves { get; private set; }

    /// <summary>Counts changes of transforms with a body or a body's collider at or below them.</summary>
    internal static int BodyMoves { get; private set; }

    void Changed()
    {
        Version++;
        if (_staticsBelow != 0) StaticMoves++;
        if (_bodyPartsBelow != 0) BodyMoves++;
    }

    /// <summary>Adds physics members on this transform to the counts of it and every ancestor.</summary>
    internal void CountPhysics(int statics, int bodyParts)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            t._staticsBelow += statics;
            t._bodyPartsBelow += bodyParts;
        }
    }

    void MoveCountsTo(Transform? parent)
    {
        if (_staticsBelow == 0 && _bodyPartsBelow == 0) return;
        _parent?.CountPhysics(-_staticsBelow, -_bodyPartsBelow);
        parent?.CountPhysics(_staticsBelow, _bodyPartsBelow);
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>The product of the scales up the chain (exact only without skew).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(p, _localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns about a world axis through the world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = MathX.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = MathX.FromEuler(eulerDegrees);
        Rotation = worldSpace ? q * Rotation : Rotation * q;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(d, up);
    }

    /// <summary>World-space matrix in System.Numerics' row-vector convention (scale, rotate, translate).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Re-parents; keeps the world pose when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        MoveCountsTo(parent);
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            LocalScale = parent is null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        Changed();
        Owner.OnParentChanged();
    }

    /// <summary>Links a child without pose or activation bookkeeping; only for building copies.</summary>
    internal void SetParentRaw(Transform parent)
    {
        MoveCountsTo(parent);
        _parent = parent;
        parent.ChildList.Add(this);
        Changed();
    }

    public Transform? Find(string name)
    {
        foreach (var c in ChildList)
            if (c.Owner.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? 0;

    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
