/*
 * Hands reminders to a SystemdReminderScheduler whose systemd-run and systemctl are shell scripts
 * on a private search path, then reads back the recorded calls and the timer files. Hand passes
 * the full set of wanted reminders to Keep and then flushes, so the assertions look at calls
 * already made. A timer missing from a later set is stopped, and one still in it is left running.
 * Log lines are collected through a sink for the tests that expect a message. Each test returns at
 * once on systems other than Linux.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Desktop.Tests;

/// <summary>Reminders handed to a stand-in user service manager on the search path: what it is asked, and what it keeps.</summary>
public sealed class ReminderSchedulerTests : IDisposable
{
    static readonly string[] Game = ["/opt/brevvik/Brevvik"];
    readonly StandInPrograms _programs = new();
    readonly TempFolder _data = new();
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly IDisposable _sink;

    public ReminderSchedulerTests()
    {
        WallClock.Reset();
        // The sink may be called from another thread, hence the lock. It is removed in Dispose so
        // that later tests' lines do not end up in this list.
        _sink = Log.AddSink((level, message) => { lock (_lines) _lines.Add((level, message)); });
    }

    public void Dispose()
    {
        _sink.Dispose();
        _programs.Dispose();
        _data.Dispose();
    }

    SystemdReminderScheduler Scheduler(string? dataDir = null) => new(dataDir ?? _data.Path, Game, _programs.SearchPath);

    static HandedReminder In(string id, TimeSpan after) => new(id, WallClock.Now + after);

    static void Hand(SystemdReminderScheduler scheduler, params HandedReminder[] reminders)
    {
        scheduler.Keep(reminders);
        // Without the flush the recorded calls could be read before the scheduler has made them.
        scheduler.Flush(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void EachReminderBecomesATimerStartedWithAnArgumentList()
    {
        if (!OperatingSystem.IsLinux()) return; // the stand-ins are shell scripts
        _programs.AddServiceManager();
        var scheduler = Scheduler();
        // Taken before the hand-over and from the machine's clock, which is the one a timer goes
        // by.
        var due = WallClock.MachineNow + TimeSpan.FromHours(36);
        Hand(scheduler, In("brevvik-20260504163000-1", TimeSpan.FromHours(36)));

        var call = Assert.Single(_programs.Calls("systemd-run"));
        string unit = scheduler.UnitName("brevvik-20260504163000-1");
        Assert.StartsWith(SystemdReminderScheduler.UnitPrefix, unit);
        Assert.Equal(
            ["systemd-run", "--user", "--quiet", "--collect", "--unit=" + unit, "--description=Brevvik reminder"],
            call[..6]);
        // The calendar time has whole seconds only, so the two-second tolerance covers the dropped
        // fraction and the time the test itself takes.
        var at = DateTime.ParseExact(call[6]["--on-calendar=".Length..], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.InRange((at - due).TotalSeconds, -2, 2);
        // Everything after "--" is the command the timer will run; the scheduler's own options
        // have to come before it.
        Assert.Equal(
            ["--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no", "--",
             "/opt/brevvik/Brevvik", "--notify", "brevvik-20260504163000-1", "--data-dir", _data.Path],
            call[7..]);
        Assert.Equal([unit + ".timer"], _programs.Timers());
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("replaced")]
    [InlineData("shown")]
    public void ATimerTheGameNoLongerWantsIsStoppedAndTheOthersStay(string how)
    {
        if (!OperatingSystem.IsLinux()) return;
        _programs.AddServiceManager();
        var scheduler = Scheduler();
        HandedReminder daily = In("daily-1", TimeSpan.FromHours(24)), offline = In("offline-1", TimeSpan.FromHours(36));
        Hand(scheduler, daily, offline);
        // Shown: due while the game ran, which showed it and left it out.
        var (now, gone) = how switch
        {
            "replaced" => (new[] { daily, In("offline-2", TimeSpan.FromHours(40)) }, "offline-1"),
            _ => (new[] { offline }, "daily-1"),
        };
        // Cancelled and shown look the same to the scheduler: in both cases daily-1 is simply
        // absent from the second set.
        Hand(scheduler, now);

        // A recorded call is the program name, then --user, then the verb, so index 2 picks the
        // stop calls out from the listing ones.
        var stop = Assert.Single(_programs.Calls("systemctl"), c => c[2] == "stop");
        Assert.Equal(["systemctl", "--user", "stop", scheduler.UnitName(gone) + ".timer"], stop);
        // The first hand-over starts two timers. Only "replaced" brings a new id, offline-2, so
        // the total is three starts there and two otherwise.
        Assert.Equal(now.Select(r => scheduler.UnitName(r.Id) + ".timer").Order(), _programs.Timers().Order());
        // A timer already there is not started again.
        Assert.Equal(2 + (how == "replaced" ? 1 : 0), _programs.Calls("systemd-run").Count);
    }

    [Fact]
    public void AnotherDataFoldersTimersAreLeftAlone()
    {
        if (!OperatingSystem.IsLinux()) return;
        _programs.AddServiceManager();
        using var other = new TempFolder();
        Hand(Scheduler(other.Path), In("daily-1", TimeSpan.FromHours(24)));
        Hand(Scheduler(), In("offline-1", TimeSpan.FromHours(36)));
        // An empty set means this folder wants no reminders: its offline-1 goes, while daily-1
        // stays although the same manager lists it.
        Hand(Scheduler());

        Assert.DoesNotContain(_programs.Calls("systemctl"), c => c[2] == "stop" && c[3] == Scheduler(other.Path).UnitName("daily-1") + ".timer");
        Assert.Equal([Scheduler(other.Path).UnitName("daily-1") + ".timer"], _programs.Timers());
    }

    /// <summary>
    /// The ids try shell syntax, a leading option, a space, a path, a line break and a systemd %
    /// specifier.
    /// </summary>
    [Theory]
    [InlineData("x; rm -rf ~")]
    [InlineData("$(id)")]
    [InlineData("--help")]
    [InlineData("a b")]
    [InlineData("../../x")]
    [InlineData("a\nb")]
    [InlineData("%h")]
    public void AnIdThatIsNotPlainNeverReachesTheServiceManager(string id)
    {
        if (!OperatingSystem.IsLinux()) return;
        _programs.AddServiceManager();
        // The plain id beside the odd one shows that only the odd one is skipped and the rest of
        // the set is still handed over.
        Hand(Scheduler(), new HandedReminder(id, WallClock.Now.AddHours(5)), In("plain-1", TimeSpan.FromHours(6)));

        // The single call also covers the id with a line break, which the call log would split
        // over two lines.
        var call = Assert.Single(_programs.Calls("systemd-run"));
        Assert.Contains("plain-1", call);
        Assert.DoesNotContain(_programs.Calls().SelectMany(c => c), a => a.Contains(id, StringComparison.Ordinal));
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not handed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no manager")]
    [InlineData("no answer")]
    [InlineData("odd folder")]
    public void WithoutAUsableServiceManagerNothingFailsAndOneLineSaysSo(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        // "No manager" leaves the search path empty, "no answer" has a systemctl that exits with
        // 1, and "odd folder" has a working manager but a data path with $ and % in it.
        if (what != "no manager") _programs.AddServiceManager(answers: what != "no answer");
        string dataDir = what == "odd folder" ? Path.Combine(_data.Path, "$HOME%h") : _data.Path;
        var scheduler = Scheduler(dataDir);
        Hand(scheduler, In("daily-1", TimeSpan.FromHours(24)));
        // The second hand-over meets the same obstacle, so the single log line below proves that
        // the message is not repeated.
        Hand(scheduler, In("daily-2", TimeSpan.FromHours(24)));

        Assert.Empty(_programs.Calls("systemd-run"));
        Assert.Single(_lines, l => l.Message.StartsWith("Reminders show only while the game runs", StringComparison.Ordinal));
    }

    [Fact]
    public void AReminderDueInAMomentIsLeftToTheRunningGame()
    {
        if (!OperatingSystem.IsLinux()) return;
        _programs.AddServiceManager();
        // One reminder is due in a second and the other was due an hour ago; neither may get a
        // timer.
        Hand(Scheduler(), In("soon-1", TimeSpan.FromSeconds(1)), new HandedReminder("past-1", WallClock.Now.AddHours(-1)));
        Assert.Empty(_programs.Calls("systemd-run"));
    }
}
