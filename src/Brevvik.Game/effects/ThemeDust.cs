using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>Colours the bikes' dust in the ground colour of the theme the track is built from: spray on ice, sand in the canyon.</summary>
public sealed class ThemeDust : Component
{
    /// <summary>The emitters thrown up by wheels, by object name.</summary>
    public static readonly string[] DustNames = ["Dirt", "TireSmoke", "LandingDust"];

    public TrackManager? Track;
    public PlayerController? Player;
    [NonCopied] SceneObject[]? _painted;

    protected override void OnFrame()
    {
        if (Track is null || ReferenceEquals(_painted, Track.Curr_segs)) return;
        _painted = Track.Curr_segs;
        for (int i = 0; i < TrackThemes.All.Length; i++)
            if (ReferenceEquals(Track.ThemeSet(i), Track.Curr_segs)) Paint(ThemeWorlds.All[i].Dust);
    }

    /// <summary>The player's bike, the field on the grid and the templates later copies come from.</summary>
    void Paint(uint rgb)
    {
        var c = MaterialPalette.ToColor(rgb);
        PaintUnder(Player?.Owner, c);
        PaintUnder(Player?.LandingP, c);
        if (RacersManager.Instance is { } racers)
        {
            foreach (var r in racers.RacerTemplates) PaintUnder(r, c);
            foreach (var r in racers.SpawnedRacer) PaintUnder(r, c);
        }
    }

    static void PaintUnder(SceneObject? root, Color c)
    {
        if (root is null || root.IsDestroyed) return;
        foreach (var e in root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            if (Array.IndexOf(DustNames, e.Owner.Name) >= 0) Recolour(e, c);
    }

    static void Recolour(ParticleEmitter e, Color c)
    {
        e.ColorOverLifeStart = c with { A = e.ColorOverLifeStart.A };
        e.ColorOverLifeEnd = c with { A = e.ColorOverLifeEnd.A };
    }
}
