/*
 * Builds roadside props from unit primitives and picks one design for each decor style. Every
 * design is a shared static record whose parts are placed relative to a base point at y = 0. Parts
 * carry a paint rather than a colour, so the same design takes on the look of whichever theme
 * colours it. For hands out the shared record and its part array without copying, so callers must
 * treat both as read-only.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>
/// A roadside prop as data: its parts around a base point on the road's right-hand side (the left
/// side gets a mirror copy), and how often it repeats along a segment.
/// </summary>
public sealed record PropDesign(string Name, float Lateral, float Spacing, float FirstZ, TrackPart[] Parts);

public static class TrackProps
{
    /// <summary>
    /// Fixes the surface to None, so a prop part gets no ground, ramp, death or finish tag and is
    /// no trigger.
    /// </summary>
    static TrackPart P(string name, PrimitiveShape shape, TrackPaint paint, Vector3 center, Vector3 size, Vector3 euler = default) =>
        new(name, shape, PartSurface.None, paint, center, size, euler);

    /// <summary>
    /// The centre lies half a slab below zero, which puts the top face at y = 0, where the props
    /// stand. Lateral minus half the size is 10.5 for each design with a ledge (12.5 - 2 and 13 -
    /// 2.5), so changing one value alone moves the ledge's near edge.
    /// </summary>
    static TrackPart Ledge(float size) =>
        P("Ledge", PrimitiveShape.Box, TrackPaint.Pillar, new(0, -TrackLayout.SlabThickness / 2, 0), new(size, TrackLayout.SlabThickness, size));

    public static readonly PropDesign Flag = new("Flag", 9.5f, 10.5f, 3f,
    [
        P("Pole", PrimitiveShape.Cylinder, TrackPaint.Light, new(0, 2.25f, 0), new(0.14f, 4.5f, 0.14f)),
        P("Cloth", PrimitiveShape.Box, TrackPaint.Accent, new(0, 3.9f, -0.8f), new(0.06f, 1f, 1.6f)),
    ]);

    public static readonly PropDesign Crystal = new("Crystal", 12.5f, 14f, 7f,
    [
        Ledge(4f),
        P("Crystal", PrimitiveShape.Box, TrackPaint.Decoration, new(0, 1.6f, 0), new(1.2f, 3.5f, 1.2f), new(12, 45, 8)),
        P("Crystal", PrimitiveShape.Box, TrackPaint.Accent, new(0.9f, 1f, 0.7f), new(0.8f, 2.2f, 0.8f), new(-18, 30, -20)),
        P("Crystal", PrimitiveShape.Box, TrackPaint.Decoration, new(-0.8f, 0.7f, -0.9f), new(0.7f, 1.6f, 0.7f), new(20, 10, 15)),
    ]);

    /// <summary>
    /// The arm spans x from -2.1 to 0.1, so it runs into the pole at one end and carries the light
    /// at the other.
    /// </summary>
    public static readonly PropDesign Lamp = new("Lamp", 10.6f, 14f, 7f,
    [
        P("Pole", PrimitiveShape.Cylinder, TrackPaint.Decoration, new(0, 3.5f, 0), new(0.25f, 7f, 0.25f)),
        P("Arm", PrimitiveShape.Box, TrackPaint.Decoration, new(-1f, 7f, 0), new(2.2f, 0.2f, 0.2f)),
        P("Light", PrimitiveShape.Sphere, TrackPaint.Glow, new(-2f, 6.8f, 0), new(0.7f, 0.7f, 0.7f)),
    ]);

    public static readonly PropDesign Cactus = new("Cactus", 13f, 14f, 7f,
    [
        Ledge(5f),
        P("Trunk", PrimitiveShape.Cylinder, TrackPaint.Decoration, new(0, 2f, 0), new(0.8f, 4f, 0.8f)),
        P("Arm", PrimitiveShape.Box, TrackPaint.Decoration, new(0.7f, 1.8f, 0), new(1f, 0.45f, 0.45f)),
        P("Arm", PrimitiveShape.Cylinder, TrackPaint.Decoration, new(1.1f, 2.5f, 0), new(0.45f, 1.4f, 0.45f)),
        P("Arm", PrimitiveShape.Box, TrackPaint.Decoration, new(-0.65f, 2.6f, 0), new(0.9f, 0.4f, 0.4f)),
        P("Arm", PrimitiveShape.Cylinder, TrackPaint.Decoration, new(-1f, 3.2f, 0), new(0.4f, 1.1f, 0.4f)),
        P("Rock", PrimitiveShape.Sphere, TrackPaint.Accent, new(1.6f, 0.4f, 1.5f), new(1.4f, 0.9f, 1.2f)),
    ]);

    public static readonly PropDesign Palm = new("Palm", 13f, 14f, 7f,
    [
        Ledge(5f),
        P("Trunk", PrimitiveShape.Cylinder, TrackPaint.Pillar, new(0, 2.6f, 0), new(0.5f, 5.2f, 0.5f), new(0, 0, 6)),
        .. Leaves(4, new(0, 5.2f, 0)),
        P("Coconut", PrimitiveShape.Sphere, TrackPaint.Accent, new(0.3f, 4.9f, 0.3f), new(0.5f, 0.5f, 0.5f)),
    ]);

    /// <summary>
    /// Neighbouring parts overlap in height so no gap shows: the pole runs from 0.3 to 3.5, the
    /// bowl from 3.4 to 3.8 and the flame starts at 3.65.
    /// </summary>
    public static readonly PropDesign Torch = new("Torch", 10.4f, 10.5f, 3f,
    [
        P("Base", PrimitiveShape.Box, TrackPaint.Decoration, new(0, 0.3f, 0), new(1f, 0.6f, 1f)),
        P("Pole", PrimitiveShape.Cylinder, TrackPaint.Dark, new(0, 1.9f, 0), new(0.3f, 3.2f, 0.3f)),
        P("Bowl", PrimitiveShape.Cylinder, TrackPaint.Decoration, new(0, 3.6f, 0), new(1f, 0.4f, 1f)),
        P("Flame", PrimitiveShape.Sphere, TrackPaint.Glow, new(0, 4.2f, 0), new(0.8f, 1.1f, 0.8f)),
    ]);

    /// <summary>Palm fronds fanned around the crown, drooping outward.</summary>
    static TrackPart[] Leaves(int count, Vector3 crown)
    {
        var leaves = new TrackPart[count];
        for (int i = 0; i < count; i++)
        {
            // Four fronds get yaws of 20, 110, 200 and 290 degrees.
            float yaw = 360f / count * i + 20f;
            // Turning about the vertical axis keeps the 0.3 drop the same for every frond.
            var outward = Vector3.Transform(new Vector3(1.4f, -0.3f, 0), MathX.AngleAxis(yaw, Vector3.UnitY));
            // The same yaw turns the frond and its offset, so its long side points away from the
            // crown.
            leaves[i] = P("Frond", PrimitiveShape.Box, TrackPaint.Decoration, crown + outward, new(3.2f, 0.15f, 0.9f), new(0, yaw, -20));
        }
        return leaves;
    }

    /// <summary>
    /// Torches has no arm of its own and shares the fallback, so a new style shows torches until it
    /// gets an arm.
    /// </summary>
    public static PropDesign For(DecorStyle style) => style switch
    {
        DecorStyle.Flags => Flag,
        DecorStyle.Crystals => Crystal,
        DecorStyle.Lamps => Lamp,
        DecorStyle.Cacti => Cactus,
        DecorStyle.Palms => Palm,
        _ => Torch,
    };
}
