using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>
/// A bike held on the track that makes no headway is wedged: stood on its nose against an edge, its pitch
/// locked and the push going into the edge. No input frees it, so after a moment it counts as a crash,
/// the way the race goes on after a fall.
/// </summary>
public sealed class StallCheck : Component
{
    /// <summary>Headway that counts as moving; a bike crawling up a ramp from rest makes it well within the time.</summary>
    public const float Headway = 0.25f;
    public const float StallSeconds = 2f;

    public PlayerController? Player;
    public DeathCheck? Sensor;

    [NonCopied] float _since, _fromZ;

    protected override void OnFixedStep()
    {
        var bike = Player;
        if (bike is null) return;
        float z = bike.Transform.Position.Z;
        bool pushing = GameController.Instance._playing && bike.held && !bike.inAir && !bike.Crash;
        if (!pushing || z > _fromZ + Headway)
        {
            _since = 0f;
            _fromZ = z;
            return;
        }
        _since += Time.Delta;
        if (_since < StallSeconds) return;
        _since = 0f;
        Log.Warning($"The bike is wedged at z {z:0.0} and counts as crashed.");
        Sensor?.Trip();
    }
}
