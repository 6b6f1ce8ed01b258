using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// A horizontal carousel: the panel glides so the item nearest the centre marker sits on it; that item
/// grows to full size and the others shrink, a fixed step per frame. The player drags the panel sideways;
/// while the pointer holds it the glide waits.
/// </summary>
public sealed class ScrollSnapZoom : Component
{
    /// <summary>The share of the way to the snap target covered per second of frame time.</summary>
    public const float SnapRate = 5f;

    public RectTransform? _scrollPanelTransform;
    public RectTransform[] _items = [];
    public RectTransform? _center;
    public ScrollView? _scrollPanel;
    public float _scaledDownPercentage = 0.7f;
    public float _scaleSpeed = 0.1f;
    [NonCopied] float _itemDistance;
    [NonCopied] bool _dragging;
    [NonCopied] float _dragPointerX, _dragPanelX;
    [NonCopied] int _pendingIndex = -1;
    // Found once: the lookup climbs the whole hierarchy.
    [NonCopied] Canvas? _canvas;

    /// <summary>The items, left to right; setting them keeps a copy of the array.</summary>
    public RectTransform[] Items
    {
        get => _items;
        set => _items = (RectTransform[])value.Clone();
    }

    public float ItemDistance => _itemDistance;
    /// <summary>The item found nearest the centre in the last frame.</summary>
    public int CenteredIndex { get; private set; }

    protected override void OnCreate() => Measure();

    void Measure()
    {
        if (_items.Length >= 2) _itemDistance = MathF.Abs(_items[1].AnchoredPosition.X - _items[0].AnchoredPosition.X);
    }

    protected override void OnFrame()
    {
        if (_items.Length == 0 || _center is null) return;
        CenteredIndex = _pendingIndex >= 0 ? _pendingIndex : NearestToCentre();
        ScaleUpAndScaleDown(CenteredIndex);
        FollowDrag();
        if (!_dragging) LerpToTargetPosition(-_itemDistance * CenteredIndex);
        if (_pendingIndex >= 0 && (_dragging || Arrived(_pendingIndex))) _pendingIndex = -1;
    }

    /// <summary>Glides to item <paramref name="index"/> (clamped to the items), whichever item passes the centre on the way.</summary>
    public void GlideTo(int index)
    {
        if (_items.Length == 0) return;
        _pendingIndex = Math.Clamp(index, 0, _items.Length - 1);
    }

    bool Arrived(int index) =>
        _scrollPanelTransform is null || MathF.Abs(_scrollPanelTransform.AnchoredPosition.X + _itemDistance * index) < 1f;

    // Both sides measured in canvas space, whatever the anchors of the marker and the items.
    int NearestToCentre()
    {
        float centre = _center!.LocalToCanvasPoint(Vector3.Zero).X;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _items.Length; i++)
        {
            float d = MathF.Abs(_items[i].LocalToCanvasPoint(Vector3.Zero).X - centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public void ScaleUpAndScaleDown(int index)
    {
        for (int i = 0; i < _items.Length; i++)
        {
            var t = _items[i].Transform;
            var s = t.LocalScale;
            if (i == index)
            {
                if (s.X > 1f) continue;
                s += new Vector3(_scaleSpeed);
                if (s.X > 1f) s = Vector3.One;
            }
            else
            {
                if (s.X < _scaledDownPercentage) continue;
                s -= new Vector3(_scaleSpeed);
                if (s.X < _scaledDownPercentage) s = Vector3.One * _scaledDownPercentage;
            }
            t.LocalScale = s;
        }
    }

    public void LerpToTargetPosition(float pos)
    {
        if (_scrollPanelTransform is null) return;
        var p = _scrollPanelTransform.AnchoredPosition;
        _scrollPanelTransform.AnchoredPosition = p with { X = MathX.Lerp(p.X, pos, SnapRate * Time.Delta) };
    }

    /// <summary>Moves the panel to put item <paramref name="index"/> at the centre at once.</summary>
    public void JumpTo(int index)
    {
        _pendingIndex = -1;
        if (_scrollPanelTransform is null) return;
        // A screen may ask before the carousel's own creation step has measured it.
        if (_itemDistance == 0f) Measure();
        _scrollPanelTransform.AnchoredPosition = _scrollPanelTransform.AnchoredPosition with { X = -_itemDistance * index };
    }

    void FollowDrag()
    {
        if (_scrollPanelTransform is null) return;
        var input = Owner.Scene.Input;
        var view = _scrollPanel?.GetComponent<RectTransform>();
        var canvas = _canvas ??= UiLayout.RootCanvasOf(Transform);
        if (view is null || canvas is null)
        {
            _dragging = false;
            return;
        }
        float pointerX = canvas.Viewport.ScreenToCanvas(input.MousePosition).X;
        if (input.MouseButtonDown && view.ContainsScreenPoint(input.MousePosition))
        {
            _dragging = true;
            _dragPointerX = pointerX;
            _dragPanelX = _scrollPanelTransform.AnchoredPosition.X;
        }
        if (!_dragging) return;
        if (!input.MouseButton)
        {
            _dragging = false;
            return;
        }
        _scrollPanelTransform.AnchoredPosition = _scrollPanelTransform.AnchoredPosition with { X = _dragPanelX + pointerX - _dragPointerX };
    }
}
