using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik;

/// <summary>
/// Hands reminders to the user's service manager on Linux: one transient timer per reminder (systemd-run --user),
/// named from its data folder and its id, that starts the game's <c>--notify ID</c> at its time whether the game
/// runs or not. Each hand-over lists the folder's timers and stops those no longer wanted, so nothing fires twice
/// and no timer outlives its reminder. The work runs on a worker of its own: the game never waits for it.
/// Without a user service manager (or with a path it would read its own way) it says so once and does nothing:
/// the reminders show while the game runs, as they always did.
/// </summary>
public sealed partial class SystemdReminderScheduler : IReminderScheduler, IDisposable
{
    public const string UnitPrefix = "brevvik-reminder-";
    static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);
    /// <summary>A reminder due sooner than this is the running game's to show.</summary>
    static readonly TimeSpan TooSoon = TimeSpan.FromSeconds(5);

    readonly string _dataDir;
    readonly IReadOnlyList<string> _game;
    readonly string? _searchPath;
    readonly string _folderPrefix;
    readonly object _gate = new();
    List<(string Id, DateTime At)>? _wanted;
    Task _worker = Task.CompletedTask;
    bool _running, _unavailable;

    /// <param name="game">What starts this game (<see cref="GameCommand.Current"/>).</param>
    /// <param name="searchPath">Where systemd-run and systemctl are looked for; the search path when null.</param>
    public SystemdReminderScheduler(string dataDir, IReadOnlyList<string> game, string? searchPath = null)
    {
        _dataDir = dataDir;
        _game = game;
        _searchPath = searchPath;
        _folderPrefix = UnitPrefix + FolderTag(dataDir) + "-";
    }

    /// <summary>The unit of reminder <paramref name="id"/>: the folder's prefix and the id.</summary>
    public string UnitName(string id) => _folderPrefix + id;

    public void Keep(IReadOnlyList<HandedReminder> reminders)
    {
        // The game's clock may be moved (--now); the timers run on the machine's.
        var offset = WallClock.Now - WallClock.MachineNow;
        var wanted = reminders.Select(r => (r.Id, r.FireAt - offset)).ToList();
        lock (_gate)
        {
            _wanted = wanted;
            if (_running) return;
            _running = true;
            _worker = Task.Run(Work);
        }
    }

    /// <summary>Waits for the hand-overs asked for so far (the game's end waits for the last one).</summary>
    public void Flush(TimeSpan timeout)
    {
        Task worker;
        lock (_gate) worker = _worker;
        worker.Wait(timeout);
    }

    public void Dispose() => Flush(CallTimeout);

    void Work()
    {
        while (true)
        {
            List<(string Id, DateTime At)> wanted;
            lock (_gate)
            {
                if (_wanted is null)
                {
                    _running = false;
                    return;
                }
                wanted = _wanted;
                _wanted = null;
            }
            try
            {
                Apply(wanted);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                Unavailable(e.Message);
            }
        }
    }

    void Apply(List<(string Id, DateTime At)> wanted)
    {
        if (_unavailable) return;
        string? run = ProgramPath.Find("systemd-run", _searchPath), control = ProgramPath.Find("systemctl", _searchPath);
        if (run is null || control is null)
        {
            Unavailable("there is no user service manager (systemd-run) here");
            return;
        }
        if (_game.Append(_dataDir).FirstOrDefault(a => !IsPlainArgument(a)) is { } odd)
        {
            Unavailable($"\"{odd}\" holds characters the service manager would read as its own");
            return;
        }
        var listed = ProgramRunner.Run([control, "--user", "list-units", "--all", "--plain", "--no-legend", "--type=timer", _folderPrefix + "*"], CallTimeout);
        if (listed is null || listed.ExitCode != 0)
        {
            Unavailable("the user service manager does not answer" + FirstLine(listed?.Errors));
            return;
        }
        var have = listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ', 2)[0])
            .Where(unit => unit.StartsWith(_folderPrefix, StringComparison.Ordinal) && unit.EndsWith(".timer", StringComparison.Ordinal))
            .Select(unit => unit[..^".timer".Length])
            .ToHashSet(StringComparer.Ordinal);

        var now = WallClock.MachineNow;
        var keep = new Dictionary<string, (string Id, DateTime At)>(StringComparer.Ordinal);
        foreach (var reminder in wanted)
        {
            if (!IsPlainId(reminder.Id))
            {
                Log.Warning($"Reminder \"{reminder.Id}\" is not handed to the service manager: an id is letters, digits and dashes, not starting with a dash.");
                continue;
            }
            if (reminder.At - now < TooSoon) continue;
            keep[UnitName(reminder.Id)] = reminder;
        }
        foreach (string unit in have)
            if (!keep.ContainsKey(unit)) ProgramRunner.Run([control, "--user", "stop", unit + ".timer"], CallTimeout);
        foreach (var (unit, reminder) in keep)
        {
            if (have.Contains(unit)) continue;
            var started = ProgramRunner.Run(TimerCommand(run, reminder.Id, reminder.At), CallTimeout);
            if (started is null || started.ExitCode != 0)
            {
                Unavailable("the user service manager refused a timer" + FirstLine(started?.Errors));
                return;
            }
        }
    }

    /// <summary>The argument list that starts the timer of reminder <paramref name="id"/> at <paramref name="at"/> (the machine's local time).</summary>
    public IReadOnlyList<string> TimerCommand(string systemdRun, string id, DateTime at) =>
    [
        systemdRun, "--user", "--quiet", "--collect",
        "--unit=" + UnitName(id),
        "--description=Brevvik reminder",
        "--on-calendar=" + at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        "--timer-property=AccuracySec=1s",
        "--timer-property=RemainAfterElapse=no",
        "--",
        .. GameCommand.Notify(_game, id, _dataDir),
    ];

    void Unavailable(string reason)
    {
        if (_unavailable) return;
        _unavailable = true;
        Log.Info($"Reminders show only while the game runs: {reason}.");
    }

    static string FirstLine(string? text) =>
        string.IsNullOrWhiteSpace(text) ? "" : " (" + text.Trim().Split('\n')[0].Trim() + ")";

    /// <summary>Each data folder's timers apart: a game on one folder never stops another's.</summary>
    static string FolderTag(string dataDir) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataDir))))[..12];

    /// <summary>The game's ids are of this form (no leading dash: an id is never read as an option); anything else in the file is not turned into a unit.</summary>
    public static bool IsPlainId(string id) => PlainId().IsMatch(id);

    /// <summary>
    /// The service manager reads $ and % in a command line its own way, and a backslash as an escape: a path
    /// with any of them, or a control character, is not handed over at all.
    /// </summary>
    public static bool IsPlainArgument(string argument) =>
        argument.Length > 0 && !argument.Any(c => c is '$' or '%' or '\\' || char.IsControl(c));

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9-]{0,63}$")]
    private static partial Regex PlainId();
}
