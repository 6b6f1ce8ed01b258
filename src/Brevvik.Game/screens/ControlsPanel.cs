using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Screens;

/// <summary>
/// The window that shows every device's controls and lets the player bind the hold to another key: after
/// the key row is pressed, the next key pressed becomes the hold; Escape or a click keeps the old one.
/// </summary>
public sealed class ControlsPanel : MenuController
{
    public const string ListeningText = "PRESS A KEY", TakenText = "KEY IN USE", PadInText = "CONNECTED", PadOutText = "NONE CONNECTED";

    public UiText? _holdKey;
    public UiText? _padState;
    [NonCopied] int _listenFrom = -1;
    [NonCopied] int _shownPads = -1;

    /// <summary>Waiting for the key to bind: the menus' keys are not read meanwhile.</summary>
    public bool Listening => _listenFrom >= 0;

    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        _listenFrom = -1;
        _shownPads = -1;
        ShowBinding();
    }

    protected override void OnDisable() => _listenFrom = -1;

    public void ButtonRebind()
    {
        ScreenServices.ReportAction();
        // From the next frame: the key or click that pressed this row must not bind itself.
        _listenFrom = Owner.Scene.Clock.FrameCount + 1;
        if (_holdKey is not null) _holdKey.Text = ListeningText;
    }

    public void ButtonClose()
    {
        ScreenServices.ReportAction();
        _listenFrom = -1;
        Disable(null);
    }

    protected override void OnFrame()
    {
        int pads = Owner.Scene.Input.PadCount;
        if (pads != _shownPads && _padState is not null)
        {
            _shownPads = pads;
            _padState.Text = pads > 0 ? PadInText : PadOutText;
        }
        if (!Listening || Owner.Scene.Clock.FrameCount < _listenFrom) return;
        var input = Owner.Scene.Input;
        if (input.MouseButtonDown || input.FirstKeyDown() == Key.Escape)
        {
            _listenFrom = -1;
            ShowBinding();
            return;
        }
        if (input.FirstKeyDown() is not { } key) return;
        if (SettingsController.Instance.SetHoldKey(key))
        {
            _listenFrom = -1;
            ShowBinding();
        }
        else if (_holdKey is not null) _holdKey.Text = TakenText;
    }

    void ShowBinding()
    {
        if (_holdKey is not null) _holdKey.Text = KeyName(SettingsController.Instance.HoldKey);
    }
}
