using System.Diagnostics;
using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik;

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
            if (OperatingSystem.IsLinux()) _tool = ProgramPath.Find("notify-send") ?? ProgramPath.Find("gdbus");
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
}
