/*
 * Builds a theme's scenery under one root object with four child layers: a ground slab, near
 * pieces on both sides of the road, a far band on the horizon, and clouds. Build places the pieces
 * and hands near and far ones to the nested Styles, which picks shapes by the theme's scenery
 * style. Both draw from one seeded generator, so the same seed and theme repeat the same backdrop
 * only while the order and number of draws stay the same. A last pass over the finished tree marks
 * its materials to be drawn late, so shapes must be added before it.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Scenes;

/// <summary>
/// Builds one theme's backdrop out of unit primitives, placed by its own seeded generator so the
/// race's random sequence is left alone. Few materials, so each layer draws in a handful of instanced calls.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>
    /// Numbered in the order Build creates the root's children; keep the two in step.
    /// </summary>
    public const int GroundLayer = 0, NearLayer = 1, FarLayer = 2, CloudLayer = 3;
    /// <summary>Half the width of the band clouds drift across, and their speed.</summary>
    public const float CloudSpan = 260f, CloudDrift = 2.5f;
    /// <summary>Fog works on these shapes as if they were this much nearer: far things stay as shapes in the haze.</summary>
    const float FarFog = 0.3f, CloudFog = 0.25f;
    /// <summary>
    /// A changed near count also moves the far pieces and clouds of the same seed, since they are
    /// drawn later from the same generator.
    /// </summary>
    const int NearCount = 70, FarCount = 20, CloudCount = 10;
    /// <summary>Nothing near stands closer to the road's middle than this, so nothing pokes up through the track.</summary>
    const float RoadClearance = 26f;

    public static SceneObject Build(TrackTheme theme, ThemeWorld world, Transform parent, int seed)
    {
        var random = new Random(seed);
        // Made anew for each build, because the last loop changes its materials and that must
        // touch nothing outside this backdrop.
        var palette = new MaterialPalette();
        var root = new SceneObject("Backdrop " + theme.Name, parent);
        var ground = new SceneObject("Ground", root.Transform);
        var near = new SceneObject("Near", root.Transform);
        var far = new SceneObject("Far", root.Transform);
        var clouds = new SceneObject("Clouds", root.Transform);

        // The slab is 2 high and centred 1 below GroundY, so its top lies exactly at GroundY, the
        // height near and far pieces stand on.
        Primitives.Create("Plane", PrimitiveShape.Box, new Vector3(0f, WorldBackdrop.GroundY - 1f, 0f), new Vector3(4000f, 2f, 4000f),
            Vector3.Zero, ground.Transform, palette.For(world.Ground));

        var s = new Styles(world, palette, random);
        for (int i = 0; i < NearCount; i++)
        {
            float side = random.Next(2) == 0 ? -1f : 1f;
            // The clearance holds for the piece's centre, which lands 26 to 196 from the middle;
            // its width still reaches inward. The power below 1 pushes pieces outward: a draw of
            // 0.5 gives about 0.57, so x is about 124 and not 111.
            float x = side * (RoadClearance + 170f * (float)Math.Pow(random.NextDouble(), 0.8));
            // Span gives piece i its own slot, 1/70 of the window long, and the draw moves it only
            // within that slot, so no stretch is left bare by chance.
            s.Near(near.Transform, new Vector3(x, WorldBackdrop.GroundY, Span(random, i, NearCount)));
        }
        // Each far piece gets its own slot of 840 / 20 = 42 units across: piece 0 falls in -420 to
        // -378, piece 19 in 378 to 420.
        for (int i = 0; i < FarCount; i++)
        {
            // A band on the horizon, ahead of the camera and beyond the end of the built track.
            float x = ((i + (float)random.NextDouble()) / FarCount * 2f - 1f) * 420f;
            float z = 470f + 300f * (float)random.NextDouble();
            s.Far(far.Transform, new Vector3(x, WorldBackdrop.GroundY, z));
        }
        // One material serves all the puffs, so the clouds can be drawn instanced.
        var cloud = FogScaled(palette, world.Cloud, CloudFog, unlit: true);
        for (int i = 0; i < CloudCount; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 2 - 1) * CloudSpan, 35f + 70f * (float)random.NextDouble(), 260f + 440f * (float)random.NextDouble());
            var puff = new SceneObject("Cloud", clouds.Transform);
            puff.Transform.LocalPosition = at;
            // Next excludes its bound, so a cloud has 3 to 5 lumps.
            int lumps = 3 + random.Next(3);
            float size = 18f + 22f * (float)random.NextDouble();
            for (int k = 0; k < lumps; k++)
            {
                var offset = new Vector3((k - lumps / 2f) * size * 0.55f, (float)random.NextDouble() * size * 0.2f, (float)random.NextDouble() * size * 0.3f);
                // Lumps stand 0.55 of size apart and are at least 0.6 × 1.4 = 0.84 of size wide,
                // so neighbours overlap along x and read as one cloud.
                float r = size * (0.6f + 0.5f * (float)random.NextDouble());
                Primitives.Create("Puff", PrimitiveShape.Sphere, offset, new Vector3(r * 1.4f, r * 0.55f, r), Vector3.Zero, puff.Transform, cloud);
            }
        }
        // All of these materials are the backdrop's own: the near world is drawn first and covers most of them.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.SharedMaterial?.SetFloat(Material.DrawLateProperty, 1f);
        return root;
    }

    /// <summary>Spreads pieces evenly over the window with some jitter, from a little behind the start.</summary>
    static float Span(Random random, int i, int count) =>
        -WorldBackdrop.Behind + (i + (float)random.NextDouble()) / count * WorldBackdrop.Window;

    /// <summary>
    /// Makes a new material on each call, since a fog scale set on a shared palette material would
    /// also change near shapes of that colour. Call it once per layer and reuse the result.
    /// </summary>
    static Material FogScaled(MaterialPalette palette, uint rgb, float fogScale, bool unlit = false)
    {
        var m = new Material("#" + rgb.ToString("X6") + " far", unlit ? Material.UnlitShader : Material.StandardShader)
        {
            Color = MaterialPalette.ToColor(rgb),
        };
        m.SetFloat(Material.FogScaleProperty, fogScale);
        return m;
    }

    /// <summary>The shapes of each scenery style.</summary>
    sealed class Styles(ThemeWorld world, MaterialPalette palette, Random random)
    {
        /// <summary>
        /// Made once per backdrop and shared by its pieces; creating them per piece would break up
        /// the instanced calls.
        /// </summary>
        readonly Material _far = FogScaled(palette, world.Far, FarFog);
        readonly Material _farGlow = FogScaled(palette, world.Glow, FarFog);
        /// <summary>
        /// Also lights the far towers and craters, so a change here shows in both layers.
        /// </summary>
        readonly Material _glow = palette.Glowing(world.Glow);
        readonly Material _nearA = palette.For(Shade(world.Far, 1.15f));
        readonly Material _nearB = palette.For(Shade(world.Ground, 1.35f));

        /// <summary>
        /// Takes one draw per call, so even the order of arguments in the calls below is part of
        /// what a seed produces.
        /// </summary>
        float R(float from, float to) => from + (to - from) * (float)random.NextDouble();

        /// <summary>
        /// Shapes are placed relative to the piece, whose origin is on the ground. A style without
        /// a case leaves an empty piece and raises no error.
        /// </summary>
        public void Near(Transform layer, Vector3 at)
        {
            var piece = new SceneObject("Piece", layer);
            piece.Transform.LocalPosition = at;
            var t = piece.Transform;
            switch (world.Scenery)
            {
                case SceneryStyle.Islands:
                {
                    float w = R(8f, 26f);
                    // Centred on the ground, so the lower half is buried and a dome shows.
                    Primitives.Create("Island", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(w, R(3f, 8f), w * R(0.6f, 1.4f)), Vector3.Zero, t, _nearB);
                    Primitives.Create("Trees", PrimitiveShape.Sphere, new Vector3(0f, 1.5f, 0f), new Vector3(w * 0.5f, R(4f, 9f), w * 0.4f), Vector3.Zero, t, _nearA);
                    break;
                }
                case SceneryStyle.IcePeaks:
                    Primitives.Create("Floe", PrimitiveShape.Box, new Vector3(0f, 0.4f, 0f), new Vector3(R(6f, 22f), 1.2f, R(6f, 18f)), new Vector3(0f, R(0f, 90f), 0f), t, palette.For(0xEAF6FC));
                    if (random.Next(3) == 0) Ridge(t, R(6f, 12f), R(8f, 18f), palette.For(0xD4EAF6));
                    break;
                case SceneryStyle.City:
                {
                    float h = R(8f, 28f), w = R(6f, 12f);
                    Primitives.Create("Block", PrimitiveShape.Box, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w), Vector3.Zero, t, _nearA);
                    // Rows start at 3 and stop short of the roof: a block 20 high has them at 3,
                    // 7, 11 and 15. About a third are left dark. A strip is 0.2 wider than the
                    // block but less deep, so it shows only on the sides facing along x.
                    for (float y = 3f; y < h - 1f; y += 4f)
                        if (random.Next(3) != 0)
                            Primitives.Create("Windows", PrimitiveShape.Box, new Vector3(0f, y, 0f), new Vector3(w + 0.2f, 0.7f, w * 0.8f), Vector3.Zero, t, random.Next(2) == 0 ? _glow : palette.For(0xFF2E88));
                    break;
                }
                case SceneryStyle.Mesas:
                {
                    float h = R(4f, 14f), w = R(6f, 18f);
                    Primitives.Create("Rock", PrimitiveShape.Box, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * R(0.6f, 1.2f)), new Vector3(0f, R(0f, 90f), 0f), t, _nearA);
                    break;
                }
                case SceneryStyle.Hills:
                {
                    float r = R(6f, 14f);
                    // Centred at 0.4 r with a half height of 0.45 r, so the crown sinks slightly
                    // into the ground and never floats.
                    Primitives.Create("Tree", PrimitiveShape.Sphere, new Vector3(0f, r * 0.4f, 0f), new Vector3(r, r * 0.9f, r), Vector3.Zero, t, random.Next(2) == 0 ? _nearA : palette.For(0x2E7D32));
                    break;
                }
                case SceneryStyle.Volcanoes:
                    if (random.Next(2) == 0)
                        Primitives.Create("Lava", PrimitiveShape.Box, new Vector3(0f, 0.1f, 0f), new Vector3(R(1.5f, 4f), 0.5f, R(20f, 60f)), new Vector3(0f, R(-40f, 40f), 0f), t, _glow);
                    else
                        Ridge(t, R(4f, 10f), R(6f, 14f), _nearA);
                    break;
            }
        }

        /// <summary>
        /// Follows the same contract as Near, with larger shapes and mostly the fog-scaled
        /// materials.
        /// </summary>
        public void Far(Transform layer, Vector3 at)
        {
            var piece = new SceneObject("Far", layer);
            piece.Transform.LocalPosition = at;
            var t = piece.Transform;
            switch (world.Scenery)
            {
                case SceneryStyle.Islands or SceneryStyle.Hills:
                {
                    float w = R(60f, 160f);
                    Primitives.Create("Hill", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(w, R(30f, 80f), w * 0.6f), Vector3.Zero, t, _far);
                    break;
                }
                case SceneryStyle.IcePeaks:
                    Ridge(t, R(30f, 70f), R(40f, 90f), _far);
                    Ridge(t, R(15f, 35f), R(20f, 40f), _farGlow, offsetX: R(-25f, 25f));
                    break;
                case SceneryStyle.City:
                {
                    float h = R(40f, 110f), w = R(10f, 22f);
                    Primitives.Create("Tower", PrimitiveShape.Box, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w), Vector3.Zero, t, _far);
                    // Centred 1 above the tower's top and 2 high, so it rests on the roof.
                    Primitives.Create("Light", PrimitiveShape.Box, new Vector3(0f, h + 1f, 0f), new Vector3(w * 0.3f, 2f, w * 0.3f), Vector3.Zero, t, _glow);
                    break;
                }
                case SceneryStyle.Mesas:
                {
                    float h = R(35f, 70f), w = R(50f, 130f);
                    Primitives.Create("Mesa", PrimitiveShape.Box, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.5f), Vector3.Zero, t, _far);
                    break;
                }
                case SceneryStyle.Volcanoes:
                {
                    float h = R(40f, 90f);
                    // Tying the width to the height gives tall and low volcanoes the same slope.
                    Ridge(t, h, h * 1.3f, _far);
                    if (random.Next(2) == 0)
                        Primitives.Create("Crater", PrimitiveShape.Sphere, new Vector3(0f, h * 0.7f, 0f), new Vector3(h * 0.25f, h * 0.12f, h * 0.25f), Vector3.Zero, t, _glow);
                    break;
                }
            }
        }

        /// <summary>A ridge or peak along the track's axis: two wedges leaning on each other.</summary>
        static void Ridge(Transform t, float height, float halfWidth, Material material, float offsetX = 0f)
        {
            // The wedges are turned a quarter about y, so their scale's x becomes depth along the
            // track and its z becomes width. They meet at offsetX: a halfWidth of 40 spans 80
            // across and 48 deep.
            float depth = halfWidth * 1.2f;
            Primitives.Create("Slope", PrimitiveShape.Wedge, new Vector3(offsetX - halfWidth / 2f, height / 2f, 0f), new Vector3(depth, height, halfWidth), new Vector3(0f, 90f, 0f), t, material);
            Primitives.Create("Slope", PrimitiveShape.Wedge, new Vector3(offsetX + halfWidth / 2f, height / 2f, 0f), new Vector3(depth, height, halfWidth), new Vector3(0f, -90f, 0f), t, material);
        }
    }

    /// <summary>
    /// Scales each colour channel by k, dropping fractions. The clamp stops a bright channel from
    /// spilling into the next: 0x8040C8 at 1.35 gives 172, 86 and 270 cut to 255, so 0xAC56FF.
    /// Black stays black at any k.
    /// </summary>
    static uint Shade(uint rgb, float k)
    {
        uint C(int shift) => (uint)Math.Clamp((int)(((rgb >> shift) & 0xFF) * k), 0, 255) << shift;
        return C(16) | C(8) | C(0);
    }
}
