using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>The punch-and-wobble pulse of a caption.</summary>
public sealed class ScaleRotateEffect : Component
{
    // The tween-effects work fills this: punch the scale and wobble the rotation once.
    public void Animate() { }
}
