using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// A viewport showing part of a larger content rect. <see cref="NormalizedPosition"/> is 0 with the
/// content's left / bottom edge at the viewport's and 1 with its right / top edge there; it moves the
/// content's anchored position. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollView : Component
{
    public RectTransform? Content;
    /// <summary>The visible window; the scroll view's own rect when unset.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;

    RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var content, out var view)) return Vector2.Zero;
            return new Vector2(Fraction(content.X, content.Width, view.X, view.Width), Fraction(content.Y, content.Height, view.Y, view.Height));
        }
        set
        {
            if (!TryMeasure(out var content, out var view) || Content is null) return;
            Vector2 delta = Vector2.Zero;
            if (Horizontal) delta.X = Target(value.X, content.Width, view.X, view.Width) - content.X;
            if (Vertical) delta.Y = Target(value.Y, content.Height, view.Y, view.Height) - content.Y;
            Content.AnchoredPosition += delta;
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }

    static float Fraction(float contentMin, float contentSize, float viewMin, float viewSize) =>
        contentSize > viewSize ? (viewMin - contentMin) / (contentSize - viewSize) : 0f;

    static float Target(float n, float contentSize, float viewMin, float viewSize) =>
        viewMin - Math.Clamp(n, 0f, 1f) * MathF.Max(0f, contentSize - viewSize);

    /// <summary>Content and view rectangles in canvas space (unrotated layouts).</summary>
    bool TryMeasure(out UiRect content, out UiRect view)
    {
        content = view = default;
        var v = View;
        if (Content is null || v is null) return false;
        content = UiLayout.CanvasBounds(Content.LocalToCanvasMatrix, Content.Rect);
        view = UiLayout.CanvasBounds(v.LocalToCanvasMatrix, v.Rect);
        return true;
    }
}
