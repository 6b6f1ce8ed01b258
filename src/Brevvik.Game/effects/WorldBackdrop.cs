using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Effects;

/// <summary>
/// The world around the track: ground or water far below the slabs, things standing on it, silhouettes
/// on the horizon and clouds, in the palette of the theme the track is built from. Drawn only: nothing
/// here collides or takes part in the race. Things on the ground stay put in the world and a piece that
/// falls behind the camera moves on by the window's length, so a few dozen shapes make an endless world;
/// the horizon and the clouds go along with the camera, as things that far away seem to.
/// </summary>
public sealed class WorldBackdrop : Component
{
    /// <summary>Top of the ground plane: just under the floor that ends a fall, so a fallen bike lies on it.</summary>
    public const float GroundY = TrackLayout.DeathFloorTop - 1f;
    /// <summary>Length of track each layer repeats over; pieces further behind the camera than <see cref="Behind"/> move on by it.</summary>
    public const float Window = 1400f, Behind = 250f;

    public TrackManager? Track;
    /// <summary>The backdrop of each theme, in the order of <see cref="TrackThemes.All"/>.</summary>
    [NonCopied] public SceneObject[] Sets = [];
    [NonCopied] SceneObject[]? _shownSet;
    [NonCopied] int _shown = -1;

    protected override void OnCreate()
    {
        // PERF: a scene nobody draws needs no scenery (it takes no part in the race and has its own random source).
        if (!RenderRegistry.Of(Owner.Scene).Drawn) return;
        Sets = new SceneObject[TrackThemes.All.Length];
        for (int i = 0; i < Sets.Length; i++)
        {
            Sets[i] = BackdropBuilder.Build(TrackThemes.All[i], ThemeWorlds.All[i], Transform, seed: 7919 * (i + 1));
            Sets[i].SetActive(false);
        }
    }

    protected override void OnAfterFrame()
    {
        if (Sets.Length == 0) return;
        if (Track is not null && !ReferenceEquals(_shownSet, Track.Curr_segs))
        {
            _shownSet = Track.Curr_segs;
            Show(Track.CurrentThemeIndex());
        }
        if (_shown < 0 || Camera.Main is not { } camera) return;
        float z = camera.Transform.Position.Z;
        var set = Sets[_shown].Transform;
        var along = new Vector3(0f, 0f, z);
        set.GetChild(BackdropBuilder.GroundLayer).Position = along;
        Wrap(set.GetChild(BackdropBuilder.NearLayer), z);
        set.GetChild(BackdropBuilder.FarLayer).Position = along;
        var clouds = set.GetChild(BackdropBuilder.CloudLayer);
        clouds.Position = along;
        Drift(clouds);
    }

    void Show(int theme)
    {
        if (_shown >= 0) Sets[_shown].SetActive(false);
        _shown = theme;
        if (theme >= 0) Sets[theme].SetActive(true);
    }

    static void Wrap(Transform layer, float cameraZ)
    {
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var piece = layer.GetChild(i);
            Vector3 p = piece.Position;
            float from = cameraZ - Behind;
            // Whole windows at once: a reset takes the camera back to the start in one frame.
            if (p.Z < from || p.Z > from + Window)
                piece.Position = p with { Z = from + (((p.Z - from) % Window) + Window) % Window };
        }
    }

    /// <summary>Clouds drift slowly across the view, back to the other side past its edge.</summary>
    static void Drift(Transform layer)
    {
        float step = BackdropBuilder.CloudDrift * Time.Delta;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var cloud = layer.GetChild(i);
            Vector3 p = cloud.LocalPosition;
            p.X += step;
            if (p.X > BackdropBuilder.CloudSpan) p.X -= 2f * BackdropBuilder.CloudSpan;
            cloud.LocalPosition = p;
        }
    }
}
