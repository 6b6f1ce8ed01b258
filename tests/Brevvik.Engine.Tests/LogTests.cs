/*
 * Exercises the static Log against real files in a temporary folder made for each test instance.
 * The attached file is state shared by the whole process, so a test attaches a path, logs, and
 * detaches before it reads the file back; Dispose detaches once more for tests that end while
 * still attached. Between them the cases cover delivery to file and sinks, the size cap when
 * attaching and while writing, and paths that cannot be opened or written.
 */
namespace Brevvik.Engine.Tests;

public sealed class LogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-log").FullName;

    public void Dispose()
    {
        // Detaching goes first, because an open log file inside the folder can block the recursive
        // delete on some systems.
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
        // The using block has disposed the sink by now, so this line must not join the list, which
        // is expected to end with exactly three entries.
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

    [Fact]
    public void AFullDiskCountsAndDropsLinesAndNeverThrows()
    {
        if (!File.Exists("/dev/full")) return; // the device that answers every write with "no space left"
        Assert.True(Log.AttachFile("/dev/full"));
        // The counter is static and may already have been raised by another test, so only its
        // growth is checked.
        int before = Log.FailedWrites;
        Log.Error("a save failed"); // as a failed save is reported, on its writer thread
        Log.Warning("and the next line too");
        Assert.Equal(before + 2, Log.FailedWrites);
    }

    [Fact]
    public void TheLogRollsOverWhileTheGameRunsKeepingOneOldCopy()
    {
        string path = Path.Combine(_dir, "game.log");
        Assert.True(Log.AttachFile(path, maxBytes: 1000));
        // Each message is 69 characters before any prefix, so 100 of them come to at least 6900
        // bytes against a cap of 1000: the file rolls several times, and the first lines are lost
        // with the replaced copies.
        for (int i = 0; i < 100; i++) Log.Info($"line {i:D3} " + new string('.', 60));
        Log.DetachFile();
        string current = File.ReadAllText(path), old = File.ReadAllText(path + Log.OldCopySuffix);
        Assert.InRange(new FileInfo(path).Length, 0, 1000);
        Assert.InRange(new FileInfo(path + Log.OldCopySuffix).Length, 1001, 1100); // rolled at the line that passed the cap
        Assert.Contains("line 099", current + old);
        Assert.DoesNotContain("line 000", current + old); // older copies are not kept
        Assert.Equal(1, Directory.GetFiles(_dir).Count(f => f.StartsWith(path + ".", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALinkPlantedAsTheLogIsRefusedNotAppendedThrough()
    {
        string target = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(target, "kept");
        string path = Path.Combine(_dir, "game.log");
        File.CreateSymbolicLink(path, target);
        Assert.False(Log.AttachFile(path));
        Log.Info("goes nowhere near the target");
        Assert.Equal("kept", File.ReadAllText(target));
    }
}
