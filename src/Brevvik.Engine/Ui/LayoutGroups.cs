using System.Numerics;

namespace Brevvik.Engine;

public enum StackDirection { Vertical, Horizontal }

/// <summary>Where children sit in a box: along its length where they leave room, or across it.</summary>
public enum BoxAlign { Start, Center, End, Stretch }

/// <summary>Space kept clear inside a box's edges.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float value) => new(value, value, value, value);
    public static UiPadding Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>How one child of a <see cref="StackLayout"/> sits in the box: its share of the room along, its own place across, or none.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>0 keeps the child's own length; above 0 it takes this share of what the fixed children leave.</summary>
    public float Stretch;
    /// <summary>Across the box, this child instead of the box's <see cref="StackLayout.CrossAlign"/>; null follows the box.</summary>
    public BoxAlign? CrossAlign;
    /// <summary>The box leaves this child where its own anchors put it (a badge or a layer over the others) and keeps no room for it.</summary>
    public bool Ignore;
}

/// <summary>
/// A box that measures and arranges its active children one after another, top to bottom or left to right:
/// inside <see cref="Padding"/>, with <see cref="Spacing"/> between them. Each child keeps its own length unless
/// its <see cref="LayoutItem"/> stretches it into the room left; where the children leave room, <see cref="Align"/>
/// places the line (centred by default). Across, <see cref="CrossAlign"/> puts each child at the start, the
/// centre or the end, or stretches it to the box's width (or height). With <see cref="Fit"/>, the box takes
/// the size of its content and padding. A child's <see cref="LayoutItem"/> can also align it across on its own, or
/// keep it out of the line. Children switched on or off close the gaps at the end of the frame; nothing is
/// written when nothing moved, and a box inside that this one resized is arranged in the same frame.
/// </summary>
public sealed class StackLayout : Component
{
    public StackDirection Direction = StackDirection.Vertical;
    public float Spacing = 24f;
    public UiPadding Padding;
    public BoxAlign Align = BoxAlign.Center;
    public BoxAlign CrossAlign = BoxAlign.Center;
    /// <summary>The box sizes itself to its content (children with <see cref="LayoutItem.Stretch"/> count at their own length).</summary>
    public bool Fit;

    public void Rebuild()
    {
        var children = Transform.ChildList;
        bool vertical = Direction == StackDirection.Vertical;
        float fixedLength = 0f, stretch = 0f, widest = 0f;
        int count = 0;
        bool ownPlaces = false;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Laid(children[i]);
            if (rect is null) continue;
            var item = rect.Owner.GetComponent<LayoutItem>();
            if (item is not null && (item.Ignore || item.CrossAlign is not null)) ownPlaces = true;
            if (item is { Ignore: true }) continue;
            // A fitted box inside is measured first, so this box reads its size of this frame.
            var inner = rect.Owner.GetComponent<StackLayout>();
            if (inner is not null && inner.Fit) inner.Rebuild();
            float share = item is null ? 0f : MathF.Max(0f, item.Stretch);
            Vector2 size = rect.SizeDelta;
            if (share > 0f && !Fit) stretch += share;
            else fixedLength += vertical ? size.Y : size.X;
            widest = MathF.Max(widest, vertical ? size.X : size.Y);
            count++;
        }
        var own = OwnerObject is null ? null : Owner.GetComponent<RectTransform>();
        if (count == 0)
        {
            // A fitted box left empty shrinks to its padding, as it grows back when a child shows.
            var empty = new Vector2(Padding.Horizontal, Padding.Vertical);
            if (Fit && own is not null && own.SizeDelta != empty) own.SizeDelta = empty;
            return;
        }
        float gaps = Spacing * (count - 1);
        if (Fit && own is not null)
        {
            var content = vertical
                ? new Vector2(widest + Padding.Horizontal, fixedLength + gaps + Padding.Vertical)
                : new Vector2(fixedLength + gaps + Padding.Horizontal, widest + Padding.Vertical);
            if (own.SizeDelta != content) own.SizeDelta = content;
        }
        // The content rectangle, relative to the box's centre (where the children's anchors are), y up.
        UiRect box = own is null ? new UiRect(0f, 0f, 0f, 0f) : own.Rect;
        float left = box.X + Padding.Left - (box.X + box.Width * 0.5f);
        float right = box.X + box.Width - Padding.Right - (box.X + box.Width * 0.5f);
        float top = box.Y + box.Height - Padding.Top - (box.Y + box.Height * 0.5f);
        float bottom = box.Y + Padding.Bottom - (box.Y + box.Height * 0.5f);
        float room = vertical ? top - bottom : right - left;
        float across = vertical ? right - left : top - bottom;
        float spare = MathF.Max(0f, room - fixedLength - gaps);
        float lead = stretch > 0f ? 0f : Align switch
        {
            BoxAlign.Start or BoxAlign.Stretch => 0f,
            BoxAlign.End => spare,
            // Centred on the box's centre, as the line always was, even when it overflows the box.
            _ => (room - fixedLength - gaps) * 0.5f,
        };
        // From the leading edge: the top for a column, the left for a row.
        float at = vertical ? top - lead : left + lead;
        for (int i = 0; i < children.Count; i++)
        {
            var rect = Laid(children[i]);
            if (rect is null) continue;
            // PERF: a box whose children all follow it plainly (most of them) looks no child's item up twice a frame.
            var item = ownPlaces || (!Fit && stretch > 0f) ? rect.Owner.GetComponent<LayoutItem>() : null;
            if (item is { Ignore: true }) continue;
            float share = Fit || item is null ? 0f : MathF.Max(0f, item.Stretch);
            var crossAlign = item?.CrossAlign ?? CrossAlign;
            Vector2 size = rect.SizeDelta;
            float length = share > 0f ? spare * share / stretch : vertical ? size.Y : size.X;
            float thickness = crossAlign == BoxAlign.Stretch ? across : vertical ? size.X : size.Y;
            float crossStart = vertical ? left : bottom;
            float crossEnd = vertical ? right : top;
            float crossCentre = crossAlign switch
            {
                BoxAlign.Start => vertical ? crossStart + thickness * 0.5f : crossEnd - thickness * 0.5f,
                BoxAlign.End => vertical ? crossEnd - thickness * 0.5f : crossStart + thickness * 0.5f,
                _ => (crossStart + crossEnd) * 0.5f,
            };
            var newSize = vertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
            bool resized = newSize != size;
            if (resized) rect.SizeDelta = newSize;
            var centre = vertical ? new Vector2(crossCentre, at - length * 0.5f) : new Vector2(at + length * 0.5f, crossCentre);
            Put(rect, centre);
            // A box inside is arranged at its new size now, whichever of the two boxes the frame reaches first.
            if (resized && rect.Owner.GetComponent<StackLayout>() is { Fit: false } inner) inner.Rebuild();
            at += vertical ? -(length + Spacing) : length + Spacing;
        }
    }

    /// <summary>
    /// Lays out every box under <paramref name="root"/> now, outer boxes first, shown or hidden: a screen built
    /// hidden then stands where it will show, for whatever reads its places before it opens.
    /// </summary>
    public static void LayOutAll(Transform root)
    {
        root.Owner.GetComponent<StackLayout>()?.Rebuild();
        for (int i = 0; i < root.ChildCount; i++) LayOutAll(root.GetChild(i));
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
