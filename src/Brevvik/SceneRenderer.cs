using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>Draws the current scene: sky, 3D view with its post effects, then the interface.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw(Scene scene, UiFont font)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Sky.Draw(w, h, new Color(70, 130, 220, 255), new Color(160, 200, 240, 255), new Color(240, 230, 210, 255));
        Raylib.DrawTextEx(font.Font, "Ελληνικά, Български, Čeština", new Vector2(20, 40), 32, 1, Color.Black);
    }

    public void Dispose() { }
}

/// <summary>The sky: a vertical gradient from the top colour through the middle one to the bottom one.</summary>
public static class Sky
{
    public static void Draw(int width, int height, Color top, Color middle, Color bottom)
    {
        int half = height / 2;
        Raylib.DrawRectangleGradientV(0, 0, width, half, top, middle);
        Raylib.DrawRectangleGradientV(0, half, width, height - half, middle, bottom);
    }
}
