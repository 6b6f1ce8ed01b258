using System.Reflection;

namespace Brevvik.Engine;

[Flags]
internal enum CallbackFlags { None = 0, Frame = 1, AfterFrame = 2, Fixed = 4, Pause = 8 }

/// <summary>The component callbacks the scene's loop calls.</summary>
internal enum Callback { Frame, AfterFrame, FixedStep, Pause, Resume, Begin, Remove }

/// <summary>
/// Components that receive one callback, iterated over a snapshot so callbacks may add and
/// remove components; the snapshot array is reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class CallbackList
{
    readonly List<Component> _items = new();
    Component[] _snapshot = new Component[16];

    public void Add(Component c) => _items.Add(c);

    /// <summary>
    /// PERF: by reference and from the end (a component is listed once, and the newest go first); the
    /// list's own Remove asks every element's Equals.
    /// </summary>
    public void Remove(Component c)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_items[i], c)) continue;
            _items.RemoveAt(i);
            return;
        }
    }

    public void Run(Callback callback)
    {
        int n = _items.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Component[Math.Max(n, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        var profile = StepProfile.Active;
        for (int i = 0; i < n; i++)
        {
            var c = _snapshot[i];
            _snapshot[i] = null!;
            if (!c.IsLive) continue;
            if (profile is not null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long started = System.Diagnostics.Stopwatch.GetTimestamp();
                Guard(c, callback);
                profile.AddComponent(c.GetType(), started, bytes);
            }
            else
            {
                Guard(c, callback);
            }
        }
    }

    /// <summary>
    /// One failing component is logged and skipped; the rest of the frame runs, so a fault in one
    /// behaviour does not stop the game loop. PERF: the callback is picked by a switch rather than
    /// through a delegate, one indirect call less per component.
    /// </summary>
    internal static void Guard(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Frame: c.OnFrame(); break;
                case Callback.AfterFrame: c.OnAfterFrame(); break;
                case Callback.FixedStep: c.OnFixedStep(); break;
                case Callback.Pause: c.OnApplicationPause(true); break;
                case Callback.Resume: c.OnApplicationPause(false); break;
                case Callback.Begin: c.OnBegin(); break;
                default: c.OnRemove(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.OwnerObject?.Name ?? "(detached)"} failed: {e}");
        }
    }
}

public sealed partial class Scene
{
    static readonly Dictionary<Type, CallbackFlags> FlagCache = new();

    internal static CallbackFlags CallbackFlagsOf(Type type)
    {
        lock (FlagCache)
        {
            if (FlagCache.TryGetValue(type, out var f)) return f;
            f = CallbackFlags.None;
            if (Overrides(type, nameof(Component.OnFrame))) f |= CallbackFlags.Frame;
            if (Overrides(type, nameof(Component.OnAfterFrame))) f |= CallbackFlags.AfterFrame;
            if (Overrides(type, nameof(Component.OnFixedStep))) f |= CallbackFlags.Fixed;
            if (Overrides(type, nameof(Component.OnApplicationPause))) f |= CallbackFlags.Pause;
            FlagCache[type] = f;
            return f;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
