using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// The layout of a user-interface object inside its parent's rectangle, as anchors, pivot, anchored
/// position and size delta. The anchors are fractions of the parent's rectangle; the anchored position
/// is the pivot's offset from the anchors' reference point; the size is the anchors' span plus the size
/// delta. The object's own local space has its origin at the pivot, y up. Transform.LocalScale scales
/// and Transform.LocalRotation (about z) turns the object about its pivot; LocalPosition.z is its depth.
/// The layout writes LocalPosition.xy itself: move user-interface objects through <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchoredPosition, _sizeDelta = new(100f);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Sync(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Sync(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Sync(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Sync(); } }

    /// <summary>The anchored position with the depth (Transform.LocalPosition.z) as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, OwnerObject is null ? 0f : Transform.LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            if (OwnerObject is not null)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, p.Y, value.Z);
            }
            Sync();
        }
    }

    /// <summary>Sets anchors and pivot in one go (each setter alone would re-lay out).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Sync();
    }

    /// <summary>
    /// As setting <see cref="AnchoredPosition"/>, for a caller that moves many children of one parent in a
    /// frame: <paramref name="parentRect"/> is <see cref="UiLayout.RectOf"/> of this object's parent, worked out
    /// once for all of them.
    /// </summary>
    public void SetAnchoredPosition(Vector2 value, UiRect parentRect)
    {
        _anchoredPosition = value;
        if (OwnerObject is not null) UiLayout.Sync(Transform, parentRect);
    }

    /// <summary>Both anchors at once, laid out once.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        Sync();
    }

    /// <summary>Stretches over the whole parent with the given insets (zero: exactly the parent).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Own size for a parent rectangle of <paramref name="parentSize"/>.</summary>
    public Vector2 ComputeSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The pivot's position in the parent's local space, given the parent's rectangle there.</summary>
    public Vector2 ComputePivotPosition(UiRect parentRect)
    {
        Vector2 aMin = parentRect.Min + _anchorMin * parentRect.Size;
        Vector2 aMax = parentRect.Min + _anchorMax * parentRect.Size;
        return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
    }

    /// <summary>Own rectangle in own local space (origin at the pivot) for a parent of <paramref name="parentSize"/>.</summary>
    public UiRect ComputeLocalRect(Vector2 parentSize)
    {
        Vector2 size = ComputeSize(parentSize);
        return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in the parent's local space, scale and rotation ignored.</summary>
    public UiRect ComputeRectInParent(UiRect parentRect)
    {
        Vector2 pos = ComputePivotPosition(parentRect);
        UiRect local = ComputeLocalRect(parentRect.Size);
        return new UiRect(pos.X + local.X, pos.Y + local.Y, local.Width, local.Height);
    }

    /// <summary>Own rectangle in own local space, laid out in the current parent.</summary>
    public UiRect Rect => ComputeLocalRect(UiLayout.RectOf(Transform.Parent).Size);
    public Vector2 Size => Rect.Size;

    /// <summary>Own local space to canvas space (System.Numerics row vectors: p * M).</summary>
    public Matrix4x4 LocalToCanvasMatrix => UiLayout.LocalToCanvasMatrix(Transform);

    public Vector3 LocalToCanvasPoint(Vector3 local) => Vector3.Transform(local, LocalToCanvasMatrix);

    public Vector3 CanvasToLocalPoint(Vector3 canvas) =>
        Matrix4x4.Invert(LocalToCanvasMatrix, out var inv) ? Vector3.Transform(canvas, inv) : Vector3.Zero;

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector3> corners) => UiLayout.GetCanvasCorners(Transform, Rect, corners);

    /// <summary>The screen point (pixels, top-left origin) in own local space, on the current window.</summary>
    public bool TryScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = UiLayout.RootCanvasOf(Transform);
        if (canvas is null) return false;
        Vector2 c = canvas.Viewport.ScreenToCanvas(screen);
        if (!Matrix4x4.Invert(LocalToCanvasMatrix, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(c, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point falls in this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocalPoint(screen, out var p) && Rect.Contains(p);

    protected internal override void OnCreate() => Sync();

    void Sync()
    {
        if (OwnerObject is not null) UiLayout.Sync(Transform);
    }
}
