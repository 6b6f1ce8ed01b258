using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Race;

/// <summary>A rival's crash sensor, a trigger volume directly under the racer's object.</summary>
public sealed class AIDeathCheck : Component
{
    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.Owner.CompareTag(ColliderTags.Death)) return;
        Transform.Parent?.Owner.GetComponent<AIBike>()?.Dead();
    }
}
