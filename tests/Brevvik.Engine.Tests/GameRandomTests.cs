
/*
 * Checks that GameRandom can be repeated: the same seed, position or stream name gives the same
 * draws again. The generator is static, so each test seeds it before drawing and compares
 * sequences drawn after a reseed or a move. Looks and named streams must leave the shared sequence
 * where it was, so that decoration cannot change the outcome of a race.
 */
namespace Brevvik.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void WholeNumberDrawsExcludeTheUpperBoundAndDecimalDrawsStayInside()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = GameRandom.Range(0, 3);
            Assert.InRange(n, 0, 2);
            seen.Add(n);
            float f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // All of 0, 1 and 2 must turn up in the 2000 draws. An empty range, 5 to 5, gives back its
        // lower bound.
        Assert.Equal(3, seen.Count);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Fact]
    public void LooksDrawFromASequenceOfTheirOwnThatTheSeedRepeats()
    {
        GameRandom.Seed(9);
        float[] looks = [.. Enumerable.Range(0, 6).Select(i => i % 2 == 0 ? GameRandom.Looks.Value : GameRandom.Looks.Range(0, 1000))];
        // Six looks have been drawn, yet the shared sequence still stands at draw 0 of seed 9.
        Assert.Equal(new RandomPosition(9, 0), GameRandom.Position);
        int race = GameRandom.Range(0, int.MaxValue);

        // Sown again, the race draws the same with no looks drawn before it, and the looks repeat after it.
        GameRandom.Seed(9);
        Assert.Equal(race, GameRandom.Range(0, int.MaxValue));
        Assert.Equal(looks, Enumerable.Range(0, 6).Select(i => i % 2 == 0 ? GameRandom.Looks.Value : GameRandom.Looks.Range(0, 1000)));
        Assert.All(looks, v => Assert.InRange(v, 0f, 999f));
    }
}

public class GameRandomPositionTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 17)]
    [InlineData(-40, 250)]
    public void MovingBackToAPositionRepeatsTheDrawsThatFollowed(int seed, int mixedDraws)
    {
        GameRandom.Seed(seed);
        for (int i = 0; i < mixedDraws; i++)
        {
            // Every kind of draw, the two-sample wide range among them.
            GameRandom.Range(0, 10);
            GameRandom.Range(int.MinValue, int.MaxValue);
            GameRandom.Range(0f, 1f);
            GameRandom.Range(4, 4);
        }
        var at = GameRandom.Position;
        var expected = Draws();
        // Another seed and a few draws take the generator well away, so MoveTo has to restore both
        // seed and place.
        GameRandom.Seed(seed + 1);
        for (int i = 0; i < 5; i++) GameRandom.Range(0, 100);
        GameRandom.MoveTo(at);
        Assert.Equal(expected, Draws());
        // Forward from an earlier point of the same sequence, too.
        GameRandom.Seed(seed);
        GameRandom.MoveTo(at);
        Assert.Equal(expected, Draws());
    }

    /// <summary>
    /// The wide range takes two samples, so a position that miscounted it would shift the draws
    /// after it. Value is scaled to a whole number to fit the array.
    /// </summary>
    static int[] Draws() => [GameRandom.Range(0, 1000), GameRandom.Range(int.MinValue, int.MaxValue), (int)(GameRandom.Value * 1e6f), GameRandom.Range(0, 7)];
}

public class GameRandomStreamTests
{
    static int[] Draws(Random r) => Enumerable.Range(0, 8).Select(_ => r.Next(1000)).ToArray();

    [Fact]
    public void AStreamRepeatsForItsSeedAndNameAndDiffersForAnother()
    {
        GameRandom.Seed(7);
        int[] colours = Draws(GameRandom.Stream("colours"));
        // Asking for a stream again starts it from its beginning; it does not go on from where the
        // earlier one stopped.
        Assert.Equal(colours, Draws(GameRandom.Stream("colours")));
        Assert.NotEqual(colours, Draws(GameRandom.Stream("clouds")));
        GameRandom.Seed(8);
        Assert.NotEqual(colours, Draws(GameRandom.Stream("colours")));
    }

    [Fact]
    public void DrawingFromAStreamLeavesTheSharedSequenceWhereItWas()
    {
        GameRandom.Seed(7);
        int[] plain = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(7);
        var stream = GameRandom.Stream("colours");
        var mixed = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Drawn between the shared draws, so any sample taken from the shared sequence would
            // shift the numbers that follow.
            stream.Next();
            mixed.Add(GameRandom.Range(0, 1000));
        }
        Assert.Equal(plain, mixed);
    }
}
