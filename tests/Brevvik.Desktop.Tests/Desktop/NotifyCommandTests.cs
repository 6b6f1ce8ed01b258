using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Desktop.Tests;

/// <summary>
/// The small mode the desktop's scheduler starts, with a stand-in notify-send (which "clicks" or not) and a
/// stand-in game on the search path: what is shown, and what a click starts.
/// </summary>
public sealed class NotifyCommandTests : IDisposable
{
    const string Message = "Your Daily Reward is now available! Come and collect your $100!; $(id) `x` 'y'";
    readonly StandInPrograms _programs = new();
    readonly TempFolder _data = new();
    readonly StringWriter _errors = new();
    readonly string _game;

    public NotifyCommandTests() => _game = _programs.Add("brevvik-game");

    public void Dispose()
    {
        _programs.Dispose();
        _data.Dispose();
    }

    /// <summary>A reminder in the data folder's schedule, as the game leaves it; returns its id.</summary>
    string Scheduled()
    {
        var service = new NotificationStandIn(new SilentNotifier(), _data.Path);
        return service.ScheduleLocalNotification(new LocalNotification { AlertBody = Message, ContentTitle = "Brevvik", FireDate = WallClock.Now.AddHours(24) });
    }

    int Notify(string id, TimeSpan? wait = null) =>
        NotifyCommand.Run(id, _data.Path, [_game], _errors, wait ?? TimeSpan.FromSeconds(20), _programs.SearchPath);

    /// <summary>The stand-in game's starts, given a moment to come (it runs on its own).</summary>
    List<string[]> GameStarts(int waitMs = 3000) =>
        SpinWait.SpinUntil(() => _programs.Calls("brevvik-game").Count > 0, waitMs) ? _programs.Calls("brevvik-game") : [];

    [Fact]
    public void AClickOnTheReminderStartsTheGameFromItsNotification()
    {
        if (!OperatingSystem.IsLinux()) return; // the stand-ins are shell scripts
        string id = Scheduled();
        _programs.Add("notify-send", "echo default");

        Assert.Equal(0, Notify(id));

        var shown = Assert.Single(_programs.Calls("notify-send"));
        Assert.Equal(["notify-send", "--app-name=Brevvik", "--action=default=Open", "--wait", "--", "Brevvik", Message], shown);
        var start = Assert.Single(GameStarts());
        Assert.Equal(["brevvik-game", "--from-notification", id, "--data-dir", _data.Path], start);
    }

    [Fact]
    public void RunByTheServiceManagerTheClickStartsTheGameAsAUnitOfItsOwn()
    {
        if (!OperatingSystem.IsLinux()) return;
        string id = Scheduled();
        _programs.Add("notify-send", "echo default");
        _programs.Add("systemd-run");
        // The manager ends a unit's every process with it: a game started from inside would go with this mode.
        string? before = Environment.GetEnvironmentVariable("INVOCATION_ID");
        Environment.SetEnvironmentVariable("INVOCATION_ID", "0123456789abcdef");
        try
        {
            Assert.Equal(0, Notify(id));
        }
        finally
        {
            Environment.SetEnvironmentVariable("INVOCATION_ID", before);
        }
        var run = Assert.Single(_programs.Calls("systemd-run"));
        Assert.Equal(["systemd-run", "--user", "--quiet", "--collect", "--", _game, "--from-notification", id, "--data-dir", _data.Path], run);
        Assert.Empty(GameStarts(waitMs: 500));
    }

    [Theory]
    [InlineData("closed", "exit 0")]
    [InlineData("never answered", "sleep 5")]
    [InlineData("refused", "echo 'Cannot connect to the notification service' >&2; exit 1")]
    public void AReminderNotClickedStartsNothing(string how, string notifySend)
    {
        if (!OperatingSystem.IsLinux()) return;
        string id = Scheduled();
        _programs.Add("notify-send", notifySend);

        Assert.Equal(0, Notify(id, wait: TimeSpan.FromSeconds(1)));

        Assert.Single(_programs.Calls("notify-send"));
        Assert.True(GameStarts(waitMs: 500).Count == 0, $"a reminder {how} started the game");
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("game open")]
    public void ACancelledReminderOrAnOpenGameShowsNothing(string how)
    {
        if (!OperatingSystem.IsLinux()) return;
        string id = Scheduled();
        _programs.Add("notify-send", "echo default");
        DataFolderLock? held = null;
        if (how == "cancelled") new NotificationStandIn(new SilentNotifier(), _data.Path).CancelLocalNotification(id);
        else Assert.True(DataFolderLock.TryTake(_data.Path, out held, out _));
        using (held)
            Assert.Equal(0, Notify(id));

        Assert.Empty(_programs.Calls("notify-send"));
        Assert.Empty(GameStarts(waitMs: 500));
        Assert.Contains(id, _errors.ToString());
    }
}
