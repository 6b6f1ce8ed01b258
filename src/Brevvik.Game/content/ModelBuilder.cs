using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>Builds bike and rider models out of their descriptions.</summary>
public static class ModelBuilder
{
    /// <summary>
    /// Builds the model as a child of <paramref name="parent"/> (a live object or a template), in the
    /// model's own colours or in <paramref name="colors"/>. The root object bears the model's name.
    /// </summary>
    public static SceneObject Attach(ModelDesign design, Transform parent, ModelColors? colors = null, MaterialPalette? palette = null) =>
        AddParts(new SceneObject(design.Name, parent), design, colors, palette);

    /// <summary>A model template named after the model, for copying under a bike's model anchor.</summary>
    public static SceneObject CreateTemplate(ModelDesign design, ModelColors? colors = null, MaterialPalette? palette = null) =>
        AddParts(SceneObject.CreateTemplate(design.Name), design, colors, palette);

    /// <summary>One template per model, in the given order.</summary>
    public static SceneObject[] CreateTemplates(IReadOnlyList<ModelDesign> designs)
    {
        var palette = new MaterialPalette();
        var templates = new SceneObject[designs.Count];
        for (int i = 0; i < designs.Count; i++) templates[i] = CreateTemplate(designs[i], palette: palette);
        return templates;
    }

    static SceneObject AddParts(SceneObject root, ModelDesign design, ModelColors? colors, MaterialPalette? palette)
    {
        palette ??= new MaterialPalette();
        var paint = colors ?? design.Colors;
        foreach (var part in design.Parts)
            Primitives.Create(part.Name, part.Shape, part.Center, part.Size, part.Euler, root.Transform, palette.For(paint.Of(part.Paint)));
        return root;
    }
}
