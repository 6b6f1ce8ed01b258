/*
 * Checks Options.TryParse on argument arrays without starting the program. The accepting tests
 * read back the parsed properties, from the defaults of an empty command line to every value
 * given; the rejecting test pins the exact error text, which the program shows to the user.
 */
namespace Brevvik.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void DefaultsArePortraitWindowRunningUntilClosed()
    {
        Assert.True(Options.TryParse([], out var o, out var error));
        Assert.Null(error);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.False(o.Fullscreen);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Region);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        string[] args = ["--headless", "--width", "720", "--height", "1280", "--fullscreen", "--frames", "600",
                         "--font", "/f/a.ttf", "--data-dir", "d", "--fps-report", "--uncapped", "--msaa", "--ui-dump", "--screen", "store", "--region", "de",
                         "--ads", "none", "--ad-preview", "offerwall", "--from-notification", "brevvik-1"];
        Assert.True(Options.TryParse(args, out var o, out _));
        Assert.True(o.Headless);
        Assert.True(o.Fullscreen);
        Assert.True(o.FpsReport);
        Assert.True(o.Uncapped);
        Assert.True(o.Msaa);
        Assert.True(o.UiDump);
        Assert.Equal("store", o.Screen);
        Assert.Equal((720, 1280, 600), (o.Width, o.Height, o.Frames));
        Assert.Equal("/f/a.ttf", o.FontPath);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("de", o.Region); // as given: the case decides whether it is a listed country
        Assert.Equal(("none", "offerwall", "brevvik-1"), (o.Ads, o.AdPreview, o.FromNotification));
    }

    [Fact]
    public void NowIsALocalTime()
    {
        // DateTime equality compares only the ticks, so the Kind needs its own assertion: a UTC
        // value with the same digits would pass the first check.
        Assert.True(Options.TryParse(["--now", "2030-05-01T23:59:30"], out var o, out _));
        Assert.Equal(new DateTime(2030, 5, 1, 23, 59, 30), o.Now);
        Assert.Equal(DateTimeKind.Local, o.Now!.Value.Kind);
    }

    [Fact]
    public void ScreenshotGoesWithFrames()
    {
        // These options depend on each other: --screenshot-every is refused without --screenshot,
        // and --screenshot without --frames, so the accepted case has to give all three.
        Assert.True(Options.TryParse(["--frames", "120", "--screenshot", "/tmp/a.png", "--screenshot-every", "5", "--theme", "6"], out var o, out _));
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal((120, 5, 6), (o.Frames, o.ScreenshotEvery, o.Theme));
    }

    /// <summary>
    /// Each row holds the expected message first and then the arguments. An option name is not
    /// taken as a value, so "--frames --headless" lacks one, while "-5" is taken and then refused
    /// as a number. Theme 0 fails the positive-number check and 7 gets past it to fail the range
    /// check. 2030-02-30 has the right shape but is no real date. The headless screenshot row
    /// includes --frames, so that only the missing window is left to complain about.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--width needs a value", "--width")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--width needs a positive whole number, not '0'", "--width", "0")]
    [InlineData("--height needs a positive whole number, not '-5'", "--height", "-5")]
    [InlineData("--frames needs a positive whole number, not '12x'", "--frames", "12x")]
    [InlineData("--region needs a value", "--region")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot-every needs --screenshot PATH", "--frames", "9", "--screenshot-every", "3")]
    [InlineData("--theme needs 1 to 6, not '7'", "--theme", "7")]
    [InlineData("--theme needs a positive whole number, not '0'", "--theme", "0")]
    [InlineData("--now needs a local time as YYYY-MM-DDTHH:MM:SS, not '2030-02-30T10:00:00'", "--now", "2030-02-30T10:00:00")]
    [InlineData("--now needs a local time as YYYY-MM-DDTHH:MM:SS, not 'tomorrow'", "--now", "tomorrow")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("--screen needs one of title, store, tracks, themes, settings, controls, privacy, leaderboard, prize, finish, payout, crash, continue, gameover, novideo, offline, challenge, not 'shop'", "--screen", "shop")]
    [InlineData("--ads needs normal, instant or none, not 'some'", "--ads", "some")]
    [InlineData("--ad-preview needs rewarded, mediation, interstitial or offerwall, not 'banner'", "--ad-preview", "banner")]
    [InlineData("--from-notification needs a value", "--from-notification")]
    public void RejectsWhatItCannotRun(string expected, params string[] args)
    {
        Assert.False(Options.TryParse(args, out _, out var error));
        // The whole message is compared, not a part of it, so rewording an error in the parser
        // means changing its row here.
        Assert.Equal(expected, error);
    }
}
