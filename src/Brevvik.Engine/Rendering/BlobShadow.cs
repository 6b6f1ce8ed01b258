namespace Brevvik.Engine;

/// <summary>
/// A soft round shadow cast straight down from its object onto the surfaces below; the renderer draws
/// the live ones. Switching the component off hides the shadow.
/// </summary>
public sealed class BlobShadowProjector : Component
{
    /// <summary>Diameter of the blob in world units.</summary>
    public float Size = 1.5f;
    /// <summary>0..1: how dark the blob is at its centre.</summary>
    public float Opacity = 0.5f;
    /// <summary>How far below the object a surface still receives the blob.</summary>
    public float MaxDistance = 10f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).BlobShadowList, this);
    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).BlobShadowList.Remove(this);
}

/// <summary>Marks a surface that shows blob shadows while the component is on.</summary>
public sealed class BlobShadowReceiver : Component
{
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).ShadowReceiverList, this);
    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).ShadowReceiverList.Remove(this);
}
