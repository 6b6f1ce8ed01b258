using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Bobs an object up and down by a small amount, one cycle every 4/3 s of game time.</summary>
public sealed class PointBounce : Component
{
    public const float Rise = 0.2f, Speed = 1.5f;

    [NonCopied] public Vector3 pointA, pointB;

    protected override void OnCreate()
    {
        pointA = Transform.Position;
        pointB = pointA + new Vector3(0f, Rise, 0f);
    }

    protected override void OnFrame() =>
        Transform.Position = Vector3.Lerp(pointA, pointB, MathX.PingPong(Time.GameTime * Speed, 1f));
}
