using System.Numerics;

namespace Brevvik.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>The keys the game reads. The first four keep their values; the rest can also be bound to the hold.</summary>
public enum Key
{
    Space, Escape, Enter, F12, F11, Tab, LeftShift, RightShift, Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftControl, RightControl, LeftAlt, RightAlt, Backspace,
}

/// <summary>A game pad's buttons by their place on the pad (A is the lower face button), whatever its maker prints on them.</summary>
public enum PadButton { A, B, X, Y, Start, Back, Up, Down, Left, Right, LeftShoulder, RightShoulder, RightTrigger }

/// <summary>A pad's left stick, each axis -1..1 (y down is positive). The right trigger reads as a button, down past half its travel.</summary>
public enum PadAxis { LeftX, LeftY }

/// <summary>Feeds the devices' state into the scene once per frame: the window reads real devices, tests script them.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}

/// <summary>A request to shake the pads: each motor's strength 0..1, for a time.</summary>
public readonly record struct Rumble(float Low, float High, float Seconds);

/// <summary>
/// This frame's input. Backends set what is held and the touches; the state derives the
/// down and up edges from the previous frame. Screen positions are pixels, origin top-left.
/// Every connected pad counts as the one pad: a button held on any of them is held.
/// </summary>
public sealed class InputState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    const int PadAxisCount = 2;

    readonly bool[] _keyHeld = new bool[KeyCount], _keyPrev = new bool[KeyCount];
    readonly bool[] _keyDownFlags = new bool[KeyCount], _keyUpFlags = new bool[KeyCount];
    readonly bool[] _padHeld = new bool[PadButtonCount], _padPrev = new bool[PadButtonCount];
    readonly bool[] _padDownFlags = new bool[PadButtonCount], _padUpFlags = new bool[PadButtonCount];
    readonly float[] _padAxes = new float[PadAxisCount];
    readonly List<Touch> _touches = new();
    bool _mouseHeld, _mousePrev;
    Vector2 _mousePrevPosition;
    bool _mousePositionKnown;

    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel notches turned this frame; positive away from the player (up the page).</summary>
    public float MouseWheel { get; set; }
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    // Written by backends during Poll.
    public void SetMouseButton(bool held) => _mouseHeld = held;
    public void SetKey(Key key, bool held) => _keyHeld[(int)key] = held;
    public void ClearTouches() => _touches.Clear();
    public void AddTouch(in Touch touch) => _touches.Add(touch);
    /// <summary>How many pads are plugged in now; a pad's buttons and axes read as let go while none is.</summary>
    public int PadCount { get; set; }
    public void SetPadButton(PadButton button, bool held) => _padHeld[(int)button] = held;
    public void SetPadAxis(PadAxis axis, float value) => _padAxes[(int)axis] = value;

    // Read by game code.
    public bool MouseButton => _mouseHeld;
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    /// <summary>The pointer moved since the previous frame.</summary>
    public bool MouseMoved { get; private set; }
    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDownFlags[(int)key];
    public bool GetKeyUp(Key key) => _keyUpFlags[(int)key];
    /// <summary>The first key that went down this frame, or null.</summary>
    public Key? FirstKeyDown()
    {
        for (int i = 0; i < KeyCount; i++)
            if (_keyDownFlags[i]) return (Key)i;
        return null;
    }
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool GetPadButton(PadButton button) => _padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => _padDownFlags[(int)button];
    public bool GetPadButtonUp(PadButton button) => _padUpFlags[(int)button];
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    /// <summary>The strongest shake asked for since the backend last took one.</summary>
    public Rumble? PendingRumble { get; private set; }

    /// <summary>Asks the pads to shake; the stronger of two requests in one frame wins. Nothing happens without a pad.</summary>
    public void RequestRumble(Rumble rumble)
    {
        if (PadCount == 0) return;
        if (PendingRumble is { } p && p.Low + p.High >= rumble.Low + rumble.High) return;
        PendingRumble = rumble;
    }

    /// <summary>For backends: the request to play now, cleared.</summary>
    public Rumble? TakeRumble()
    {
        var r = PendingRumble;
        PendingRumble = null;
        return r;
    }

    internal void EndPoll()
    {
        MouseButtonDown = _mouseHeld && !_mousePrev;
        MouseButtonUp = !_mouseHeld && _mousePrev;
        _mousePrev = _mouseHeld;
        MouseMoved = _mousePositionKnown && MousePosition != _mousePrevPosition;
        _mousePrevPosition = MousePosition;
        _mousePositionKnown = true;
        for (int i = 0; i < KeyCount; i++)
        {
            _keyDownFlags[i] = _keyHeld[i] && !_keyPrev[i];
            _keyUpFlags[i] = !_keyHeld[i] && _keyPrev[i];
            _keyPrev[i] = _keyHeld[i];
        }
        if (PadCount == 0)
        {
            Array.Clear(_padHeld);
            Array.Clear(_padAxes);
        }
        for (int i = 0; i < PadButtonCount; i++)
        {
            _padDownFlags[i] = _padHeld[i] && !_padPrev[i];
            _padUpFlags[i] = !_padHeld[i] && _padPrev[i];
            _padPrev[i] = _padHeld[i];
        }
    }
}

/// <summary>The current scene's input, for game code. Mouse button 0 is the only mouse button the game reads.</summary>
public static class Input
{
    static InputState S => Scene.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetMouseButton(int button) => button == 0 && S.MouseButton;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.MouseButtonDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.MouseButtonUp;
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseWheel => S.MouseWheel;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetPadButton(PadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(PadButton button) => S.GetPadButtonDown(button);
    public static bool GetPadButtonUp(PadButton button) => S.GetPadButtonUp(button);
    public static float GetPadAxis(PadAxis axis) => S.GetPadAxis(axis);
}

/// <summary>Input for tests and bots: hold and release the control, keys, a virtual pad, touch, click.</summary>
public sealed class ScriptedInput : IInputBackend
{
    bool _mouse;
    readonly bool[] _keys = new bool[InputState.KeyCount];
    readonly bool[] _pad = new bool[InputState.PadButtonCount];
    readonly float[] _axes = new float[2];
    readonly List<Touch> _pendingTouches = new();
    readonly List<Rumble> _rumbles = new();
    bool _touchHeld;
    Vector2 _pointer;
    float _wheel;

    public bool IsHolding => _mouse || _keys[(int)Key.Space] || _touchHeld;

    /// <summary>Holds the control with the mouse button (the space key with <paramref name="useKey"/>).</summary>
    public void Hold(bool useKey = false) { if (useKey) _keys[(int)Key.Space] = true; else _mouse = true; }
    public void Release() { _mouse = false; _keys[(int)Key.Space] = false; }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;
    public void SetPointer(Vector2 screen) => _pointer = screen;
    /// <summary>Turns the mouse wheel by some notches during the next frame (positive up the page).</summary>
    public void Wheel(float notches) => _wheel += notches;

    /// <summary>Plugs the virtual pad in or out.</summary>
    public bool PadConnected { get; set; }
    public void SetPadButton(PadButton button, bool held) => _pad[(int)button] = held;
    public void SetPadAxis(PadAxis axis, float value) => _axes[(int)axis] = value;
    /// <summary>What the game asked the virtual pad to shake, in order.</summary>
    public IReadOnlyList<Rumble> Rumbles => _rumbles;

    public void TouchBegin(Vector2 at) { _touchHeld = true; _pendingTouches.Add(new Touch(0, TouchPhase.Began, at)); }
    public void TouchEnd(Vector2 at) { _touchHeld = false; _pendingTouches.Add(new Touch(0, TouchPhase.Ended, at)); }

    public void Poll(InputState state)
    {
        state.SetMouseButton(_mouse);
        for (int i = 0; i < _keys.Length; i++) state.SetKey((Key)i, _keys[i]);
        state.MousePosition = _pointer;
        state.MouseWheel = _wheel;
        _wheel = 0f;
        if (state.TakeRumble() is { } rumble) _rumbles.Add(rumble);
        state.PadCount = PadConnected ? 1 : 0;
        if (PadConnected)
        {
            for (int i = 0; i < _pad.Length; i++) state.SetPadButton((PadButton)i, _pad[i]);
            for (int i = 0; i < _axes.Length; i++) state.SetPadAxis((PadAxis)i, _axes[i]);
        }
        state.ClearTouches();
        if (_pendingTouches.Count > 0)
        {
            state.AddTouch(_pendingTouches[0]);
            _pendingTouches.RemoveAt(0);
        }
        else if (_touchHeld)
        {
            state.AddTouch(new Touch(0, TouchPhase.Stationary, _pointer));
        }
    }
}
