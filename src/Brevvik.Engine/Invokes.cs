/*
 * Keeps a list of delayed calls, each bound by reflection to a method on a component and due at a
 * time on the scene clock's FrameTime. Schedule adds entries, Cancel only marks them, and Step
 * runs those that are due and then sweeps out the marked ones. Calls may therefore schedule or
 * cancel others while Step is walking the list.
 */
using System.Reflection;

namespace Brevvik.Engine;

/// <summary>Delayed calls of a component's parameterless operation by name, on scaled time.</summary>
public sealed class InvokeRunner
{
    sealed class Pending
    {
        public required Component Target;
        public required string Method;
        public required Action Call;
        public float At;
        public float Repeat;
        public bool Cancelled;
    }

    readonly Scene _scene;
    readonly List<Pending> _pending = new();
    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal InvokeRunner(Scene scene) => _scene = scene;

    internal void Schedule(Component target, string method, float delay, float repeat)
    {
        var info = Resolve(target.GetType(), method);
        if (info is null)
        {
            Log.Error($"{target.GetType().Name} has no parameterless operation named {method} to call later.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, info);
        _pending.Add(new Pending { Target = target, Method = method, Call = call, At = _scene.Clock.FrameTime + Math.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Component target, string? method)
    {
        foreach (var p in _pending)
            if (p.Target == target && (method is null || p.Method == method)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string method)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Target == target && p.Method == method) return true;
        return false;
    }

    /// <summary>The scaled clock was moved from <paramref name="was"/> to <paramref name="now"/>: each call stays as far off.</summary>
    internal void Rebase(float was, float now)
    {
        // Keeps the remaining wait: a call due at 12 when the clock goes from 10 to 0 becomes due
        // at 2.
        foreach (var p in _pending) p.At = now + (p.At - was);
    }

    internal void Step()
    {
        if (_pending.Count == 0) return;
        float now = _scene.Clock.FrameTime;
        // The count is taken up front, so a call scheduled during this pass, even with zero delay,
        // waits for the next Step.
        int n = _pending.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _pending[i];
            if (p.Cancelled || p.At > now + 1e-5f) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            // Settled before the call runs, so a one-shot no longer counts as pending inside its
            // own method and a throwing repeat stays scheduled. A late repeat runs once per Step
            // until it catches up.
            if (p.Repeat > 0f) p.At += p.Repeat; else p.Cancelled = true;
            try
            {
                p.Call();
            }
            catch (Exception e)
            {
                Log.Error($"{p.Target.GetType().Name}.{p.Method} on {p.Target.OwnerObject?.Name ?? "(detached)"} failed: {e}");
            }
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }

    static MethodInfo? Resolve(Type type, string method)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, method), out var m)) return m;
            // Reflection does not return a base class's private methods through a derived type, so
            // each level is searched in turn, most derived first.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            // Failed lookups are cached too, as null.
            Methods[(type, method)] = m;
            return m;
        }
    }
}
