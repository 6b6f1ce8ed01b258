using System.Numerics;

namespace Brevvik.Engine;

/// <summary>A directional light shining along its object's +z; ambient light lives in <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).LightList, this);
    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).LightList.Remove(this);
}
