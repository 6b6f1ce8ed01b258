using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brevvik.Engine;

/// <summary>
/// Keeps played-out copies of effect templates and hands them out again for the next spawn of the same template.
/// PERF: a drawn race copied a whole object tree at every landing. A copy is put away inactive at the root, so
/// its old parent can be destroyed without taking it along; one destroyed while it played is simply not returned.
/// Only for effects of emitters and picture-only parts: other component state is not rewound.
/// </summary>
public sealed class EffectPool : IFrameSystem
{
    readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new();
    // Weak keys: a copy destroyed with its parent leaves no entry behind.
    readonly ConditionalWeakTable<SceneObject, SceneObject> _templateOf = new();
    readonly List<(SceneObject copy, float at)> _returns = new();

    public static EffectPool Of(Scene scene) => scene.GetSystem<EffectPool>();

    /// <summary>New copies this pool has made, put-away ones reused not counted.</summary>
    public int CopiesMade { get; private set; }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose under <paramref name="parent"/>, enabled: a put-away
    /// one when there is, else a new one.
    /// </summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_free.TryGetValue(template, out var free))
        {
            while (free.TryPop(out var copy))
            {
                if (copy.IsDestroyed) continue; // unloaded with the scene's other root objects
                var t = copy.Transform;
                t.SetParent(parent, worldPositionStays: false);
                t.Position = position;
                t.Rotation = rotation;
                copy.SetActive(true);
                return copy;
            }
        }
        var made = SceneObject.Instantiate(template, position, rotation, parent);
        _templateOf.AddOrUpdate(made, template);
        CopiesMade++;
        return made;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> away for reuse after <paramref name="delaySeconds"/> of game time, like a delayed
    /// destroy; false, and nothing scheduled, when it is not a copy a pool made.
    /// </summary>
    public static bool ReturnLater(SceneObject obj, float delaySeconds)
    {
        var pool = obj.Scene.FindSystem<EffectPool>();
        if (pool is null || !pool._templateOf.TryGetValue(obj, out _)) return false;
        pool._returns.Add((obj, obj.Scene.Clock.GameTime + delaySeconds));
        return true;
    }

    public void Frame()
    {
        for (int i = _returns.Count - 1; i >= 0; i--)
        {
            var (copy, at) = _returns[i];
            if (!copy.IsDestroyed && at > copy.Scene.Clock.GameTime) continue;
            _returns.RemoveAt(i);
            if (!copy.IsDestroyed) PutAway(copy);
        }
    }

    void PutAway(SceneObject copy)
    {
        copy.SetActive(false);
        copy.Transform.SetParent(null, worldPositionStays: false);
        Rewind(copy);
        _templateOf.TryGetValue(copy, out var template);
        if (!_free.TryGetValue(template!, out var free)) _free[template!] = free = new Stack<SceneObject>();
        free.Push(copy);
    }

    static void Rewind(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (c is ParticleEmitter e) e.Rewind();
        foreach (var child in obj.Transform.ChildList) Rewind(child.Owner);
    }
}
