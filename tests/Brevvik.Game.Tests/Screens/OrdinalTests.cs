/*
 * Checks the text AddOrdinal gives for a finishing place, with places below one reading as 1st.
 */
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

public class OrdinalTests
{
    /// <summary>
    /// 11, 12 and 13 take th, also at the end of 111 to 113; otherwise the last digit decides, as
    /// in 21st and 1002nd.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(9, "9th")]
    [InlineData(10, "10th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(113, "113th")]
    [InlineData(1002, "1002nd")]
    [InlineData(0, "1st")]
    [InlineData(-1, "1st")]
    [InlineData(-12, "1st")]
    [InlineData(int.MinValue, "1st")]
    public void PlaceReadsAsAnOrdinal(int place, string expected)
    {
        Assert.Equal(expected, GameplayScreenManager.AddOrdinal(place));
    }
}
