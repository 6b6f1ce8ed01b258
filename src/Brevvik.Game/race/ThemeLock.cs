using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>Keeps the track in one theme from race to race, for looking at that theme (the --theme option).</summary>
public sealed class ThemeLock : Component
{
    public TrackManager? Track;
    public int Theme;

    protected override void OnEnable() => GameController.OnReset += Apply;
    protected override void OnDisable() => GameController.OnReset -= Apply;

    /// <summary>After a build in another theme, builds again in this one.</summary>
    public void Apply()
    {
        if (Track is null) return;
        var set = Track.ThemeSet(Theme);
        if (ReferenceEquals(Track.Curr_segs, set)) return;
        Track.Curr_segs = set;
        // Past the rotation's length a build keeps the set it has.
        Track.levelChoice = 1000;
        Track.New();
    }
}
