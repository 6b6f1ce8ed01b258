using System.Numerics;

namespace Brevvik.Engine;

public enum CanvasScaleMode
{
    /// <summary>The whole reference resolution is shown, as large as fits, centred; the rest of the window is bars.</summary>
    Fit,
    /// <summary>The canvas grows to fill the window; its scale blends width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>
    /// The whole reference resolution fits, as large as it can, and the canvas grows along the other axis to
    /// fill the window: elements anchored to the edges follow the window's edges.
    /// </summary>
    Expand,
}

/// <summary>
/// Where a canvas lies on the window. Canvas space has its origin at the canvas's bottom-left, y up, in
/// reference pixels; screen space is window pixels from the top-left, y down:
/// screen = (Offset.X + x * Scale, Offset.Y + (Size.Y - y) * Scale).
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 Size)
{
    public Vector2 CanvasToScreen(Vector2 canvas) => new(Offset.X + canvas.X * Scale, Offset.Y + (Size.Y - canvas.Y) * Scale);

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        Scale > 0f ? new((screen.X - Offset.X) / Scale, Size.Y - (screen.Y - Offset.Y) / Scale) : Vector2.Zero;

    /// <summary>The canvas's area on the window, in screen pixels: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) ScreenArea => (Offset.X, Offset.Y, Size.X * Scale, Size.Y * Scale);

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        return c.X >= 0f && c.Y >= 0f && c.X <= Size.X && c.Y <= Size.Y;
    }
}

/// <summary>The one mapping from canvas units to window pixels, shared by the renderer and the hit tests.</summary>
public static class CanvasScaler
{
    /// <summary>
    /// Fit: Scale = min(w / refW, h / refH), Size = the reference resolution, Offset centres it.
    /// Expand: Scale as Fit, Size = window / Scale (at least the reference), Offset 0.
    /// MatchWidthOrHeight: Scale = 2^lerp(log2(w / refW), log2(h / refH), match), Size = window / Scale, Offset 0.
    /// </summary>
    public static CanvasViewport Compute(Vector2 reference, CanvasScaleMode mode, float match, float screenWidth, float screenHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
            return new CanvasViewport(0f, Vector2.Zero, Vector2.Max(reference, Vector2.Zero));
        float sx = screenWidth / reference.X, sy = screenHeight / reference.Y;
        if (mode == CanvasScaleMode.MatchWidthOrHeight)
        {
            float m = Math.Clamp(match, 0f, 1f);
            float scale = MathF.Pow(2f, MathF.Log2(sx) * (1f - m) + MathF.Log2(sy) * m);
            return new CanvasViewport(scale, Vector2.Zero, new Vector2(screenWidth / scale, screenHeight / scale));
        }
        float s = MathF.Min(sx, sy);
        if (mode == CanvasScaleMode.Expand)
            return new CanvasViewport(s, Vector2.Zero, new Vector2(screenWidth / s, screenHeight / s));
        var offset = new Vector2((screenWidth - reference.X * s) * 0.5f, (screenHeight - reference.Y * s) * 0.5f);
        return new CanvasViewport(s, offset, reference);
    }

    public static CanvasViewport Compute(Canvas canvas, float screenWidth, float screenHeight) =>
        Compute(canvas.ReferenceResolution, canvas.ScaleMode, canvas.MatchWidthOrHeight, screenWidth, screenHeight);
}
