using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Removes a spawned effect after a while; a pooled copy goes back to its pool instead.</summary>
public sealed class DestroyByTime : Component, IPictureOnly
{
    public float _timeToDestroy = 3f;
    [NonCopied] bool _begun;

    protected override void OnBegin()
    {
        _begun = true;
        if (!EffectPool.ReturnLater(Owner, _timeToDestroy)) SceneObject.Destroy(Owner, _timeToDestroy);
    }

    // A pooled copy begins once but is enabled again at each reuse, and each use ends after the same while.
    protected override void OnEnable()
    {
        if (_begun) EffectPool.ReturnLater(Owner, _timeToDestroy);
    }
}
