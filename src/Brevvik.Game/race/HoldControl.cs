using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>
/// The single hold control from every device: the first touch, mouse button 0, the bound key (space
/// unless the player chose another), and a pad's A button or right trigger.
/// </summary>
public static class HoldControl
{
    public static Key BoundKey => SettingsController.HasInstance ? SettingsController.Instance.HoldKey : SettingsController.DefaultHoldKey;

    /// <summary>Held right now by any device.</summary>
    public static bool IsDown() =>
        (Input.TouchCount > 0 && Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        || Input.GetMouseButton(0) || KeyOrPadHeld();

    /// <summary>The bound key, A or the trigger went down this frame.</summary>
    public static bool KeyOrPadWentDown() =>
        Input.GetKeyDown(BoundKey) || Input.GetPadButtonDown(PadButton.A) || Input.GetPadButtonDown(PadButton.RightTrigger);

    /// <summary>One of them was let go this frame and none of them is held any more.</summary>
    public static bool KeyOrPadWentUp() =>
        (Input.GetKeyUp(BoundKey) || Input.GetPadButtonUp(PadButton.A) || Input.GetPadButtonUp(PadButton.RightTrigger)) && !KeyOrPadHeld();

    static bool KeyOrPadHeld() => Input.GetKey(BoundKey) || Input.GetPadButton(PadButton.A) || Input.GetPadButton(PadButton.RightTrigger);
}
