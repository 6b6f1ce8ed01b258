using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// The scene's physics on Jitter, stepped deterministically on the calling thread once per fixed step,
/// after the fixed-step callbacks. Each step: scene poses moved by scripts go to the bodies, forces are
/// applied, the world steps, bodies write their poses to their objects, then contact and trigger reports
/// are delivered. Get it with <c>Scene.Current.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    readonly World _world = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _statics = new();
    readonly HashSet<Collider> _parked = new();
    readonly List<Component> _pending = new();
    readonly List<Collider> _buffer = new();
    readonly Dictionary<ulong, ColliderShape> _shapes = new();
    readonly ContactTracker _contacts;
    readonly TriggerTracker _triggers = new();
    readonly PhysicsEventQueue _events = new();
    readonly StaticIndex _staticIndex;
    readonly ContactFinder _contactFinder;
    Vector3 _gravity = DefaultGravity;
    int _nextColliderId = 1;
    bool _disposed;
    // What the last sync saw: with no physics-carrying transform changed, nothing queued and no shape or mass
    // edited, a sync has nothing to do; statics and bodies are looked at apart, as bodies move every step.
    int _syncedStaticMoves = -1, _syncedBodyMoves = -1;
    bool _editedSinceSync = true;

    static PhysicsWorld()
    {
        Logger.Listener ??= static (level, message) =>
        {
            if (level == Logger.LogLevel.Error) Log.Error("Physics: " + message);
            else if (level == Logger.LogLevel.Warning) Log.Warning("Physics: " + message);
            else Log.Debug("Physics: " + message);
        };
    }

    public PhysicsWorld()
    {
        // Sleeping bodies would need waking on every script move; the game has few bodies.
        _world.AllowDeactivation = false;
        // Gravity is added per body before each step: Jitter's own lags a step behind a body's start.
        _world.Gravity = JVector.Zero;
        // PERF: the contacts are found by the bodies' shapes (ContactFinder); the world's pair set stays
        // empty, so its step walks no slots and its tree keeps no pairs.
        _world.DynamicTree.Filter = static (_, _) => false;
        PairSetShrink.Apply(_world.DynamicTree);
        // Jitter's own static anchor body would stay awake as well (see AddStatic).
        _world.ForceSleepIsland(_world.NullBody.Island);
        _world.BroadPhaseFilter = null;
        _world.NarrowPhaseFilter = null;
        // PERF: nothing asks the tree any more (queries go to the static index; it holds the statics only because
        // their Jitter carriers keep it up to date themselves), so its shape is not worth tending every step.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _staticIndex = new StaticIndex(_statics);
        _contactFinder = new ContactFinder(_world, _staticIndex);
        _contacts = new ContactTracker(_shapes);
    }

    /// <summary>The gravity a world starts with.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity for every body that uses it; <see cref="DefaultGravity"/> at first.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    internal HullShapeCache Hulls { get; } = new();

    public int BodyCount => _bodies.Count;

    /// <summary>Slots of the world's own pair set, walked every step (kept at one, see <see cref="PairSetShrink"/>).</summary>
    internal int PairSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Jitter bodies the step integrates: the bodies, never the statics' carriers.</summary>
    internal int AwakeCarriers => _world.RigidBodies.ActiveCount;

    /// <summary>Jitter bodies made so far and not removed, statics' carriers included.</summary>
    internal int Carriers => _world.RigidBodies.Count;

    /// <summary>Islands the step looks at: the bodies' (see <see cref="SleepWokenStatics"/>).</summary>
    internal int AwakeIslands => _world.Islands.ActiveCount;
    public int StaticColliderCount => _statics.Count;

    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        long step = StepProfile.Start();
        long t = step;
        SyncFromScene();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(dt, _gravity);
        StepProfile.Stop(StepPart.PhysicsSyncIn, t);
        t = StepProfile.Start();
        _contactFinder.Find(_bodies);
        StepProfile.Stop(StepPart.PhysicsPairs, t);
        _world.Step(dt, false);
        SleepWokenStatics();
        if (StepProfile.Active is not null) ProfileWorldStep();
        t = StepProfile.Start();
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyShapes.UpdateBoxes(_bodies[i]);
            WriteBack(_bodies[i]);
        }
        // The write-back is the only pose change since the sync, and it keeps bodies and objects equal.
        if (!_editedSinceSync && _pending.Count == 0) _syncedBodyMoves = Transform.BodyMoves;
        StepProfile.Stop(StepPart.PhysicsSyncOut, t);
        t = StepProfile.Start();
        _contacts.Collect(_bodies);
        _contacts.Report(_events);
        StepProfile.Stop(StepPart.PhysicsContacts, t);
        t = StepProfile.Start();
        _triggers.Collect(_bodies, _staticIndex);
        _triggers.Report(_events);
        StepProfile.Stop(StepPart.PhysicsTriggers, t);
        t = StepProfile.Start();
        _events.Deliver();
        StepProfile.Stop(StepPart.PhysicsCallbacks, t);
        StepProfile.Stop(StepPart.PhysicsStep, step);
    }

    /// <summary>
    /// PERF: a contact with a static that breaks in a step wakes the static's island as well, and with sleeping off
    /// nothing would put it down again: the world would look at every piece a body ever left, every step. Only
    /// statics' islands (a static is always alone in its island) are put down; the bodies' stay as they are.
    /// </summary>
    void SleepWokenStatics()
    {
        var islands = _world.Islands;
        // Each body's island, or fewer when bodies touch: more means statics are awake.
        if (islands.ActiveCount <= _bodies.Count) return;
        for (int i = 0; i < islands.ActiveCount;)
        {
            var island = islands[i];
            if (IsStaticAlone(island)) _world.ForceSleepIsland(island); // the last awake island takes its place
            else i++;
        }
    }

    static bool IsStaticAlone(Island island)
    {
        foreach (var body in island.Bodies) return island.Bodies.Count == 1 && body.MotionType == MotionType.Static;
        return false;
    }

    /// <summary>Jitter's own timings of the step just taken, into the profile's parts.</summary>
    void ProfileWorldStep()
    {
        var ms = _world.DebugTimings;
        StepProfile.AddMilliseconds(StepPart.PhysicsBroadPhase, ms[(int)World.Timings.BroadPhase]);
        StepProfile.AddMilliseconds(StepPart.PhysicsNarrowPhase, ms[(int)World.Timings.NarrowPhase]);
        StepProfile.AddMilliseconds(StepPart.PhysicsSolver, ms[(int)World.Timings.AddArbiter] + ms[(int)World.Timings.RemoveArbiter] +
            ms[(int)World.Timings.ReorderContacts] + ms[(int)World.Timings.UpdateContacts] + ms[(int)World.Timings.Solve]);
        StepProfile.AddMilliseconds(StepPart.PhysicsIntegrate, ms[(int)World.Timings.UpdateBodies] + ms[(int)World.Timings.CheckDeactivation] +
            ms[(int)World.Timings.PreStep] + ms[(int)World.Timings.PostStep]);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders) ClearCollider(c);
            b.Colliders.Clear();
            b.Handle = null;
        }
        foreach (var c in _statics) ClearCollider(c);
        foreach (var c in _parked)
        {
            c.Parked = false;
            ClearCollider(c);
        }
        _parked.Clear();
        _bodies.Clear();
        _statics.Clear();
        _shapes.Clear();
        Hulls.Clear();
        _world.Dispose();
    }
}
