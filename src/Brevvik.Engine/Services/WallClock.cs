// The one place allowed to read the machine's clock; everywhere else in the game and engine the build refuses it.
#pragma warning disable RS0030

namespace Brevvik.Engine.Services;

/// <summary>
/// The one reader of the machine's clock. The game reads the local time through <see cref="Now"/>, which a
/// start time (the command line's <c>--now</c>) or a test can move; from there it runs on at the machine's pace
/// unless a test freezes it.
/// </summary>
public static class WallClock
{
    static TimeSpan _offset;
    static DateTime? _frozen;

    /// <summary>The game's local time.</summary>
    public static DateTime Now => _frozen ?? DateTime.SpecifyKind(DateTime.Now + _offset, DateTimeKind.Local);

    /// <summary>The game's time in UTC.</summary>
    public static DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>The machine's own local time, never moved: for log stamps and file names.</summary>
    public static DateTime MachineNow => DateTime.Now;

    /// <summary>Moves the clock so that it reads <paramref name="local"/> now and runs on from there.</summary>
    public static void StartAt(DateTime local)
    {
        _frozen = null;
        _offset = DateTime.SpecifyKind(local, DateTimeKind.Local) - DateTime.Now;
    }

    /// <summary>Stops the clock at <paramref name="local"/> until it is moved or reset (tests).</summary>
    public static void Freeze(DateTime local) => _frozen = DateTime.SpecifyKind(local, DateTimeKind.Local);

    /// <summary>Moves the clock forward (or back, with a negative span), frozen or running.</summary>
    public static void Advance(TimeSpan by)
    {
        if (_frozen is DateTime f) _frozen = f + by;
        else _offset += by;
    }

    /// <summary>Back to the machine's time, running.</summary>
    public static void Reset()
    {
        _frozen = null;
        _offset = TimeSpan.Zero;
    }
}
