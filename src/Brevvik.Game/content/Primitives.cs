using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>One shared material per colour, so a theme's hundreds of parts draw with a handful.</summary>
public sealed class MaterialPalette
{
    readonly Dictionary<uint, Material> _byColor = new();

    public Material For(uint rgb)
    {
        if (!_byColor.TryGetValue(rgb, out var m))
        {
            m = new Material("#" + rgb.ToString("X6")) { Color = ToColor(rgb) };
            _byColor[rgb] = m;
        }
        return m;
    }

    public static Color ToColor(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

/// <summary>Makes scene objects out of unit primitives: placed, turned and scaled, drawn and, if asked, solid.</summary>
public static class Primitives
{
    /// <summary>Corners of the unit wedge: the floor, and the top edge at the tall end (+z).</summary>
    static readonly Vector3[] WedgeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    public static SceneObject Create(string name, PrimitiveShape shape, Vector3 center, Vector3 size, Vector3 euler, Transform parent, Material? material)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        t.LocalPosition = center;
        t.LocalRotation = MathX.FromEuler(euler);
        t.LocalScale = size;
        if (material is not null)
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = shape;
            renderer.SharedMaterial = material;
        }
        return obj;
    }

    /// <summary>A collider filling the object's unit primitive; scale sizes it.</summary>
    public static Collider AddCollider(SceneObject obj, PrimitiveShape shape, bool trigger)
    {
        Collider collider = shape == PrimitiveShape.Wedge
            ? obj.AddComponent<ConvexHullCollider>()
            : obj.AddComponent<BoxCollider>();
        if (collider is ConvexHullCollider hull) hull.Points = [.. WedgeCorners];
        collider.IsTrigger = trigger;
        return collider;
    }
}
