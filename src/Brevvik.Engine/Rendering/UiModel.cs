namespace Brevvik.Engine;

/// <summary>
/// Marks a 3D model placed on a canvas (layer <see cref="SceneObject.UiLayer"/>): the renderer draws its
/// meshes over the interface at the object's canvas place, clipped like the graphics around it, and
/// leaves them out of the world view. One canvas unit is one model unit before the object's scale.
/// </summary>
public sealed class UiModel : Component
{
    /// <summary>Multiplied into every part's colour: a dim tint shows a locked preview.</summary>
    public Color Tint = Color.White;
}
