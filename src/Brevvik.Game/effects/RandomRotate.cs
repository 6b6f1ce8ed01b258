/*
 * Draws one turn rate per axis at the start, then turns the object by rate times frame time in
 * each frame.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Tumbles an object about its own axes at rates drawn once when it starts.</summary>
public sealed class RandomRotate : Component
{
    public const float MaxXRate = 120f, MaxYRate = 60f, MaxZRate = 60f;

    [NonCopied] public float xAnglesPerSeconds, yAnglesPerSeconds, zAnglesPerSeconds;

    protected override void OnBegin()
    {
        // Draws start at zero, so an axis may barely turn but isn't drawn a backward rate.
        xAnglesPerSeconds = GameRandom.Looks.Range(0f, MaxXRate);
        yAnglesPerSeconds = GameRandom.Looks.Range(0f, MaxYRate);
        zAnglesPerSeconds = GameRandom.Looks.Range(0f, MaxZRate);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        // Rotations don't commute, so the x, y, z order shapes the tumble; 90 degrees a second
        // over 0.02 s gives 1.8.
        Transform.Rotate(new Vector3(xAnglesPerSeconds * dt, 0f, 0f));
        Transform.Rotate(new Vector3(0f, yAnglesPerSeconds * dt, 0f));
        Transform.Rotate(new Vector3(0f, 0f, zAnglesPerSeconds * dt));
    }
}
