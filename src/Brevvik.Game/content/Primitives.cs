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

    /// <summary>A material of that colour that also gives off light in it: lamps, flames, lava.</summary>
    public Material Glowing(uint rgb)
    {
        if (!_glowing.TryGetValue(rgb, out var m))
        {
            var c = ToColor(rgb);
            m = new Material("#" + rgb.ToString("X6") + " glow") { Color = c, EmissionColor = new Color(c.R * GlowStrength, c.G * GlowStrength, c.B * GlowStrength) };
            _glowing[rgb] = m;
        }
        return m;
    }

    /// <summary>A material of that colour shaded over its shape (see <see cref="Material.ShadeAlongProperty"/>).</summary>
    public Material Shaded(uint rgb, float along, float across)
    {
        var key = (rgb, along, across);
        if (!_shaded.TryGetValue(key, out var m))
        {
            m = new Material("#" + rgb.ToString("X6") + " shaded") { Color = ToColor(rgb) };
            m.SetFloat(Material.ShadeAlongProperty, along);
            m.SetFloat(Material.ShadeAcrossProperty, across);
            _shaded[key] = m;
        }
        return m;
    }

    readonly Dictionary<(uint, float, float), Material> _shaded = new();

    const float GlowStrength = 1.2f;
    readonly Dictionary<uint, Material> _glowing = new();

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

    /// <summary>
    /// A solid slab collider for an object scaled to <paramref name="size"/>: its box, with the top of
    /// its first <paramref name="leadIn"/> units lowered by <paramref name="drop"/> at the front edge
    /// and its end carried <paramref name="overhang"/> units further along z.
    /// </summary>
    public static ConvexHullCollider AddSlabCollider(SceneObject obj, Vector3 size, float leadIn, float drop, float overhang)
    {
        float back = 0.5f + overhang / size.Z;
        var points = new List<Vector3>();
        foreach (float x in (float[])[-0.5f, 0.5f])
        {
            points.Add(new(x, -0.5f, -0.5f));
            points.Add(new(x, -0.5f, back));
            points.Add(new(x, 0.5f, back));
            if (leadIn > 0)
            {
                points.Add(new(x, 0.5f - drop / size.Y, -0.5f));
                points.Add(new(x, 0.5f, -0.5f + leadIn / size.Z));
            }
            else
            {
                points.Add(new(x, 0.5f, -0.5f));
            }
        }
        var hull = obj.AddComponent<ConvexHullCollider>();
        hull.Points = points;
        return hull;
    }
}
