using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>A flame's length and width breathing fast and unevenly, from the clock alone (no random draws).</summary>
public sealed class FlameFlicker : Component
{
    [NonCopied] float _t;

    protected override void OnFrame()
    {
        _t += Time.UnscaledDelta;
        Transform.LocalScale = Scale(_t);
    }

    /// <summary>Two detuned waves on the length, a slower one on the width.</summary>
    public static Vector3 Scale(float t)
    {
        float length = 1f + 0.18f * MathF.Sin(t * 41f) + 0.1f * MathF.Sin(t * 67f + 0.7f);
        float width = 1f + 0.08f * MathF.Sin(t * 29f + 1.9f);
        return new Vector3(width, width, length);
    }
}
