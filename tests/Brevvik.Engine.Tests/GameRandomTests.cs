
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
        Assert.Equal(3, seen.Count);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }
}

public class GameRandomStreamTests
{
    static int[] Draws(Random r) => Enumerable.Range(0, 8).Select(_ => r.Next(1000)).ToArray();

    [Fact]
    public void AStreamRepeatsForItsSeedAndNameAndDiffersForAnother()
    {
        GameRandom.Seed(7);
        int[] colours = Draws(GameRandom.Stream("colours"));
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
            stream.Next();
            mixed.Add(GameRandom.Range(0, 1000));
        }
        Assert.Equal(plain, mixed);
    }
}
