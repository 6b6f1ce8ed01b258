using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public sealed class ScreenshotPathTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brevvik-data-").FullName;

    public ScreenshotPathTests() => DataFolder.Override(_dir);

    public void Dispose()
    {
        DataFolder.Override(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void F12ShotsGoToTheDataFolderWithoutOverwriting()
    {
        string first = Screenshot.NextPathInDataFolder();
        Assert.Equal(Path.Combine(_dir, "screenshots"), Path.GetDirectoryName(first));
        Assert.EndsWith(".png", first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        File.WriteAllBytes(first, [1]);
        string second = Screenshot.NextPathInDataFolder();
        // Same second: the next name gets a counter rather than replacing the first shot.
        if (Path.GetFileNameWithoutExtension(second).StartsWith(Path.GetFileNameWithoutExtension(first), StringComparison.Ordinal))
            Assert.Equal(Path.GetFileNameWithoutExtension(first) + "-2", Path.GetFileNameWithoutExtension(second));
        Assert.NotEqual(first, second);

        // A dangling link planted at a name is as taken as a file: a shot there would create its target.
        File.CreateSymbolicLink(second, Path.Combine(Path.GetTempPath(), "brevvik-nowhere-" + Guid.NewGuid().ToString("N")));
        string third = Screenshot.NextPathInDataFolder();
        Assert.NotEqual(second, third);
        Assert.NotEqual(first, third);
    }
}
