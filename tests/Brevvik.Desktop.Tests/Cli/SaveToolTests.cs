/*
 * Runs the save tool's command line in-process and checks its exit code, both output streams and
 * the files left on disk. The tests go through Run, and several first write the Json constant with
 * the tool itself, so that show is checked against what write really produced. In these tests exit
 * code 0 means success, 1 a file or folder that could not be used, and 2 a wrong command line.
 * Files live in a folder made per test instance, and the class joins the data folder collection
 * because that folder is process-wide state.
 */
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

[Collection(DataFolderCollection.Name)]
public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// One item is unlocked and one locked, and no flips are given: the summary expected from write
    /// is therefore "0 flips, 2 store items (1 unlocked)".
    /// </summary>
    const string Json = """{"Level": 7, "Currency": 120, "OverallWins": 3, "StoreItems": {"bike1": {"Locked": false, "RVCounter": 2}, "bike2": {"Locked": true}}}""";

    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-savetool-" + Guid.NewGuid().ToString("N"));

    public SaveToolTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The override outlives the test instance, so it is cleared before the folder goes;
        // otherwise a later test could still point at a deleted folder.
        DataFolder.Override(null);
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    (int Code, string Out, string Err) Run(params string[] args)
    {
        // New writers for each call keep the text of an earlier call out of a later call's
        // assertions.
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SaveTool.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    string PathIn(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The cases are no command, an unknown one, too many paths, write without its JSON, --force
    /// given to show, an unknown option, and --data-dir without a value.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("bogus")]
    [InlineData("show", "a", "b")]
    [InlineData("write")]
    [InlineData("write", "{}", "a", "b")]
    [InlineData("show", "--force")]
    [InlineData("write", "{}", "a", "--bogus")]
    [InlineData("show", "--data-dir")]
    public void AWrongCommandLineIsAUsageError(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("usage: save show", error);
    }

    [Fact]
    public void WriteSaysWhatItWroteAndShowPrintsItBack()
    {
        string file = PathIn("a.dat");
        var (code, output, error) = Run("write", Json, file);
        // The tool's error text is the assertion message, so a failed run explains itself in the
        // test output.
        Assert.True(code == 0, error);
        Assert.Equal($"wrote {file}: level 7, $120, 3 wins, 0 flips, 2 store items (1 unlocked)", output.Trim());
        // Nothing was replaced here, so no backup may appear.
        Assert.False(File.Exists(file + SaveTool.BackupSuffix));

        (code, output, _) = Run("show", file);
        Assert.Equal(0, code);
        Assert.Contains("\"Level\": 7", output);
        Assert.Contains("\"bike2\"", output);
    }

    [Fact]
    public void WritingOverASaveKeepsTheOldOneBeside()
    {
        string file = PathIn("a.dat");
        Assert.Equal(0, Run("write", Json, file).Code);
        // The backup is compared byte for byte with the first save, so it has to be the old file
        // itself and not a rewritten equivalent.
        byte[] before = File.ReadAllBytes(file);
        var (code, output, _) = Run("write", """{"Level": 8}""", file);
        Assert.Equal(0, code);
        Assert.Contains($"the file it replaced is {file}.bak", output);
        Assert.Equal(before, File.ReadAllBytes(file + SaveTool.BackupSuffix));
        Assert.Contains("\"Level\": 8", Run("show", file).Out);
    }

    [Theory]
    [InlineData("empty", "is empty: it is not a Brevvik save")]
    [InlineData("text", "is not a Brevvik save: it holds something else")]
    [InlineData("picture", "is not a Brevvik save: it holds something else")]
    [InlineData("cut short", "looks like a Brevvik save but is damaged")]
    public void ShowOnAFileThatIsNotASaveSaysSoInAPlayersWords(string kind, string says)
    {
        // The "cut short" case keeps the first half of a real save: its start is still
        // recognisable, which is what separates "damaged" from "holds something else".
        string file = PathIn("file.dat");
        Assert.Equal(0, Run("write", Json, PathIn("good.dat")).Code);
        byte[] good = File.ReadAllBytes(PathIn("good.dat"));
        File.WriteAllBytes(file, kind switch
        {
            "empty" => [],
            "text" => "my notes\n"u8.ToArray(),
            "picture" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            _ => good[..(good.Length / 2)],
        });
        var (code, output, error) = Run("show", file);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        // After trimming, one line is the whole error, so a stack trace or a second message fails
        // the test.
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(file + " " + says, error);
        // The reader's own words are for a damaged save only, after the player's.
        if (kind != "cut short") Assert.DoesNotContain("serialization", error);
    }

    [Fact]
    public void AFileThatIsNotASaveIsReplacedOnlyWithForce()
    {
        string file = PathIn("notes.txt");
        File.WriteAllText(file, "my notes");
        var (code, output, error) = Run("write", Json, file);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(file, error);
        Assert.Contains("--force", error);
        // A refused write must leave the existing file exactly as it was.
        Assert.Equal("my notes", File.ReadAllText(file));

        (code, _, error) = Run("write", Json, file, "--force");
        Assert.True(code == 0, error);
        // Even a forced write keeps the replaced content beside the new save.
        Assert.Equal("my notes", File.ReadAllText(file + SaveTool.BackupSuffix));
        Assert.Contains("\"Level\": 7", Run("show", file).Out);
    }

    [Fact]
    public void WithoutAFileBothUseTheDataFoldersSave()
    {
        // PathIn only builds the path, so the first write also has to create this folder.
        string data = PathIn("data");
        Assert.Equal(0, Run("write", Json, "--data-dir", data).Code);
        Assert.True(File.Exists(Path.Combine(data, "playerInfo.dat")));
        var (code, output, _) = Run("show", "--data-dir", data);
        Assert.Equal(0, code);
        Assert.Contains("\"Currency\": 120", output);

        // An ordinary file stands where the data folder should be, which must give a one-line
        // error and not an exception.
        File.WriteAllText(PathIn("file"), "");
        (code, _, string error) = Run("show", "--data-dir", PathIn("file"));
        Assert.Equal(1, code);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Contains("is a file, not a folder", error);
    }

    [Fact]
    public void WritingIntoAFolderAGameIsRunningOnIsRefused()
    {
        string file = PathIn("playerInfo.dat");
        // The test takes the lock on the target file's own folder, as a running game would.
        Assert.True(DataFolderLock.TryTake(Path.GetDirectoryName(file)!, out DataFolderLock? game, out _));
        using (game)
        {
            var (code, _, error) = Run("write", Json, file);
            Assert.Equal(1, code);
            Assert.Contains("in use by another copy of the game", error);
            Assert.False(File.Exists(file));
        }
        // The lock was released at the end of the using block. The same command now succeeds,
        // which shows that the lock alone caused the refusal.
        Assert.Equal(0, Run("write", Json, file).Code);
    }

    [Fact]
    public void ErrorsNameTheUsersFileNotTheOneWrittenInItsPlace()
    {
        // The parent folder is never created, so the write fails; the message must name the path
        // the user typed and not the temporary file's.
        string file = Path.Combine(_dir, "missing-folder", "a.dat");
        var (code, _, error) = Run("write", Json, file);
        Assert.Equal(1, code);
        Assert.Contains(file, error);
        Assert.DoesNotContain(AtomicFile.TempSuffix, error);
    }

    [Fact]
    public void EverythingShowPrintsWritesBackTheSame()
    {
        string file = PathIn("a.dat");
        // Null values and a date with seven decimals are the ones a round trip could easily lose
        // or reformat.
        Assert.Equal(0, Run("write", """{"InstallDate": null, "LastPlayDate": null, "DailyRewardLastDate": "2025-01-02T03:04:05.0000000", "ChosenItem": null}""", file).Code);
        string shown = Run("show", file).Out;
        Assert.Contains("\"InstallDate\": null", shown);
        string copy = PathIn("b.dat");
        var (code, _, error) = Run("write", shown, copy);
        Assert.True(code == 0, error);
        Assert.Equal(shown, Run("show", copy).Out);
    }
}

/// <summary>Tests that move the process-wide data folder run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataFolderCollection
{
    /// <summary>
    /// Test classes join the collection by this string, so the attribute on the class and the
    /// definition both take it from here.
    /// </summary>
    public const string Name = "data folder";
}
