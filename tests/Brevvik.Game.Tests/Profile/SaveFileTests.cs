/*
 * Checks SaveFile on its own, without a profile: saving replaces the file through a temporary one,
 * and loading returns null both when there is no file and when it cannot be read. After a failed
 * load, the same SaveFile object copies the damaged bytes aside before its next save overwrites
 * them, and refuses to save while that copy cannot be made. Write and copy failures are provoked
 * by putting a directory where a file should go.
 */
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

public class SaveFileTests : IDisposable
{
    readonly ProfileSandbox _box = new();
    public void Dispose() => _box.Dispose();

    [Fact]
    public void NoFileIsNotAnError()
    {
        // A first start has no file, so null comes back without a warning in the log.
        Assert.Null(new SaveFile(_box.SavePath).Load());
        Assert.DoesNotContain(_box.Lines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void ASaveReplacesTheFileAndLeavesNoTemporaryFileBehind()
    {
        var file = new SaveFile(_box.SavePath);
        Assert.True(file.Save(SampleProfiles.Rich(1)));
        Assert.True(file.Save(SampleProfiles.Rich(2)));
        // Loading through a new SaveFile object makes sure the profile comes from disk.
        SampleProfiles.AssertSame(SampleProfiles.Rich(2), new SaveFile(_box.SavePath).Load()!);
        Assert.Equal([SaveFile.FileName], Directory.GetFiles(_box.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenLeavesThePreviousFileWhole()
    {
        var file = new SaveFile(_box.SavePath);
        file.Save(SampleProfiles.Rich(1));
        byte[] before = File.ReadAllBytes(_box.SavePath);
        // A directory where the temporary file should go makes the write fail midway.
        Directory.CreateDirectory(AtomicFile.TempPathOf(_box.SavePath));

        Assert.False(file.Save(SampleProfiles.Rich(7)));
        Assert.Equal(before, File.ReadAllBytes(_box.SavePath));
        Assert.True(_box.Logged(LogLevel.Error, "Could not save the player profile"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideOnceBeforeTheNextSaveReplacesIt()
    {
        // The first 200 bytes of a good file: a real beginning with no end.
        byte[] damaged = new SaveFileWriter().Write(SampleProfiles.Rich(3)).ToArray()[..200];
        File.WriteAllBytes(_box.SavePath, damaged);
        var file = new SaveFile(_box.SavePath);

        Assert.Null(file.Load());
        Assert.True(_box.Logged(LogLevel.Error, "could not be read"));
        Assert.False(File.Exists(file.UnreadablePath)); // only a save that would replace it keeps it

        // The first save makes the copy. The second must not repeat it, or the good Rich(1) file
        // would take the damaged one's place.
        file.Save(SampleProfiles.Rich(1));
        Assert.Equal(damaged, File.ReadAllBytes(file.UnreadablePath));
        Assert.True(_box.Logged(LogLevel.Warning, "Kept the unreadable save file"));

        file.Save(SampleProfiles.Rich(2)); // the kept copy is not replaced by the good file
        Assert.Equal(damaged, File.ReadAllBytes(file.UnreadablePath));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeCopiedAsideIsNotReplaced()
    {
        byte[] damaged = [9, 9, 9, 9];
        File.WriteAllBytes(_box.SavePath, damaged);
        var file = new SaveFile(_box.SavePath);
        file.Load();
        // A directory where the copy should go makes the copy fail.
        Directory.CreateDirectory(file.UnreadablePath);

        Assert.False(file.Save(SampleProfiles.Rich(1)));
        Assert.Equal(damaged, File.ReadAllBytes(_box.SavePath));
        Assert.True(_box.Logged(LogLevel.Error, "Could not keep the unreadable save file"));

        Directory.Delete(file.UnreadablePath);
        // The need to keep a copy outlasts the refused save; here the copy succeeds, so the
        // profile is written as well.
        Assert.True(file.Save(SampleProfiles.Rich(2))); // the next save tries the copy again
        Assert.Equal(damaged, File.ReadAllBytes(file.UnreadablePath));
        SampleProfiles.AssertSame(SampleProfiles.Rich(2), new SaveFile(_box.SavePath).Load()!);
    }

    [Fact]
    public void TheLatestUnreadableFileReplacesAnOlderKeptOne()
    {
        var path = _box.SavePath;
        File.WriteAllBytes(path + SaveFile.UnreadableSuffix, [1, 2, 3]);
        File.WriteAllBytes(path, [9, 9, 9, 9]);
        var file = new SaveFile(path);
        file.Load();
        // The older copy 1, 2, 3 is overwritten: only the latest unreadable file is kept.
        file.Save(SampleProfiles.Rich());
        Assert.Equal([9, 9, 9, 9], File.ReadAllBytes(path + SaveFile.UnreadableSuffix));
    }
}
