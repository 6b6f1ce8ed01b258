using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>The single hold control as it is right now: the first touch, mouse button 0 or the space key.</summary>
public static class HoldControl
{
    public static bool IsDown() =>
        (Input.TouchCount > 0 && Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
        || Input.GetMouseButton(0) || Input.GetKey(Key.Space);
}
