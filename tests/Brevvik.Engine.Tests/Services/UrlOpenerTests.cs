/*
 * Checks which URLs the opener passes on to its launcher and how further schemes are allowed. A
 * recording launcher takes the real one's place for the length of a using block, so no test opens
 * anything on the machine.
 */
namespace Brevvik.Engine.Tests.Services;

public class UrlOpenerTests
{
    sealed class Recorder : IUrlLauncher
    {
        public readonly List<Uri> Opened = new();
        public void Launch(Uri url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("https://example.org/brevvik", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("instagram://user?username=brevvik", true)]
    [InlineData("fb://profile/123", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("https:///nohost", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteUrlsOfAllowedSchemesReachTheLauncher(string url, bool opens)
    {
        var before = UrlOpener.Launcher;
        var recorder = new Recorder();
        using (UrlOpener.Use(recorder))
            Assert.Equal(opens, UrlOpener.Open(url));
        // The return value alone is not enough: a refused URL must not have reached the launcher,
        // and an accepted one must arrive once.
        Assert.Equal(opens ? 1 : 0, recorder.Opened.Count);
        // Disposing what Use returned puts the earlier launcher back.
        Assert.Same(before, UrlOpener.Launcher);
    }

    [Fact]
    public void AppSchemesCanBeAddedButNotInvented()
    {
        // A space cannot be part of a URL scheme, so the name itself is refused.
        Assert.Throws<ArgumentException>(() => UrlOpener.AllowScheme("bad scheme"));
        var recorder = new Recorder();
        using (UrlOpener.Use(recorder))
        {
            // The refusal must be checked before AllowScheme, which changes the opener's static
            // state.
            Assert.False(UrlOpener.Open("brevvik-test://open"));
            UrlOpener.AllowScheme("brevvik-test");
            Assert.True(UrlOpener.Open("brevvik-test://open"));
        }
    }
}
