using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>A few seconds of scale punches with pauses between them.</summary>
public sealed class ScaleBeat : Component
{
    /// <summary>Roughly how long one call keeps beating.</summary>
    public const float BeatSeconds = 5f;

    public float _scalePct = 0.1f;
    public float _duration = 0.5f;
    public float _interval = 1f;

    public int Beats => (int)(BeatSeconds / (_interval + _duration)) + 1;

    public Sequence Animate() =>
        Tween.Sequence()
            .Append(Tween.PunchScale(Transform, Vector3.One * _scalePct, _duration, 10, 1f))
            .AppendInterval(_interval)
            .SetLoops(Beats)
            .SetTarget(this);
}
