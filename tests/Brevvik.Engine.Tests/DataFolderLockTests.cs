/*
 * Takes the lock on a temporary data folder and checks the three answers of TryTake: true with a
 * lock, false with the holder's name, and true without a lock when a link occupies the lock's
 * name.
 */
namespace Brevvik.Engine.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-lock").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ASecondHolderIsRefusedAndToldWhoHoldsItUntilTheFirstLetsGo()
    {
        Assert.True(DataFolderLock.TryTake(_dir, out DataFolderLock? first, out _));
        Assert.NotNull(first);

        // Both takers are this same process, so the lock also excludes a second holder within one
        // process, and the holder named is the test's own process id.
        Assert.False(DataFolderLock.TryTake(_dir, out DataFolderLock? second, out string? heldBy));
        Assert.Null(second);
        Assert.Equal($"process {Environment.ProcessId}", heldBy);

        first!.Dispose();
        Assert.True(DataFolderLock.TryTake(_dir, out DataFolderLock? third, out _));
        Assert.NotNull(third);
        third!.Dispose();
    }

    [Fact]
    public void ALinkAtTheLocksNameIsNotFollowedAndTheGameStillRuns()
    {
        string victim = Path.Combine(Directory.CreateTempSubdirectory("brevvik-victim").FullName, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(Path.Combine(_dir, DataFolderLock.FileName), victim);

        Assert.True(DataFolderLock.TryTake(_dir, out DataFolderLock? folderLock, out _));
        // True here means only that the game may run; no lock is held, so there is nothing to
        // dispose.
        Assert.Null(folderLock);
        Assert.Equal("untouched", File.ReadAllText(victim));
        Directory.Delete(Path.GetDirectoryName(victim)!, recursive: true);
    }
}
