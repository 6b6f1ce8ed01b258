using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>The tutorial finger pressing down and up, on unscaled time so it moves while the game is frozen.</summary>
public sealed class FingerPulse : Component
{
    public float Period = 0.9f;
    public float Depth = 0.12f;

    protected override void OnFrame()
    {
        float phase = MathF.Sin(Time.UnscaledTime * MathF.Tau / Period) * 0.5f + 0.5f;
        float s = 1f - Depth * phase;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
