using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// What the keys and the pad can move over on a screen: its buttons that a click at their centre would
/// press now, and those in a scrolling list (scrolled to when reached), in reading order: rows from the
/// top, each row left to right. A scrolling list reads as one block at its place on the screen.
/// </summary>
public static class FocusOrder
{
    readonly record struct Entry(UiButton Button, UiRect Block, UiRect Own);

    // PERF: reused; the order is gathered only when a navigation key is pressed.
    static readonly List<Entry> Entries = new();
    static readonly List<UiButton> Found = new();

    /// <summary>The pressable buttons under <paramref name="root"/>, in reading order, into <paramref name="into"/>.</summary>
    public static void Collect(Transform root, List<UiButton> into)
    {
        Entries.Clear();
        Found.Clear();
        Gather(root, Found);
        foreach (var button in Found)
        {
            if (ScreenRect(button) is not { } own) continue;
            var scroll = button.Owner.GetComponentInParent<ScrollView>();
            if (scroll is not null && scroll.Transform.IsChildOf(root))
            {
                if (ScreenRect(scroll.Viewport ?? scroll.GetComponent<RectTransform>()) is { } view) Entries.Add(new Entry(button, view, own));
            }
            else if (ScreenKeys.ScreenPoint(button) is { } centre && UiHitTester.Hit(centre) == button)
            {
                Entries.Add(new Entry(button, own, own));
            }
        }
        Entries.Sort(ReadingOrder);
        into.Clear();
        foreach (var e in Entries) into.Add(e.Button);
    }

    static void Gather(Transform t, List<UiButton> found)
    {
        if (!t.Owner.ActiveSelf) return;
        var button = t.Owner.GetComponent<UiButton>();
        if (button is not null && button.IsInteractable() && button.HasHandler) found.Add(button);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], found);
    }

    // Two blocks share a row when their middles are within half the smaller one's height.
    static int ReadingOrder(Entry a, Entry b)
    {
        int block = Compare(a.Block, b.Block);
        return block != 0 ? block : Compare(a.Own, b.Own);
    }

    static int Compare(UiRect a, UiRect b)
    {
        float rowSlack = MathF.Min(a.Height, b.Height) * 0.5f;
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > rowSlack) return dy < 0f ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    /// <summary>
    /// The button to go to from <paramref name="from"/> in a direction (window pixels, y down): the nearest
    /// whose middle lies that way (within 45 degrees), sideways distance counting double; null when none does.
    /// </summary>
    public static UiButton? Toward(List<UiButton> order, UiButton from, Vector2 direction)
    {
        if (ScreenRect(from) is not { } start) return null;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in order)
        {
            if (b == from || ScreenRect(b) is not { } r) continue;
            var d = r.Center - start.Center;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Only what lies within 45 degrees of the way asked: a long step sideways is not "down".
            if (along <= 1f || across > along) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>A button's face in window pixels (y down), or null when it is not on a canvas.</summary>
    public static UiRect? ScreenRect(UiButton button) =>
        ScreenRect((button.Graphic?.Transform ?? button.Transform).Owner.GetComponent<RectTransform>());

    /// <summary>
    /// Everything a press of the button lands on, in window pixels: its face and any part of it that takes
    /// clicks outside the face, such as a round button's caption under it.
    /// </summary>
    public static UiRect? PressRect(UiButton button)
    {
        if (ScreenRect(button) is not { } face) return null;
        Vector2 min = face.Min, max = face.Max;
        var children = button.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var part = children[i].Owner;
            if (!part.ActiveSelf || part.GetComponent<UiGraphic>() is not { RaycastTarget: true }) continue;
            if (ScreenRect(part.GetComponent<RectTransform>()) is not { } r) continue;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        return UiRect.FromMinMax(min, max);
    }

    public static UiRect? ScreenRect(RectTransform? rect)
    {
        if (rect is null || UiLayout.RootCanvasOf(rect.Transform) is not { } canvas) return null;
        var bounds = UiLayout.CanvasBounds(rect.LocalToCanvasMatrix, rect.Rect);
        var viewport = canvas.Viewport;
        Vector2 a = viewport.CanvasToScreen(bounds.Min), b = viewport.CanvasToScreen(bounds.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Scrolls the list a button sits in, if any, just far enough to show the whole button.</summary>
    public static void Reveal(UiButton button)
    {
        var scroll = button.Owner.GetComponentInParent<ScrollView>();
        if (scroll?.Content is not { } content) return;
        var viewRect = scroll.Viewport ?? scroll.GetComponent<RectTransform>();
        var target = (button.Graphic?.Transform ?? button.Transform).Owner.GetComponent<RectTransform>();
        if (viewRect is null || target is null) return;
        var view = UiLayout.CanvasBounds(viewRect.LocalToCanvasMatrix, viewRect.Rect);
        var own = UiLayout.CanvasBounds(target.LocalToCanvasMatrix, target.Rect);
        Vector2 shift = Vector2.Zero;
        if (scroll.Vertical)
        {
            if (own.Max.Y > view.Max.Y) shift.Y = view.Max.Y - own.Max.Y;
            else if (own.Min.Y < view.Min.Y) shift.Y = view.Min.Y - own.Min.Y;
        }
        if (scroll.Horizontal)
        {
            if (own.Min.X < view.Min.X) shift.X = view.Min.X - own.Min.X;
            else if (own.Max.X > view.Max.X) shift.X = view.Max.X - own.Max.X;
        }
        if (shift != Vector2.Zero) content.AnchoredPosition += shift;
    }
}
