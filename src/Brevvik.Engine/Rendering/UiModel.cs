namespace Brevvik.Engine;

/// <summary>
/// Marks a 3D model placed on a canvas (layer <see cref="SceneObject.UiLayer"/>): the renderer draws its
/// meshes over the interface at the object's canvas place, clipped like the graphics around it, and
/// leaves them out of the world view. One canvas unit is one model unit before the object's scale.
/// </summary>
public sealed class UiModel : Component
{
    /// <summary>Multiplied into every part's colour.</summary>
    public Color Tint = Color.White;
    /// <summary>0 draws each part in its own colour; 1 draws every part in <see cref="SilhouetteColor"/>, still lit, so
    /// a locked model shows its form but not its paint; between them the paint shows through.</summary>
    public float Silhouette;
    public Color SilhouetteColor = new(0.6f, 0.64f, 0.85f);

    /// <summary>The colour a part of <paramref name="paint"/> is drawn in.</summary>
    public Color PartColor(Color paint) => Color.Lerp(paint, SilhouetteColor, Math.Clamp(Silhouette, 0f, 1f)) * Tint;
}
