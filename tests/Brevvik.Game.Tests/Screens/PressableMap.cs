using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// Where a player can press, in window pixels: every active button's hit area (the rectangles of the graphics
/// that send it clicks, cut to their masks, as the hit tester finds them), and the graphics that take presses
/// for no button.
/// </summary>
static class PressableMap
{
    /// <summary>One pressable element: its name for messages and the window rectangles that take its clicks.</summary>
    public sealed record Pressable(UiButton Button, string Name, List<UiRect> Areas, int Order)
    {
        public override string ToString() => $"{Name} [{string.Join(", ", Areas.Select(Show))}]";
    }

    static string Show(UiRect r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";

    /// <summary>A graphic that takes presses for no button: a window's backdrop, a banner, a card's cover.</summary>
    /// <param name="Backdrop">It spans its whole canvas: a window's backdrop over whatever lies below.</param>
    public sealed record Panel(string Name, UiRect Area, int Order, bool Backdrop)
    {
        public override string ToString() => $"{Name} [{Show(Area)}]";
    }

    /// <summary>A text drawn on the canvas: its path for messages and its box in the window, cut to its masks.</summary>
    public sealed record Label(string Name, string Text, UiRect Area, int Order)
    {
        public override string ToString() => $"{Name} \"{Text}\" [{Show(Area)}]";
    }

    /// <summary>What a window of this size offers to press, the panels drawn over it, and the texts it shows.</summary>
    public sealed record Map(List<Pressable> Pressables, List<Panel> Panels, List<Label> Labels)
    {
        /// <summary>The texts a player sees: not wholly under a later backdrop.</summary>
        public List<Label> Visible() =>
            Labels.Where(l => !Panels.Any(p => p.Backdrop && p.Order > l.Order && Contains(p.Area, l.Area))).ToList();

        /// <summary>
        /// The pressable elements, without those wholly under a later backdrop (a window over the screen below).
        /// A smaller panel that hides a button is a fault, not a cover.
        /// </summary>
        public List<Pressable> Reachable() =>
            Pressables.Where(b => !Panels.Any(p => p.Backdrop && p.Order > b.Order && b.Areas.All(a => Contains(p.Area, a)))).ToList();

        /// <summary>Reachable elements that a later panel, not a backdrop, covers in part or whole: a press there goes to the panel.</summary>
        public IEnumerable<(Pressable, Panel)> Covered() =>
            from b in Reachable()
            from p in Panels
            where !p.Backdrop && p.Order > b.Order && b.Areas.Any(a => Overlap(a, p.Area))
            select (b, p);
    }

    public static Map Of(float width, float height)
    {
        var buttons = new Dictionary<UiButton, Pressable>();
        var panels = new List<Panel>();
        var labels = new List<Label>();
        int order = 0;
        foreach (var canvas in RenderRegistry.Current.Canvases.Where(c => c.IsRootCanvas).OrderBy(c => c.SortOrder))
        {
            var viewport = CanvasScaler.Compute(canvas, width, height);
            var visitor = new Collector(viewport, buttons, panels, labels, order);
            UiLayout.Walk(canvas, ref visitor);
            order = visitor.Order;
        }
        return new Map(buttons.Values.ToList(), panels, labels);
    }

    public static bool Overlap(UiRect a, UiRect b, float slack = 0.5f) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;

    public static bool Inside(UiRect r, float width, float height, float slack = 0.5f) =>
        r.X >= -slack && r.Y >= -slack && r.X + r.Width <= width + slack && r.Y + r.Height <= height + slack;

    static bool Contains(UiRect outer, UiRect inner, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack
        && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;

    sealed class Collector(CanvasViewport viewport, Dictionary<UiButton, Pressable> buttons, List<Panel> panels, List<Label> labels, int order)
        : IUiVisitor
    {
        public int Order = order;

        public bool Visit(in UiNode node)
        {
            if (node.Object.GetComponent<UiText>() is { } text) Collect(node, text);
            // As the hit tester: a group that lets presses through does so for everything under it.
            if (!node.BlocksRaycasts) return true;
            var graphic = node.Object.GetComponent<UiGraphic>();
            if (graphic is null || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled || node.Rect is null) return true;
            var canvasArea = UiLayout.CanvasBounds(node.LocalToCanvas, node.LocalRect);
            if (node.HasClip) canvasArea = canvasArea.Intersect(node.Clip);
            if (canvasArea.Width <= 0f || canvasArea.Height <= 0f) return true;
            var area = ToWindow(canvasArea);
            int at = ++Order;
            // The button a click here reaches, as the hit tester finds it.
            var button = graphic.GetComponentInParent<UiButton>();
            while (button is not null && !button.IsActiveAndEnabled)
                button = button.Transform.Parent?.Owner.GetComponentInParent<UiButton>();
            if (button is null)
            {
                var (left, top, w, h) = viewport.ScreenArea;
                panels.Add(new Panel(PathOf(node.Transform), area, at, Contains(area, new UiRect(left, top, w, h))));
                return true;
            }
            if (!buttons.TryGetValue(button, out var pressable))
                buttons[button] = pressable = new Pressable(button, PathOf(button.Transform), new List<UiRect>(), at);
            pressable.Areas.Add(area);
            return true;
        }

        void Collect(in UiNode node, UiText text)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Text) || text.Color.A * node.Alpha < 0.02f || node.Rect is null) return;
            var canvasArea = UiLayout.CanvasBounds(node.LocalToCanvas, node.LocalRect);
            if (node.HasClip) canvasArea = canvasArea.Intersect(node.Clip);
            // A collapsed element (a screen before its pop-in) shows nothing.
            if (canvasArea.Width < 1f || canvasArea.Height < 1f) return;
            labels.Add(new Label(PathOf(node.Transform), text.Text, ToWindow(canvasArea), ++Order));
        }

        UiRect ToWindow(UiRect r)
        {
            // Canvas y runs up, the window's down: the canvas rectangle's top edge is its larger y.
            var topLeft = viewport.CanvasToScreen(new Vector2(r.X, r.Y + r.Height));
            var bottomRight = viewport.CanvasToScreen(new Vector2(r.X + r.Width, r.Y));
            return UiRect.FromMinMax(topLeft, bottomRight);
        }
    }

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var p = t; p is not null && names.Count < 3; p = p.Parent) names.Add(p.Owner.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
