using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brevvik.Engine;

/// <summary>Marks a component field that a template copy must not carry over (runtime state, engine handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;

/// <summary>
/// A behaviour attached to a scene object. The scene calls the overridden callbacks:
/// creation once the object is first active, enable/disable on every activation change,
/// start before the first frame, then per frame, after frame and per fixed step.
/// </summary>
public abstract class Component
{
    internal SceneObject? OwnerObject;
    internal bool IsCreated, IsStarted, IsLive, IsDestroyedFlag, StartPending;
    /// <summary>The callbacks its class overrides, looked up once per component.</summary>
    internal CallbackFlags? Callbacks;
    bool _enabled = true;

    public SceneObject Owner => OwnerObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>Destroyed, or never attached: the engine's notion of a missing object.</summary>
    public bool IsDestroyed => IsDestroyedFlag || OwnerObject is null || OwnerObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OwnerObject?.Scene.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // Callbacks. Only overridden ones are registered with the scene's loop.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnBegin() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnContactBegin(in Contact contact) { }
    protected internal virtual void OnContactStay(in Contact contact) { }
    protected internal virtual void OnContactEnd(in Contact contact) { }
    protected internal virtual void OnTriggerEntry(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnRemove() { }

    // Routines.
    public Routine StartRoutine(IEnumerator body) => Owner.Scene.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Owner.Scene.Routines.StopAll(this);

    // Delayed calls of an operation by name, on scaled time like the engine's.
    public void Invoke(string method, float delaySeconds) => Owner.Scene.Invokes.Schedule(this, method, delaySeconds, -1f);
    public void InvokeRepeating(string method, float delaySeconds, float repeatSeconds) => Owner.Scene.Invokes.Schedule(this, method, delaySeconds, repeatSeconds);
    public void CancelInvoke(string method) => Owner.Scene.Invokes.Cancel(this, method);
    public void CancelInvoke() => Owner.Scene.Invokes.Cancel(this, null);
    public bool IsInvoking(string method) => Owner.Scene.Invokes.IsPending(this, method);

    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        c.Owner.Scene.DestroyComponent(c);
    }
}

public static class ComponentExtensions
{
    /// <summary>True for a live component; false for null or destroyed ones.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;
}

/// <summary>A contact between two colliders, as reported to the components of one side.</summary>
public readonly struct Contact(Collider other, Vector3 point, Vector3 normal)
{
    public Collider Other { get; } = other;
    public Vector3 Point { get; } = point;
    /// <summary>Points from the other collider toward this side.</summary>
    public Vector3 Normal { get; } = normal;
    public SceneObject OtherObject => Other.Owner;
    public string OtherTag => Other.Owner.Tag;
}
