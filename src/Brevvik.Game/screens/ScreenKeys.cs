using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// Desktop habits: Enter or space presses the main button of what is on top (an open window first, else
/// the current screen), Escape its back button. The press goes through the interface's hit testing at the
/// button's centre, as a click there would, so a covered or collapsed button is not pressed.
/// </summary>
public sealed class ScreenKeys : Component
{
    public CanvasController? Canvas;
    /// <summary>Windows over the current screen, topmost first.</summary>
    public MenuController[] Windows = [];

    protected override void OnFrame()
    {
        bool main = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        bool back = Input.GetKeyDown(Key.Escape);
        if (!main && !back) return;
        var screen = Top();
        if (screen is null) return;
        var button = main ? First(screen._mainButtons) : First(screen._backButtons);
        if (button is not null) Press(button);
    }

    MenuController? Top()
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
