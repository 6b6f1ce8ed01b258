using System.Diagnostics;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using static Brevvik.Desktop.Tests.ProgramTests;

namespace Brevvik.Desktop.Tests;

/// <summary>The program on a data folder that another copy uses, that a killed run left, or that holds planted links.</summary>
[Collection(DataFolderCollection.Name)]
public sealed class DataFolderSafetyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-folder").FullName;
    readonly string _outside = Directory.CreateTempSubdirectory("brevvik-outside").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        try { Directory.Delete(_outside, true); } catch (IOException) { }
    }

    string[] BotRun => ["--headless", "--bot", "--races", "1", "--seed", "3", "--data-dir", _dir];

    [Fact]
    public void ASecondCopyOnAFolderInUseSaysSoAndStopsWithoutTouchingIt()
    {
        Assert.Equal(0, Start(NoDisplay, BotRun).Code);
        byte[] save = File.ReadAllBytes(Path.Combine(_dir, SaveFile.FileName));
        string log = File.ReadAllText(Path.Combine(_dir, Program.LogFileName));

        Assert.True(DataFolderLock.TryTake(_dir, out DataFolderLock? held, out _)); // this test process is the first copy
        using (held)
        {
            var (code, output, error) = Start(NoDisplay, BotRun);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Equal($"Brevvik: {Program.InUse(_dir, $"process {Environment.ProcessId}")}", error.Trim());
        }
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(_dir, SaveFile.FileName)));
        Assert.Equal(log, File.ReadAllText(Path.Combine(_dir, Program.LogFileName)));
    }

    [Fact]
    public void AKilledGameLeavesNoLockAndItsLeftoverTemporaryFilesGoAtTheNextStart()
    {
        if (OperatingSystem.IsWindows()) return; // an open there shares the lock file's reading, so holding is not seen
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Brevvik.dll"), "--headless", "--frames", "10000000", "--data-dir", _dir })
            start.ArgumentList.Add(a);
        using (var game = Process.Start(start)!)
        {
            string lockFile = Path.Combine(_dir, DataFolderLock.FileName);
            var waited = Stopwatch.StartNew();
            while (!IsHeld(lockFile))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), "the game never took the folder's lock");
                Thread.Sleep(50);
            }
            game.Kill(); // as kill -9: no clean-up runs
            game.WaitForExit();
        }
        string[] leftovers = [SaveFile.FileName + AtomicFile.TempSuffix, SaveFile.FileName + ".4242" + AtomicFile.TempSuffix, "prefs.json.17" + AtomicFile.TempSuffix];
        foreach (string name in leftovers) File.WriteAllText(Path.Combine(_dir, name), "half a file");

        Assert.Equal(0, Start(NoDisplay, BotRun).Code);

        Assert.Empty(Directory.GetFiles(_dir, "*" + AtomicFile.TempSuffix));
        Assert.Contains($"Removed {leftovers.Length} temporary file(s)", File.ReadAllText(Path.Combine(_dir, Program.LogFileName)));
    }

    /// <summary>Whether a program holds the lock: an ordinary open asks for a share of it and is refused.</summary>
    static bool IsHeld(string lockFile)
    {
        if (!File.Exists(lockFile)) return false;
        try
        {
            File.ReadAllText(lockFile);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [Fact]
    public void LinksPlantedInTheFolderAreNeverWrittenThrough()
    {
        if (OperatingSystem.IsWindows()) return; // making links there takes rights a player's account lacks
        string victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        // Damaged files, so that the run sets them aside under names a link waits at.
        File.WriteAllText(Path.Combine(_dir, SaveFile.FileName), "not a save");
        File.WriteAllText(Path.Combine(_dir, "notifications.json"), "[broken");
        string[] links =
        [
            SaveFile.FileName + AtomicFile.TempSuffix, "notifications.json" + AtomicFile.TempSuffix, "leaderboard.json" + AtomicFile.TempSuffix,
            "analytics.jsonl", Program.LogFileName, SaveFile.FileName + SaveFile.UnreadableSuffix, "notifications.json.corrupt",
        ];
        foreach (string name in links) File.CreateSymbolicLink(Path.Combine(_dir, name), victim);

        var (code, output, error) = Start(NoDisplay, BotRun);

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(0, code);
        Assert.Contains("\"summary\":true", output);
        Assert.Contains("symbolic link", error); // the log file itself was one: its refusal reaches the console
        Assert.Equal("not a save", File.ReadAllText(Path.Combine(_dir, SaveFile.FileName + SaveFile.UnreadableSuffix)));
        Assert.True(SaveFile.TryReadFile(Path.Combine(_dir, SaveFile.FileName), out _, out _));
    }
}
