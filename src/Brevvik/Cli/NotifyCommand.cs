using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik;

/// <summary>
/// The game's small mode that the desktop's scheduler starts at a reminder's time (<c>--notify ID</c>): it reads
/// the reminder from the data folder and shows it; a click starts the game as <c>--from-notification ID</c>. A
/// reminder cancelled since (the player came back) shows nothing, and so does one due while the game runs: the
/// game shows it itself.
/// </summary>
public static class NotifyCommand
{
    /// <summary>How long a shown reminder is waited on before this mode gives up and exits.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromMinutes(5);

    public static int Run(string id, string dataDir, IReadOnlyList<string> game, TextWriter errors, TimeSpan? wait = null, string? searchPath = null)
    {
        LocalNotification? reminder;
        // The lock only while reading: a click must be able to start the game on this folder.
        if (!DataFolderLock.TryTake(dataDir, out DataFolderLock? folderLock, out string? heldBy))
        {
            errors.WriteLine($"Brevvik: the game is open on {dataDir} ({heldBy}) and shows reminder {id} itself");
            return 0;
        }
        using (folderLock)
            reminder = new NotificationStandIn(new SilentNotifier(), dataDir).Pending.FirstOrDefault(n => n.Id == id);
        if (reminder is null)
        {
            errors.WriteLine($"Brevvik: reminder {id} is no longer scheduled; nothing to show");
            return 0;
        }
        string title = reminder.ContentTitle.Length > 0 ? reminder.ContentTitle : "Brevvik";
        var outcome = ClickableNotification.Show(title, reminder.AlertBody, wait ?? Wait, searchPath);
        if (outcome != ReminderOutcome.Clicked) return 0;
        return StartGame(GameCommand.FromNotification(game, id, dataDir), searchPath) ? 0 : 1;
    }

    /// <summary>
    /// Run by the service manager, this mode's unit ends with it and takes every process it started along: the
    /// game then starts as a unit of its own, and this mode waits until the manager has it.
    /// </summary>
    static bool StartGame(IReadOnlyList<string> command, string? searchPath)
    {
        if (Environment.GetEnvironmentVariable("INVOCATION_ID") is not { Length: > 0 } || ProgramPath.Find("systemd-run", searchPath) is not { } run)
            return ProgramRunner.Launch(command);
        var started = ProgramRunner.Run([run, "--user", "--quiet", "--collect", "--", .. command], TimeSpan.FromSeconds(10));
        if (started is { ExitCode: 0 }) return true;
        Log.Warning($"The game could not be started as a unit of its own ({started?.Errors.Trim()}); it starts from here.");
        return ProgramRunner.Launch(command);
    }
}
