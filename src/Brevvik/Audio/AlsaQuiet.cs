using System.Runtime.InteropServices;

namespace Brevvik;

/// <summary>
/// Without a sound card, Linux's ALSA library prints dozens of lines while the audio device is
/// probed. A silent error handler keeps the log to our one warning.
/// </summary>
static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { } // no ALSA: nothing to quieten
        catch (EntryPointNotFoundException) { }
    }
}
