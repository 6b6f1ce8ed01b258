/*
 * Serializes sample records with System.Text.Json and demands the same text, character for
 * character, from BotLines.Race and BotLines.Summary, so property order, escaping and number
 * format count too. A property added to either record must reach its writer as well, or these
 * tests fail.
 */
using System.Text.Json;

namespace Brevvik.Bot.Tests;

/// <summary>The hand-written lines are exactly what the stock serializer makes of the same records.</summary>
public sealed class BotLinesTests
{
    static readonly JsonSerializerOptions CamelCase = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    static readonly BotCommand.RaceLine[] RaceLines =
    [
        new(1, "finished", 17, 34, 1, 1, 8, 32.002, 0.1811, ["Gameplay", "RaceEnd", "Prize"], 680, true, 790, "20270103-194501-1.replay"),
        new(12, "crashed", 0, 0, 0, 9, 0, 0.0166666667, 1e-7, [], 0, false, -5, null),
        new(3, "a \"quoted\" <tag> & é", int.MaxValue, int.MinValue, 2, 0, 1, 1234567.125, double.Epsilon, ["Title\n"], 1, false, 0, "a\"b"),
        new(4, "finished", 9, 18, 3, 2, 7, 40.5, 0.2, ["Daily", "Gameplay", "RaceCrash", "Title"], 18, false, 118, "x.replay", new DateOnly(2027, 1, 3), 38.117),
        new(5, "crashed", 0, 0, 3, 9, 7, 4.5, 0.2, [], 0, false, 0, null, new DateOnly(2027, 12, 31)),
    ];

    [Fact]
    public void RaceLinesMatchTheSerializer()
    {
        foreach (var line in RaceLines) Assert.Equal(JsonSerializer.Serialize(line, CamelCase), BotLines.Race(line));
    }

    [Fact]
    public void SummaryLinesMatchTheSerializer()
    {
        foreach (var line in new BotCommand.SummaryLine[]
        {
            new(true, 20, 15, 5, 300, 40, 100, 12345, 7, [10, 5, 2, 1, 1, 1, 0, 0, 0], 512.3, 99999999999L, 0, 12, 3),
            new(true, 0, 0, 0, 0, 0, 0, 0, 0, [], 0.1, 0, -1, 0, 0),
        })
            Assert.Equal(JsonSerializer.Serialize(line, CamelCase), BotLines.Summary(line));
    }
}
