using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scene;

/// <summary>
/// Builds the six theme sets as templates at scene start and hands them to the track; paints the
/// sky and fog of the theme the track is using.
/// </summary>
public sealed class TrackScenery : Component
{
    public TrackManager? Track;
    public TrackTheme[] Themes = [];
    [NonCopied] SceneObject[]? _paintedSet;

    /// <summary>The track object with its manager, its theme sets and the sky painter.</summary>
    public static TrackManager Create(string name = "Track")
    {
        var obj = new SceneObject(name);
        var track = obj.AddComponent<TrackManager>();
        var themes = TrackThemes.All;
        track.Level1_Segs = SegmentBuilder.BuildSet(themes[0]);
        track.Level2_Segs = SegmentBuilder.BuildSet(themes[1]);
        track.Level3_Segs = SegmentBuilder.BuildSet(themes[2]);
        track.Level4_Segs = SegmentBuilder.BuildSet(themes[3]);
        track.Level5_Segs = SegmentBuilder.BuildSet(themes[4]);
        track.Level6_Segs = SegmentBuilder.BuildSet(themes[5]);
        var scenery = obj.AddComponent<TrackScenery>();
        scenery.Track = track;
        scenery.Themes = themes;
        return track;
    }

    /// <summary>The theme whose set the track currently uses, or null before the first build.</summary>
    public TrackTheme? CurrentTheme()
    {
        if (Track is null) return null;
        for (int i = 0; i < Themes.Length; i++)
            if (ReferenceEquals(Track.ThemeSet(i), Track.Curr_segs)) return Themes[i];
        return null;
    }

    protected override void OnFrame()
    {
        if (Track is null || ReferenceEquals(_paintedSet, Track.Curr_segs)) return;
        _paintedSet = Track.Curr_segs;
        if (CurrentTheme() is { } theme) Paint(theme);
    }

    static void Paint(TrackTheme theme)
    {
        var sky = RenderSettings.SkyMaterial;
        sky.SetColor(RenderSettings.TopColorProperty, MaterialPalette.ToColor(theme.SkyTop));
        sky.SetColor(RenderSettings.MiddleColorProperty, MaterialPalette.ToColor(theme.SkyMiddle));
        sky.SetColor(RenderSettings.BottomColorProperty, MaterialPalette.ToColor(theme.SkyBottom));
        RenderSettings.FogColor = MaterialPalette.ToColor(theme.SkyMiddle);
    }
}
