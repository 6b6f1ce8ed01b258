using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Lets the player drag a <see cref="ScrollView"/>'s content along its scrolling axes with the pointer,
/// never past the content's ends; content that fits the view does not move. A press that starts outside
/// the view, or on a slider (which drags its own value), does nothing. The mouse wheel over the view scrolls
/// it too, by <see cref="WheelStep"/> a notch.
/// </summary>
public sealed class ScrollDrag : Component
{
    /// <summary>Canvas units the pointer may move and still tap a button under it; a longer move is a drag, not a tap.</summary>
    public const float TapSlop = 24f;
    /// <summary>Canvas units one wheel notch moves the content: about a third of a store card.</summary>
    public const float WheelStep = 220f;

    [NonCopied] bool _dragging, _tapCancelled;
    [NonCopied] Vector2 _pointerStart, _contentStart, _minDelta, _maxDelta;

    public bool Dragging => _dragging;

    protected internal override void OnDisable() => _dragging = false;

    protected internal override void OnFrame()
    {
        var scroll = GetComponent<ScrollView>();
        var view = scroll?.Viewport ?? GetComponent<RectTransform>();
        var canvas = UiLayout.RootCanvasOf(Transform);
        if (scroll?.Content is not { } content || view is null || canvas is null) return;
        var input = Owner.Scene.Input;
        Vector2 pointer = canvas.Viewport.ScreenToCanvas(input.MousePosition);
        // A slider in the list drags its own value, not the list.
        if (input.MouseButtonDown && view.ContainsScreenPoint(input.MousePosition)
            && UiHitTester.RaycastGraphic(input.MousePosition)?.GetComponentInParent<UiSlider>() is null)
        {
            _dragging = true;
            _pointerStart = pointer;
            _contentStart = content.AnchoredPosition;
            _tapCancelled = false;
            Limits(scroll, content, view);
        }
        if (!_dragging && input.MouseWheel != 0f && view.ContainsScreenPoint(input.MousePosition))
        {
            Limits(scroll, content, view);
            // Up the page brings the top of the content into view, which moves the content down.
            float along = -input.MouseWheel * WheelStep;
            var move = new Vector2(scroll.Vertical ? 0f : along, scroll.Vertical ? along : 0f);
            content.AnchoredPosition += Vector2.Clamp(move, _minDelta, _maxDelta);
        }
        if (!_dragging) return;
        if (!input.MouseButton)
        {
            _dragging = false;
            return;
        }
        content.AnchoredPosition = _contentStart + Vector2.Clamp(pointer - _pointerStart, _minDelta, _maxDelta);
        if (!_tapCancelled && Vector2.Distance(pointer, _pointerStart) > TapSlop)
        {
            // Letting go over a card after scrolling must not press it: the press is dropped, as a cancelled touch is.
            UiInput.PointerDown(new Vector2(-1f, -1f));
            _tapCancelled = true;
        }
    }

    // How far the content may move from where the drag began, per axis, in canvas units.
    void Limits(ScrollView scroll, RectTransform content, RectTransform view)
    {
        var c = UiLayout.CanvasBounds(content.LocalToCanvasMatrix, content.Rect);
        var v = UiLayout.CanvasBounds(view.LocalToCanvasMatrix, view.Rect);
        _minDelta = _maxDelta = Vector2.Zero;
        if (scroll.Horizontal && c.Width > v.Width)
        {
            _minDelta.X = v.X + v.Width - (c.X + c.Width);
            _maxDelta.X = v.X - c.X;
        }
        if (scroll.Vertical && c.Height > v.Height)
        {
            _minDelta.Y = v.Y + v.Height - (c.Y + c.Height);
            _maxDelta.Y = v.Y - c.Y;
        }
    }
}
