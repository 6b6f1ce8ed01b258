using System.Diagnostics;
using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>Puts a notification on the desktop.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string message);
}

/// <summary>
/// The freedesktop notification service, reached through notify-send or gdbus started directly with an
/// argument list: no shell sees the texts. Where neither exists, or off Linux, it logs once and shows nothing.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    string? _tool;
    bool _looked, _missingLogged;

    public void Show(string title, string message)
    {
        if (!_looked)
        {
            _looked = true;
            if (OperatingSystem.IsLinux()) _tool = FindOnPath("notify-send") ?? FindOnPath("gdbus");
        }
        if (_tool is null)
        {
            if (!_missingLogged) Log.Info("No desktop notification service here; notifications are not shown.");
            _missingLogged = true;
            return;
        }
        var start = new ProcessStartInfo(_tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in Arguments(Path.GetFileName(_tool), title, message)) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The desktop notification could not be shown: {e.Message}");
        }
    }

    /// <summary>The arguments for the tool; gdbus reads each as a typed value, so texts go in as quoted strings.</summary>
    public static IReadOnlyList<string> Arguments(string tool, string title, string message) => tool == "gdbus"
        ?
        [
            "call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.Notify",
            Quoted("Brevvik"), "0", Quoted(""), Quoted(title), Quoted(message), "@as []", "@a{sv} {}", "5000",
        ]
        : ["--app-name=Brevvik", "--", title, message];

    static string Quoted(string text) => "'" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("'", "\\'", StringComparison.Ordinal) + "'";

    static string? FindOnPath(string name)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would run whatever sits in the current folder
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>Shows nothing: tests and headless runs.</summary>
public sealed class SilentNotifier : IDesktopNotifier
{
    public List<(string title, string message)> Shown { get; } = new();
    public void Show(string title, string message) => Shown.Add((title, message));
}
