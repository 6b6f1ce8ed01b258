namespace Brevvik.Game.Content;

/// <summary>What stands in the distance around a theme's track.</summary>
public enum SceneryStyle { Islands, IcePeaks, City, Mesas, Hills, Volcanoes }

/// <summary>
/// The light and the world around one theme's track. Colours are 0xRRGGBB; the sun and the two
/// ambient lights are linear multipliers per channel, tuned so a surface facing up shows about its
/// own colour, a face towards the camera somewhat darker and a side darker still.
/// </summary>
public sealed record ThemeWorld(
    float SunR, float SunG, float SunB,
    float SkyR, float SkyG, float SkyB,
    float BounceR, float BounceG, float BounceB,
    uint Ground, uint Far, uint Glow, uint Cloud, uint Dust,
    SceneryStyle Scenery);

/// <summary>The worlds of the six themes, in the order of <see cref="TrackThemes.All"/>.</summary>
public static class ThemeWorlds
{
    public static readonly ThemeWorld[] All =
    [
        // Sunset Coast: a low warm sun over a dark evening sea with islands.
        new(1.04f, 0.81f, 0.57f, 0.40f, 0.34f, 0.44f, 0.20f, 0.14f, 0.13f,
            Ground: 0x1F4968, Far: 0x6A3F63, Glow: 0xFFB36B, Cloud: 0xF7B9A1, Dust: 0xD9C7B0, SceneryStyle.Islands),
        // Glacier: white daylight over icy water with snow peaks; spray instead of dust.
        new(0.94f, 0.94f, 0.90f, 0.34f, 0.42f, 0.52f, 0.30f, 0.34f, 0.38f,
            Ground: 0x1D5683, Far: 0xB7D6EA, Glow: 0xE6F6FF, Cloud: 0xF4FAFF, Dust: 0xF2FAFF, SceneryStyle.IcePeaks),
        // Neon Night: a dim violet moon; the city's windows do the shining.
        new(0.50f, 0.42f, 0.77f, 0.26f, 0.18f, 0.36f, 0.10f, 0.05f, 0.14f,
            Ground: 0x0C0818, Far: 0x19122F, Glow: 0x00E5FF, Cloud: 0x2E1A4F, Dust: 0x8A7FB0, SceneryStyle.City),
        // Red Canyon: hard desert sun on sand, mesas on the horizon.
        new(1.01f, 0.88f, 0.68f, 0.36f, 0.36f, 0.42f, 0.30f, 0.18f, 0.12f,
            Ground: 0xC07A45, Far: 0xA4553B, Glow: 0xF7D9A8, Cloud: 0xFFF3E0, Dust: 0xC99566, SceneryStyle.Mesas),
        // Jungle: soft green-tinted light over a canopy of rolling hills.
        new(0.97f, 0.95f, 0.77f, 0.30f, 0.40f, 0.36f, 0.13f, 0.20f, 0.10f,
            Ground: 0x2C6A34, Far: 0x3F7F62, Glow: 0xE4F2C7, Cloud: 0xFFFFFF, Dust: 0x8A7650, SceneryStyle.Hills),
        // Volcano: a smoky sun, red light from the lava below, slate ramps that stand out of the dark rock.
        new(0.98f, 0.78f, 0.62f, 0.30f, 0.22f, 0.26f, 0.34f, 0.13f, 0.06f,
            Ground: 0x1C1311, Far: 0x2B1B17, Glow: 0xFF5A10, Cloud: 0x3B2A26, Dust: 0x4E3F3A, SceneryStyle.Volcanoes),
    ];

    /// <summary>The world of a theme; a theme that is not one of the six gets the first.</summary>
    public static ThemeWorld For(TrackTheme theme)
    {
        int i = Array.IndexOf(TrackThemes.All, theme);
        return All[i < 0 ? 0 : i];
    }
}
