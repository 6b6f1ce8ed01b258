/*
 * Exercises AtomicFile and the writable probe of DataFolder on real folders in which links and
 * stray temporary files have been planted. The links point at a victim file in a second folder, so
 * a write that followed one would show up as changed text there. Each test plants its files, runs
 * the operation and then reads back what is left; Dispose removes both folders.
 */
namespace Brevvik.Engine.Tests;

/// <summary>Replacing a file in the data folder: never through a link, never in another program's temporary file.</summary>
public sealed class AtomicFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-atomic").FullName;
    readonly string _outside = Directory.CreateTempSubdirectory("brevvik-outside").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    string Victim()
    {
        string victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        return victim;
    }

    /// <summary>
    /// The flag tells whether a refusal must be logged for a link at that name. The two names the
    /// write itself uses must report it.
    /// </summary>
    public static TheoryData<string, bool> LinkNames => new()
    {
        { "temporary", true },
        { "target", true },
        { "old-style temporary", false }, // a name this process never opens
    };

    [Theory]
    [MemberData(nameof(LinkNames))]
    public void ALinkInTheFolderIsNeverWrittenThrough(string where, bool refusalLogged)
    {
        var lines = new List<string>();
        using var sink = Log.AddSink((_, message) => { lock (lines) lines.Add(message); });
        string path = Path.Combine(_dir, "leaderboard.json");
        string victim = Victim();
        string link = where switch
        {
            "temporary" => AtomicFile.TempPathOf(path),
            "target" => path,
            _ => path + AtomicFile.TempSuffix,
        };
        File.CreateSymbolicLink(link, victim);

        AtomicFile.Write(path, "new"u8);

        // ReadAllText follows links, so "new" at the path and "untouched" in the victim together
        // show that they are two files. The null LinkTarget matters most in the "target" case,
        // where the path itself began as the link.
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        lock (lines) Assert.Equal(refusalLogged, lines.Exists(l => l.StartsWith("Refused the symbolic link " + link, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheWritableProbeDoesNotWriteThroughALinkAtItsName()
    {
        string victim = Victim();
        // The link sits at the name the probe uses in this process. The probe must still find the
        // folder writable, and the empty folder afterwards shows that the link went too.
        File.CreateSymbolicLink(Path.Combine(_dir, ".write-probe-" + Environment.ProcessId), victim);
        Assert.True(DataFolder.IsWritable(_dir));
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void TheTemporaryNameIsThisProcesssOwn()
    {
        string path = Path.Combine(_dir, "prefs.json");
        Assert.NotEqual(path + AtomicFile.TempSuffix, AtomicFile.TempPathOf(path));
        Assert.Contains(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), Path.GetFileName(AtomicFile.TempPathOf(path)));
        // Another program's temporary file in the middle of its write is left alone.
        string theirs = path + ".999999" + AtomicFile.TempSuffix;
        File.WriteAllText(theirs, "half written");
        AtomicFile.Write(path, "mine"u8);
        Assert.Equal("half written", File.ReadAllText(theirs));
        Assert.Equal("mine", File.ReadAllText(path));
    }

    [Fact]
    public void LeftoversOfAStoppedRunAreRemovedAndNothingElse()
    {
        string[] leftovers = ["playerInfo.dat.tmp", "playerInfo.dat.4242.tmp", "prefs.json.17.tmp"];
        foreach (string name in leftovers) File.WriteAllText(Path.Combine(_dir, name), "");
        File.WriteAllText(Path.Combine(_dir, "playerInfo.dat"), "save");
        File.CreateSymbolicLink(Path.Combine(_dir, "notifications.json.tmp"), Victim());

        // The extra one is the planted link. Removing it takes away the link and not what it
        // points to, which the victim's text confirms below.
        Assert.Equal(leftovers.Length + 1, AtomicFile.RemoveLeftovers(_dir));

        Assert.Equal(["playerInfo.dat"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Equal("untouched", File.ReadAllText(Path.Combine(_outside, "victim.txt")));
    }

    [Fact]
    public void MovingAsideReplacesALinkAtTheAsideName()
    {
        string path = Path.Combine(_dir, "notifications.json");
        File.WriteAllText(path, "[broken");
        string victim = Victim();
        File.CreateSymbolicLink(path + ".corrupt", victim);

        AtomicFile.MoveAside(path, path + ".corrupt");

        Assert.Equal("untouched", File.ReadAllText(victim));
        // Read through a link this would show the victim's text, so the broken content here proves
        // that the link was replaced by the moved file.
        Assert.Equal("[broken", File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));
    }
}
