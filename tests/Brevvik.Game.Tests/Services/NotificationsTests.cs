using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class NotificationsTests : IDisposable
{
    readonly AdsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    NotificationStandIn Service => PlatformServices.NotificationStandIn!;
    string FilePath => Path.Combine(_box.Folder, NotificationStandIn.FileName);

    PersistenceEngine Profile() => new SceneObject("Profile").AddComponent<PersistenceEngine>();

    /// <summary>
    /// Uses the profile a test has already made, or makes one. The profile, the attached services
    /// and the upgrade information are all in place before the controller is added, because
    /// scheduling the offline reminder is part of its start-up.
    /// </summary>
    NotificationsController Start(int offlineLevel = 0)
    {
        var profile = PersistenceEngine.HasInstance ? PersistenceEngine.Instance : Profile();
        if (offlineLevel > 0) profile.Offline = offlineLevel;
        PlatformServices.Attach();
        new SceneObject("Upgrades").AddComponent<UpgradeManager>().CheckUpgradesInfo();
        return new SceneObject("Notifications").AddComponent<NotificationsController>();
    }

    // Local time of the start and the expected delay of the offline reminder.
    [Theory]
    [InlineData("14:59:59", 1 + 24 * 3600 + 129600)]
    [InlineData("15:00:00", 129600)]
    [InlineData("16:30:00", 129600)]
    [InlineData("19:00:00", 129600)]
    [InlineData("19:00:01", 20 * 3600 - 1 + 129600)]
    [InlineData("10:00:00", 65 * 3600)]
    [InlineData("00:00:00", 39 * 3600 + 129600)]
    public void TheOfflineReminderWaitsThirtySixHoursFromTheAfternoon(string time, long seconds)
    {
        var now = DateTime.Parse("2026-05-04T" + time);
        Assert.Equal(seconds, NotificationsController.OfflineDelay(now));
    }

    [Fact]
    public void ThePartOfASecondBeforeTheNextAfternoonIsDropped()
    {
        // At 14:59:59.4 the next day's 15:00 is 24 hours and 0.6 s away. The fraction is cut off
        // and not rounded up, so the result is one second less than for 14:59:59 exactly.
        var now = new DateTime(2026, 5, 4, 14, 59, 59).AddMilliseconds(400);
        Assert.Equal(24 * 3600 + 129600, NotificationsController.OfflineDelay(now));
    }

    /// <summary>
    /// The hours are cut to whole ones before multiplying, and the money is rounded up after it.
    /// 129600 + 3599 s still counts as 36 hours, so 2.5 an hour gives 90; 65 hours at 0.3 give
    /// 19.5, shown as 20.
    /// </summary>
    [Theory]
    [InlineData(129600, 0f, "Your Earnings are now available! Come and collect your $ 0!")]
    [InlineData(129600, 7f, "Your Earnings are now available! Come and collect your $ 252!")]
    [InlineData(129600 + 3599, 2.5f, "Your Earnings are now available! Come and collect your $ 90!")]
    [InlineData(65 * 3600, 0.3f, "Your Earnings are now available! Come and collect your $ 20!")]
    public void TheOfflineTextCountsWholeHoursAndRoundsTheMoneyUp(long delay, float perHour, string text) =>
        Assert.Equal(text, NotificationsController.OfflineText(delay, perHour));

    /// <summary>
    /// The amount doubles as a code for the kind of reward: a positive number is money, 0 is the
    /// bike and -1 the character.
    /// </summary>
    [Theory]
    [InlineData(250, "Your Daily Reward is now available! Come and collect your $250!")]
    [InlineData(0, "Unlock your Brand New Bike!")]
    [InlineData(-1, "Unlock your Brand New Character!")]
    public void TheDailyTextNamesTheNextReward(int amount, string text) =>
        Assert.Equal(text, NotificationsController.DailyText(amount));

    // A game started at 16:30 (the screens' clock) with the Offline upgrade at level 3 ($8 an hour), and a
    // daily reminder still pending (it fires tomorrow, so the desktop has not dropped it) from a claim at the given time.
    [Theory]
    [InlineData("2026-05-04T10:00:00", false)]
    [InlineData("2026-05-02T10:00:00", true)]
    public void AStartPromisesTheRealOfflineAmountAndDropsTheDailyReminderWhenNoRewardIsDue(string lastClaim, bool due)
    {
        // Assigned inside the prepare callback, which writes the folder before the game starts in
        // it, and read again at the end to look for that reminder.
        string dailyId = "";
        using var s = new Brevvik.Game.Tests.Screens.ScreenScene(prepare: dir =>
        {
            var reminder = new LocalNotification { AlertBody = NotificationsController.DailyText(100), FireDate = new DateTime(2026, 5, 5, 12, 0, 0) };
            // A separate service with a silent notifier writes the reminder into the game's folder
            // and gives it an identifier. The save below carries the same identifier, which is how
            // the starting game can find the reminder and cancel it.
            dailyId = new NotificationStandIn(new SilentNotifier(), dir).ScheduleLocalNotification(reminder);
            var data = PlayerData.FreshProfile(DateTime.Parse(lastClaim));
            data.Offline = 3;
            data.FirstTime = 1;
            data.DailyRewardLastDate = DateText.Format(DateTime.Parse(lastClaim));
            data.DailyRewardPosition = 1;
            data.DailyRewardLocalNotificationID = dailyId;
            // Disposed when the callback returns, so the save file is closed before the game opens
            // it.
            using var save = new SaveFile(Path.Combine(dir, SaveFile.FileName));
            Assert.True(save.Save(data));
        });
        s.Host.Step();
        var pending = PlatformServices.NotificationStandIn!.Pending;
        var offline = Assert.Single(pending, n => n.Id == s.Parts.Profile.OfflineEarningsLocalNotificationID);
        // Level 3 earns $8 an hour, and a start at 16:30 waits 36 hours: 8 x 36 = 288.
        Assert.Equal("Your Earnings are now available! Come and collect your $ 288!", offline.AlertBody);
        // A claim made the same day leaves no reward due, so the old reminder is dropped. After
        // the claim of two days before a reward is due, and the reminder stays.
        Assert.Equal(due, pending.Any(n => n.Id == dailyId));
    }

    [Fact]
    public void EveryStartReplacesTheOfflineReminderAndKeepsItsIdentifier()
    {
        var profile = Profile();
        Start();
        string first = profile.OfflineEarningsLocalNotificationID!;
        Assert.False(string.IsNullOrEmpty(first));

        // Ends the first run. The profile made on the new host must read the identifier back from
        // the save, since nothing else links the two runs.
        _box.Host.Scene.Dispose();
        var host = new HeadlessHost();
        profile = Profile();
        Assert.Equal(first, profile.OfflineEarningsLocalNotificationID);
        Start();
        var pending = Service.Pending;
        var only = Assert.Single(pending);
        // Replacing means cancelling the old reminder and scheduling another, so the identifier
        // changes and the profile must take the new one. Otherwise the next start could not find
        // the reminder to cancel it, and they would pile up.
        Assert.NotEqual(first, only.Id);
        Assert.Equal(profile.OfflineEarningsLocalNotificationID, only.Id);
        // A delay of exactly 36 hours holds only while the sandbox's clock stands between 15:00
        // and 19:00.
        Assert.Equal(WallClock.Now.AddSeconds(129600), only.FireDate);
        Assert.Equal(NotificationTypes.Badge | NotificationTypes.Sound | NotificationTypes.Alert, Service.Registered);
        host.Dispose();
    }

    [Fact]
    public void TheFileHoldsEachReminderWithItsTitleTextAndData()
    {
        Start().ScheduleDailyRewardNotification(250);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var entries = doc.RootElement.EnumerateArray().ToList();
        Assert.Equal(2, entries.Count);
        // Entries are kept in the order they were scheduled: the start adds the offline reminder
        // first, so the daily one is second.
        var daily = entries[1];
        Assert.Equal(PersistenceEngine.Instance.DailyRewardLocalNotificationID, daily.GetProperty("id").GetString());
        Assert.Equal("2026-05-05T16:30:00", daily.GetProperty("fireAt").GetString());
        Assert.Equal("Brevvik", daily.GetProperty("title").GetString());
        Assert.Equal("Your Daily Reward is now available! Come and collect your $250!", daily.GetProperty("message").GetString());
        Assert.Equal("add what is required", daily.GetProperty("data").GetProperty("data").GetString());

        // Removes the daily reminder by the identifier in the profile and leaves the offline one
        // alone.
        NotificationsController.Instance.UnscheduleDailyRewardNotification();
        Assert.Single(Service.Pending);
    }

    // Which notification the game is opened from, and the counts and design event that follow.
    [Theory]
    [InlineData("offline", 1, 0)]
    [InlineData("daily", 0, 1)]
    [InlineData("unknown", 0, 1)]
    public void AnOpeningFromANotificationIsCountedFiveSecondsLater(string from, int offline, int daily)
    {
        var profile = Profile();
        Start();
        var controller = NotificationsController.Instance;
        controller.ScheduleDailyRewardNotification(100);
        // Read while the first run is still alive. An identifier that is not the offline
        // reminder's counts as a daily opening, which is why the unknown row expects the same
        // counts as the daily one.
        string id = from switch
        {
            "offline" => profile.OfflineEarningsLocalNotificationID!,
            "daily" => profile.DailyRewardLocalNotificationID!,
            _ => "brevvik-not-scheduled",
        };
        // The next start: the profile keeps the identifiers; the reminder the player tapped is replaced at start-up.
        _box.Host.Scene.Dispose();
        using var host = new HeadlessHost();
        profile = Profile();
        // The launching identifier has to be set before Start, because the controller looks at it
        // while starting up.
        Service.LaunchFrom(id);
        Start();
        // After 4.5 s nothing may have been reported; one more second passes the five-second mark.
        host.RunSeconds(4.5f);
        Assert.Empty(_box.Analytics.DesignEvents);
        host.RunSeconds(1f);
        Assert.Equal((offline, daily), (profile.OfflineEarningsNotificationOpenCount, profile.DailyRewardNotificationOpenCount));
        Assert.Equal(["Notification:OfflineEarning:1"], _box.Analytics.DesignEvents);
    }

    [Fact]
    public void ADueReminderIsShownOnTheDesktopWhileTheGameRunsAndOnesMissedWhileClosedAreDropped()
    {
        var service = new NotificationStandIn(_box.Desktop, _box.Folder);
        var missed = new LocalNotification { AlertBody = "missed", ContentTitle = "Brevvik", FireDate = WallClock.Now.AddSeconds(-10) };
        var soon = new LocalNotification { AlertBody = "soon", ContentTitle = "Brevvik", FireDate = WallClock.Now.AddSeconds(30) };
        service.ScheduleLocalNotification(missed);
        service.ScheduleLocalNotification(soon);
        // At the start an overdue reminder is removed without being shown, so only the later one
        // is left. The empty Shown list further down confirms that the missed one never appeared.
        service.Poll(atStart: true);
        Assert.Single(service.Pending);
        WallClock.Advance(TimeSpan.FromSeconds(29));
        service.Poll();
        Assert.Empty(_box.Desktop.Shown);
        // 29 + 1 s lands exactly on the fire time, which already counts as due. A reminder leaves
        // the schedule once it has been shown.
        WallClock.Advance(TimeSpan.FromSeconds(1));
        service.Poll();
        Assert.Equal([("Brevvik", "soon")], _box.Desktop.Shown);
        Assert.Empty(service.Pending);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, an object where a list is
    /// expected, a date that cannot be parsed, and an entry without an identifier. One bad entry is
    /// enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"id\": \"a\"}")]
    [InlineData("[{\"id\": \"a\", \"fireAt\": \"tomorrow\", \"title\": \"t\", \"message\": \"m\"}]")]
    [InlineData("[{\"fireAt\": \"2026-05-05T10:00:00\"}]")]
    public void ACorruptFileGivesAnEmptyScheduleAndIsKeptAside(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var service = new NotificationStandIn(_box.Desktop, _box.Folder);
        Assert.Empty(service.Pending);
        Assert.Contains(_box.Lines, l => l.level == LogLevel.Warning && l.message.Contains("unreadable", StringComparison.Ordinal));
        service.ScheduleLocalNotification(new LocalNotification { AlertBody = "new", FireDate = WallClock.Now.AddHours(1) });
        // The rejected contents must survive unchanged beside the new file, even after the next
        // save. A fresh service then reads the one new reminder, so the main file is usable again.
        Assert.Equal(contents, File.ReadAllText(FilePath + NotificationStandIn.CorruptSuffix));
        Assert.Single(new NotificationStandIn(_box.Desktop, _box.Folder).Pending);
    }

    [Fact]
    public void AMissingFileIsAnEmptyScheduleAndUnknownIdentifiersAreIgnored()
    {
        var service = new NotificationStandIn(_box.Desktop, _box.Folder);
        service.CancelLocalNotification("brevvik-nothing");
        service.CancelLocalNotification("");
        service.CancelLocalNotification(null);
        Assert.Empty(service.Pending);
        // Cancelling an unknown, empty or null identifier changes nothing, so no file is written
        // for it.
        Assert.False(File.Exists(FilePath));
        Assert.DoesNotContain(_box.Lines, l => l.level == LogLevel.Warning);
    }

    [Fact]
    public void AnUnwritableFolderIsLoggedOnceAndTheScheduleLivesInMemory()
    {
        // A file stands where the folder should be, so no folder can be made there. This makes
        // writing fail without touching permissions.
        string blocked = Path.Combine(_box.Folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var service = new NotificationStandIn(_box.Desktop, blocked);
        string a = service.ScheduleLocalNotification(new LocalNotification { AlertBody = "a", FireDate = WallClock.Now.AddHours(1) });
        service.ScheduleLocalNotification(new LocalNotification { AlertBody = "b", FireDate = WallClock.Now.AddHours(2) });
        service.CancelLocalNotification(a);
        Assert.Single(service.Pending);
        // Two schedules and a cancel change the list three times, yet the warning appears once.
        // The list in memory still follows them: 2 - 1 = 1 pending.
        Assert.Equal(1, _box.Lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("cannot be written", StringComparison.Ordinal)));
    }
}
