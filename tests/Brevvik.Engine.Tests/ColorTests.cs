/*
 * Pins down how Color reads hex text, blends and compares.
 */
namespace Brevvik.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("ff800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData(" #000000 ", 0f, 0f, 0f, 1f)]
    public void ParsesHexColours(string hex, float r, float g, float b, float a)
    {
        // Each pair of digits is divided by 255, so 80 gives 128 / 255. The # may be missing,
        // spaces around the text are ignored, and without a fourth pair alpha is 1.
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void RejectsMalformedHex(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void LerpClampsAndApproximatelyUsesTheEngineTolerance()
    {
        // A factor of 2 is treated as 1.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // The tolerance lies between 5e-6 and 2e-5, while plain equality stays exact.
        Assert.True(Color.Approximately(Color.White, new Color(1f, 1f, 1f - 5e-6f, 1f)));
        Assert.False(Color.Approximately(Color.White, new Color(1f, 1f, 1f - 2e-5f, 1f)));
        Assert.NotEqual(Color.White, new Color(1f, 1f, 1f - 5e-6f, 1f));
    }
}
