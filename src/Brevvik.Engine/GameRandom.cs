namespace Brevvik.Engine;

/// <summary>
/// The game's seedable random source. Whole-number draws exclude the upper bound,
/// decimal draws include both ends.
/// </summary>
public static class GameRandom
{
    static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>min inclusive, max exclusive; returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Both ends inclusive.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is in [0,1); stretch by one ulp-ish step so max is reachable.
        double t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + Math.Min(1.0, t) * (max - min));
    }

    public static float Value => Range(0f, 1f);
}
