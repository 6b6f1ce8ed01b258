using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>Builds bike and rider models out of their descriptions.</summary>
public static class ModelBuilder
{
    /// <summary>
    /// Builds the model as a child of <paramref name="parent"/> (a live object or a template), in the
    /// model's own colours or in <paramref name="colors"/>. The root object bears the model's name.
    /// </summary>
    public static SceneObject Attach(ModelSpec spec, Transform parent, ModelColors? colors = null, MaterialPalette? palette = null) =>
        AddParts(new SceneObject(spec.Name, parent), spec, colors, palette);

    /// <summary>A model template named after the model, for copying under a bike's model anchor.</summary>
    public static SceneObject CreateTemplate(ModelSpec spec, ModelColors? colors = null, MaterialPalette? palette = null) =>
        AddParts(SceneObject.CreateTemplate(spec.Name), spec, colors, palette);

    /// <summary>One template per model, in the given order.</summary>
    public static SceneObject[] CreateTemplates(IReadOnlyList<ModelSpec> specs)
    {
        var palette = new MaterialPalette();
        var templates = new SceneObject[specs.Count];
        for (int i = 0; i < specs.Count; i++) templates[i] = CreateTemplate(specs[i], palette: palette);
        return templates;
    }

    static SceneObject AddParts(SceneObject root, ModelSpec spec, ModelColors? colors, MaterialPalette? palette)
    {
        palette ??= new MaterialPalette();
        var paint = colors ?? spec.Colors;
        foreach (var part in spec.Parts)
            Primitives.Create(part.Name, part.Shape, part.Center, part.Size, part.Euler, root.Transform, palette.For(paint.Of(part.Paint)));
        return root;
    }
}
