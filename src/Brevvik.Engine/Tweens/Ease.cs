namespace Brevvik.Engine;

/// <summary>
/// Shapes of a tween's progress. Every curve maps 0 to 0 and 1 to 1; the Back and Elastic
/// curves overshoot on the way. A tween that sets none uses <see cref="Tween.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InSine, OutSine, InOutSine,
    InCubic, OutCubic, InOutCubic,
    /// <summary>Pulls back before it moves; the parameter is the overshoot (default 1.70158, about 10 %).</summary>
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic, InOutElastic,
    /// <summary>
    /// Swings between start and end: the parameter is the number of one-way swings (default 3).
    /// An odd count ends on the target, an even one back on the start.
    /// </summary>
    Flash,
}

public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const int DefaultFlashes = 3;

    /// <summary>The eased progress for a linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    /// <param name="parameter">Overshoot for the Back curves, swing count for Flash; NaN for the default.</param>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
            {
                float s = Overshoot(parameter);
                return (s + 1f) * t * t * t - s * t * t;
            }
            case Ease.OutBack:
            {
                float s = Overshoot(parameter), u = t - 1f;
                return 1f + (s + 1f) * u * u * u + s * u * u;
            }
            case Ease.InOutBack:
            {
                float s = Overshoot(parameter) * 1.525f;
                return t < 0.5f
                    ? Square(2f * t) * ((s + 1f) * 2f * t - s) / 2f
                    : (Square(2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic:
                if (t <= 0f || t >= 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                if (t <= 0f || t >= 1f) return t;
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case Ease.Flash: return Flash(t, parameter);
            default: return t;
        }
    }

    static float Overshoot(float parameter) => float.IsNaN(parameter) ? DefaultOvershoot : parameter;

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Flash(float t, float parameter)
    {
        int swings = float.IsNaN(parameter) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(parameter));
        if (t >= 1f) return swings % 2 == 1 ? 1f : 0f;
        float s = t * swings;
        int k = (int)s;
        float f = s - k;
        return k % 2 == 0 ? f : 1f - f;
    }

    static float Square(float v) => v * v;
    static float Cube(float v) => v * v * v;
}
