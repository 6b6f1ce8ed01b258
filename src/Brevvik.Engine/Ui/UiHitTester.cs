using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Finds what the pointer is over. Canvases are tried from the top (highest sort order, later enabled
/// first on ties); in a canvas the topmost raycast-target graphic under the point wins — the last in draw
/// order whose rectangle (with rotation and scale) contains it, inside every <see cref="RectMask"/> above,
/// and not under a canvas group that lets rays through. Points outside a canvas's area on the window miss it.
/// The click then goes to the nearest button on that graphic's object or above it, if that takes presses:
/// a disabled or held button still blocks what lies under it, as it would for a player.
/// </summary>
public static class UiHitTester
{
    /// <summary>The topmost raycast-target graphic under a screen point (pixels, top-left origin), or null.</summary>
    public static UiGraphic? RaycastGraphic(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        if (!Scene.HasCurrent) return null;
        var canvases = RenderRegistry.Current.CanvasList;
        UiGraphic? best = null;
        int bestOrder = int.MinValue, bestIndex = -1;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            if (best is not null && (canvas.SortOrder < bestOrder || (canvas.SortOrder == bestOrder && i < bestIndex))) continue;
            var viewport = CanvasScaler.Compute(canvas, screenWidth, screenHeight);
            if (!viewport.ContainsScreenPoint(screenPoint)) continue;
            var visitor = new HitVisitor(viewport.ScreenToCanvas(screenPoint));
            UiLayout.Walk(canvas, ref visitor);
            if (visitor.Hit is null) continue;
            best = visitor.Hit;
            bestOrder = canvas.SortOrder;
            bestIndex = i;
        }
        return best;
    }

    public static UiGraphic? RaycastGraphic(Vector2 screenPoint) => RaycastGraphic(screenPoint, Screen.Width, Screen.Height);

    /// <summary>The interactable button a click at the screen point would press, or null.</summary>
    public static UiButton? Hit(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        var graphic = RaycastGraphic(screenPoint, screenWidth, screenHeight);
        if (graphic is null) return null;
        var button = graphic.GetComponentInParent<UiButton>();
        // A disabled button component does not catch the click; look further up.
        while (button is not null && !button.IsActiveAndEnabled)
            button = button.Transform.Parent?.Owner.GetComponentInParent<UiButton>();
        return button is not null && button.TakesPress() ? button : null;
    }

    public static UiButton? Hit(Vector2 screenPoint) => Hit(screenPoint, Screen.Width, Screen.Height);

    /// <summary>True when a raycast-target graphic of some canvas is under the point (the hold control ignores such presses).</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => RaycastGraphic(screenPoint) is not null;

    public static bool IsPointerOverUi(Vector2 screenPoint, float screenWidth, float screenHeight) =>
        RaycastGraphic(screenPoint, screenWidth, screenHeight) is not null;

    struct HitVisitor(Vector2 point) : IUiVisitor
    {
        public UiGraphic? Hit;

        public bool Visit(in UiNode node)
        {
            if (node.HasClip && !node.Clip.Contains(point)) return true;
            if (!node.BlocksRaycasts) return true;
            var graphic = node.Object.GetComponent<UiGraphic>();
            if (graphic is null || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled || node.Rect is null) return true;
            if (!Matrix4x4.Invert(node.LocalToCanvas, out var inv)) return true;
            var local = Vector3.Transform(new Vector3(point, 0f), inv);
            if (node.LocalRect.Contains(new Vector2(local.X, local.Y))) Hit = graphic;
            return true;
        }
    }
}
