using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> and <see cref="RigidBody.AddTorque"/> change velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step: Δv = F / m · dt.</summary>
    Force,
    /// <summary>An instantaneous momentum change: Δv = J / m.</summary>
    Impulse,
    /// <summary>An acceleration applied over the next step, whatever the mass: Δv = a · dt.</summary>
    Acceleration,
    /// <summary>A direct velocity change, whatever the mass: Δv = v.</summary>
    VelocityChange,
}

/// <summary>Motion a body may not take, about or along world axes.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A simulated body for its object and the colliders on it and its children. Physics moves the object
/// after every step; a script that sets the object's pose moves the body before the next step.
/// A kinematic body is moved only by script (its pose, or <see cref="MovePosition"/> / <see cref="MoveRotation"/>)
/// and pushes dynamic bodies; forces and velocity assignments do not move it. Bodies turn about their
/// object's origin.
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _isKinematic, _useGravity = true;
    RigidBodyConstraints _constraints;

    // Engine handles and per-step state: runtime only, never carried into copies.
    [NonCopied] internal JBody? Handle;
    [NonCopied] internal readonly List<Collider> Colliders = new();
    [NonCopied] internal bool Pending, MassDirty;
    [NonCopied] internal Vector3 LastPosition;
    [NonCopied] internal Quaternion LastRotation;
    /// <summary>The transform chain when <see cref="LastPosition"/> and <see cref="LastRotation"/> were taken.</summary>
    [NonCopied] internal ChainStamp Stamp;
    [NonCopied] internal PhysicsWorld? World;
    [NonCopied] internal float DampingDt, DampingDrag = -1f, DampingAngularDrag = -1f;
    [NonCopied] Vector3 _velocity, _angularVelocity;
    [NonCopied] Vector3 _forces, _accelerations, _impulses, _velocityChanges;
    [NonCopied] Vector3 _torques, _angularAccelerations, _angularImpulses, _angularVelocityChanges;
    [NonCopied] internal Vector3? MoveTarget;
    [NonCopied] internal Quaternion? RotateTarget;
    [NonCopied] internal bool MovedThisStep;
    /// <summary>Around the world boxes of all its shapes (see <see cref="BodyShapes.Enclose"/>).</summary>
    [NonCopied] internal JBoundingBox ShapesBox;
    [NonCopied] internal readonly NearbyStatics Nearby = new();

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            _mass = value;
            MassDirty = true;
            World?.MarkEdited();
        }
    }

    /// <summary>Linear damping: each step multiplies velocity by 1 / (1 + Drag · dt).</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular damping, with the same rule as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Whether the global gravity acts on this body.</summary>
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>Moved only by script. Turning kinematic stops the body; turning dynamic starts it from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearPendingForces();
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>World axes along and about which the body may not move (exact: the solver never moves it there).</summary>
    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Handle is not null) Handle.AllowedMotion = AllowedMotion; }
    }

    /// <summary>World-space velocity in units per second. Ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Handle?.Velocity.ToV() ?? _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = Masked(value, linear: true);
            if (Handle is not null) Handle.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times rate). Ignored while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle?.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = Masked(value, linear: false);
            if (Handle is not null) Handle.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position as physics has it (the object's position after the last step).</summary>
    public Vector3 Position => Handle?.Position.ToV() ?? Transform.Position;
    public Quaternion Rotation => Handle?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>Adds a force, acceleration, impulse or velocity change; it acts in the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _forces += force; break;
            case ForceMode.Impulse: _impulses += force; break;
            case ForceMode.Acceleration: _accelerations += force; break;
            default: _velocityChanges += force; break;
        }
    }

    /// <summary>The rotational counterpart of <see cref="AddForce"/>: torque, angular impulse, angular acceleration or change (radians).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torques += torque; break;
            case ForceMode.Impulse: _angularImpulses += torque; break;
            case ForceMode.Acceleration: _angularAccelerations += torque; break;
            default: _angularVelocityChanges += torque; break;
        }
    }

    /// <summary>Moves a kinematic body to a world position over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTarget = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step; sets a dynamic one's rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    Vector3 Masked(Vector3 v, bool linear)
    {
        var c = _constraints;
        int shift = linear ? 1 : 4;
        if (((int)c & (1 << shift)) != 0) v.X = 0;
        if (((int)c & (1 << (shift + 1))) != 0) v.Y = 0;
        if (((int)c & (1 << (shift + 2))) != 0) v.Z = 0;
        return v;
    }

    /// <summary>Sets up a fresh Jitter body with the values held while the body was out of the world.</summary>
    internal void ConfigureHandle(JBody handle)
    {
        Handle = handle;
        handle.Tag = this;
        handle.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        handle.AffectedByGravity = false;
        handle.AllowedMotion = AllowedMotion;
        if (!_isKinematic)
        {
            handle.Velocity = _velocity.ToJ();
            handle.AngularVelocity = _angularVelocity.ToJ();
        }
        DampingDrag = DampingAngularDrag = -1f;
        MassDirty = true;
    }

    /// <summary>Keeps the last velocities so that a body re-entering the world goes on as it left.</summary>
    internal void ReleaseHandle()
    {
        if (Handle is null) return;
        _velocity = Handle.Velocity.ToV();
        _angularVelocity = Handle.AngularVelocity.ToV();
        Handle = null;
        MoveTarget = null;
        RotateTarget = null;
    }

    /// <summary>Turns gravity and the forces gathered since the last step into velocity changes, and sets the damping.</summary>
    internal void PrepareStep(float dt, Vector3 gravity)
    {
        var h = Handle!;
        if (DampingDt != dt || DampingDrag != _drag || DampingAngularDrag != _angularDrag)
        {
            // Jitter multiplies by (1 - f) per step; f chosen so that the factor is 1 / (1 + drag · dt).
            h.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
            DampingDt = dt;
            DampingDrag = _drag;
            DampingAngularDrag = _angularDrag;
        }

        MovedThisStep = false;
        if (_isKinematic)
        {
            PrepareKinematicMove(h, dt);
            return;
        }

        Vector3 acceleration = _forces / _mass + _accelerations;
        if (_useGravity) acceleration += gravity;
        Vector3 dv = _velocityChanges + _impulses / _mass + acceleration * dt;
        if (dv != Vector3.Zero) h.Velocity = (h.Velocity.ToV() + dv).ToJ();

        Vector3 inertiaScaled = _angularImpulses + _torques * dt;
        Vector3 dw = _angularVelocityChanges + _angularAccelerations * dt;
        if (inertiaScaled != Vector3.Zero)
        {
            var l = inertiaScaled.ToJ();
            dw += JVector.Transform(l, h.Data.InverseInertiaWorld).ToV();
        }
        if (dw != Vector3.Zero) h.AngularVelocity = (h.AngularVelocity.ToV() + dw).ToJ();
        ClearPendingForces();
    }

    void PrepareKinematicMove(JBody h, float dt)
    {
        if (MoveTarget is { } target)
        {
            h.Velocity = ((target - h.Position.ToV()) / dt).ToJ();
            MoveTarget = null;
            MovedThisStep = true;
        }
        if (RotateTarget is { } turn)
        {
            Quaternion delta = turn * Quaternion.Conjugate(h.Orientation.ToQ());
            if (delta.W < 0) delta = -delta;
            float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            Vector3 w = Vector3.Zero;
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
            h.AngularVelocity = w.ToJ();
            RotateTarget = null;
            MovedThisStep = true;
        }
    }

    /// <summary>A kinematic move lasts one step.</summary>
    internal void FinishStep()
    {
        if (!_isKinematic || !MovedThisStep) return;
        Handle!.Velocity = JVector.Zero;
        Handle.AngularVelocity = JVector.Zero;
    }

    void ClearPendingForces()
    {
        _forces = _accelerations = _impulses = _velocityChanges = Vector3.Zero;
        _torques = _angularAccelerations = _angularImpulses = _angularVelocityChanges = Vector3.Zero;
    }

    protected internal override void OnEnable() => (World = Owner.Scene.GetSystem<PhysicsWorld>()).Enqueue(this);
    protected internal override void OnDisable() => World?.Remove(this);
}
