using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class WindowPlacementTests
{
    static readonly WindowRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowRect, WindowRect> Cases => new()
    {
        // On the first screen, or on the second: opens where it was.
        { new(100, 80, 540, 960), new(100, 80, 540, 960) },
        { new(2100, 40, 540, 960), new(2100, 40, 540, 960) },
        // Half off a screen's edge, its title strip still on it: stays.
        { new(1700, 500, 540, 960), new(1700, 500, 540, 960) },
        // Where a screen was unplugged, above every screen, or left of them: centred on the first.
        { new(4000, 200, 540, 960), new(690, 60, 540, 960) },
        { new(300, -2000, 540, 960), new(690, 60, 540, 960) },
        { new(-900, 100, 540, 960), new(690, 60, 540, 960) },
        // Off every screen and larger than the first: shrunk to it.
        { new(9000, 9000, 2560, 1440), new(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowOpensWhereItWasUnlessNoScreenWouldShowItThenCentredOnTheFirst(WindowRect kept, WindowRect opens) =>
        Assert.Equal(opens, WindowPlacement.Place(kept, [Left, Right]));

    [Fact]
    public void WithNoScreenReportedTheKeptPlaceStands() =>
        Assert.Equal(new WindowRect(5, 5, 600, 400), WindowPlacement.Place(new WindowRect(5, 5, 600, 400), []));

    [Theory]
    [InlineData(640, 480, true)]
    [InlineData(100, 480, false)] // smaller than a window may be
    [InlineData(640, 999999, false)]
    public void TheKeptPlaceComesBackFromThePreferencesWhenItIsAWindowsSize(int width, int height, bool kept)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-place-" + Guid.NewGuid().ToString("N"));
        try
        {
            Preferences.Open(Path.Combine(dir, "prefs.json"));
            Assert.Null(WindowPlacement.Load()); // a first run
            WindowPlacement.Save(new WindowRect(-30, 12, width, height));
            Preferences.Open(Path.Combine(dir, "prefs.json"));
            Assert.Equal(kept ? new WindowRect(-30, 12, width, height) : null, WindowPlacement.Load());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
