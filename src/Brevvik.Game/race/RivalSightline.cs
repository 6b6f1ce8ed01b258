using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// Keeps the view of the player's bike clear: a rival that comes between the camera and the bike, or right
/// past the camera, is not drawn until it has gone by. Only its look goes; its body, sensor and effects race on untouched.
/// </summary>
public sealed class RivalSightline : Component
{
    /// <summary>Round the middle of bike and rider, how much room a bike takes.</summary>
    public const float BikeRadius = 1.4f;
    /// <summary>A rival nearer the camera than this would fill the window's corner as it went by.</summary>
    public const float PastCamera = 7f;
    static readonly Vector3 Middle = new(0f, 1f, 0f);

    public PlayerController? Player;

    [NonCopied] readonly Dictionary<SceneObject, (MeshRenderer[] Parts, bool Hidden)> _rivals = new();
    [NonCopied] SceneObject?[]? _field;

    protected override void OnAfterFrame()
    {
        var camera = Camera.Main;
        if (Player is null || camera is null || !RacersManager.HasInstance) return;
        var field = RacersManager.Instance.SpawnedRacer;
        if (!ReferenceEquals(field, _field))
        {
            _field = field;
            _rivals.Clear();
        }
        Vector3 eye = camera.Transform.Position, bike = Player.Transform.Position + Middle;
        foreach (var rival in field)
        {
            if (rival is null || !rival.IsAlive()) continue;
            if (!_rivals.TryGetValue(rival, out var entry))
            {
                var look = rival.GetComponent<AIBike>()?.objectToMove?.Owner ?? rival;
                entry = (look.GetComponentsInChildren<MeshRenderer>(true).ToArray(), false);
            }
            Vector3 at = rival.Transform.Position + Middle;
            bool hide = Blocks(eye, bike, at) || Vector3.DistanceSquared(eye, at) < PastCamera * PastCamera;
            if (hide != entry.Hidden)
            {
                foreach (var part in entry.Parts) part.Enabled = !hide;
                entry.Hidden = hide;
            }
            _rivals[rival] = entry;
        }
    }

    /// <summary>Whether a bike at <paramref name="rival"/> covers any of the bike at <paramref name="bike"/> seen from <paramref name="eye"/>.</summary>
    public static bool Blocks(Vector3 eye, Vector3 bike, Vector3 rival)
    {
        Vector3 sight = bike - eye;
        float length = sight.Length();
        if (length < 1e-4f) return false;
        Vector3 along = sight / length;
        float t = Vector3.Dot(rival - eye, along);
        // Only what lies between, nearer the camera than the bike's own near side.
        if (t <= 0f || t >= length - BikeRadius) return false;
        float off = (rival - (eye + along * t)).Length();
        // The bike's outline narrows towards the eye: at distance t it covers BikeRadius * t / length.
        return off < BikeRadius + BikeRadius * t / length;
    }
}
