using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Reads the window's mouse, keys, touch screen and game pads into the scene's input once per frame. Pads
/// are looked for every frame, so one plugged in mid-game works at once; the window library names their
/// buttons from its mapping database, so any pad it knows has its lower face button as A.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Pads the window library tracks.</summary>
    const int PadSlots = 4;

    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    readonly TouchTracker _touches = new();

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 mouse = Raylib.GetMousePosition();
        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.MousePosition = mouse;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(mouseHeld);
        foreach (var (key, raylib) in Keys) state.SetKey(key, Raylib.IsKeyDown(raylib));
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.SetKey(Key.Enter, true);
        PollPads(state);

        _touches.BeginFrame();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Raylib.GetTouchPosition(i);
            // On the desktop the library mirrors the held mouse as touch point 0; the mouse is read already.
            if (mouseHeld && count == 1 && Vector2.DistanceSquared(at, mouse) < 1f) continue;
            _touches.AddPoint(Raylib.GetTouchPointId(i), at);
        }
        _touches.EndFrame(state);
    }

    static void PollPads(InputState state)
    {
        var rumble = state.TakeRumble();
        int pads = 0;
        foreach (var (button, _) in PadButtons) state.SetPadButton(button, false);
        float x = 0f, y = 0f;
        bool trigger = false;
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            pads++;
            foreach (var (button, raylib) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, raylib)) state.SetPadButton(button, true);
            x = Larger(x, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            y = Larger(y, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            // The trigger axis rests at -1 and counts as down past half its travel; some pads report only its button.
            trigger |= Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0f || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2);
        }
        state.PadCount = pads;
        // The window library cannot drive pad motors on the desktop (it only logs that it cannot).
        PadMotors.Update(pads > 0 ? rumble : null);
        state.SetPadAxis(PadAxis.LeftX, x);
        state.SetPadAxis(PadAxis.LeftY, y);
        state.SetPadButton(PadButton.RightTrigger, trigger);
    }

    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.F12, KeyboardKey.F12), (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.Backspace, KeyboardKey.Backspace),
        };
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return [.. keys];
    }
}
