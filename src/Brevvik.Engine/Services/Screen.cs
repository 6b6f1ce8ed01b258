using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// The current scene's window size in pixels, set by the window host (tests set it too). It is the same
/// value as <see cref="InputState.ScreenSize"/>, so input, cameras and canvases agree.
/// </summary>
public static class Screen
{
    public static int Width => (int)Scene.Current.Input.ScreenSize.X;
    public static int Height => (int)Scene.Current.Input.ScreenSize.Y;
    public static Vector2 Size => Scene.Current.Input.ScreenSize;
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;
    /// <summary>Dots per inch of the display; 96 unless the host knows better.</summary>
    public static float Dpi { get => Scene.Current.GetSystem<ScreenDensity>().Dpi; set => Scene.Current.GetSystem<ScreenDensity>().Dpi = value; }

    /// <summary>The game's wish for the window: full screen or not; the window host follows it.</summary>
    public static bool FullScreen { get => Scene.Current.GetSystem<WindowRequest>().FullScreen; set => Scene.Current.GetSystem<WindowRequest>().FullScreen = value; }
    /// <summary>The player's frame cap: frames per second, 0 for none, -1 for the game's own target.</summary>
    public static int FrameCap { get => Scene.Current.GetSystem<WindowRequest>().FrameCap; set => Scene.Current.GetSystem<WindowRequest>().FrameCap = value; }

    public static void SetSize(int width, int height) => Scene.Current.Input.ScreenSize = new Vector2(Math.Max(0, width), Math.Max(0, height));
}

/// <summary>Per-scene storage of <see cref="Screen.Dpi"/>.</summary>
public sealed class ScreenDensity
{
    public float Dpi = 96f;
}

/// <summary>Per-scene storage of what the game asks of the window.</summary>
public sealed class WindowRequest
{
    public bool FullScreen;
    public int FrameCap = -1;
}
