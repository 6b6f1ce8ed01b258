using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>Paints the sky gradient and the fog in the colours of the theme the track is built from.</summary>
public sealed class ThemeSky : Component
{
    public TrackManager? Track;
    /// <summary>The looks of the track's sets, by theme index.</summary>
    public TrackTheme[] Themes = TrackThemes.All;
    [NonCopied] SceneObject[]? _paintedSet;

    /// <summary>The theme whose set the track uses now, or null before its first build.</summary>
    public TrackTheme? CurrentTheme()
    {
        if (Track is null) return null;
        for (int i = 0; i < Themes.Length; i++)
            if (ReferenceEquals(Track.ThemeSet(i), Track.Curr_segs)) return Themes[i];
        return null;
    }

    protected override void OnFrame()
    {
        // A reference check per frame; the sky is repainted only when a build switches sets.
        if (Track is null || ReferenceEquals(_paintedSet, Track.Curr_segs)) return;
        _paintedSet = Track.Curr_segs;
        if (CurrentTheme() is { } theme) Paint(theme);
    }

    public static void Paint(TrackTheme theme)
    {
        var sky = RenderSettings.SkyMaterial;
        sky.SetColor(RenderSettings.TopColorProperty, MaterialPalette.ToColor(theme.SkyTop));
        sky.SetColor(RenderSettings.MiddleColorProperty, MaterialPalette.ToColor(theme.SkyMiddle));
        sky.SetColor(RenderSettings.BottomColorProperty, MaterialPalette.ToColor(theme.SkyBottom));
        RenderSettings.FogColor = MaterialPalette.ToColor(theme.SkyMiddle);
    }
}
