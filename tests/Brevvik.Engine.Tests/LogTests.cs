/*
 * Exercises the static Log against real files in a temporary folder that each test gets for
 * itself. A test attaches a file, writes, then detaches before reading the file back, and Dispose
 * detaches again in case a failed assertion skipped that step.
 */
namespace Brevvik.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-log").FullName;

    public void Dispose()
    {
        // Detaching comes first, since an open file in the folder can make the delete fail on
        // Windows.
        Log.DetachFile();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void LinesOfEveryLevelReachTheFileAndSinks()
    {
        string path = Path.Combine(_dir, "game.log");
        var seen = new List<(LogLevel, string)>();
        using (Log.AddSink((l, m) => seen.Add((l, m))))
        {
            Assert.True(Log.AttachFile(path));
            Log.Info("one");
            Log.Warning("two");
            Log.Error("three");
        }
        // Reaches the file only; the exact three-entry comparison below would fail if the disposed
        // sink still heard it.
        Log.Info("after the sink is gone");
        Log.DetachFile();
        string text = File.ReadAllText(path);
        Assert.Contains("[info] one", text);
        Assert.Contains("[warning] two", text);
        Assert.Contains("[error] three", text);
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, seen.Select(s => s.Item1));
    }

    [Fact]
    public void AnOversizedLogIsMovedAsideOnceAndANewOneStarted()
    {
        string path = Path.Combine(_dir, "game.log");
        // Twice the limit of 1000 bytes, so attaching has to move it to game.log.1 whole.
        File.WriteAllText(path, new string('x', 2000));
        Assert.True(Log.AttachFile(path, maxBytes: 1000));
        Log.Info("fresh");
        Log.DetachFile();
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        Assert.DoesNotContain("xxx", File.ReadAllText(path));
    }

    [Fact]
    public void AnUnwritableLogPathLeavesTheGameRunning()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        Assert.False(Log.AttachFile(Path.Combine(blocker, "game.log"))); // a file stands where the folder should be
        Log.Info("still fine");
    }
}
