using System.Numerics;

namespace Brevvik.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

public enum Key { Space, Escape, Enter, F12 }

/// <summary>Feeds the devices' state into the scene once per frame: the window reads real devices, tests script them.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}

/// <summary>
/// This frame's input. Backends set what is held and the touches; the state derives the
/// down and up edges from the previous frame. Screen positions are pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    const int KeyCount = 4;
    readonly bool[] _keyHeld = new bool[KeyCount], _keyPrev = new bool[KeyCount];
    readonly List<Touch> _touches = new();
    bool _mouseHeld, _mousePrev;

    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel notches turned this frame; positive away from the player (up the page).</summary>
    public float MouseWheel { get; set; }
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    // Written by backends during Poll.
    public void SetMouseButton(bool held) => _mouseHeld = held;
    public void SetKey(Key key, bool held) => _keyHeld[(int)key] = held;
    public void ClearTouches() => _touches.Clear();
    public void AddTouch(in Touch touch) => _touches.Add(touch);

    // Read by game code.
    public bool MouseButton => _mouseHeld;
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDownFlags[(int)key];
    public bool GetKeyUp(Key key) => _keyUpFlags[(int)key];
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    readonly bool[] _keyDownFlags = new bool[KeyCount], _keyUpFlags = new bool[KeyCount];

    internal void EndPoll()
    {
        MouseButtonDown = _mouseHeld && !_mousePrev;
        MouseButtonUp = !_mouseHeld && _mousePrev;
        _mousePrev = _mouseHeld;
        for (int i = 0; i < KeyCount; i++)
        {
            _keyDownFlags[i] = _keyHeld[i] && !_keyPrev[i];
            _keyUpFlags[i] = !_keyHeld[i] && _keyPrev[i];
            _keyPrev[i] = _keyHeld[i];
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
}

/// <summary>Input for tests and bots: hold and release the control, touch, click.</summary>
public sealed class ScriptedInput : IInputBackend
{
    bool _mouse, _space, _enter, _escape;
    readonly List<Touch> _pendingTouches = new();
    bool _touchHeld;
    Vector2 _pointer;
    float _wheel;

    public bool IsHolding => _mouse || _space || _touchHeld;

    /// <summary>Holds the control with the mouse button (the space key with <paramref name="useKey"/>).</summary>
    public void Hold(bool useKey = false) { if (useKey) _space = true; else _mouse = true; }
    public void Release() { _mouse = false; _space = false; }

    /// <summary>Holds or lets go of the Enter or Escape key (space is the control, see <see cref="Hold"/>).</summary>
    public void SetKey(Key key, bool held)
    {
        if (key == Key.Enter) _enter = held;
        else if (key == Key.Escape) _escape = held;
        else if (key == Key.Space) _space = held;
    }
    public void SetPointer(Vector2 screen) => _pointer = screen;
    /// <summary>Turns the mouse wheel by some notches during the next frame (positive up the page).</summary>
    public void Wheel(float notches) => _wheel += notches;

    public void TouchBegin(Vector2 at) { _touchHeld = true; _pendingTouches.Add(new Touch(0, TouchPhase.Began, at)); }
    public void TouchEnd(Vector2 at) { _touchHeld = false; _pendingTouches.Add(new Touch(0, TouchPhase.Ended, at)); }

    public void Poll(InputState state)
    {
        state.SetMouseButton(_mouse);
        state.SetKey(Key.Space, _space);
        state.SetKey(Key.Enter, _enter);
        state.SetKey(Key.Escape, _escape);
        state.MousePosition = _pointer;
        state.MouseWheel = _wheel;
        _wheel = 0f;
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
