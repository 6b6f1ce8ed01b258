using System.Collections;

namespace Brevvik.Engine;

/// <summary>Things a routine can yield. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(Clock clock);
    internal virtual void Begin(Clock clock) { }
    /// <summary>The scaled clock was moved from <paramref name="was"/> to <paramref name="now"/>; a wait on it keeps what it had left.</summary>
    internal virtual void Rebase(float was, float now) { }
}

public static class Wait
{
    public static WaitInstruction Seconds(float seconds) => new WaitScaled(seconds);
    public static WaitInstruction UnscaledSeconds(float seconds) => new WaitUnscaled(seconds);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    sealed class WaitScaled(float seconds) : WaitInstruction
    {
        // Kept as its start, so a wait begun in the frame the clock is moved ends as one begun after the move.
        float _from;
        internal override void Begin(Clock clock) => _from = clock.FrameTime;
        internal override bool KeepWaiting(Clock clock) => clock.FrameTime < _from + seconds - 1e-5f;
        internal override void Rebase(float was, float now) => _from = now - (was - _from);
    }

    sealed class WaitUnscaled(float seconds) : WaitInstruction
    {
        float _until;
        internal override void Begin(Clock clock) => _until = clock.UnscaledTime + seconds;
        internal override bool KeepWaiting(Clock clock) => clock.UnscaledTime < _until - 1e-5f;
    }

    sealed class WaitUntil(Func<bool> condition) : WaitInstruction
    {
        internal override bool KeepWaiting(Clock clock) => !condition();
    }
}

/// <summary>A frame-stepped routine; nested enumerators and other routines can be yielded and are waited for.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the innermost iterator and the only one advanced; those below wait for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitInstruction? Waiting;
    internal Routine? WaitingFor;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public void Stop() => IsDone = true;
    internal void Finish() => IsDone = true;
}

public sealed class RoutineRunner
{
    readonly Scene _scene;
    readonly List<Routine> _routines = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.Owner.Name} is inactive.");
            // The caller gets a finished routine, not null, so yielding it does not block.
            r.Finish();
            return r;
        }
        r.Frames.Push(body);
        // Like the engine it replaces, a routine runs up to its first wait at once.
        Advance(r);
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        // Only flags are set, so the list keeps its shape even when a routine's body calls this
        // during Step.
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>
    /// Reached when an object is deactivated or torn down.
    /// </summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.OwnerObject == obj) r.Stop();
    }

    internal void Rebase(float was, float now)
    {
        foreach (var r in _routines) r.Waiting?.Rebase(was, now);
    }

    internal void Step()
    {
        var clock = _scene.Clock;
        // Index loop: routines started during this step run their first part at once and wait for the next frame.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Waiting is not null && r.Waiting.KeepWaiting(clock)) continue;
            // List order matters: if the awaited routine stands earlier, the waiter resumes in the
            // same step it finishes; if later, one step after.
            if (r.WaitingFor is not null && !r.WaitingFor.IsDone) continue;
            r.Waiting = null;
            r.WaitingFor = null;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Frames.Count == 0) { r.Finish(); return; }
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Owner.Owner.Name} failed: {e}");
                r.Finish();
                return;
            }
            // The body may have stopped itself during MoveNext; what it yielded is then ignored.
            if (r.IsDone) return;
            // The outer iterator resumes in the same frame.
            if (!moved) { r.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitInstruction w:
                    w.Begin(_scene.Clock);
                    r.Waiting = w;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                // Any other value waits for the next Step, like null.
                default:
                    return;
            }
        }
    }
}
