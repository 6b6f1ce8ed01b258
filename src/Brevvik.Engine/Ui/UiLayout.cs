using System.Numerics;

namespace Brevvik.Engine;

/// <summary>One object met by <see cref="UiLayout.Walk"/>, with everything needed to draw or hit it.</summary>
public readonly struct UiNode
{
    internal UiNode(Transform transform, RectTransform? rect, in Matrix4x4 localToCanvas, UiRect localRect, float alpha,
        bool interactable, bool blocksRaycasts, bool hasClip, UiRect clip, int depth)
    {
        Transform = transform;
        Rect = rect;
        LocalToCanvas = localToCanvas;
        LocalRect = localRect;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        HasClip = hasClip;
        Clip = clip;
        Depth = depth;
    }

    public Transform Transform { get; }
    public SceneObject Object => Transform.Owner;
    /// <summary>Null for an object without a rect transform (3D models on the canvas): its rect is empty.</summary>
    public RectTransform? Rect { get; }
    /// <summary>Own local space to canvas space (p * M).</summary>
    public Matrix4x4 LocalToCanvas { get; }
    /// <summary>Own rectangle in own local space (origin at the pivot).</summary>
    public UiRect LocalRect { get; }
    /// <summary>Product of the canvas groups' alphas down to here; multiply the graphic's colour alpha by it.</summary>
    public float Alpha { get; }
    public bool Interactable { get; }
    public bool BlocksRaycasts { get; }
    /// <summary>When set, draw and hit only inside <see cref="Clip"/> (canvas space) — from <see cref="RectMask"/> ancestors.</summary>
    public bool HasClip { get; }
    public UiRect Clip { get; }
    public int Depth { get; }
}

/// <summary>Receives the nodes of a canvas in draw order; return false to skip the node's children.</summary>
public interface IUiVisitor
{
    bool Visit(in UiNode node);
}

/// <summary>
/// Canvas-space layout of user-interface trees. <see cref="Walk"/> visits a canvas depth-first in draw
/// order (a parent before its children, earlier siblings first; later draws on top), active objects only.
/// </summary>
public static class UiLayout
{
    /// <summary>Visits the canvas's active subtree; allocation-free when <typeparamref name="T"/> is a struct.</summary>
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : IUiVisitor
    {
        var root = canvas.Transform;
        if (!root.Owner.ActiveInHierarchy) return;
        var size = canvas.Size;
        // A group on the canvas object itself fades and blocks the whole canvas, as one on any child does below it.
        var group = root.Owner.GetComponent<CanvasGroup>();
        bool grouped = group is not null && group.IsActiveAndEnabled;
        var rootNode = new UiNode(root, null, Matrix4x4.Identity, new UiRect(0f, 0f, size.X, size.Y),
            grouped ? group!.Alpha : 1f, !grouped || group!.Interactable, !grouped || group!.BlocksRaycasts, false, default, 0);
        if (!visitor.Visit(rootNode)) return;
        WalkChildren(root, rootNode, ref visitor);
    }

    static void WalkChildren<T>(Transform parent, in UiNode parentNode, ref T visitor) where T : IUiVisitor
    {
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveInHierarchy) continue;
            var node = MakeNode(child, parentNode);
            if (visitor.Visit(node)) WalkChildren(child, node, ref visitor);
        }
    }

    static UiNode MakeNode(Transform t, in UiNode parent)
    {
        var rt = t.Owner.GetComponent<RectTransform>();
        UiRect local = rt?.ComputeLocalRect(parent.LocalRect.Size) ?? default;
        Matrix4x4 m = LocalMatrix(t, rt, parent.LocalRect) * parent.LocalToCanvas;

        float alpha = parent.Alpha;
        bool interactable = parent.Interactable, blocks = parent.BlocksRaycasts;
        var group = t.Owner.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        bool hasClip = parent.HasClip;
        UiRect clip = parent.Clip;
        var mask = t.Owner.GetComponent<RectMask>();
        if (mask is not null && mask.IsActiveAndEnabled)
        {
            UiRect own = CanvasBounds(m, local);
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
        }
        return new UiNode(t, rt, m, local, alpha, interactable, blocks, hasClip, clip, parent.Depth + 1);
    }

    /// <summary>Local matrix of a node in its parent's local space, whose rectangle is <paramref name="parentRect"/>.</summary>
    static Matrix4x4 LocalMatrix(Transform t, RectTransform? rt, UiRect parentRect)
    {
        Vector3 pos = t.LocalPosition;
        if (rt is not null)
        {
            Vector2 p = rt.ComputePivotPosition(parentRect);
            pos = new Vector3(p.X, p.Y, pos.Z);
        }
        return Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(pos);
    }

    /// <summary>Own rectangle of an object in its own local space; a canvas's is (0, 0, its size).</summary>
    public static UiRect RectOf(Transform? t)
    {
        if (t is null) return default;
        var canvas = t.Owner.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var s = canvas.Size;
            return new UiRect(0f, 0f, s.X, s.Y);
        }
        var rt = t.Owner.GetComponent<RectTransform>();
        return rt is null ? default : rt.ComputeLocalRect(RectOf(t.Parent).Size);
    }

    /// <summary>Own local space to canvas space; identity at a canvas, and at the top of a tree without one.</summary>
    public static Matrix4x4 LocalToCanvasMatrix(Transform t)
    {
        if (t.Owner.GetComponent<Canvas>() is not null || t.Parent is null) return Matrix4x4.Identity;
        return LocalMatrix(t, t.Owner.GetComponent<RectTransform>(), RectOf(t.Parent)) * LocalToCanvasMatrix(t.Parent);
    }

    /// <summary>The outermost canvas above (or on) an object, or null.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.Owner.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    public static void GetCanvasCorners(Transform t, UiRect localRect, Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var m = LocalToCanvasMatrix(t);
        WriteCorners(m, localRect, corners);
    }

    internal static void WriteCorners(in Matrix4x4 m, UiRect r, Span<Vector3> corners)
    {
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
    }

    /// <summary>The axis-aligned canvas-space bounds of a local rectangle.</summary>
    public static UiRect CanvasBounds(in Matrix4x4 m, UiRect r)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WriteCorners(m, r, c);
        Vector2 min = new(c[0].X, c[0].Y), max = min;
        for (int i = 1; i < 4; i++)
        {
            min = Vector2.Min(min, new Vector2(c[i].X, c[i].Y));
            max = Vector2.Max(max, new Vector2(c[i].X, c[i].Y));
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Writes an object's laid-out pivot into Transform.LocalPosition.xy, then does the same below it.</summary>
    internal static void Sync(Transform t) => Sync(t, RectOf(t.Parent));

    internal static void SyncChildren(Transform t) => SyncChildren(t, RectOf(t));

    // PERF: each level hands its own rectangle down instead of every object working out its parent's from
    // the canvas again; the whole interface is synced after every frame.
    internal static void Sync(Transform t, UiRect parentRect)
    {
        var rt = t.Owner.GetComponent<RectTransform>();
        var canvas = t.Owner.GetComponent<Canvas>();
        if (rt is not null && canvas is null && t.Parent is not null)
        {
            Vector2 p = rt.ComputePivotPosition(parentRect);
            var lp = t.LocalPosition;
            if (lp.X != p.X || lp.Y != p.Y) t.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        }
        if (t.ChildCount == 0) return;
        // What RectOf(t) gives.
        UiRect own = canvas is not null ? new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y)
            : rt is null ? default : rt.ComputeLocalRect(parentRect.Size);
        SyncChildren(t, own);
    }

    static void SyncChildren(Transform t, UiRect rect)
    {
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Owner.GetComponent<RectTransform>() is not null || children[i].ChildCount > 0)
                Sync(children[i], rect);
    }
}
