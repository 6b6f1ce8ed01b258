using System.Diagnostics;
using System.Runtime.InteropServices;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>
/// Drives the motors of the pads that have them. The window library's desktop build has no way to, so on
/// Windows the motors of XInput pads (the common kind) are driven directly; elsewhere a shake asked for does
/// nothing, as it does on a pad without motors.
/// </summary>
static partial class PadMotors
{
    /// <summary>The XInput slots; a slot without a pad refuses the call.</summary>
    const uint Slots = 4;

    static long _stopAt;
    static bool _running, _missing;

    [StructLayout(LayoutKind.Sequential)]
    struct Vibration
    {
        public ushort Left, Right;
    }

    [LibraryImport("xinput1_4.dll")]
    private static partial uint XInputSetState(uint userIndex, ref Vibration vibration);

    public static bool Available => OperatingSystem.IsWindows() && !_missing;

    /// <summary>Starts a shake on every pad, or keeps the running one; call every frame so it stops on time.</summary>
    public static void Update(Rumble? start)
    {
        if (!Available) return;
        long now = Stopwatch.GetTimestamp();
        if (start is { } r)
        {
            Set(r.Low, r.High);
            _stopAt = now + (long)(r.Seconds * Stopwatch.Frequency);
            _running = true;
        }
        else if (_running && now >= _stopAt)
        {
            Set(0f, 0f);
            _running = false;
        }
    }

    static void Set(float low, float high)
    {
        var v = new Vibration { Left = Speed(low), Right = Speed(high) };
        try
        {
            for (uint slot = 0; slot < Slots; slot++) XInputSetState(slot, ref v);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Info("no XInput on this system: pads do not shake");
        }
    }

    static ushort Speed(float strength) => (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
}
