using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Turns its object steadily about a local axis: the spinning previews of the store and prize screens.</summary>
public sealed class Rotator : Component
{
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees per second of unscaled time, so previews spin on while a tutorial freezes the game.</summary>
    public float DegreesPerSecond = 60f;
    public bool Spinning = true;

    protected override void OnFrame()
    {
        if (!Spinning) return;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Axis, DegreesPerSecond * MathF.PI / 180f * Time.UnscaledDelta) * Transform.LocalRotation);
    }
}
