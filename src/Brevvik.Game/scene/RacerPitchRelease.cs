using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scene;

/// <summary>
/// The racers' counterpart of <see cref="GroundPitchRelease"/>: the road may pitch a racer only while it
/// rolls on flat ground, so a landing a little off level settles onto both wheels. On ramps, in the air
/// and once crashed only the racer's own script turns it.
/// </summary>
public sealed class RacerPitchRelease : Component
{
    const RigidBodyConstraints Locked = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
    const RigidBodyConstraints PitchFree = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ;

    public AIBike? Racer;

    protected override void OnFixedStep()
    {
        var racer = Racer;
        var body = racer?.rb;
        if (racer is null || body is null) return;
        var wanted = !racer.inAir && !racer.impulse && !racer.dead ? PitchFree : Locked;
        if (body.Constraints != wanted) body.Constraints = wanted;
    }
}
