using System.Diagnostics;

namespace Brevvik.Engine;

/// <summary>The parts of a frame a profile splits its time into; some run inside others (see each).</summary>
public enum StepPart
{
    /// <summary>The whole physics step (holds every part named Physics).</summary>
    PhysicsStep,
    /// <summary>Scene poses, new members and forces into the physics bodies.</summary>
    PhysicsSyncIn,
    /// <summary>The step's new contact pairs, found and created in a fixed order.</summary>
    PhysicsPairs,
    /// <summary>Jitter: the tree's boxes and overlap pairs.</summary>
    PhysicsBroadPhase,
    /// <summary>Jitter: the exact contact points of every pair.</summary>
    PhysicsNarrowPhase,
    /// <summary>Jitter: arbiters made and removed, contacts updated and the solver's iterations.</summary>
    PhysicsSolver,
    /// <summary>Jitter: velocities and poses integrated, and what is left of its step.</summary>
    PhysicsIntegrate,
    /// <summary>Body poses back onto their objects.</summary>
    PhysicsSyncOut,
    /// <summary>Contact begin / stay / end found from the solver's pairs.</summary>
    PhysicsContacts,
    /// <summary>Trigger overlaps found by querying around every body's shapes.</summary>
    PhysicsTriggers,
    /// <summary>Contact and trigger callbacks of the game's components.</summary>
    PhysicsCallbacks,
    /// <summary>The game's fixed-step callbacks (includes the ray casts they make).</summary>
    FixedCallbacks,
    /// <summary>The game's frame callbacks, routines, delayed calls and frame systems (includes ray casts and copies).</summary>
    FrameCallbacks,
    /// <summary>Ray casts, wherever they are made.</summary>
    RayCasts,
    /// <summary>Object trees copied from templates (track segments, effects), wherever made.</summary>
    Copies,
    /// <summary>Objects destroyed at the end of the frame.</summary>
    Destroys,
}

/// <summary>
/// Time and calls per part of the frame, gathered while a profile is <see cref="Active"/> (a benchmark sets
/// it); with none active each measuring point costs one static read.
/// </summary>
public sealed class StepProfile
{
    public static readonly int PartCount = Enum.GetValues<StepPart>().Length;

    readonly long[] _ticks = new long[PartCount];
    readonly long[] _calls = new long[PartCount];

    public static StepProfile? Active { get; set; }

    public static long Start() => Active is null ? 0 : Stopwatch.GetTimestamp();

    public static void Stop(StepPart part, long start)
    {
        var p = Active;
        if (p is null) return;
        p._ticks[(int)part] += Stopwatch.GetTimestamp() - start;
        p._calls[(int)part]++;
    }

    /// <summary>Adds a time measured elsewhere (Jitter's own timings) to a part.</summary>
    public static void AddMilliseconds(StepPart part, double milliseconds)
    {
        var p = Active;
        if (p is null) return;
        p._ticks[(int)part] += (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        p._calls[(int)part]++;
    }

    readonly Dictionary<Type, (long Ticks, long Calls, long Bytes)> _byComponent = new();

    /// <summary>
    /// One component callback (frame, after frame or fixed step) that began at <paramref name="start"/>, when
    /// its thread had allocated <paramref name="bytesBefore"/>.
    /// </summary>
    public void AddComponent(Type type, long start, long bytesBefore)
    {
        long ticks = Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        _byComponent[type] = _byComponent.TryGetValue(type, out var sum)
            ? (sum.Ticks + ticks, sum.Calls + 1, sum.Bytes + bytes)
            : (ticks, 1, bytes);
    }

    /// <summary>Component classes by the time their callbacks took, most first.</summary>
    public IEnumerable<(Type Type, double Milliseconds, long Calls, long Bytes)> ByComponent() =>
        _byComponent.OrderByDescending(p => p.Value.Ticks)
            .Select(p => (p.Key, p.Value.Ticks * 1000.0 / Stopwatch.Frequency, p.Value.Calls, p.Value.Bytes));

    public double Milliseconds(StepPart part) => _ticks[(int)part] * 1000.0 / Stopwatch.Frequency;
    public long Calls(StepPart part) => _calls[(int)part];

    public void Clear()
    {
        Array.Clear(_ticks);
        Array.Clear(_calls);
        _byComponent.Clear();
    }
}
