/*
 * Checks which URLs the opener accepts and how an accepted one is handed to the operating system.
 * A recording launcher is swapped in while Open is called, so nothing is really opened. The system
 * launcher is examined only through the start information it builds.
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
        var recorder = new Recorder();
        // Disposing the scope puts the previous launcher back, which the last assertion confirms.
        using (UrlOpener.Use(recorder))
            Assert.Equal(opens, UrlOpener.Open(url));
        Assert.Equal(opens ? 1 : 0, recorder.Opened.Count);
        Assert.IsType<SystemUrlLauncher>(UrlOpener.Launcher);
    }

    [Fact]
    public void TheSystemOpenerGetsTheUrlAsItsOnlyArgumentWithoutAShell()
    {
        // The query holds characters that a shell would interpret. They must stay part of a single
        // argument.
        Assert.True(UrlOpener.TryValidate("https://example.org/?q=$(reboot);`id`|x&y", out var uri));
        var psi = SystemUrlLauncher.StartInfo(uri);
        Assert.False(psi.UseShellExecute);
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer.exe" });
        // The URL goes through ArgumentList, which handles quoting per argument, so the raw
        // argument string has to stay empty.
        Assert.Equal(string.Empty, psi.Arguments);
        var arg = Assert.Single(psi.ArgumentList);
        Assert.Equal(uri.AbsoluteUri, arg);
        Assert.StartsWith("https://example.org/?q=", arg);
    }

    [Fact]
    public void AppSchemesCanBeAddedButNotInvented()
    {
        // A space is not legal in a URL scheme, so the name is rejected with an exception.
        Assert.Throws<ArgumentException>(() => UrlOpener.AllowScheme("bad scheme"));
        var recorder = new Recorder();
        using (UrlOpener.Use(recorder))
        {
            // The same URL is refused first and accepted after its scheme is added, so the added
            // scheme alone makes the difference.
            Assert.False(UrlOpener.Open("brevvik-test://open"));
            UrlOpener.AllowScheme("brevvik-test");
            Assert.True(UrlOpener.Open("brevvik-test://open"));
        }
    }
}
