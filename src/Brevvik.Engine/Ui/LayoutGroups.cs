using System.Numerics;

namespace Brevvik.Engine;

public enum StackDirection { Vertical, Horizontal }

/// <summary>
/// Lines up its active children (each keeps its own size) one after another, top to bottom or left to
/// right, with spacing between them; the line is centred in the group's rectangle along its length, and
/// each child is centred across it. Children that are switched on or off close the gaps at the end of
/// the frame; nothing is written when nothing moved.
/// </summary>
public sealed class StackLayout : Component
{
    public StackDirection Direction = StackDirection.Vertical;
    public float Spacing = 24f;

    public void Rebuild()
    {
        var children = Transform.ChildList;
        bool vertical = Direction == StackDirection.Vertical;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Laid(children[i]);
            if (rect is null) continue;
            total += vertical ? rect.SizeDelta.Y : rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        // From the leading edge: the top for a column, the left for a row.
        float at = vertical ? total * 0.5f : -total * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Laid(children[i]);
            if (rect is null) continue;
            float length = vertical ? rect.SizeDelta.Y : rect.SizeDelta.X;
            var centre = vertical ? new Vector2(0f, at - length * 0.5f) : new Vector2(at + length * 0.5f, 0f);
            Put(rect, centre);
            at += vertical ? -(length + Spacing) : length + Spacing;
        }
    }

    internal static RectTransform? Laid(Transform child) =>
        child.Owner.ActiveSelf ? child.Owner.GetComponent<RectTransform>() : null;

    internal static void Put(RectTransform rect, Vector2 centre)
    {
        var half = new Vector2(0.5f);
        if (rect.AnchorMin != half || rect.AnchorMax != half || rect.Pivot != half)
            rect.SetLayout(half, half, half, centre, rect.SizeDelta);
        else if (rect.AnchoredPosition != centre)
            rect.AnchoredPosition = centre;
    }

    protected internal override void OnEnable() => Rebuild();
    protected internal override void OnAfterFrame() => Rebuild();
}

/// <summary>
/// Places its active children in cells of one size, row by row from the top left, <see cref="Columns"/>
/// to a row; the grid is centred in the group's rectangle.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize = new(300f);
    public Vector2 Spacing = new(24f);
    public int Columns = 3;

    public void Rebuild()
    {
        var children = Transform.ChildList;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (StackLayout.Laid(children[i]) is not null) count++;
        if (count == 0) return;
        int columns = Math.Max(1, Math.Min(Columns, count));
        int rows = (count + columns - 1) / columns;
        var step = CellSize + Spacing;
        var origin = new Vector2(-(columns - 1) * step.X * 0.5f, (rows - 1) * step.Y * 0.5f);
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = StackLayout.Laid(children[i]);
            if (rect is null) continue;
            if (rect.SizeDelta != CellSize) rect.SizeDelta = CellSize;
            StackLayout.Put(rect, origin + new Vector2(n % columns * step.X, -(n / columns) * step.Y));
            n++;
        }
    }

    protected internal override void OnEnable() => Rebuild();
    protected internal override void OnAfterFrame() => Rebuild();
}
