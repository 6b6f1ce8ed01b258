using System.Numerics;

namespace Brevvik.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay }

/// <summary>
/// The root of a user interface drawn over the 3D view. Its children (layer <see cref="SceneObject.UiLayer"/>)
/// are laid out in canvas space: origin at the canvas's bottom-left, y up, units of the reference resolution
/// (see <see cref="CanvasScaler"/>). Higher <see cref="SortOrder"/> draws on top. A canvas under another
/// canvas is only a container: renderers and hit tests start at root canvases.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1242f, 2208f);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Fit;
    /// <summary>0 matches the width, 1 the height (<see cref="CanvasScaleMode.MatchWidthOrHeight"/> only).</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Where the canvas lies on the current window.</summary>
    public CanvasViewport Viewport => CanvasScaler.Compute(this, Screen.Width, Screen.Height);
    /// <summary>The canvas's size in canvas units for the current window.</summary>
    public Vector2 Size => Viewport.Size;

    public bool IsRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>() is null;

    /// <summary>The size the children were last laid out for.</summary>
    [NonCopied] Vector2 _laidOutFor = new(float.NaN);

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).CanvasList, this);
        UiLayout.SyncChildren(Transform);
        _laidOutFor = Size;
    }

    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).CanvasList.Remove(this);

    // Keeps the children's Transform positions in step with their layout after a window resize. PERF: only
    // then: a layout setter lays its own subtree out at once, and so does a move to another parent.
    protected internal override void OnAfterFrame()
    {
        var size = Size;
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        UiLayout.SyncChildren(Transform);
    }
}
