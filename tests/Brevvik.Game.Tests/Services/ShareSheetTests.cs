/*
 * Tests the share sheet against a fake device in place of the window: sharing takes a screenshot,
 * puts the text on the clipboard, reports a result and, on success, shows a toast for a short
 * while. The device is a static property of ShareSheet, so the test class installs it after its
 * scene is built and clears it before the scene goes. Setting it to null plays a game without a
 * window.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Services;

/// <summary>Stands in for the window: writes a small file for the picture and keeps the clipboard in memory.</summary>
public sealed class FakeShareDevice : IShareDevice
{
    public bool ClipboardWorks = true;
    public string? Clipboard;

    /// <summary>
    /// Calls back before it returns, so a share is finished without running a frame. The few bytes
    /// are enough, because the tests only ask whether the file exists.
    /// </summary>
    public void CaptureScreenshot(Action<string?> done)
    {
        string dir = Path.Combine(DataFolder.Resolve(), "screenshots");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "share.png");
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
        done(path);
    }

    public bool SetClipboardText(string text)
    {
        // A refusal leaves the earlier clipboard text in place.
        if (!ClipboardWorks) return false;
        Clipboard = text;
        return true;
    }
}

public sealed class ShareSheetTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, ramps: false);
    readonly FakeShareDevice _device = new();

    public ShareSheetTests() => ShareSheet.Device = _device;

    public void Dispose()
    {
        ShareSheet.Device = null;
        _s.Dispose();
    }

    ShareSheet Sheet => _s.Parts.Services.Share;
    /// <summary>
    /// Reads the sheet's private toast, which must have been built by then.
    /// </summary>
    SceneObject Toast => Sheet._toast!.Owner;

    [Fact]
    public void ASharePutsTheTextOnTheClipboardLeavesAScreenshotAndShowsAShortToast()
    {
        var results = new List<ShareResult>();
        Sheet.Share("1234 in #Brevvik. My Level is 5", results.Add);
        // Exactly one result, already there when Share returns.
        Assert.Equal([ShareResult.Completed], results);
        Assert.Equal("1234 in #Brevvik. My Level is 5", _device.Clipboard);
        Assert.True(File.Exists(Sheet.LastScreenshot));
        Assert.StartsWith(Path.Combine(DataFolder.Resolve(), "screenshots"), Sheet.LastScreenshot);

        Assert.True(Toast.ActiveInHierarchy);
        Assert.Equal("Copied to clipboard", Sheet._toast!.GetComponentInChildren<UiText>()!.Text);
        // The toast is still up after 1.5 seconds and must be gone within one more, so it lasts
        // between 1.5 and 2.5 seconds.
        _s.Host.RunSeconds(1.5f);
        Assert.True(Toast.ActiveInHierarchy);
        Assert.True(_s.Host.RunUntil(() => !Toast.ActiveSelf, 1f));
    }

    [Fact]
    public void TheTitlesShareButtonSharesTheScoreAndLevel()
    {
        _s.Parts.Profile.Level = 5;
        _s.Parts.Profile.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now; // no calendar over the title
        var share = _s.Parts.Screens.Title.Share.Button;
        // Through the splash to the title, until nothing covers the button any more.
        Assert.True(_s.Host.RunUntil(() => UiHitTester.Hit(ScreenKeys.ScreenPoint(share)!.Value) == share, 20f));
        Assert.True(ScreenKeys.Press(share));
        // No race has been run, so the score is 0; the level is the one set above.
        Assert.Equal("0 in #Brevvik. My Level is 5", _device.Clipboard);
        Assert.True(File.Exists(Sheet.LastScreenshot));
        Assert.True(Toast.ActiveInHierarchy);
    }

    [Fact]
    public void AClipboardThatRefusesTheTextFailsWithoutAToast()
    {
        // The picture can still be taken; only the clipboard step fails, and that alone makes the
        // share fail.
        _device.ClipboardWorks = false;
        var results = new List<ShareResult>();
        Sheet.Share("text", results.Add);
        Assert.Equal([ShareResult.Failed], results);
        Assert.False(Toast.ActiveSelf);
    }

    [Fact]
    public void WithoutAWindowAShareFails()
    {
        ShareSheet.Device = null;
        var results = new List<ShareResult>();
        Sheet.Share("text", results.Add);
        Assert.Equal([ShareResult.Failed], results);
    }
}
