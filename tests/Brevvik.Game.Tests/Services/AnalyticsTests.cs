/*
 * Tests the analytics path from AnalyticsManager, which strips spaces from names and texts and
 * passes events on, to AnalyticsFile, which writes them as JSON lines. The manager tests read the
 * events recorded by the sandbox; the file tests write into the sandbox's folder and read the
 * result back from disk. The file must keep to its size limit, respect both collection switches,
 * refuse a symbolic link and survive a folder it cannot write to. NotificationStandIn is held to
 * that last rule as well.
 */
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly AdsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    static AnalyticsManager Create() => new SceneObject("Analytics").AddComponent<AnalyticsManager>();

    [Fact]
    public void BlanksLeaveNamesAndTextsButTheLogKeepsThem()
    {
        var analytics = Create();
        analytics.LogEvent("Level Up", new Dictionary<string, string> { ["bike name"] = "Big Red", ["place"] = "1 st" });
        analytics.LogEvent(" start Game ");
        Assert.True(_box.Logged("LogEvent: Level Up"));
        Assert.True(_box.Logged("bike name:Big Red,\nplace:1 st,\n"));
        // Index 0 is the SessionStart that the manager sends on creation, so the test's own events
        // begin at 1.
        var (name, parameters) = _box.Analytics.Events[1];
        Assert.Equal("LevelUp", name);
        Assert.Equal([new("bikename", "BigRed"), new("place", "1st")], parameters);
        Assert.Equal("startGame", _box.Analytics.Events[2].name);
        // The event without parameters does not leave a log line with its text, unlike the one
        // with parameters above.
        Assert.False(_box.Logged("LogEvent:  start Game "));
    }

    /// <summary>
    /// Tabs and line breaks stay, while spaces go wherever they stand: at the ends, and before the
    /// line break in the middle.
    /// </summary>
    [Fact]
    public void OnlyTheSpaceCountsAsABlank() =>
        Assert.Equal("a\tb\nc", AnalyticsManager.WithoutBlanks(" a\tb \nc "));

    [Fact]
    public void ASecondManagerGoesButStillReportsASessionStart()
    {
        var first = Create();
        var second = Create();
        _box.Host.Step();
        // The first manager stays the shared instance and the second is destroyed, but both have
        // already run their start-up, hence two SessionStart events and two log lines.
        Assert.Same(first, AnalyticsManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(["SessionStart", "SessionStart"], _box.Analytics.Names);
        Assert.True(_box.Analytics.Enabled);
        Assert.Equal(2, _box.CountLogged("Call reporter initialize"));
    }

    /// <summary>
    /// Inside this class the method's name hides System.IO.File, which is why the tests write that
    /// type out in full.
    /// </summary>
    AnalyticsFile File(long maxBytes = AnalyticsFile.DefaultMaxBytes) => new(_box.Folder) { MaxBytes = maxBytes };

    /// <summary>
    /// Parses line by line, so an event spread over two lines or a half-written one fails the test
    /// here. Clone frees the element from the lifetime of its JsonDocument.
    /// </summary>
    List<JsonElement> Lines(AnalyticsFile file) =>
        System.IO.File.ReadAllLines(file.FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EachEventIsOneJsonLineWithItsChannel()
    {
        var file = File();
        file.LogEvent("SessionStart");
        file.LogEvent("ShowAds", [new("adsType", "Video")]);
        file.NewDesignEvent("Notification:OfflineEarning:2");
        var lines = Lines(file);
        Assert.Equal(["analytics", "analytics", "design"], lines.Select(l => l.GetProperty("channel").GetString()));
        Assert.Equal(["SessionStart", "ShowAds", "Notification:OfflineEarning:2"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("Video", lines[1].GetProperty("params").GetProperty("adsType").GetString());
        // Local form to the millisecond with no zone. An exact match is possible only with a clock
        // that does not follow the real time.
        Assert.Equal("2026-05-04T16:30:00.000", lines[0].GetProperty("time").GetString());
    }

    [Fact]
    public void WithCollectionSwitchedOffNothingIsWritten()
    {
        var file = File();
        // Two independent switches guard the file. This one alone stops both channels, and the
        // file is not even created.
        file.CollectionSwitch = false;
        file.LogEvent("SessionStart");
        file.NewDesignEvent("Notification:OfflineEarning:1");
        Assert.False(System.IO.File.Exists(file.FilePath));
        file.CollectionSwitch = true;
        // With the first switch on again, the second must block by itself. Only with both on does
        // the last event become the single line.
        file.SetCollectionEnabled(false);
        file.LogEvent("SessionStart");
        Assert.False(System.IO.File.Exists(file.FilePath));
        file.SetCollectionEnabled(true);
        file.LogEvent("SessionStart");
        Assert.Single(Lines(file));
    }

    [Fact]
    public void TheFileIsCappedWithOneOlderCopy()
    {
        var file = File(maxBytes: 400);
        // Thirty events are far more than 400 bytes, so the file is rotated several times over.
        // Still only the current file and one older copy may remain, each within the limit.
        for (int i = 0; i < 30; i++) file.LogEvent("LoadAds", [new("adsType", "Interstitial" + i)]);
        Assert.True(new FileInfo(file.FilePath).Length <= 400);
        Assert.True(new FileInfo(file.FilePath + AnalyticsFile.RotatedSuffix).Length <= 400);
        Assert.Equal(2, Directory.GetFiles(_box.Folder, AnalyticsFile.FileName + "*").Length);
        // The newest event must survive in the current file, so rotation may drop old lines but
        // not the one being written.
        var last = Lines(file)[^1];
        Assert.Equal("Interstitial29", last.GetProperty("params").GetProperty("adsType").GetString());
    }

    [Fact]
    public void ALinkPlantedAsTheEventsFileIsRefusedNotAppendedThrough()
    {
        string victim = Path.Combine(_box.Folder, "victim.txt");
        System.IO.File.WriteAllText(victim, "untouched");
        var file = File();
        // The link is made after the AnalyticsFile exists and before its first write, so a check
        // in the constructor alone would miss it.
        System.IO.File.CreateSymbolicLink(file.FilePath, victim);
        file.LogEvent("SessionStart");
        file.LogEvent("startGame");
        Assert.Equal("untouched", System.IO.File.ReadAllText(victim));
        // Two events were refused but only one warning is logged, which keeps a lasting fault from
        // filling the log.
        Assert.Equal(1, _box.Lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("symbolic link", StringComparison.Ordinal)));
    }

    // The data folder that cannot be written: given to the stand-in, or the game's own that cannot be made.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnwritableFolderIsLoggedOnceAndTheGameGoesOn(bool dataFolderItself)
    {
        string blocked = Path.Combine(_box.Folder, "blocked");
        // A plain file takes the folder's name, so creating the folder or anything beneath it
        // fails.
        System.IO.File.WriteAllText(blocked, "a file where the folder should be");
        // Must come before the parameterless constructors below, which take the game's own data
        // folder.
        if (dataFolderItself) DataFolder.Override(Path.Combine(blocked, "Brevvik"));
        var analytics = dataFolderItself ? new AnalyticsFile() : new AnalyticsFile(blocked);
        var notifications = dataFolderItself ? new NotificationStandIn(_box.Desktop) : new NotificationStandIn(_box.Desktop, blocked);
        analytics.LogEvent("SessionStart");
        analytics.LogEvent("startGame");
        notifications.ScheduleLocalNotification(new LocalNotification { AlertBody = "a", FireDate = Brevvik.Engine.Services.WallClock.Now.AddHours(1) });
        notifications.ScheduleLocalNotification(new LocalNotification { AlertBody = "b", FireDate = Brevvik.Engine.Services.WallClock.Now.AddHours(2) });
        // Both notifications stay pending in memory although neither could be saved.
        Assert.Equal(2, notifications.Pending.Count);
        // Two writes failed in each class, yet each logs its warning once.
        Assert.Equal(1, _box.Lines.Count(l => l.level == LogLevel.Warning && l.message.Contains("Analytics cannot be written", StringComparison.Ordinal)));
        Assert.Equal(1, _box.Lines.Count(l => l.level == LogLevel.Warning && l.message.StartsWith("Notifications", StringComparison.Ordinal)));
    }
}
