using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Pointer events for the user interface. <see cref="Click"/> presses and releases at once where a player
/// would tap; <see cref="PointerDown"/> / <see cref="PointerUp"/> are the two halves (a click needs both on
/// the same button), fed each frame by <see cref="EventSystem"/> from the mouse and touches.
/// </summary>
public static class UiInput
{
    /// <summary>Clicks at a screen point (pixels, top-left origin); the button clicked, or null.</summary>
    public static UiButton? Click(Vector2 screenPoint)
    {
        var button = UiHitTester.Hit(screenPoint);
        return button is not null && button.Click() ? button : null;
    }

    public static void PointerDown(Vector2 screenPoint)
    {
        var state = State;
        Release(state);
        state.Pressed = UiHitTester.Hit(screenPoint);
        if (state.Pressed is not null) state.Pressed.IsPressed = true;
    }

    /// <summary>Ends a press; clicks the pressed button when the pointer is still over it.</summary>
    public static UiButton? PointerUp(Vector2 screenPoint)
    {
        var state = State;
        var pressed = state.Pressed;
        Release(state);
        if (pressed is null || UiHitTester.Hit(screenPoint) != pressed) return null;
        return pressed.Click() ? pressed : null;
    }

    /// <summary>The button held down now, if any.</summary>
    public static UiButton? Pressed => State.Pressed;

    static PointerState State => Scene.Current.GetSystem<PointerState>();

    static void Release(PointerState state)
    {
        if (state.Pressed is not null) state.Pressed.IsPressed = false;
        state.Pressed = null;
    }
}

/// <summary>Per-scene storage of the pointer's press.</summary>
public sealed class PointerState
{
    public UiButton? Pressed { get; internal set; }
}

/// <summary>Turns this frame's mouse button 0 and first touch into user-interface presses and clicks.</summary>
public sealed class EventSystem : Component
{
    protected internal override void OnFrame()
    {
        var input = Owner.Scene.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) UiInput.PointerDown(touch.Position);
            else if (touch.Phase == TouchPhase.Ended) UiInput.PointerUp(touch.Position);
            else if (touch.Phase == TouchPhase.Canceled) UiInput.PointerDown(new Vector2(-1f, -1f));
            return;
        }
        if (input.MouseButtonDown) UiInput.PointerDown(input.MousePosition);
        else if (input.MouseButtonUp) UiInput.PointerUp(input.MousePosition);
    }
}
