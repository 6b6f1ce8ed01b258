using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>
/// Counts the racing frames in which the player's bike, every part of bike and rider projected through the
/// main camera, lies wholly inside the window: the figure that says whether the framing holds in flight.
/// A crashed bike is no longer raced and its frames are not counted.
/// </summary>
public sealed class BikeFraming : Component
{
    public PlayerController? Player;

    [NonCopied] readonly List<MeshRenderer> _parts = new();
    [NonCopied] SceneObject? _model, _rider;

    public int RacingFrames { get; private set; }
    public int FramesInside { get; private set; }

    /// <summary>Share of the racing frames with the bike wholly inside, 0..1 (1 before any).</summary>
    public double InsideShare => RacingFrames == 0 ? 1.0 : FramesInside / (double)RacingFrames;

    protected override void OnAfterFrame()
    {
        var bike = Player;
        var camera = Camera.Main;
        if (bike is null || camera is null || !GameController.Instance._playing || bike.Crash || bike.pasued) return;
        RacingFrames++;
        if (WhollyInside(camera, bike)) FramesInside++;
    }

    /// <summary>Whether every corner of every part of the bike's and rider's models is in front of the camera and inside the window.</summary>
    public bool WhollyInside(Camera camera, PlayerController bike) =>
        ScreenBounds(camera, bike) is { } b && b.Min.X >= 0f && b.Min.Y >= 0f && b.Max.X <= camera.PixelWidth && b.Max.Y <= camera.PixelHeight;

    /// <summary>
    /// The window rectangle (pixels from the top left) round every corner of the bike's and rider's parts, or
    /// null when a corner lies behind the camera.
    /// </summary>
    public (Vector2 Min, Vector2 Max)? ScreenBounds(Camera camera, PlayerController bike)
    {
        CollectIfChanged(bike);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsActiveAndEnabled) continue;
            Matrix4x4 world = part.Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                Vector3 s = camera.WorldToScreenPoint(Vector3.Transform(UnitCorner(c), world));
                if (s.Z <= camera.NearClip) return null;
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return (min, max);
    }

    /// <summary>The middle of the box round the bike's and rider's parts, in the world; null when they have none.</summary>
    public Vector3? WorldMiddle(PlayerController bike)
    {
        CollectIfChanged(bike);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsActiveAndEnabled) continue;
            Matrix4x4 world = part.Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = Vector3.Transform(UnitCorner(c), world);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        return min.X <= max.X ? (min + max) * 0.5f : null;
    }

    /// <summary>Corner <paramref name="c"/> (0..7, one bit an axis) of a part's unit box, round its middle.</summary>
    static Vector3 UnitCorner(int c) => new((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);

    void CollectIfChanged(PlayerController bike)
    {
        if (ReferenceEquals(bike.currentModel, _model) && ReferenceEquals(bike.currentRiderModel, _rider)) return;
        _model = bike.currentModel;
        _rider = bike.currentRiderModel;
        _parts.Clear();
        if (_model is not null) _parts.AddRange(_model.GetComponentsInChildren<MeshRenderer>(true));
        if (_rider is not null) _parts.AddRange(_rider.GetComponentsInChildren<MeshRenderer>(true));
    }
}
