using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Raylib_cs;

namespace Brevvik;

/// <summary>The share sheet's screenshot and clipboard through the window: the picture is taken from the next drawn frame.</summary>
public sealed class DesktopShareDevice : IShareDevice
{
    readonly List<Action<string?>> _waiting = new();
    readonly List<Action<string?>> _ready = new();

    public void CaptureScreenshot(Action<string?> done) => _waiting.Add(done);

    public bool SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        // The window system may refuse the selection; read it back rather than trust the call.
        bool copied = Raylib.GetClipboardText_() == text;
        if (!copied) Log.Warning("The share text could not be put on the clipboard.");
        return copied;
    }

    public string? GetClipboardText()
    {
        string? text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public void AfterDraw()
    {
        if (_waiting.Count == 0) return;
        string path = Screenshot.NextPathInDataFolder();
        string? written = Screenshot.Capture(path, createNew: true) ? path : null;
        _ready.AddRange(_waiting);
        _waiting.Clear();
        foreach (var done in _ready) done(written);
        _ready.Clear();
    }
}
