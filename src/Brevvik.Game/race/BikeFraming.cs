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
    public bool WhollyInside(Camera camera, PlayerController bike)
    {
        if (!ReferenceEquals(bike.currentModel, _model) || !ReferenceEquals(bike.currentRiderModel, _rider)) Collect(bike);
        float width = camera.PixelWidth, height = camera.PixelHeight;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsActiveAndEnabled) continue;
            Matrix4x4 world = part.Transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                Vector3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, world));
                if (s.Z <= camera.NearClip || s.X < 0f || s.X > width || s.Y < 0f || s.Y > height) return false;
            }
        }
        return true;
    }

    void Collect(PlayerController bike)
    {
        _model = bike.currentModel;
        _rider = bike.currentRiderModel;
        _parts.Clear();
        if (_model is not null) _parts.AddRange(_model.GetComponentsInChildren<MeshRenderer>(true));
        if (_rider is not null) _parts.AddRange(_rider.GetComponentsInChildren<MeshRenderer>(true));
    }
}
