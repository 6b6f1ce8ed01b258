using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>
/// The ring drawn round the focused element, on a canvas of its own over every other, so it shows on
/// windows too. It never takes a click. It follows its element each frame (pops, scrolling, resizes).
/// </summary>
public sealed class FocusRing : Component
{
    public const int SortOrder = 5000;
    /// <summary>Window pixels between the element's edge and the ring's inner edge.</summary>
    const float Gap = 6f;

    public RectTransform? _ring;
    public float _barWidth;
    public UiButton? Target { get; private set; }

    public static FocusRing Build(UiStyle style)
    {
        var root = UiKit.Node("FocusCanvas", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var ring = UiKit.Group(root.Transform, "Ring", Anchor.BottomLeft, Vector2.Zero, Vector2.Zero);
        float w = style.FocusRingWidth;
        Bar(ring.Transform, "Top", style.FocusRing, new(0f, 1f), new(1f, 1f), new(0f, w));
        Bar(ring.Transform, "Bottom", style.FocusRing, new(0f, 0f), new(1f, 0f), new(0f, w));
        Bar(ring.Transform, "Left", style.FocusRing, new(0f, 0f), new(0f, 1f), new(w, 0f));
        Bar(ring.Transform, "Right", style.FocusRing, new(1f, 0f), new(1f, 1f), new(w, 0f));
        ring.SetActive(false);
        var focus = root.AddComponent<FocusRing>();
        focus._ring = UiKit.Rect(ring);
        focus._barWidth = w;
        return focus;
    }

    static void Bar(Transform parent, string name, Color color, Vector2 min, Vector2 max, Vector2 size)
    {
        var image = UiKit.Image(parent, name, color, ImageShape.Rectangle, Anchor.Center, Vector2.Zero, Vector2.Zero, raycast: false);
        var rect = UiKit.Rect(image.Owner);
        // Each bar lies on its edge, straddling it.
        rect.SetLayout(min, max, new Vector2(0.5f), Vector2.Zero, size);
    }

    public bool Showing => Target is not null;

    public void Show(UiButton button)
    {
        Target = button;
        Follow();
    }

    public void Hide()
    {
        Target = null;
        _ring?.Owner.SetActive(false);
    }

    protected override void OnAfterFrame() => Follow();

    void Follow()
    {
        if (_ring is null) return;
        var rect = Target is not null && Target.IsInteractable() ? FocusOrder.PressRect(Target) : null;
        if (rect is not { } r || UiLayout.RootCanvasOf(_ring.Transform) is not { } canvas)
        {
            if (_ring.Owner.ActiveSelf) _ring.Owner.SetActive(false);
            return;
        }
        var viewport = canvas.Viewport;
        // The bars straddle the ring's edge: half their width more keeps them clear of the element.
        float gap = Gap + _barWidth * viewport.Scale * 0.5f;
        Vector2 a = viewport.ScreenToCanvas(new Vector2(r.X - gap, r.Y + r.Height + gap));
        Vector2 b = viewport.ScreenToCanvas(new Vector2(r.X + r.Width + gap, r.Y - gap));
        _ring.AnchoredPosition = Vector2.Min(a, b);
        _ring.SizeDelta = Vector2.Abs(b - a);
        if (!_ring.Owner.ActiveSelf) _ring.Owner.SetActive(true);
    }
}
