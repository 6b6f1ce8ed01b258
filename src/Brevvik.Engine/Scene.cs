namespace Brevvik.Engine;

/// <summary>A system the loop drives once per fixed step, after the fixed-step callbacks (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>A system the loop drives once per frame, after routines and before after-frame callbacks (tweens).</summary>
public interface IFrameSystem
{
    void Frame();
}

/// <summary>
/// The running scene: its objects, the component callbacks, the clock, input, routines,
/// delayed calls and the systems (physics, tweens). One scene is current at a time.
/// </summary>
public sealed partial class Scene : IDisposable
{
    static Scene? _current;

    /// <summary>The scene that new objects and the static facades (Time, Input) refer to.</summary>
    public static Scene Current => _current ?? throw new InvalidOperationException("No scene is current; create one first.");
    public static bool HasCurrent => _current is not null;

    readonly List<SceneObject> _objects = new();
    int _destroyedObjects;
    readonly CallbackList _frame = new(), _afterFrame = new(), _fixed = new(), _pause = new();
    readonly List<Component> _pendingStart = new();
    readonly List<(SceneObject obj, float at)> _delayedDestroy = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<object> _systems = new();
    readonly List<IFixedStepSystem> _fixedSystems = new();
    readonly List<IFrameSystem> _frameSystems = new();
    readonly List<Component> _startBuffer = new();

    public Scene()
    {
        Clock = new Clock();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Invokes = new InvokeRunner(this);
        _current = this;
    }

    public Clock Clock { get; }
    public InputState Input { get; }
    public IInputBackend? InputBackend { get; set; }
    public RoutineRunner Routines { get; }
    public InvokeRunner Invokes { get; }
    public bool ApplicationPaused { get; private set; }
    /// <summary>The scene's objects, destroyed ones left out.</summary>
    public IReadOnlyList<SceneObject> Objects
    {
        get
        {
            CompactObjects();
            return _objects;
        }
    }

    public void MakeCurrent() => _current = this;

    /// <summary>Gets the scene's system of a type, creating it on first use.</summary>
    public T GetSystem<T>() where T : class, new()
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var created = new T();
        _systems.Add(created);
        if (created is IFixedStepSystem f) _fixedSystems.Add(f);
        if (created is IFrameSystem fr) _frameSystems.Add(fr);
        return created;
    }

    public T? FindSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // ---------- the loop ----------

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Tick(float unscaledSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledSeconds);
        InputBackend?.Poll(Input);
        Input.EndPoll();

        RunPendingStarts();
        int steps = Clock.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.EnterFixedStep();
            long t = StepProfile.Start();
            _fixed.Run(Callback.FixedStep);
            StepProfile.Stop(StepPart.FixedCallbacks, t);
            for (int s = 0; s < _fixedSystems.Count; s++) _fixedSystems[s].FixedStep(Clock.FixedDelta);
            Clock.ExitFixedStep();
            RunPendingStarts();
        }

        long frame = StepProfile.Start();
        _frame.Run(Callback.Frame);
        Routines.Step();
        Invokes.Step();
        for (int s = 0; s < _frameSystems.Count; s++) _frameSystems[s].Frame();
        _afterFrame.Run(Callback.AfterFrame);
        StepProfile.Stop(StepPart.FrameCallbacks, frame);

        long destroy = StepProfile.Start();
        FlushDestroyed();
        StepProfile.Stop(StepPart.Destroys, destroy);
        Clock.EndFrame();
    }

    /// <summary>
    /// Puts the scaled clocks at <paramref name="phase"/> (where a recorded race's clock stood at its start):
    /// a routine's scaled wait and a delayed call in progress keep the time they had left.
    /// </summary>
    public void MoveClock(ClockPhase phase)
    {
        float was = Clock.FrameTime;
        Clock.Phase = phase;
        Routines.Rebase(was, phase.FrameTime);
        Invokes.Rebase(was, phase.FrameTime);
    }

    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        _pause.Run(paused ? Callback.Pause : Callback.Resume);
    }

    void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBuffer)
        {
            c.StartPending = false;
            if (c.IsStarted || !c.IsLive) continue;
            c.IsStarted = true;
            CallbackList.Guard(c, Callback.Begin);
        }
    }

    // ---------- objects and components ----------

    internal void Register(SceneObject obj) => _objects.Add(obj);

    /// <summary>The first component of a class on an object active in the scene, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed) o.GetComponents(list);
        return list;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Owner.ActiveInHierarchy)
        {
            c.IsCreated = true;
            c.OnCreate();
        }
        RefreshLive(c);
    }

    /// <summary>Recomputes whether a component should receive callbacks, and raises enable / disable.</summary>
    internal void RefreshLive(Component c)
    {
        var owner = c.OwnerObject;
        if (owner is null || owner.IsTemplate) return;
        bool live = c.IsCreated && c.Enabled && !c.IsDestroyedFlag && owner.ActiveInHierarchy && !owner.IsDestroyed;
        if (live == c.IsLive) return;
        c.IsLive = live;
        var flags = c.Callbacks ??= CallbackFlagsOf(c.GetType());
        if (live)
        {
            if ((flags & CallbackFlags.Frame) != 0) _frame.Add(c);
            if ((flags & CallbackFlags.AfterFrame) != 0) _afterFrame.Add(c);
            if ((flags & CallbackFlags.Fixed) != 0) _fixed.Add(c);
            if ((flags & CallbackFlags.Pause) != 0) _pause.Add(c);
            c.OnEnable();
            if (!c.IsStarted && !c.StartPending && c.IsLive)
            {
                c.StartPending = true;
                _pendingStart.Add(c);
            }
        }
        else
        {
            // PERF: only the lists its class is in; most components (colliders, renderers) are in none,
            // and each search walks a whole list.
            if ((flags & CallbackFlags.Frame) != 0) _frame.Remove(c);
            if ((flags & CallbackFlags.AfterFrame) != 0) _afterFrame.Remove(c);
            if ((flags & CallbackFlags.Fixed) != 0) _fixed.Remove(c);
            if ((flags & CallbackFlags.Pause) != 0) _pause.Remove(c);
            c.OnDisable();
        }
    }

    /// <summary>Propagates an activation change through an object's subtree, top-down.</summary>
    internal void RefreshHierarchy(SceneObject obj)
    {
        bool parentActive = obj.Transform.Parent is null || obj.Transform.Parent.Owner.ActiveInHierarchy;
        bool active = parentActive && obj.ActiveSelf && !obj.IsDestroyed;
        if (active == obj.ActiveInHierarchy) return;
        obj.ActiveInHierarchy = active;
        if (active)
        {
            // Creation and enable of this object's components before its children, like a fresh load.
            for (int i = 0; i < obj.ComponentList.Count; i++)
            {
                var c = obj.ComponentList[i];
                if (!c.IsCreated && !c.IsDestroyedFlag)
                {
                    c.IsCreated = true;
                    c.OnCreate();
                }
                RefreshLive(c);
            }
        }
        else
        {
            for (int i = 0; i < obj.ComponentList.Count; i++) RefreshLive(obj.ComponentList[i]);
            Routines.StopAllOn(obj);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].Owner);
    }

    internal void DestroyLater(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f) { _delayedDestroy.Add((obj, Clock.GameTime + delaySeconds)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        c.IsDestroyedFlag = true;
        RefreshLive(c);
        if (c.IsCreated) CallbackList.Guard(c, Callback.Remove);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        c.OwnerObject?.ComponentList.Remove(c);
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disable the whole subtree first, then tear it down bottom-up.
        obj.IsDestroyed = true;
        RefreshHierarchy(obj);
        TearDown(obj);
        obj.Transform.Parent?.ChildList.Remove(obj.Transform);
    }

    void TearDown(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            child.IsDestroyed = true;
            if (child.ActiveInHierarchy) RefreshHierarchy(child);
            TearDown(child);
        }
        for (int i = 0; i < obj.ComponentList.Count; i++)
        {
            var c = obj.ComponentList[i];
            if (c.IsLive) RefreshLive(c);
            c.IsDestroyedFlag = true;
            // A failing removal must not leave the rest of the tree, or the rest of the frame's destroy queue, standing.
            if (c.IsCreated) CallbackList.Guard(c, Callback.Remove);
            Invokes.Cancel(c, null);
        }
        Routines.StopAllOn(obj);
        // PERF: taken out of the list in one pass later (CompactObjects); a search per object made tearing
        // down a tree cost the size of the scene for each of its objects.
        _destroyedObjects++;
    }

    /// <summary>Drops destroyed objects from the list, keeping the order of the rest.</summary>
    void CompactObjects()
    {
        if (_destroyedObjects == 0) return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _destroyedObjects = 0;
    }

    void FlushDestroyed()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].at > Clock.GameTime) continue;
                DestroyLater(_delayedDestroy[i].obj, 0f);
                _delayedDestroy.RemoveAt(i);
            }
        }
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_destroyedObjects * 4 >= _objects.Count) CompactObjects();
    }

    /// <summary>Destroys every object that is not kept alive, as a scene change would.</summary>
    public void UnloadObjects()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var o = _objects[i];
            if (o.Transform.Parent is null && !o.IsKeptAlive) DestroyNow(o);
        }
    }

    public void Dispose()
    {
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var o = _objects[i];
            if (o.Transform.Parent is null) DestroyNow(o);
        }
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        if (_current == this) _current = null;
    }
}
