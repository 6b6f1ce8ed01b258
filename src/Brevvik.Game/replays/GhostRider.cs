using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Replays;

/// <summary>
/// A recorded run's way down the track, frame by frame from its start: where its bike model and its rider
/// model stood. It is traced by racing the run again in a scene of its own, before the race it is shown in.
/// </summary>
public sealed class GhostPath(Replay run)
{
    public Replay Run { get; } = run;
    public readonly List<(Vector3 Position, Quaternion Rotation)> Bike = new(4096), Rider = new(4096);
    public int Frames => Bike.Count;
}

/// <summary>Traces a <see cref="GhostPath"/> in the scene racing the run again: one pose a frame from its start to its end screen.</summary>
public sealed class GhostTracer : Component
{
    [NonCopied] public GhostPath? Path;
    [NonCopied] public ReplayDriver? Driver;

    /// <summary>The run's end screen has shown: the path is whole.</summary>
    public bool Done => Driver is { Ended: true };

    // After the frame's physics and the bike's own updates, as the picture shows them.
    protected override void OnAfterFrame()
    {
        if (Driver is not { Started: true, Ended: false } || Path is null) return;
        if (Driver.Parts?.Player is not { modelSpawnPos: { } bike, modelRiderSpawnPos: { } rider }) return;
        Path.Bike.Add((bike.Position, bike.Rotation));
        Path.Rider.Add((rider.Position, rider.Rotation));
    }
}

/// <summary>
/// Draws a traced run beside the race: see-through copies of its bike and rider, moved to the traced poses
/// frame by frame from the race's start. The copies keep only their meshes (no colliders, no effects that draw
/// from the random sequence), so the race runs as it would without them.
/// </summary>
public sealed class GhostRider : Component
{
    /// <summary>How much of the ghost's colour covers what lies behind it.</summary>
    public const float Opacity = 0.35f;

    [NonCopied] public GhostPath? Path;
    [NonCopied] SceneObject? _models;
    [NonCopied] Transform? _bike, _rider;
    int _startFrame;
    bool _racing;

    /// <summary>Puts a ghost of <paramref name="path"/> into the scene of <paramref name="parts"/>, hidden until the race starts.</summary>
    public static GhostRider Show(GameSceneParts parts, GhostPath path)
    {
        var root = new SceneObject("Ghost");
        var ghost = root.AddComponent<GhostRider>();
        ghost.Path = path;
        var models = ghost._models = new SceneObject("GhostModels", root.Transform);
        // Copied while inactive, so nothing of the copies runs before it is stripped.
        models.SetActive(false);
        var player = parts.Player;
        ghost._bike = MeshesOf(player.BikeModels, path.Run.Terms.Bike, models.Transform);
        ghost._rider = MeshesOf(player.RiderModels, path.Run.Terms.Rider, models.Transform);
        return ghost;
    }

    static Transform? MeshesOf(SceneObject[] templates, string? name, Transform parent)
    {
        var template = Array.Find(templates, t => t.Name == name);
        if (template is null) return null;
        var copy = SceneObject.Instantiate(template, parent);
        foreach (var part in copy.GetComponentsInChildren<Component>(includeInactive: true))
            if (part is not MeshRenderer) Destroy(part);
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            var c = material.Color;
            material.Color = new Color(c.R, c.G, c.B, Opacity);
            renderer.CastShadows = false;
        }
        return copy.Transform;
    }

    protected override void OnEnable() => GameController.OnStarting += Starting;
    protected override void OnDisable() => GameController.OnStarting -= Starting;

    void Starting()
    {
        _startFrame = Time.FrameCount;
        _racing = true;
    }

    protected override void OnAfterFrame()
    {
        if (!_racing || Path is null || _models is null) return;
        int frame = Time.FrameCount - _startFrame;
        bool shown = frame < Path.Frames && GameController.Instance._playing;
        if (_models.ActiveSelf != shown) _models.SetActive(shown);
        if (!shown) return;
        Place(_bike, Path.Bike[frame]);
        Place(_rider, Path.Rider[frame]);
    }

    static void Place(Transform? part, (Vector3 Position, Quaternion Rotation) pose) => part?.SetPositionAndRotation(pose.Position, pose.Rotation);
}
