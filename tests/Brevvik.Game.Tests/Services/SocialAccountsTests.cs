/*
 * Drives the social links of a race scene: an app link is opened at once, and the web page follows
 * about a second later unless the application was paused in between. Launcher records the
 * addresses instead of opening them, while Leave and Return play the player going away and coming
 * back, which is when a visit is reported. The launcher, the visit event and the log sink are
 * hooked up outside the instance, so the constructor installs them and Dispose must take them down
 * again.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Race;
using static Brevvik.Game.Services.SocialAccountsController;

namespace Brevvik.Game.Tests.Services;

public sealed class SocialAccountsTests : IDisposable
{
    sealed class Launcher : IUrlLauncher
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// OriginalString is the text the Uri was built from, so the percent escapes expected below
        /// are compared exactly as written.
        /// </summary>
        public void Launch(Uri url) => Opened.Add(url.OriginalString);
    }

    readonly RaceScene _s = new(fps: 50, ramps: false);
    readonly Launcher _launcher = new();
    readonly IDisposable _launch;
    readonly List<SocialAccount> _visited = new();
    readonly List<string> _errors = new();
    readonly IDisposable _log;

    public SocialAccountsTests()
    {
        _launch = UrlOpener.Use(_launcher);
        OnAccountVisited += Visited;
        _log = Log.AddSink((level, message) => { if (level == LogLevel.Error) _errors.Add(message); });
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on filling its
        // list during later tests.
        OnAccountVisited -= Visited;
        _log.Dispose();
        _launch.Dispose();
        _s.Dispose();
    }

    void Visited(SocialAccount account) => _visited.Add(account);

    SocialAccountsController Social => _s.Parts.Services.Social;

    /// <summary>
    /// Anything that is not one of the first three goes to Snapchat, so an undefined network cannot
    /// be tested through this helper.
    /// </summary>
    void Open(SocialAccount app, string user)
    {
        switch (app)
        {
            case SocialAccount.Facebook: Social.OpenFacebook(user); break;
            case SocialAccount.Twitter: Social.OpenTwitter(user); break;
            case SocialAccount.Instagram: Social.OpenInstagram(user); break;
            default: Social.OpenSnapchat(user); break;
        }
    }

    void Leave() => _s.Host.Scene.SetApplicationPaused(true);
    void Return() => _s.Host.Scene.SetApplicationPaused(false);

    /// <summary>
    /// The toast may appear only once the web page has failed too: hidden at 0.9 s, shown at 1.05
    /// s. When the clipboard refuses the text, the toast must not claim a copy was made.
    /// </summary>
    [Theory]
    [InlineData(true, "Could not open the link. Copied to clipboard:\nhttps://www.instagram.com/brevvikgame")]
    [InlineData(false, "Could not open the link:\nhttps://www.instagram.com/brevvikgame")]
    public void ALinkNothingCanOpenShowsItsAddressAndPutsItOnTheClipboard(bool clipboardWorks, string toast)
    {
        var device = new FakeShareDevice { ClipboardWorks = clipboardWorks };
        ShareSheet.Device = device;
        try
        {
            using var none = UrlOpener.Use(new NoUrlLauncher());
            _s.Host.Step();
            var sheet = _s.Parts.Services.Share;
            Open(SocialAccount.Instagram, "");
            // The app link failing is expected: the web page is tried a second later.
            _s.Host.RunSeconds(0.9f);
            Assert.False(sheet._toast!.Owner.ActiveSelf);
            _s.Host.RunSeconds(0.15f);

            Assert.True(sheet._toast.Owner.ActiveInHierarchy);
            Assert.Equal(toast, sheet._toastText!.Text);
            Assert.Equal(clipboardWorks ? "https://www.instagram.com/brevvikgame" : null, device.Clipboard);
        }
        finally
        {
            // The device is static, so it is cleared even when an assertion throws; otherwise
            // later tests would share through this fake.
            ShareSheet.Device = null;
        }
    }

    /// <summary>
    /// An empty name stands for the game's own account. Facebook's app link carries a fixed numeric
    /// profile, so a given name changes only its web address; the other networks put the name in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(SocialAccount.Facebook, "", "fb://profile/100000000000000", "https://www.facebook.com/brevvikgame")]
    [InlineData(SocialAccount.Facebook, "someone", "fb://profile/100000000000000", "https://www.facebook.com/someone")]
    [InlineData(SocialAccount.Twitter, "", "twitter://user?screen_name=brevvikgame", "https://twitter.com/brevvikgame")]
    [InlineData(SocialAccount.Twitter, "someone", "twitter://user?screen_name=someone", "https://twitter.com/someone")]
    [InlineData(SocialAccount.Instagram, "", "instagram://user?username=brevvikgame", "https://www.instagram.com/brevvikgame")]
    [InlineData(SocialAccount.Snapchat, "", "snapchat://add/brevvikgame", "https://www.snapchat.com/add/brevvikgame")]
    // A name is one path or query value: it cannot add a parameter or climb out of the profile page.
    [InlineData(SocialAccount.Twitter, "a&follow=x", "twitter://user?screen_name=a%26follow%3Dx", "https://twitter.com/a%26follow%3Dx")]
    [InlineData(SocialAccount.Instagram, "../login", "instagram://user?username=..%2Flogin", "https://www.instagram.com/..%2Flogin")]
    public void AnAppNobodyHandlesFallsBackToTheWebPageAfterASecond(SocialAccount app, string user, string appLink, string web)
    {
        _s.Host.Step();
        Open(app, user);
        Assert.Equal([appLink], _launcher.Opened);
        // The two runs add up to 1.05 s, bracketing the one-second wait: one address before it,
        // two after.
        _s.Host.RunSeconds(0.9f);
        Assert.Single(_launcher.Opened);
        _s.Host.RunSeconds(0.15f);
        Assert.Equal([appLink, web], _launcher.Opened);

        // The browser takes the player away; coming back reports the visit once.
        Leave();
        Return();
        Leave();
        Return();
        Assert.Equal([app], _visited);
    }

    /// <summary>
    /// The pause falls inside the one-second wait, so the fallback finds the player gone and skips
    /// the web page. The run goes on to 1.5 s to be past the moment it would have opened. Skipping
    /// also clears _leftApp, so the next link gets its fallback again.
    /// </summary>
    [Fact]
    public void AnAppThatTakesThePlayerAwayOpensNoWebPage()
    {
        _s.Host.Step();
        Social.OpenInstagram("");
        Leave();
        _s.Host.RunSeconds(0.5f);
        Return();
        Assert.Equal([SocialAccount.Instagram], _visited);
        _s.Host.RunSeconds(1f);
        Assert.Single(_launcher.Opened);
        Assert.False(Social._leftApp);
    }

    /// <summary>
    /// The pause flag is not tied to the link that was opened. Twitter opens two addresses, and the
    /// later pause leaves the flag set. The first Snapchat call then adds only its app link, making
    /// three, and uses the flag up; the second adds both, making five.
    /// </summary>
    [Fact]
    public void ALaterPauseSkipsTheNextWebFallbackOnceWhetherOrNotItsAppWorked()
    {
        _s.Host.Step();
        Social.OpenTwitter("");
        _s.Host.RunSeconds(1.1f);
        Assert.Equal(2, _launcher.Opened.Count);
        Leave();
        Return();
        Leave(); // switching to another program later on, not a visit
        Return();
        Assert.Single(_visited);
        Assert.True(Social._leftApp);

        Social.OpenSnapchat("");
        _s.Host.RunSeconds(1.1f);
        Assert.Equal(3, _launcher.Opened.Count); // its app link only
        Assert.False(Social._leftApp);

        Social.OpenSnapchat("");
        _s.Host.RunSeconds(1.1f);
        Assert.Equal(5, _launcher.Opened.Count);
    }

    /// <summary>
    /// A return counts as a visit only if a link was opened before it.
    /// </summary>
    [Fact]
    public void APauseWithNothingOpenedReportsNothing()
    {
        Leave();
        Return();
        Assert.Empty(_visited);
    }

    [Fact]
    public void AnUnknownNetworkOpensNothingAndSaysSo()
    {
        _s.Host.Step();
        // The routine is started directly, since the public Open methods each fix their network
        // and could not pass 7. Running 1.1 s also covers the time at which a web page would open.
        Social.StartRoutine(Social.OpenSocialApp((SocialAccount)7, ""));
        _s.Host.RunSeconds(1.1f);
        Assert.Empty(_launcher.Opened);
        Assert.Contains("Error trying to open unknownSocialAccounts social app", _errors);
    }
}
