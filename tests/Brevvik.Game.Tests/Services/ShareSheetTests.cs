/*
 * Checks sharing from the title and directly through the ShareSheet: the text goes to the
 * clipboard, a screenshot is left on disk and a short toast confirms it. FakeShareDevice takes the
 * place of the window through the static ShareSheet.Device, which the tests set before sharing and
 * clear afterwards so that it does not leak into others. ShareSheetTests covers results and timing
 * in a race scene, and ShareToastPlaceTests measures where the toast lands in several window
 * sizes.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Services;

/// <summary>Stands in for the window: writes a small file for the picture and keeps the clipboard in memory.</summary>
public sealed class FakeShareDevice : IShareDevice
{
    /// <summary>
    /// Turned off to imitate a clipboard that cannot be used; setting then reports false and
    /// reading gives null.
    /// </summary>
    public bool ClipboardWorks = true;
    public string? Clipboard;

    /// <summary>
    /// Calls done before returning, so a share finishes within the call and the tests can check its
    /// result without running a frame. Only the file's existence matters to them, so a few bytes
    /// are enough.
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
        if (!ClipboardWorks) return false;
        Clipboard = text;
        return true;
    }

    public string? GetClipboardText() => ClipboardWorks ? Clipboard : null;
}

public sealed class ShareSheetTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, ramps: false);
    readonly FakeShareDevice _device = new();

    public ShareSheetTests() => ShareSheet.Device = _device;

    public void Dispose()
    {
        // Cleared before the scene goes, as the device is static and would outlive this test.
        ShareSheet.Device = null;
        _s.Dispose();
    }

    ShareSheet Sheet => _s.Parts.Services.Share;
    /// <summary>
    /// The toast's own scene object, whose active state tells whether the toast is up.
    /// </summary>
    SceneObject Toast => Sheet._toast!.Owner;

    [Fact]
    public void ASharePutsTheTextOnTheClipboardLeavesAScreenshotAndShowsAShortToast()
    {
        var results = new List<ShareResult>();
        Sheet.Share("1234 in #Brevvik. My Level is 5", results.Add);
        Assert.Equal([ShareResult.Completed], results);
        Assert.Equal("1234 in #Brevvik. My Level is 5", _device.Clipboard);
        Assert.True(File.Exists(Sheet.LastScreenshot));
        Assert.StartsWith(Path.Combine(DataFolder.Resolve(), "screenshots"), Sheet.LastScreenshot);

        Assert.True(Toast.ActiveInHierarchy);
        Assert.Equal("Copied to clipboard", Sheet._toast!.GetComponentInChildren<UiText>()!.Text);
        // The toast must still be up after 1.5 s and gone within one more second, so it may last
        // between about 1.5 and 2.5 s.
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
        Assert.Equal("0 in #Brevvik. My Level is 5", _device.Clipboard);
        Assert.True(File.Exists(Sheet.LastScreenshot));
        Assert.True(Toast.ActiveInHierarchy);
    }

    [Fact]
    public void AClipboardThatRefusesTheTextFailsWithoutAToast()
    {
        // The refusal comes from the device itself, so the share must report Failed and must not
        // claim by toast that something was copied.
        _device.ClipboardWorks = false;
        var results = new List<ShareResult>();
        Sheet.Share("text", results.Add);
        Assert.Equal([ShareResult.Failed], results);
        Assert.False(Toast.ActiveSelf);
    }

    [Fact]
    public void WithoutAWindowAShareFails()
    {
        // Undoes what the constructor set. Without a device a share still has to call back, with
        // Failed, and must not throw.
        ShareSheet.Device = null;
        var results = new List<ShareResult>();
        Sheet.Share("text", results.Add);
        Assert.Equal([ShareResult.Failed], results);
    }
}

/// <summary>
/// The share toast shows over the title without hiding a line of it, in either mode and window shape. It drops in
/// over the game's name, which says nothing the player needs at that moment; the band under it is the bike's.
/// </summary>
public sealed class ShareToastPlaceTests
{
    /// <summary>
    /// Takes two opposite corners of the element on its canvas and converts them to screen points.
    /// Min and Max put them in order again, because the conversion may turn an axis round: (10, 90)
    /// and (60, 40) become the box from (10, 40) to (60, 90).
    /// </summary>
    static UiRect ScreenBounds(Transform t)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        t.Owner.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        var view = UiLayout.RootCanvasOf(t)!.Viewport;
        var a = view.CanvasToScreen(new(c[0].X, c[0].Y));
        var b = view.CanvasToScreen(new(c[2].X, c[2].Y));
        return UiRect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, true)]
    public void TheToastCoversNoTextOfTheTitle(int width, int height, bool endless)
    {
        using var m = new Brevvik.Game.Tests.Screens.MenuScene();
        // Both the scene's input and Screen are given the size, so that layout and the conversion
        // to screen points work with the same window.
        m.Host.Scene.Input.ScreenSize = new(width, height);
        Screen.SetSize(width, height);
        if (endless) m.Press(m.Parts.Screens.Title.EndlessMode);
        // The device is needed only while the button is pressed, since the share completes at
        // once; the finally block clears it even if the press throws.
        ShareSheet.Device = new FakeShareDevice();
        try
        {
            m.Press(m.Parts.Screens.Title.Share);
        }
        finally
        {
            ShareSheet.Device = null;
        }
        var toast = m.Parts.Services.Share._toast!.Transform;
        // Guards the check below, which would prove nothing about a toast that is not showing.
        Assert.True(toast.Owner.ActiveInHierarchy);
        var pill = ScreenBounds(toast);
        // Gathers the texts of the title and the top bar that the player can see, leaving out
        // empty ones, those scaled to nothing and the game's name, which the toast may cover. Two
        // boxes overlap only if they do so on both axes. The comparisons are strict, so touching
        // edges do not count: a pill from 100 to 300 does not cover a text that begins at 300.
        var covered = m.Parts.Screens.Title.Frame.Root.GetComponentsInChildren<UiText>()
            .Concat(m.Parts.Screens.TopBar.Root.GetComponentsInChildren<UiText>())
            .Where(t => t.IsActiveAndEnabled && t.Text.Length > 0 && t.Text != TitleScreenLayout.GameName && t.Transform.LocalScale.X > 0f)
            .Select(t => (t.Text, Box: ScreenBounds(t.Transform)))
            .Where(t => t.Box.Width > 0f && pill.X < t.Box.X + t.Box.Width && t.Box.X < pill.X + pill.Width
                && pill.Y < t.Box.Y + t.Box.Height && t.Box.Y < pill.Y + pill.Height)
            .Select(t => t.Text)
            .ToList();
        // Names the covered texts in the failure message, which shows at once what has to move.
        Assert.True(covered.Count == 0, "the toast covers: " + string.Join(" | ", covered));
    }
}
