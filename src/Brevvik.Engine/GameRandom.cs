namespace Brevvik.Engine;

/// <summary>Where the game's random sequence stands: its seed and the samples drawn since.</summary>
public readonly record struct RandomPosition(int Seed, long Drawn);

/// <summary>
/// The game's seedable random source. Whole-number draws exclude the upper bound,
/// decimal draws include both ends. It is always seeded (an unseeded run takes a seed of its own) and
/// counts the samples it draws, so a position in the sequence can be written down and gone back to.
/// </summary>
public static class GameRandom
{
    static Random _random = null!;
    static int _seed;
    static long _drawn;

    static GameRandom() => Seed(Random.Shared.Next());

    public static void Seed(int seed)
    {
        _random = new Random(seed);
        _seed = seed;
        _drawn = 0;
    }

    /// <summary>The seed and the samples drawn since it was sown.</summary>
    public static RandomPosition Position => new(_seed, _drawn);

    /// <summary>Puts the sequence where <paramref name="at"/> stood: sown again when the seed differs or the position lies behind.</summary>
    public static void MoveTo(RandomPosition at)
    {
        if (at.Seed != _seed || at.Drawn < _drawn) Seed(at.Seed);
        // A seeded generator's state depends only on the samples drawn, whatever draw took them.
        while (_drawn < at.Drawn)
        {
            _random.Next();
            _drawn++;
        }
    }

    /// <summary>min inclusive, max exclusive; returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        // A range wider than int.MaxValue takes two samples.
        _drawn += (long)max - min > int.MaxValue ? 2 : 1;
        return _random.Next(min, max);
    }

    /// <summary>Both ends inclusive.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is in [0,1); stretch by one ulp-ish step so max is reachable.
        _drawn++;
        double t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + Math.Min(1.0, t) * (max - min));
    }

    public static float Value => Range(0f, 1f);
}
