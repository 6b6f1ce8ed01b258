/*
 * Turns a race record or a summary record into the text of one JSON object. Race and Summary each
 * pass Write a callback that emits the fields in output order, while Write owns the buffer and the
 * enclosing braces. The writer's default is unindented, so each result fits on one line, which
 * BotCommand.Run ends and flushes.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Brevvik.Bot;

/// <summary>
/// The bot's JSON lines, names in camel case. PERF: written field by field; the serializer, even with generated
/// code, compiled code for each field's type at the first race's end (about 25 ms of a run).
/// </summary>
static class BotLines
{
    public static string Race(BotCommand.RaceLine l) => Write(w =>
    {
        // Names are spelled out by hand, so a property added to or renamed in the record changes
        // nothing in the output until it is changed here too.
        w.WriteNumber("race", l.Race);
        w.WriteString("result", l.Result);
        w.WriteNumber("flips", l.Flips);
        w.WriteNumber("trickMoney", l.TrickMoney);
        w.WriteNumber("level", l.Level);
        w.WriteNumber("place", l.Place);
        w.WriteNumber("rivalsRacing", l.RivalsRacing);
        w.WriteNumber("simSeconds", l.SimSeconds);
        w.WriteNumber("wallSeconds", l.WallSeconds);
        w.WriteStartArray("screens");
        foreach (string screen in l.Screens) w.WriteStringValue(screen);
        w.WriteEndArray();
        w.WriteNumber("payout", l.Payout);
        w.WriteBoolean("doubled", l.Doubled);
        w.WriteNumber("currency", l.Currency);
        // A missing replay is written as null, whereas daily and time are left out altogether when
        // absent.
        if (l.Replay is null) w.WriteNull("replay");
        else w.WriteString("replay", l.Replay);
        if (l.Daily is DateOnly day)
        {
            w.WriteString("daily", day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
            if (l.Time is double time) w.WriteNumber("time", time);
        }
    });

    public static string Summary(BotCommand.SummaryLine l) => Write(w =>
    {
        w.WriteBoolean("summary", l.Summary);
        w.WriteNumber("races", l.Races);
        w.WriteNumber("finished", l.Finished);
        w.WriteNumber("crashed", l.Crashed);
        w.WriteNumber("flips", l.Flips);
        w.WriteNumber("boosts", l.Boosts);
        w.WriteNumber("rivalsRacing", l.RivalsRacing);
        w.WriteNumber("currency", l.Currency);
        w.WriteNumber("level", l.Level);
        w.WriteStartArray("places");
        // Position gives the place: the first number counts wins, the second 2nd places.
        foreach (int count in l.Places) w.WriteNumberValue(count);
        w.WriteEndArray();
        // The JSON writer throws on infinity or NaN; BotCommand.Run keeps this finite by dividing
        // by at least 1e-9 seconds.
        w.WriteNumber("simPerWall", l.SimPerWall);
        w.WriteNumber("earned", l.Earned);
        w.WriteNumber("spent", l.Spent);
        w.WriteNumber("upgradesBought", l.UpgradesBought);
        w.WriteNumber("itemsUnlocked", l.ItemsUnlocked);
    });

    static string Write(Action<Utf8JsonWriter> fields)
    {
        // 512 bytes is only the starting size; the buffer grows for longer lines.
        var buffer = new ArrayBufferWriter<byte>(512);
        // Disposing flushes the writer into the buffer, so the text is read only after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
