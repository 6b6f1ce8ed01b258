/*
 * Checks that a validated URL reaches the system's opener as one argument with no shell in
 * between, and that opening fails when the search path holds no opener. One test inspects the
 * start info, one runs a script in the opener's place, and one goes through UrlOpener.
 */
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class SystemUrlLauncherTests
{
    const string Hostile = "https://example.org/?q=$(reboot);`id`|x&y";

    [Fact]
    public void TheOpenerGetsTheUrlAsItsOnlyArgumentWithoutAShell()
    {
        Assert.True(UrlOpener.TryValidate(Hostile, out var uri));
        var psi = SystemUrlLauncher.StartInfo("/usr/bin/xdg-open", uri);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("/usr/bin/xdg-open", psi.FileName);
        Assert.Equal(string.Empty, psi.Arguments);
        var arg = Assert.Single(psi.ArgumentList);
        // Compared with AbsoluteUri and not with the constant, because Uri percent-encodes
        // characters such as the backtick and the bar.
        Assert.Equal(uri.AbsoluteUri, arg);
        Assert.StartsWith("https://example.org/?q=", arg);
    }

    [Fact]
    public void AStandInOpenerOnTheSearchPathReceivesTheUrlAsOneArgument()
    {
        if (!OperatingSystem.IsLinux()) return; // the stand-in is a shell script
        using var dir = new TempFolder();
        string record = Path.Combine(dir.Path, "args");
        // The script writes the argument count first, then each argument on its own line.
        dir.WriteProgram(SystemUrlLauncher.OpenerName, $"printf '%s\\n' \"$#\" \"$@\" > '{record}'");
        Assert.True(UrlOpener.TryValidate(Hostile, out var uri));

        new SystemUrlLauncher(dir.Path).Launch(uri);

        // The opener runs as a separate process, so the test polls; waiting for two lines also
        // avoids reading a half-written record.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllLines(record).Length == 2, 5000), "the opener should have run");
        Assert.Equal(["1", uri.AbsoluteUri], File.ReadAllLines(record));
    }

    [Fact]
    public void WithoutAnOpenerOnTheMachineTheLinkFails()
    {
        using var dir = new TempFolder();
        using (UrlOpener.Use(new SystemUrlLauncher(dir.Path)))
            Assert.False(UrlOpener.Open("https://example.org/brevvik"));
    }
}
