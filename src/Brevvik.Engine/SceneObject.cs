/*
 * Holds one node of the scene tree and its components, and passes every change that affects
 * callbacks on to its Scene. Activation, reparenting and adding a component end in the scene's
 * refresh methods, which work out what is live and raise the create, enable and disable callbacks.
 * Destruction also goes through the scene, either queued or at once. Lookups read the component
 * list directly and walk the transforms for children and parents. Templates share this type but
 * skip the scene's registration and refreshes, so their ActiveInHierarchy stays false.
 */
namespace Brevvik.Engine;

/// <summary>
/// A node of the scene: a name, tag and layer, a transform, components, and an active flag.
/// Templates are objects outside the running scene: they get no callbacks and are only copied.
/// </summary>
public sealed class SceneObject
{
    public const int UiLayer = 5;

    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;

    /// <summary>Creates an object in the current scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null) : this(Scene.Current, name, isTemplate: parent?.Owner.IsTemplate ?? false)
    {
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    internal SceneObject(Scene scene, string name, bool isTemplate)
    {
        Scene = scene;
        Name = name;
        IsTemplateFlag = isTemplate;
        Transform = new Transform(this);
        if (!isTemplate) scene.Register(this);
        ActiveInHierarchy = !isTemplate;
    }

    /// <summary>Creates a template: an object that is never run, only copied with <see cref="Instantiate(SceneObject, Transform?, bool)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(Scene.Current, name, isTemplate: true);

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    internal bool IsTemplateFlag;
    public bool IsTemplate => IsTemplateFlag;
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set by Scene.DestroyLater when the object joins the destroy queue, so a second Destroy in
    /// the same frame doesn't queue it twice. IsDestroyed stays false until the queue is flushed,
    /// so lookups still find the object until then.
    /// </summary>
    internal bool DestroyPending;
    /// <summary>Survives <see cref="Scene.UnloadObjects"/>.</summary>
    public bool IsKeptAlive { get; private set; }
    public void KeepAlive() => IsKeptAlive = true;

    /// <summary>
    /// The object's own switch, whatever its parents do. A child with ActiveSelf true under an
    /// inactive parent has ActiveInHierarchy false.
    /// </summary>
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }
    public IReadOnlyList<Component> Components => ComponentList;
    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        // Under an inactive parent the refresh finds ActiveInHierarchy unchanged and returns
        // without callbacks; the stored flag counts once the parent becomes active. A template
        // only stores the flag.
        if (!IsTemplate) Scene.RefreshHierarchy(this);
    }

    internal void OnParentChanged()
    {
        if (IsTemplate || IsDestroyed) return;
        Scene.RefreshHierarchy(this);
        // Laid out in the new parent's rectangle at once; the canvas no longer redoes every layout each frame.
        if (GetComponent<RectTransform>() is not null) UiLayout.Sync(Transform);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        // A component belongs to one object. Owner and list entry must be set before
        // OnComponentAdded, because that can run OnCreate and OnEnable at once, and RefreshLive
        // does nothing without an owner. On an inactive object OnCreate waits for the first
        // activation.
        if (component.OwnerObject is not null) throw new InvalidOperationException("The component is attached already.");
        component.OwnerObject = this;
        ComponentList.Add(component);
        if (!IsTemplate) Scene.OnComponentAdded(component);
        return component;
    }

    // PERF: inlined, each call site checks its own type directly (a sealed class by its method table)
    // instead of through the shared generic code's type lookup; UI layout asks this at every level.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyedFlag) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing, so callers can gather from many objects into one list.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyedFlag) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are exempt because their ActiveInHierarchy is false and the search would
        // otherwise find nothing. On live objects an inactive node cuts off its whole subtree.
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.ChildList) child.Owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Deep copy of a template or live object, components and field values included.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        TemplateCopier.Copy(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(original, parent, false, position, rotation);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, parent);
        // Finds the copy's matching component by position: the third component of the original
        // gives index 2, and so the third of the copy. This needs TemplateCopier to keep the
        // component order.
        int index = original.Owner.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Destroys at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // A positive delay counts in scaled game time and queues the object only once due. With no
        // delay it goes at this frame's flush, after the after-frame callbacks.
        obj.Scene.DestroyLater(obj, delaySeconds);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Disable and removal callbacks run inside this call, before it returns.
        obj.Scene.DestroyNow(obj);
    }

    internal void SendContact(ContactPhase phase, in Contact contact)
    {
        // An index loop, since a handler may add components and a foreach would then throw. IsLive
        // is read at each turn because an earlier handler may have disabled a later component.
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.IsLive) continue;
            switch (phase)
            {
                case ContactPhase.Begin: c.OnContactBegin(contact); break;
                case ContactPhase.Stay: c.OnContactStay(contact); break;
                default: c.OnContactEnd(contact); break;
            }
        }
    }

    internal void SendTrigger(Collider other, bool enter)
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (!c.IsLive) continue;
            if (enter) c.OnTriggerEntry(other); else c.OnTriggerExit(other);
        }
    }

    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : ActiveInHierarchy ? "active" : "inactive")})";
}

internal enum ContactPhase { Begin, Stay, End }
