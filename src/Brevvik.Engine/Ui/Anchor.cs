using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Where an element sits in its parent. The nine points pin the element's matching corner, edge middle or
/// centre to the same point of the parent; the stretch presets span the parent along one or both axes.
/// </summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>The whole parent; the size is added to the parent's (negative shrinks it).</summary>
    Stretch,
    /// <summary>The parent's width along its top edge; size.X adds to the width, size.Y is the height.</summary>
    TopStretch,
    /// <summary>The parent's width along its bottom edge.</summary>
    BottomStretch,
    /// <summary>The parent's height through its middle; size.X is the width, size.Y adds to the height.</summary>
    ColumnStretch,
    /// <summary>The parent's width through its middle; size.X adds to the width, size.Y is the height.</summary>
    RowStretch,
}

public static class AnchorPlacement
{
    /// <summary>
    /// Lays the element out by a preset: the offset moves it from the anchor point (y up), the size is
    /// its size, or for the stretched axes what is added to the parent's extent.
    /// </summary>
    public static RectTransform Place(this RectTransform rect, Anchor anchor, Vector2 offset, Vector2 size)
    {
        var (min, max, pivot) = Frame(anchor);
        rect.SetLayout(min, max, pivot, offset, size);
        return rect;
    }

    /// <summary>The anchors and pivot of a preset.</summary>
    public static (Vector2 Min, Vector2 Max, Vector2 Pivot) Frame(Anchor anchor)
    {
        switch (anchor)
        {
            case Anchor.Stretch: return (Vector2.Zero, Vector2.One, new Vector2(0.5f));
            case Anchor.TopStretch: return (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
            case Anchor.BottomStretch: return (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
            case Anchor.ColumnStretch: return (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f));
            case Anchor.RowStretch: return (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f));
        }
        int i = (int)anchor;
        var p = new Vector2(i % 3 * 0.5f, 1f - i / 3 * 0.5f);
        return (p, p, p);
    }
}
