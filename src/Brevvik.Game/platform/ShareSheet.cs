using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Platforms;

/// <summary>How a share ended, as the native-services plug-in reports it.</summary>
public enum ShareResult { Completed, Failed }

/// <summary>What the desktop program does for the share sheet: a picture of the screen and the clipboard.</summary>
public interface IShareDevice
{
    /// <summary>Writes the next drawn frame into the data folder's screenshots/; <paramref name="done"/> gets its path, or null.</summary>
    void CaptureScreenshot(Action<string?> done);
    bool SetClipboardText(string text);
    /// <summary>The clipboard's text; null when it holds none or cannot be read.</summary>
    string? GetClipboardText();
}

/// <summary>
/// The plug-in's share sheet on the desktop: the screenshot goes into the data folder, the text onto the
/// clipboard, and a short toast says so.
/// </summary>
public sealed class ShareSheet : MonoSingleton<ShareSheet>
{
    public const string CopiedToast = "Copied to clipboard";
    /// <summary>Above the address of a link nothing on the machine could open.</summary>
    public const string UnopenedLinkCopied = "Could not open the link. Copied to clipboard:", UnopenedLink = "Could not open the link:";
    const float ToastSeconds = 1.6f, ToastFadeSeconds = 0.25f;

    /// <summary>Set by the desktop program; without one (headless) sharing fails.</summary>
    public static IShareDevice? Device { get; set; }

    /// <summary>The toast, hidden between shares, and its text.</summary>
    public CanvasGroup? _toast;
    public UiText? _toastText;
    /// <summary>The toast's size for the share's one line, and for a link's line with its address under it.</summary>
    public System.Numerics.Vector2 _toastSize, _linkToastSize;

    /// <summary>The screenshot of the last share, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Shares a text and a screenshot; <paramref name="finished"/> gets the result.</summary>
    public void Share(string text, Action<ShareResult>? finished)
    {
        var device = Device;
        if (device is null)
        {
            Log.Warning("Sharing is not available without a window.");
            finished?.Invoke(ShareResult.Failed);
            return;
        }
        device.CaptureScreenshot(path =>
        {
            LastScreenshot = path;
            bool copied = device.SetClipboardText(text);
            if (copied) ShowToast(CopiedToast, _toastSize);
            finished?.Invoke(path is not null && copied ? ShareResult.Completed : ShareResult.Failed);
        });
    }

    /// <summary>A link the machine could not open: the toast shows its address, which also goes on the clipboard to paste elsewhere.</summary>
    public void OfferUnopenedLink(string address)
    {
        bool copied = Device?.SetClipboardText(address) == true;
        ShowToast((copied ? UnopenedLinkCopied : UnopenedLink) + "\n" + address, _linkToastSize);
    }

    /// <summary>Puts a text on the clipboard alone, without a picture; false (and a warning) without a window or a clipboard.</summary>
    public bool Copy(string text)
    {
        bool copied = Device?.SetClipboardText(text) == true;
        if (copied) ShowToast(CopiedToast, _toastSize);
        else Log.Warning("The text could not be put on the clipboard.");
        return copied;
    }

    /// <summary>The clipboard's text, or null without a window or a text on it.</summary>
    public static string? Paste() => Device?.GetClipboardText();

    /// <summary>A short notice of up to two lines in the toast.</summary>
    public void Tell(string text) => ShowToast(text, _linkToastSize);

    void ShowToast(string text, System.Numerics.Vector2 size)
    {
        var toast = _toast;
        if (toast is null) return;
        if (_toastText is not null) _toastText.Text = text;
        if (size != default && toast.Owner.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = size;
        Tween.Kill(toast);
        toast.Alpha = 1f;
        toast.Owner.SetActive(true);
        // Unscaled: the toast also goes away while a tutorial holds the game still.
        Tween.Fade(toast, 0f, ToastFadeSeconds).SetDelay(ToastSeconds).SetUpdate(true)
            .OnComplete(() => toast.Owner.SetActive(false));
    }
}
