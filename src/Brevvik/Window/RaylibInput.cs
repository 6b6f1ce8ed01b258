using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Reads the window's mouse, keys, touch screen and game pads into the scene's input. Pads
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

    /// <summary>Our key for each of the window library's key codes that the game reads, for its queue of presses.</summary>
    static readonly Key?[] KeyByCode = BuildKeyCodes();

    readonly TouchTracker _touches = new();
    readonly InputLatches _latches = new();
    readonly bool[] _pressedMeanwhile = new bool[InputState.KeyCount];
    float _padX, _padY;
    int _pads;

    /// <summary>
    /// Reads the devices once per drawing, after the window library took in its events: the scene may take
    /// no frame before the next read, or several, so the buttons are latched until a frame has seen them.
    /// </summary>
    public void Read()
    {
        // The library's queue of key presses keeps a tap that was let go again before this read.
        Array.Clear(_pressedMeanwhile);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)KeyByCode.Length && KeyByCode[code] is { } key) _pressedMeanwhile[(int)key] = true;
        foreach (var (key, raylib) in Keys)
        {
            bool down = Raylib.IsKeyDown(raylib) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));
            _latches.ReadKey(key, down, _pressedMeanwhile[(int)key]);
        }
        // The library keeps no trace of a mouse button let go within one read; one that spans reads is kept.
        _latches.ReadMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left));
        _latches.ReadWheel(Raylib.GetMouseWheelMove());
        ReadPads();
    }

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 mouse = Raylib.GetMousePosition();
        state.MousePosition = mouse;
        _latches.Deliver(state);
        state.PadCount = _pads;
        state.SetPadAxis(PadAxis.LeftX, _padX);
        state.SetPadAxis(PadAxis.LeftY, _padY);
        // The window library cannot drive pad motors on the desktop (it only logs that it cannot).
        var rumble = state.TakeRumble();
        PadMotors.Update(_pads > 0 ? rumble : null);

        _touches.BeginFrame();
        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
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

    void ReadPads()
    {
        int pads = 0;
        float x = 0f, y = 0f;
        bool trigger = false;
        Span<bool> held = stackalloc bool[InputState.PadButtonCount];
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            pads++;
            foreach (var (button, raylib) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, raylib)) held[(int)button] = true;
            x = Larger(x, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            y = Larger(y, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            // The trigger axis rests at -1 and counts as down past half its travel; some pads report only its button.
            trigger |= Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0f || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2);
        }
        held[(int)PadButton.RightTrigger] = trigger;
        for (int i = 0; i < held.Length; i++) _latches.ReadPadButton((PadButton)i, held[i]);
        _pads = pads;
        _padX = x;
        _padY = y;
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

    static Key?[] BuildKeyCodes()
    {
        var byCode = new Key?[512];
        foreach (var (key, raylib) in Keys) byCode[(int)raylib] = key;
        byCode[(int)KeyboardKey.KpEnter] = Key.Enter;
        return byCode;
    }
}
