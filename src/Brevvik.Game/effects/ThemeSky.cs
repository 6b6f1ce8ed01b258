using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>Paints the sky gradient, the light and the fog in the colours of the theme the track is built from.</summary>
public sealed class ThemeSky : Component
{
    /// <summary>Fog thickens from here and hides the track's far end, which is built about this far ahead.</summary>
    public const float FogStart = 90f, FogEnd = 270f;

    public TrackManager? Track;
    public Light? Sun;
    /// <summary>The looks of the track's sets, by theme index.</summary>
    public TrackTheme[] Themes = TrackThemes.All;
    [NonCopied] SceneObject[]? _paintedSet;

    /// <summary>The theme whose set the track uses now, or null before its first build.</summary>
    public TrackTheme? CurrentTheme()
    {
        int i = Track?.CurrentThemeIndex() ?? -1;
        return i >= 0 && i < Themes.Length ? Themes[i] : null;
    }

    protected override void OnFrame()
    {
        // A reference check per frame; the sky is repainted only when a build switches sets.
        if (Track is null || ReferenceEquals(_paintedSet, Track.Curr_segs)) return;
        _paintedSet = Track.Curr_segs;
        if (CurrentTheme() is { } theme) Paint(theme, Sun);
    }

    public static void Paint(TrackTheme theme, Light? sun)
    {
        var sky = RenderSettings.SkyMaterial;
        sky.SetColor(RenderSettings.TopColorProperty, MaterialPalette.ToColor(theme.SkyTop));
        sky.SetColor(RenderSettings.MiddleColorProperty, MaterialPalette.ToColor(theme.SkyMiddle));
        sky.SetColor(RenderSettings.BottomColorProperty, MaterialPalette.ToColor(theme.SkyBottom));
        var world = ThemeWorlds.For(theme);
        RenderSettings.AmbientColor = new Color(world.SkyR, world.SkyG, world.SkyB);
        RenderSettings.GroundAmbientColor = new Color(world.BounceR, world.BounceG, world.BounceB);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        if (sun is not null)
        {
            sun.Color = new Color(world.SunR, world.SunG, world.SunB);
            sun.Intensity = 1f;
        }
    }
}
