using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>A cloud placed, sized and turned at random when it appears, drifting along its own forward axis.</summary>
public sealed class CloudMovement : Component
{
    public const float DriftSpeed = 5f;

    protected override void OnEnable()
    {
        float s = GameRandom.Looks.Range(100, 400);
        Transform.LocalScale = new Vector3(s);
        Transform.LocalPosition = new Vector3(GameRandom.Looks.Range(-50, 50), GameRandom.Looks.Range(50, 100), GameRandom.Looks.Range(-50, 50));
        Transform.LocalRotation = MathX.AngleAxis(GameRandom.Looks.Range(0, 360), MathX.Forward);
    }

    protected override void OnFrame() => Transform.Position += Transform.Forward * (DriftSpeed * Time.Delta);
}
