/*
 * Checks that ExactName accepts a string only if it is exactly one name of the enumeration, and
 * that it refuses enumerations not based on int.
 */
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class ExactNameTests
{
    /// <summary>
    /// Negative, widely spaced and unordered values would expose a parser that takes a name's
    /// position for its value.
    /// </summary>
    public enum Scattered { Low = -3, High = 40, Zero = 0, Seven = 7 }

    public enum Small : byte { One = 1 }

    [Theory]
    [InlineData("Low", true, Scattered.Low)]
    [InlineData("High", true, Scattered.High)]
    [InlineData("Zero", true, Scattered.Zero)]
    [InlineData("Seven", true, Scattered.Seven)]
    [InlineData("seven", false, Scattered.Zero)]
    [InlineData("7", false, Scattered.Zero)]
    [InlineData("Low,High", false, Scattered.Zero)]
    [InlineData(" Low", false, Scattered.Zero)]
    [InlineData(null, false, Scattered.Zero)]
    public void NamesGiveTheirOwnValuesWhateverTheNumbering(string? text, bool found, Scattered expected)
    {
        // Enum.TryParse would accept "7", "Low,High" and " Low"; here they must fail.
        Assert.Equal(found, ExactName<Scattered>.TryParse(text, out var value));
        // A failed parse leaves the default value 0, which is Zero in this enumeration.
        Assert.Equal(expected, value);
    }

    [Fact]
    public void AnEnumerationNotNumberedByIntIsRefused()
    {
        // The refusal happens in the type's initializer, so the runtime wraps the
        // NotSupportedException on first use.
        var e = Assert.Throws<TypeInitializationException>(() => ExactName<Small>.TryParse("One", out _));
        Assert.IsType<NotSupportedException>(e.InnerException);
    }
}
