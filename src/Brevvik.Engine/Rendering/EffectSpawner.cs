using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// A component that only shapes the picture, or only removes the object it is on later: a copy made of
/// such components and particle emitters cannot be told apart from no copy when nothing draws.
/// </summary>
public interface IPictureOnly;

/// <summary>Puts fire-and-forget copies of effect templates (a burst of dust, a flash) into the scene.</summary>
public static class EffectSpawner
{
    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose under <paramref name="parent"/>, as
    /// <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/> makes it. PERF: in a
    /// scene nothing draws, an effect of emitters and <see cref="IPictureOnly"/> parts is not copied at all; its
    /// emitters still take the seeds they would take as they start, so the looks' random sequence is the same.
    /// Drawn, such an effect comes from the scene's <see cref="EffectPool"/>: a played-out copy is reused.
    /// </summary>
    public static void Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var scene = Scene.Current;
        if (!IsPictureOnly(template))
        {
            SceneObject.Instantiate(template, position, rotation, parent);
            return;
        }
        bool startsNow = parent is null || parent.Owner.ActiveInHierarchy;
        if (startsNow && !RenderRegistry.Of(scene).Drawn)
        {
            int seeds = StartingEmitters(template);
            for (int i = 0; i < seeds; i++) ParticleEmitter.DrawSeed();
            return;
        }
        EffectPool.Of(scene).Take(template, position, rotation, parent);
    }

    static bool IsPictureOnly(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
            if (!c.IsDestroyedFlag && c is not ParticleEmitter && c is not IPictureOnly) return false;
        foreach (var child in obj.Transform.ChildList)
            if (!IsPictureOnly(child.Owner)) return false;
        return true;
    }

    /// <summary>Emitters of the tree that play as the copy is enabled: each draws its seed then.</summary>
    static int StartingEmitters(SceneObject obj)
    {
        if (!obj.ActiveSelf) return 0;
        int n = 0;
        foreach (var c in obj.ComponentList)
            if (c is ParticleEmitter { IsDestroyedFlag: false, Enabled: true, PlayOnEnable: true }) n++;
        foreach (var child in obj.Transform.ChildList) n += StartingEmitters(child.Owner);
        return n;
    }
}
