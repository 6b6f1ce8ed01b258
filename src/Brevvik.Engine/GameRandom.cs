namespace Brevvik.Engine;

/// <summary>Where the game's random sequence stands: its seed and the samples drawn since.</summary>
public readonly record struct RandomPosition(int Seed, long Drawn);

/// <summary>
/// The game's seedable random source. Whole-number draws exclude the upper bound,
/// decimal draws include both ends. A run without a seed starts from one drawn from the machine. The
/// sequence counts the samples it draws, so a position in it can be written down and gone back to.
/// </summary>
public static class GameRandom
{
    // The one unseeded draw in the game and the engine: the build refuses every other.
#pragma warning disable RS0030
    static int _seed = Random.Shared.Next();
#pragma warning restore RS0030
    static Random _random = new(_seed);
    static long _drawn;

    public static void Seed(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
        _drawn = 0;
        Looks.Sow();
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

    /// <summary>
    /// A generator of its own for one user, from the seed and the user's name: its draws never move the shared
    /// sequence (the track and the field), and a seeded run repeats them.
    /// </summary>
    public static Random Stream(string name)
    {
        uint hash = Fnv1a.Add(Fnv1a.Start, name);
        return new Random(unchecked((int)(hash ^ (uint)_seed) & int.MaxValue));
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
        _drawn++;
        return Between(_random, min, max);
    }

    public static float Value => Range(0f, 1f);

    static float Between(Random random, float min, float max)
    {
        // NextDouble is in [0,1); stretch by one ulp-ish step so max is reachable.
        double t = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + Math.Min(1.0, t) * (max - min));
    }

    /// <summary>
    /// Draws for looks alone (particle seeds, shakes, coins, confetti, clouds, names on the standings): a sequence
    /// of their own, sown with the game's, so a seeded run repeats them while no effect moves the race's sequence.
    /// A race's track, field and strengths then follow from where that sequence stood at its start, whatever
    /// played or flew before it or plays while it runs.
    /// </summary>
    public static class Looks
    {
        static Random _random = Stream(nameof(Looks));

        internal static void Sow() => _random = Stream(nameof(Looks));

        /// <summary>min inclusive, max exclusive; returns min when max &lt;= min.</summary>
        public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

        /// <summary>Both ends inclusive.</summary>
        public static float Range(float min, float max) => max <= min ? min : Between(_random, min, max);

        public static float Value => Range(0f, 1f);
    }
}
