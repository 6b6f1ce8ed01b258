using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>Reads the window's mouse, keys and touch screen into the scene's input once per frame.</summary>
public sealed class RaylibInput : IInputBackend
{
    readonly TouchTracker _touches = new();

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 mouse = Raylib.GetMousePosition();
        bool mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.MousePosition = mouse;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(mouseHeld);
        state.SetKey(Key.Space, Raylib.IsKeyDown(KeyboardKey.Space));
        state.SetKey(Key.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        state.SetKey(Key.Enter, Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter));
        state.SetKey(Key.F12, Raylib.IsKeyDown(KeyboardKey.F12));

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
}
