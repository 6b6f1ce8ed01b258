using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Removes a spawned effect after a while.</summary>
public sealed class DestroyByTime : Component, IPictureOnly
{
    public float _timeToDestroy = 3f;

    protected override void OnBegin() => SceneObject.Destroy(Owner, _timeToDestroy);
}
