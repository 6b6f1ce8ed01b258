namespace Brevvik;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library prints two warnings
/// and the process dies in native code, so the program asks first.
/// </summary>
public static class DisplayCheck
{
    public const string Missing =
        "no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); " +
        "run with --headless, or under xvfb-run -a for a virtual display";

    /// <summary>Only where a display server is found through the environment; elsewhere the desktop always has one.</summary>
    public static bool Available(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
