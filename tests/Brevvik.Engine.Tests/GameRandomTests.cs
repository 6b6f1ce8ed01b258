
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
