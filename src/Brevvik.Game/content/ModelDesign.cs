using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>Which of a model's colours paints a part.</summary>
public enum ModelPaint { Primary, Secondary, Dark, Metal, Skin, Visor }

/// <summary>A model's colours, 0xRRGGBB; racers repaint a model by passing their own.</summary>
public readonly record struct ModelColors(uint Primary, uint Secondary, uint Dark, uint Metal, uint Skin, uint Visor)
{
    public uint Of(ModelPaint paint) => paint switch
    {
        ModelPaint.Primary => Primary,
        ModelPaint.Secondary => Secondary,
        ModelPaint.Dark => Dark,
        ModelPaint.Metal => Metal,
        ModelPaint.Skin => Skin,
        _ => Visor,
    };
}

/// <summary>One primitive of a model, in the model's frame, sized and turned like a track part.</summary>
public readonly record struct ModelPart(string Name, PrimitiveShape Shape, ModelPaint Paint, Vector3 Center, Vector3 Size, Vector3 Euler = default);

/// <summary>
/// A bike or rider model as data. The origin is the ground point under the bike's middle, +z points
/// forward and the wheels touch y = 0; a rider sits on any bike from the same origin.
/// </summary>
public sealed record ModelDesign(string Name, ModelColors Colors, ModelPart[] Parts);

/// <summary>Shorthands that keep the model tables short.</summary>
internal static class ModelParts
{
    public static ModelPart Box(string name, ModelPaint paint, Vector3 center, Vector3 size, Vector3 euler = default) =>
        new(name, PrimitiveShape.Box, paint, center, size, euler);

    public static ModelPart Ball(string name, ModelPaint paint, Vector3 center, float diameter) =>
        new(name, PrimitiveShape.Sphere, paint, center, new Vector3(diameter));

    public static ModelPart Ball(string name, ModelPaint paint, Vector3 center, Vector3 size) =>
        new(name, PrimitiveShape.Sphere, paint, center, size);

    /// <summary>A cylinder standing along y, or turned by <paramref name="euler"/>.</summary>
    public static ModelPart Rod(string name, ModelPaint paint, Vector3 center, float diameter, float length, Vector3 euler = default) =>
        new(name, PrimitiveShape.Cylinder, paint, center, new Vector3(diameter, length, diameter), euler);

    /// <summary>A wheel: a cylinder turned onto the x axis, with its hub.</summary>
    public static IEnumerable<ModelPart> Wheel(string name, float z, float radius, float width)
    {
        var axis = new Vector3(0, 0, 90);
        yield return new(name, PrimitiveShape.Cylinder, ModelPaint.Dark, new(0, radius, z), new(2 * radius, width, 2 * radius), axis);
        yield return new(name + "Hub", PrimitiveShape.Cylinder, ModelPaint.Metal, new(0, radius, z), new(0.8f * radius, width + 0.04f, 0.8f * radius), axis);
    }
}
