/*
 * Builds a live duplicate of a scene object and what hangs below it in two passes, because a field
 * may refer to an object that comes later in the tree. CopyTree first creates the objects and
 * components and records source and copy in an identity map. CopyFields then passes field values
 * through Remap, which looks references up in the finished map. The result stays a parentless
 * template until Attach registers it, links it and lets it become active. Map and pair list last
 * for one copy, while the field cache is static and used under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Brevvik.Engine;

/// <summary>
/// Copies an object tree: objects, transforms and components with their field values. References to
/// objects, transforms and components inside the tree point to the copies; lists and arrays are copied
/// one level deep so copies do not share them; everything else (materials, clips, templates) is shared.
/// </summary>
internal static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        long started = StepProfile.Start();
        var copy = CopyAndAttach(original, parent, worldPositionStays, position, rotation);
        StepProfile.Stop(StepPart.Copies, started);
        return copy;
    }

    static SceneObject CopyAndAttach(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var scene = Scene.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        // Build the copy as a template first so no callback sees a half-copied tree.
        var root = CopyTree(scene, original, map, pairs);
        var mapItem = ItemMapping(map);
        foreach (var (from, to) in pairs) CopyFields(from, to, map, mapItem);

        var t = root.Transform;
        // The root has no parent yet, so this local pose is also its world pose, and Attach keeps
        // it as such when worldPositionStays is true. A rotation given without a position, with a
        // parent and worldPositionStays false, stays local to that parent.
        if (position is not null) t.LocalPosition = position.Value;
        if (rotation is not null) t.LocalRotation = rotation.Value;
        if (parent is not null && !worldPositionStays && position is not null)
        {
            // A position given with a parent is a world pose, like the engine this replaces.
            Attach(root, scene, parent, worldPositionStays: false);
            // Attach kept the local numbers: under an unrotated, unscaled parent at x = 10, a
            // position of x = 12 would now read as 22 in the world. The setter converts it to
            // local x = 2.
            root.Transform.Position = position.Value;
            if (rotation is not null) root.Transform.Rotation = rotation.Value;
            return root;
        }
        Attach(root, scene, parent, worldPositionStays);
        return root;
    }

    static SceneObject CopyTree(Scene scene, SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(scene, source.Name, isTemplate: true) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the source's component.
            if (c.IsDestroyedFlag) continue;
            // Needs a parameterless constructor, public or not, and runs it; CopyFields later
            // overwrites what it set, except in fields that FieldsOf leaves out.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.Enabled = c.Enabled;
            clone.OwnerObject = copy;
            copy.ComponentList.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.ChildList)
        {
            var childCopy = CopyTree(scene, child.Owner, map, pairs);
            // The raw link keeps the local pose just copied and skips OnParentChanged, which
            // SetParent would call on a half-built tree.
            childCopy.Transform.SetParentRaw(copy.Transform);
        }
        return copy;
    }

    /// <summary>Turns the finished template copy into live scene objects and runs their creation callbacks.</summary>
    static void Attach(SceneObject root, Scene scene, Transform? parent, bool worldPositionStays)
    {
        MakeLive(root, scene);
        root.ActiveInHierarchy = false;
        // Clears the flag down the whole tree before linking, so activation starts from an
        // inactive tree.
        MarkInactive(root);
        root.Transform.SetParent(parent, worldPositionStays);
        // SetParent returns early when the parent is unchanged, and a new root already has none,
        // so the refresh must be asked for here.
        if (parent is null) scene.RefreshHierarchy(root);
    }

    static void MakeLive(SceneObject obj, Scene scene)
    {
        obj.IsTemplateFlag = false;
        scene.Register(obj);
        foreach (var child in obj.Transform.ChildList) MakeLive(child.Owner, scene);
    }

    static void MarkInactive(SceneObject obj)
    {
        obj.ActiveInHierarchy = false;
        foreach (var child in obj.Transform.ChildList) MarkInactive(child.Owner);
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map, Func<object?, object?> mapItem)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            object? value = f.GetValue(from);
            f.SetValue(to, Remap(value, map, mapItem));
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map, Func<object?, object?> mapItem)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A reference that leads out of the copied tree is not in the map and stays
                // shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when array.GetType().IsSZArray:
                return CollectionCopies.Array(array, mapItem);
            case Array array when array.Rank == 1:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(mapItem(array.GetValue(i)), i);
                return copy;
            }
            // Matches List<T> itself only; a class derived from it falls to the default case.
            case IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CollectionCopies.List(value, mapItem);
            default:
                // Dictionaries, arrays of higher rank and structs land here, and references inside
                // them are not remapped.
                return value;
        }
    }

    /// <summary>The mapping of a collection's items: the same as a field's, so nested collections are copied too.</summary>
    static Func<object?, object?> ItemMapping(Dictionary<object, object> map)
    {
        Func<object?, object?> mapItem = null!;
        // The lambda captures the variable, not its present null, so it can pass itself on for
        // nested collections.
        mapItem = item => Remap(item, map, mapItem);
        return mapItem;
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection does not list a base class's private fields, so each level is read by
            // itself. Component's own fields are left out because CopyTree sets the clone's owner
            // and enabled state.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType is false && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    if (f.IsDefined(typeof(NonCopiedAttribute))) continue;
                    // Copied delegates would still call the source's handlers; the clone keeps
                    // what its constructor assigned.
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
