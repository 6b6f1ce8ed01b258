using Brevvik.Engine;

namespace Brevvik;

/// <summary>How a reminder shown with its default action ended.</summary>
public enum ReminderOutcome { Clicked, Closed, TimedOut, NotShown }

/// <summary>
/// A reminder through the freedesktop notification service with a default action, by notify-send waiting for
/// it: the texts go in after the end of its options, as arguments, never through a shell.
/// </summary>
public static class ClickableNotification
{
    public const string Action = "default";

    public static IReadOnlyList<string> Arguments(string title, string message) =>
        ["--app-name=Brevvik", "--action=" + Action + "=Open", "--wait", "--", title, message];

    /// <summary>Shows the reminder and waits until it is clicked or closed, or <paramref name="wait"/> has passed.</summary>
    public static ReminderOutcome Show(string title, string message, TimeSpan wait, string? searchPath = null)
    {
        string? tool = ProgramPath.Find("notify-send", searchPath);
        if (tool is null)
        {
            Log.Warning("No desktop notification service here (notify-send): the reminder is not shown.");
            return ReminderOutcome.NotShown;
        }
        var result = ProgramRunner.Run([tool, .. Arguments(title, message)], wait);
        if (result is null) return ReminderOutcome.NotShown;
        if (result.TimedOut) return ReminderOutcome.TimedOut;
        if (result.ExitCode != 0)
        {
            Log.Warning($"The desktop notification service did not show the reminder: {result.Errors.Trim()}");
            return ReminderOutcome.NotShown;
        }
        bool clicked = result.Output.Split('\n', StringSplitOptions.TrimEntries).Contains(Action);
        return clicked ? ReminderOutcome.Clicked : ReminderOutcome.Closed;
    }
}
