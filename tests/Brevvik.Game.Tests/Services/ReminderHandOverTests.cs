using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Tests.Services;

/// <summary>The desktop stand-in hands its pending reminders to the desktop's scheduler whenever the schedule changes, and at start.</summary>
public sealed class ReminderHandOverTests : IDisposable
{
    sealed class RecordingScheduler : IReminderScheduler
    {
        public readonly List<string[]> Handed = new();
        public void Keep(IReadOnlyList<HandedReminder> reminders) => Handed.Add(reminders.Select(r => r.Id).ToArray());
    }

    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-handover-" + Guid.NewGuid().ToString("N"));
    readonly RecordingScheduler _scheduler = new();

    public ReminderHandOverTests()
    {
        Directory.CreateDirectory(_dir);
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
    }

    public void Dispose()
    {
        WallClock.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    NotificationStandIn Service() => new(new SilentNotifier(), _dir, _scheduler);

    static LocalNotification In(double hours) => new() { AlertBody = "b", FireDate = WallClock.Now.AddHours(hours) };

    [Fact]
    public void SchedulingCancellingAndReplacingHandTheWholeScheduleOver()
    {
        var service = Service();
        string daily = service.ScheduleLocalNotification(In(24));
        string offline = service.ScheduleLocalNotification(In(36));
        Assert.Equal([[daily], [daily, offline]], _scheduler.Handed);

        // A replaced reminder is a cancel and a schedule: the old one is left out of the next hand-over.
        service.CancelLocalNotification(offline);
        string again = service.ScheduleLocalNotification(In(40));
        Assert.Equal([daily], _scheduler.Handed[2]);
        Assert.Equal([daily, again], _scheduler.Handed[3]);

        // Cancelling what is not there changes nothing and hands nothing over.
        service.CancelLocalNotification("brevvik-nothing");
        Assert.Equal(4, _scheduler.Handed.Count);
    }

    [Fact]
    public void TheStartHandsOverWhatIsLeftAndADueReminderShownInGameIsLeftOut()
    {
        var earlier = Service();
        string soon = earlier.ScheduleLocalNotification(In(1));
        string later = earlier.ScheduleLocalNotification(In(24));
        _scheduler.Handed.Clear();

        // A new run: even with nothing due, the start hands over, so timers of an earlier run's cancelled reminders go.
        var service = Service();
        service.Poll(atStart: true);
        Assert.Equal([soon, later], _scheduler.Handed.Single());

        WallClock.Advance(TimeSpan.FromHours(2));
        service.Poll();
        Assert.Equal([later], _scheduler.Handed[^1]);
    }
}
