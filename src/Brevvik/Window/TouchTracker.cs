using System.Numerics;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>
/// Turns the device's list of touch points (id and position, no phases) into touches with
/// phases: a new id begins, a known id moves or stays, an id that vanished ends once.
/// </summary>
public sealed class TouchTracker
{
    const int MaxPoints = 10;
    readonly int[] _prevIds = new int[MaxPoints], _ids = new int[MaxPoints];
    readonly Vector2[] _prevPositions = new Vector2[MaxPoints], _positions = new Vector2[MaxPoints];
    int _prevCount, _count;

    public void BeginFrame() => _count = 0;

    public void AddPoint(int id, Vector2 position)
    {
        if (_count == MaxPoints) return;
        _ids[_count] = id;
        _positions[_count] = position;
        _count++;
    }

    /// <summary>Writes this frame's touches: ended ones first, then the live ones in device order.</summary>
    public void EndFrame(InputState state)
    {
        state.ClearTouches();
        for (int p = 0; p < _prevCount; p++)
            if (IndexOf(_ids, _count, _prevIds[p]) < 0)
                state.AddTouch(new Touch(_prevIds[p], TouchPhase.Ended, _prevPositions[p]));

        for (int i = 0; i < _count; i++)
        {
            int p = IndexOf(_prevIds, _prevCount, _ids[i]);
            TouchPhase phase = p < 0 ? TouchPhase.Began
                : Vector2.DistanceSquared(_prevPositions[p], _positions[i]) > 0.25f ? TouchPhase.Moved
                : TouchPhase.Stationary;
            state.AddTouch(new Touch(_ids[i], phase, _positions[i]));
        }

        Array.Copy(_ids, _prevIds, _count);
        Array.Copy(_positions, _prevPositions, _count);
        _prevCount = _count;
    }

    static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
