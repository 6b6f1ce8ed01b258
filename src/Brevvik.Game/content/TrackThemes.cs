/*
 * Gives a track its colours and roadside style as plain immutable data. Code that holds a theme
 * asks it for the colour of a part's TrackPaint, while the sky colours are read directly, for
 * instance by ThemeColors. A theme's name also serves as the store item's name and as part of its
 * picture key, so renaming one changes both.
 */
namespace Brevvik.Game.Content;

/// <summary>How a theme dresses the roadside.</summary>
public enum DecorStyle { Flags, Crystals, Lamps, Cacti, Palms, Torches }

/// <summary>
/// The look of one track theme. Colours are 0xRRGGBB. The three sky colours feed the sky
/// material's top, middle and bottom gradient.
/// </summary>
public sealed record TrackTheme(
    string Name,
    uint Road, uint Curb, uint CurbAlt, uint Ramp, uint Pillar, uint Decoration, uint Accent,
    uint SkyTop, uint SkyMiddle, uint SkyBottom,
    DecorStyle Decor)
{
    /// <summary>
    /// Accent and Glow share one colour, Light and Dark are the same in every theme, and Hidden or
    /// an undefined value falls through to black.
    /// </summary>
    public uint ColorOf(TrackPaint paint) => paint switch
    {
        TrackPaint.Road => Road,
        TrackPaint.Curb => Curb,
        TrackPaint.CurbAlt => CurbAlt,
        TrackPaint.Ramp => Ramp,
        TrackPaint.Pillar => Pillar,
        TrackPaint.Decoration => Decoration,
        TrackPaint.Accent or TrackPaint.Glow => Accent,
        TrackPaint.Light => 0xF5F5F0,
        TrackPaint.Dark => 0x1A1A1E,
        _ => 0x000000,
    };
}

/// <summary>The six themes, in rotation order (theme 1 first).</summary>
public static class TrackThemes
{
    public static readonly TrackTheme SunsetCoast = new("Sunset Coast",
        Road: 0x3B3F4A, Curb: 0xF4F1E8, CurbAlt: 0xE8473C, Ramp: 0x1FA3A0, Pillar: 0xC7CBD4,
        Decoration: 0x2E86AB, Accent: 0xFFD166,
        SkyTop: 0x2B1B54, SkyMiddle: 0xF2675A, SkyBottom: 0xFFC67A, DecorStyle.Flags);

    public static readonly TrackTheme Glacier = new("Glacier",
        Road: 0x465A6E, Curb: 0xF2FAFF, CurbAlt: 0x5FB8E6, Ramp: 0xF26B3A, Pillar: 0xE3F1F8,
        Decoration: 0x8FD3F0, Accent: 0x2F6FD0,
        SkyTop: 0x0B3C6E, SkyMiddle: 0x6BB8E8, SkyBottom: 0xE6F6FF, DecorStyle.Crystals);

    /// <summary>
    /// CurbAlt and Accent are the same cyan, which the theme's world repeats as its Glow; change
    /// them together to keep the match.
    /// </summary>
    public static readonly TrackTheme NeonNight = new("Neon Night",
        Road: 0x1C1B29, Curb: 0xFF2E88, CurbAlt: 0x00E5FF, Ramp: 0x7B2FF7, Pillar: 0x2D2A4A,
        Decoration: 0x3A3560, Accent: 0x00E5FF,
        SkyTop: 0x05010F, SkyMiddle: 0x2A0A4A, SkyBottom: 0x8A1F7A, DecorStyle.Lamps);

    public static readonly TrackTheme RedCanyon = new("Red Canyon",
        Road: 0x6B4A3A, Curb: 0xF2D0A4, CurbAlt: 0xB5452B, Ramp: 0xD9793B, Pillar: 0x9C5A3C,
        Decoration: 0x5E8C3A, Accent: 0xF2C14E,
        SkyTop: 0x3C6E9F, SkyMiddle: 0xF0A868, SkyBottom: 0xF7D9A8, DecorStyle.Cacti);

    public static readonly TrackTheme Jungle = new("Jungle",
        Road: 0x40503A, Curb: 0xE9E4C9, CurbAlt: 0x4F8A3C, Ramp: 0x8BC34A, Pillar: 0x6D5A43,
        Decoration: 0x2E7D32, Accent: 0xFFB300,
        SkyTop: 0x1E5F74, SkyMiddle: 0x7CC4A4, SkyBottom: 0xE4F2C7, DecorStyle.Palms);

    public static readonly TrackTheme Volcano = new("Volcano",
        Road: 0x2B2523, Curb: 0xFF6A00, CurbAlt: 0x3A302C, Ramp: 0x737B8A, Pillar: 0x4A3B35,
        Decoration: 0x5A4A42, Accent: 0xFFB000,
        SkyTop: 0x1B0F2E, SkyMiddle: 0x5C1A24, SkyBottom: 0xE2531B, DecorStyle.Torches);

    /// <summary>
    /// Must stay below the themes: static initialisers run in textual order, so higher up it would
    /// collect nulls. ThemeWorlds.For uses a theme's index here to pick its world, so Volcano at 5
    /// gets ThemeWorlds.All[5]; reorder both arrays together.
    /// </summary>
    public static readonly TrackTheme[] All = [SunsetCoast, Glacier, NeonNight, RedCanyon, Jungle, Volcano];
}
