using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// Track segments that left the window, put away by the template they were copied from and placed again
/// when that template comes up. PERF: a segment is only road and its colliders, the same every time it is
/// used, and copying one makes 40-65 KB of objects; <see cref="Prebuild"/> makes the copies a theme can
/// need while the menus are up, so a race copies nothing. A placement takes the put-away copy that was made
/// first: which copy (and so which shapes, in the order the physics meets them) lies where follows from the
/// track alone, not from the races the pool served before.
/// </summary>
public sealed class SegmentPool
{
    /// <summary>Put-away copies by template, in the order they were made.</summary>
    readonly Dictionary<SceneObject, List<SceneObject>> _idle = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, int> _ordinal = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, int> _madeOf = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _fresh = new();

    /// <summary>Copies made so far; the rest of the placements were put-away segments.</summary>
    public int Copies { get; private set; }

    /// <summary>Copies of <paramref name="template"/> made so far, placed or put away.</summary>
    public int CopiesOf(SceneObject template) => _madeOf.GetValueOrDefault(template);

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> until <paramref name="count"/> exist
    /// and puts the new ones away. They are enabled once on the way, so their colliders are built now and
    /// placing them later makes nothing.
    /// </summary>
    public void Prebuild(SceneObject template, int count, Transform parent)
    {
        for (int made = CopiesOf(template); made < count; made++) _fresh.Add(Copy(template, Vector3.Zero, parent));
        if (_fresh.Count == 0) return;
        parent.Owner.Scene.GetSystem<PhysicsWorld>().AddPendingNow();
        foreach (var segment in _fresh) Return(segment);
        _fresh.Clear();
    }

    /// <summary>A segment of <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/>, active.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Transform parent)
    {
        if (_idle.TryGetValue(template, out var idle))
        {
            while (idle.Count > 0)
            {
                var segment = idle[0];
                idle.RemoveAt(0);
                if (!segment.IsAlive()) continue;
                segment.Transform.Position = position;
                segment.SetActive(true);
                return segment;
            }
        }
        return Copy(template, position, parent);
    }

    SceneObject Copy(SceneObject template, Vector3 position, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, position, Quaternion.Identity, parent);
        _templateOf[copy] = template;
        _ordinal[copy] = Copies;
        _madeOf[template] = CopiesOf(template) + 1;
        Copies++;
        return copy;
    }

    /// <summary>Takes a segment off the track until its template is wanted again.</summary>
    public void Return(SceneObject segment)
    {
        if (!segment.IsAlive()) return;
        if (!_templateOf.TryGetValue(segment, out var template))
        {
            SceneObject.Destroy(segment);
            return;
        }
        segment.SetActive(false);
        if (!_idle.TryGetValue(template, out var idle)) _idle[template] = idle = new List<SceneObject>();
        int ordinal = _ordinal[segment], at = idle.Count;
        while (at > 0 && _ordinal[idle[at - 1]] > ordinal) at--;
        idle.Insert(at, segment);
    }
}
