using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>The landing probe under the wheels: touching flat ground first marks a perfect landing.</summary>
public sealed class PerfectCheck : Component
{
    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.Owner.CompareTag(ColliderTags.Ground) || !GameController.Instance._playing) return;
        var bike = Transform.Parent?.Owner.GetComponent<PlayerController>();
        bike?.ProbeTouchedGround();
    }
}
