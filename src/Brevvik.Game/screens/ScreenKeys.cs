using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>An element that Left and Right change while it is focused, instead of moving the focus (a slider).</summary>
public interface IStepAdjustable
{
    void Step(int direction);
}

/// <summary>
/// Menus without a mouse. Tab / Shift+Tab (a pad's shoulders) and the arrows (its d-pad or left stick) move a focus ring
/// over what is on top (an open window first, else the current screen) in reading order, round at the ends;
/// Enter or space (A) presses the focused element, or the main button with nothing focused; Start presses
/// the main button, Escape (B) the back button. The ring shows at the first navigation key and goes when
/// the mouse moves. Every press goes through the interface's hit testing at the element's centre, as a click
/// there would, so a covered, collapsed or leaving element is not pressed.
/// </summary>
public sealed class ScreenKeys : Component
{
    /// <summary>How far the stick must lean to count as a push, and come back to count as let go.</summary>
    public const float StickPush = 0.6f, StickRest = 0.3f;

    public CanvasController? Canvas;
    /// <summary>Windows over the current screen, topmost first.</summary>
    public MenuController[] Windows = [];
    public FocusRing? Ring;

    [NonCopied] readonly List<UiButton> _order = new();
    [NonCopied] MenuController? _focusScreen;
    [NonCopied] Vector2 _stickHeld;
    /// <summary>The focus of each screen or window under an open window, bottom first, to give back when that window closes.</summary>
    [NonCopied] readonly List<(MenuController Under, UiButton Focus)> _under = new();
    /// <summary>The mouse was used since the last key or pad press: a window it closes gives no focus back.</summary>
    [NonCopied] bool _pointing;

    public UiButton? Focused => Ring?.Target;

    protected override void OnFrame()
    {
        if (Scene.Current.Input.MouseMoved || Scene.Current.Input.MouseButtonDown)
        {
            Ring?.Hide();
            _pointing = true;
        }
        var screen = Top();
        if (screen != _focusScreen) TopChanged(screen);
        // A covered screen takes no key at all: no ring moves over what the player cannot see.
        if (screen is null or ControlsPanel { Listening: true } or { Covered: true }) return;
        // A screen that stops taking presses for a moment (a change playing) keeps its focus; a button gone for good loses it.
        if (Focused is { } f && !(f.Interactable && f.IsActiveAndEnabled)) Ring?.Hide();

        if (Navigation() is { } move)
        {
            _pointing = false;
            Move(screen, move);
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B))
        {
            _pointing = false;
            if (First(screen._backButtons) is { } back) Press(back);
            return;
        }
        bool select = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A);
        if (select) _pointing = false;
        if (select && Focused is { } focused)
        {
            FocusOrder.Reveal(focused);
            Press(focused);
            return;
        }
        if (select || Input.GetPadButtonDown(PadButton.Start))
        {
            if (First(screen._mainButtons) is { } main) Press(main);
        }
    }

    /// <summary>
    /// A window opening over the focused screen keeps that focus; when the window closes, the element that
    /// opened it has the ring again (unless the mouse closed it). Another screen made current forgets them.
    /// </summary>
    void TopChanged(MenuController? top)
    {
        if (_focusScreen is { } under && Focused is { } focus && top is not null && IsWindow(top)) _under.Add((under, focus));
        _focusScreen = top;
        Ring?.Hide();
        if (top is null) return;
        int at = _under.Count - 1;
        while (at >= 0 && _under[at].Under != top) at--;
        if (at < 0)
        {
            if (!IsWindow(top)) _under.Clear();
            return;
        }
        var back = _under[at].Focus;
        _under.RemoveRange(at, _under.Count - at);
        if (!_pointing && back.Interactable && back.IsActiveAndEnabled) Ring?.Show(back);
    }

    bool IsWindow(MenuController screen) => Array.IndexOf(Windows, screen) >= 0;

    enum Step { Next, Previous, Up, Down, Left, Right }

    Step? Navigation()
    {
        if (Input.GetKeyDown(Key.Tab)) return Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? Step.Previous : Step.Next;
        // The shoulders are the pad's Tab: every element in reading order, whatever the layout.
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) return Step.Next;
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) return Step.Previous;
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.Up)) return Step.Up;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.Down)) return Step.Down;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.Left)) return Step.Left;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.Right)) return Step.Right;
        return Stick();
    }

    // The stick counts once per lean: it must come back near the middle before it moves the focus again.
    Step? Stick()
    {
        var s = new Vector2(Input.GetPadAxis(PadAxis.LeftX), Input.GetPadAxis(PadAxis.LeftY));
        Step? step = null;
        if (_stickHeld.X == 0f && MathF.Abs(s.X) >= StickPush && MathF.Abs(s.X) >= MathF.Abs(s.Y)) { _stickHeld.X = MathF.Sign(s.X); step = s.X > 0 ? Step.Right : Step.Left; }
        else if (_stickHeld.Y == 0f && MathF.Abs(s.Y) >= StickPush && MathF.Abs(s.Y) > MathF.Abs(s.X)) { _stickHeld.Y = MathF.Sign(s.Y); step = s.Y > 0 ? Step.Down : Step.Up; }
        if (MathF.Abs(s.X) < StickRest) _stickHeld.X = 0f;
        if (MathF.Abs(s.Y) < StickRest) _stickHeld.Y = 0f;
        return step;
    }

    void Move(MenuController screen, Step step)
    {
        var focused = Focused;
        if (focused is not null && step is Step.Left or Step.Right && focused.Owner.GetComponent<IStepAdjustable>() is { } adjustable)
        {
            adjustable.Step(step == Step.Right ? 1 : -1);
            return;
        }
        FocusOrder.Collect(screen.Transform, _order);
        if (_order.Count == 0) return;
        int at = focused is null ? -1 : _order.IndexOf(focused);
        bool forward = step is Step.Next or Step.Down or Step.Right;
        UiButton target;
        if (at < 0) target = forward ? _order[0] : _order[^1];
        else if (step is Step.Next or Step.Previous) target = _order[(at + (forward ? 1 : _order.Count - 1)) % _order.Count];
        else target = FocusOrder.Toward(_order, _order[at], Direction(step)) ?? _order[(at + (forward ? 1 : _order.Count - 1)) % _order.Count];
        FocusOrder.Reveal(target);
        Ring?.Show(target);
    }

    static Vector2 Direction(Step step) => step switch
    {
        Step.Up => -Vector2.UnitY,
        Step.Down => Vector2.UnitY,
        Step.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>What the keys act on: the topmost open window, else the current screen.</summary>
    public MenuController? Top()
    {
        foreach (var w in Windows)
            if (w.IsActiveAndEnabled) return w;
        return Canvas?._currentScreen?.GetComponent<MenuController>() is { IsActiveAndEnabled: true } m ? m : null;
    }

    static UiButton? First(UiButton[] buttons)
    {
        foreach (var b in buttons)
            if (b.IsInteractable()) return b;
        return null;
    }

    /// <summary>
    /// Clicks a button at its centre through hit testing. When something else would take the click there
    /// (a window over it, a screen half popped out) nothing is clicked and the answer is false.
    /// </summary>
    public static bool Press(UiButton button)
    {
        if (ScreenPoint(button) is not { } point || UiHitTester.Hit(point) != button) return false;
        return UiInput.Click(point) == button;
    }

    /// <summary>The window pixel at the centre of a button's face, or null when it is not on a canvas.</summary>
    public static Vector2? ScreenPoint(UiButton button)
    {
        var target = button.Graphic?.Transform ?? button.Transform;
        var rect = target.Owner.GetComponent<RectTransform>();
        var canvas = UiLayout.RootCanvasOf(target);
        if (rect is null || canvas is null) return null;
        var local = rect.Rect.Center;
        var c = rect.LocalToCanvasPoint(new Vector3(local, 0f));
        return canvas.Viewport.CanvasToScreen(new Vector2(c.X, c.Y));
    }
}
