using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// Track segments that left the window, put away by the template they were copied from and placed again
/// when that template comes up. PERF: a segment is only road and its colliders, the same every time it is
/// used, and copying one made 5-80 KB of objects; once every template the races use has a copy, a race
/// copies nothing.
/// </summary>
public sealed class SegmentPool
{
    readonly Dictionary<SceneObject, Stack<SceneObject>> _idle = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneObject, SceneObject> _templateOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>Copies made so far; the rest of the placements were put-away segments.</summary>
    public int Copies { get; private set; }

    /// <summary>A segment of <paramref name="template"/> at <paramref name="position"/> under <paramref name="parent"/>, active.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Transform parent)
    {
        if (_idle.TryGetValue(template, out var idle) && idle.TryPop(out var segment) && segment.IsAlive())
        {
            segment.Transform.Position = position;
            segment.SetActive(true);
            return segment;
        }
        var copy = SceneObject.Instantiate(template, position, Quaternion.Identity, parent);
        _templateOf[copy] = template;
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
        if (!_idle.TryGetValue(template, out var idle)) _idle[template] = idle = new Stack<SceneObject>();
        idle.Push(segment);
    }
}
