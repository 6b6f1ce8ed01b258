/*
 * Checks the argument lists built for notify-send and gdbus when the texts look like options or
 * contain shell and quote characters.
 */
namespace Brevvik.Desktop.Tests;

public class FreedesktopNotifierTests
{
    [Fact]
    public void NotifySendGetsTheTextsAsTheyAreAfterTheEndOfOptions() =>
        Assert.Equal(["--app-name=Brevvik", "--", "--title", "$ 5; rm -rf ~"],
            FreedesktopNotifier.Arguments("notify-send", "--title", "$ 5; rm -rf ~"));

    [Fact]
    public void GdbusGetsTheTextsAsQuotedStringsWithTheirQuotesEscaped()
    {
        var args = FreedesktopNotifier.Arguments("gdbus", "Brevvik", @"it's \ here");
        Assert.Equal("'Brevvik'", args[^5]);
        Assert.Equal(@"'it\'s \\ here'", args[^4]);
        // An argument such as -1 would be taken by gdbus for an option.
        Assert.DoesNotContain(args, a => a.StartsWith('-') && a.Length > 1 && char.IsDigit(a[1]));
    }
}
