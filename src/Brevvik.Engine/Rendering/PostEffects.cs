namespace Brevvik.Engine;

/// <summary>A full-screen effect the renderer applies to the main camera's image while the component is enabled.</summary>
public abstract class PostEffect : Component
{
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).PostEffectList, this);
    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).PostEffectList.Remove(this);
}

/// <summary>Colour grading: out = ((in * Tint * 2^Exposure - 0.5) * Contrast + 0.5), then saturation about the luminance.</summary>
public sealed class ColorGrading : PostEffect
{
    public float Exposure;
    public float Contrast = 1f;
    /// <summary>1 leaves colours as they are, 0 is grey, above 1 is more vivid.</summary>
    public float Saturation = 1f;
    public Color Tint = Color.White;
}

/// <summary>Bloom: pixels brighter than <see cref="Threshold"/> (luminance 0..1) glow, scaled by <see cref="Intensity"/>.</summary>
public sealed class Bloom : PostEffect
{
    public float Intensity = 1f;
    public float Threshold = 0.8f;
    public Color Tint = Color.White;
}
