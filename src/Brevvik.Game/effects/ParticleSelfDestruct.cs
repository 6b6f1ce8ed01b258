using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Removes a spawned particle effect once its last particle has died.</summary>
public sealed class ParticleSelfDestruct : Component
{
    [NonCopied] public ParticleEmitter? ps;

    protected override void OnBegin() => ps = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        if (ps.IsAlive() && ps!.IsFinished) SceneObject.Destroy(Owner);
    }
}
