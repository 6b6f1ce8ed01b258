using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// Lets the road pitch the bike only while it rolls on flat ground, so a landing a little off level
/// settles onto both wheels. On ramps (no gravity there) and in the air the pitch stays locked: the
/// ramp would otherwise tip the nose up without end, and in the air only the flip turns the bike.
/// </summary>
public sealed class GroundPitchRelease : Component
{
    const RigidBodyConstraints Locked = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
    const RigidBodyConstraints PitchFree = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ;

    public PlayerController? Player;

    protected override void OnFixedStep()
    {
        var bike = Player;
        var body = bike?.rb;
        if (bike is null || body is null) return;
        var wanted = bike.floor && !bike.ramp && !bike.inAir ? PitchFree : Locked;
        if (body.Constraints != wanted) body.Constraints = wanted;
    }
}
