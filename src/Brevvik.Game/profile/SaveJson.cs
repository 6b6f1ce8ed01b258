/*
 * Turns a PlayerData into indented JSON text and back, with Write and Read as the two ways in.
 * Read parses the whole text, starts from PlayerData.FreshProfile and hands each top-level
 * property to Take, which picks a converter by name: Int, Text and Date for single values, Stats,
 * Moment and Items for nested ones. A wrong type or unknown name ends the read with a
 * FormatException naming the path, such as Stats.Games, so the caller gets a whole record or none.
 * No state is kept between calls. A new record member needs a line in both Write and Take.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brevvik.Game.Profile;

/// <summary>
/// The save record as one JSON object, for players and support: the record's member names as keys in
/// file order, the three date texts as stored, LastOnGame as its ticks and kind, the store items in
/// their stored order.
/// </summary>
public static class SaveJson
{
    public static string Write(PlayerData d)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("HighScore", d.HighScore);
            w.WriteNumber("Currency", d.Currency);
            w.WriteNumber("Speed", d.Speed);
            w.WriteNumber("Boost", d.Boost);
            w.WriteNumber("Tricks", d.Tricks);
            w.WriteNumber("Offline", d.Offline);
            w.WriteNumber("Level", d.Level);
            w.WriteNumber("FirstTime", d.FirstTime);
            w.WriteNumber("FirstTime2", d.FirstTime2);
            w.WriteNumber("FirstTime3", d.FirstTime3);
            w.WriteNumber("OverallCrash", d.OverallCrash);
            w.WriteNumber("OverallScore", d.OverallScore);
            w.WriteNumber("OverallFlips", d.OverallFlips);
            w.WriteNumber("OverallBikes", d.OverallBikes);
            w.WriteNumber("OverallRiders", d.OverallRiders);
            w.WriteNumber("OverallWins", d.OverallWins);
            // A null text is written as JSON null, which Text turns back into null, so null and
            // the empty string stay distinct over a round trip.
            w.WriteString("ChosenItem", d.ChosenItem);
            w.WriteString("ChosenRider", d.ChosenRider);
            w.WriteStartObject("Stats");
            GameStats s = d.Stats;
            int[] stats = StatValues(s);
            // Names and values are paired by index alone, so SaveFormat.GameStatsMembers has to
            // keep the order of StatValues; a swap in one of them would save a counter under
            // another's name.
            for (int i = 0; i < stats.Length; i++) w.WriteNumber(SaveFormat.GameStatsMembers[i], stats[i]);
            w.WriteEndObject();
            w.WriteString("InstallDate", d.InstallDate);
            w.WriteString("LastPlayDate", d.LastPlayDate);
            // Ticks and kind are stored apart so the moment comes back exactly, with no date text
            // to parse and no time zone conversion.
            w.WriteStartObject("LastOnGame");
            w.WriteNumber("ticks", d.LastOnGame.Ticks);
            w.WriteString("kind", d.LastOnGame.Kind.ToString());
            w.WriteEndObject();
            // A missing dictionary and an empty one are different states: the first is written as
            // null, the second as {}, and Items reads each back as it was.
            if (d.StoreItems is null) w.WriteNull("StoreItems");
            else
            {
                w.WriteStartObject("StoreItems");
                foreach (var (key, item) in d.StoreItems)
                {
                    w.WriteStartObject(key);
                    w.WriteBoolean("Locked", item.Locked);
                    w.WriteNumber("RVCounter", item.RVCounter);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteString("DailyRewardLastDate", d.DailyRewardLastDate);
            w.WriteNumber("DailyRewardPosition", d.DailyRewardPosition);
            w.WriteNumber("RacesWithoutUpgradingBike", d.RacesWithoutUpgradingBike);
            w.WriteString("DailyRewardLocalNotificationID", d.DailyRewardLocalNotificationID);
            w.WriteString("OfflineEarningsLocalNotificationID", d.OfflineEarningsLocalNotificationID);
            w.WriteNumber("OfflineEarningsNotificationOpenCount", d.OfflineEarningsNotificationOpenCount);
            w.WriteNumber("DailyRewardNotificationOpenCount", d.DailyRewardNotificationOpenCount);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A record from such an object; members it leaves out take a fresh profile's values at
    /// <paramref name="localNow"/>. Throws <see cref="FormatException"/> saying what is wrong and where.
    /// </summary>
    public static PlayerData Read(string json, DateTime localNow)
    {
        JsonDocument doc;
        try
        {
            // A name that occurs twice in one object fails the parse, at the top level and in
            // nested objects alike. The loops further down rely on this: they need no rule for
            // which of two values wins.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
            throw new FormatException($"bad JSON{where}: {FirstLine(e.Message)}");
        }
        // JsonElement values are views into the document and can't be used once it is disposed, so
        // the record is filled inside this block, with numbers and strings taken out of the
        // elements.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the JSON is {Kind(root)}, not an object");
            // The fresh profile is the base and each property found overwrites one member of it.
            // On a bad property the exception leaves this half-filled record behind unseen.
            PlayerData d = PlayerData.FreshProfile(localNow);
            foreach (JsonProperty p in root.EnumerateObject()) Take(d, p);
            return d;
        }
    }

    /// <summary>
    /// Sets the one member the property names. Names must match exactly, case included: "highscore"
    /// lands in the default branch and is refused, so a misspelt key is reported rather than
    /// silently dropped.
    /// </summary>
    static void Take(PlayerData d, JsonProperty p)
    {
        JsonElement v = p.Value;
        string name = p.Name;
        switch (name)
        {
            case "HighScore": d.HighScore = Int(v, name); break;
            case "Currency": d.Currency = Int(v, name); break;
            case "Speed": d.Speed = Int(v, name); break;
            case "Boost": d.Boost = Int(v, name); break;
            case "Tricks": d.Tricks = Int(v, name); break;
            case "Offline": d.Offline = Int(v, name); break;
            case "Level": d.Level = Int(v, name); break;
            case "FirstTime": d.FirstTime = Int(v, name); break;
            case "FirstTime2": d.FirstTime2 = Int(v, name); break;
            case "FirstTime3": d.FirstTime3 = Int(v, name); break;
            case "OverallCrash": d.OverallCrash = Int(v, name); break;
            case "OverallScore": d.OverallScore = Int(v, name); break;
            case "OverallFlips": d.OverallFlips = Int(v, name); break;
            case "OverallBikes": d.OverallBikes = Int(v, name); break;
            case "OverallRiders": d.OverallRiders = Int(v, name); break;
            case "OverallWins": d.OverallWins = Int(v, name); break;
            case "ChosenItem": d.ChosenItem = Text(v, name); break;
            case "ChosenRider": d.ChosenRider = Text(v, name); break;
            case "Stats": d.Stats = Stats(v); break;
            case "InstallDate": d.InstallDate = Date(v, name); break;
            case "LastPlayDate": d.LastPlayDate = Date(v, name); break;
            case "LastOnGame": d.LastOnGame = Moment(v); break;
            case "StoreItems": d.StoreItems = Items(v); break;
            case "DailyRewardLastDate": d.DailyRewardLastDate = Date(v, name); break;
            case "DailyRewardPosition": d.DailyRewardPosition = Int(v, name); break;
            case "RacesWithoutUpgradingBike": d.RacesWithoutUpgradingBike = Int(v, name); break;
            case "DailyRewardLocalNotificationID": d.DailyRewardLocalNotificationID = Text(v, name); break;
            case "OfflineEarningsLocalNotificationID": d.OfflineEarningsLocalNotificationID = Text(v, name); break;
            case "OfflineEarningsNotificationOpenCount": d.OfflineEarningsNotificationOpenCount = Int(v, name); break;
            case "DailyRewardNotificationOpenCount": d.DailyRewardNotificationOpenCount = Int(v, name); break;
            default: throw new FormatException($"\"{name}\" is not a member of the save record");
        }
    }

    /// <summary>
    /// Builds a new GameStats that replaces the fresh profile's as a whole. Counters the object
    /// leaves out are therefore 0, and {} gives all zeros.
    /// </summary>
    static GameStats Stats(JsonElement v)
    {
        Expect(v, JsonValueKind.Object, "Stats", "an object");
        int[] values = new int[SaveFormat.GameStatsMembers.Length];
        foreach (JsonProperty p in v.EnumerateObject())
        {
            // The position in GameStatsMembers is the slot in values, and the initializer below
            // reads the slots by fixed number. With the fourth name, index is 3 and the value ends
            // up in Games. IndexOf gives -1 for an unknown name.
            int index = Array.IndexOf(SaveFormat.GameStatsMembers, p.Name);
            if (index < 0) throw new FormatException($"\"Stats.{p.Name}\" is not a member of GameStats");
            values[index] = Int(p.Value, "Stats." + p.Name);
        }
        return new GameStats
        {
            Highscores = values[0], Missions = values[1], SlowMos = values[2], Games = values[3],
            ConsecutiveDays = values[4], Revives = values[5], Speed = values[6], Boost = values[7],
            Tricks = values[8], Offline = values[9], ScoreOverall = values[10], Level = values[11],
            wins = values[12], FirstTime = values[13], FirstTime2 = values[14], FirstTime3 = values[15],
        };
    }

    /// <summary>
    /// Lists the counters in the slot order that Stats reads back: Highscores is 0, FirstTime3 is
    /// 15. A new counter has to be added here, in Stats and in GameStatsMembers at the same
    /// position.
    /// </summary>
    static int[] StatValues(GameStats s) =>
    [
        s.Highscores, s.Missions, s.SlowMos, s.Games, s.ConsecutiveDays, s.Revives, s.Speed, s.Boost,
        s.Tricks, s.Offline, s.ScoreOverall, s.Level, s.wins, s.FirstTime, s.FirstTime2, s.FirstTime3,
    ];

    /// <summary>
    /// Rebuilds LastOnGame from its two parts, which may come in either order. A part left out
    /// keeps its default, so {} gives tick 0 with kind Unspecified.
    /// </summary>
    static DateTime Moment(JsonElement v)
    {
        Expect(v, JsonValueKind.Object, "LastOnGame", "an object with \"ticks\" and \"kind\"");
        long ticks = 0;
        DateTimeKind kind = DateTimeKind.Unspecified;
        foreach (JsonProperty p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ticks":
                    // The type is tested first because TryGetInt64 throws on an element that isn't
                    // a number; on a fraction such as 1.5 it returns false. The range test keeps
                    // the DateTime constructor below from throwing its own exception type instead
                    // of a FormatException.
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out ticks)
                        || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                        throw new FormatException($"\"LastOnGame.ticks\" must be a whole number from 0 to {DateTime.MaxValue.Ticks}");
                    break;
                case "kind":
                    // Accepts exactly the names that Write gets from Kind.ToString(). A JSON null
                    // comes out of Text as null and falls to the last arm, so it is refused too.
                    kind = Text(p.Value, "LastOnGame.kind") switch
                    {
                        "Local" => DateTimeKind.Local,
                        "Utc" => DateTimeKind.Utc,
                        "Unspecified" => DateTimeKind.Unspecified,
                        _ => throw new FormatException("\"LastOnGame.kind\" must be \"Local\", \"Utc\" or \"Unspecified\""),
                    };
                    break;
                default:
                    throw new FormatException($"\"LastOnGame.{p.Name}\" is not \"ticks\" or \"kind\"");
            }
        }
        return new DateTime(ticks, kind);
    }

    /// <summary>
    /// Reads the store items into a new dictionary, adding them in the order of the text. JSON null
    /// gives a null dictionary, and leaving StoreItems out altogether keeps the fresh profile's
    /// items.
    /// </summary>
    static Dictionary<string, StoreItemData>? Items(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        Expect(v, JsonValueKind.Object, "StoreItems", "an object or null");
        var items = new Dictionary<string, StoreItemData>();
        foreach (JsonProperty p in v.EnumerateObject())
        {
            // The path put in front of messages about this entry, for example
            // StoreItems["bike2"].RVCounter, so that one bad entry among many can be found.
            string where = $"StoreItems[\"{p.Name}\"]";
            Expect(p.Value, JsonValueKind.Object, where, "an object with \"Locked\" and \"RVCounter\"");
            var item = new StoreItemData();
            foreach (JsonProperty m in p.Value.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "Locked":
                        if (m.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new FormatException($"{where}.Locked must be true or false, not {Kind(m.Value)}");
                        item.Locked = m.Value.GetBoolean();
                        break;
                    case "RVCounter":
                        item.RVCounter = Int(m.Value, where + ".RVCounter");
                        break;
                    default:
                        throw new FormatException($"{where}.{m.Name} is not \"Locked\" or \"RVCounter\"");
                }
            }
            // Add throws on a key it already holds, but the parse has refused repeated names by
            // now.
            items.Add(p.Name, item);
        }
        return items;
    }

    /// <summary>
    /// Returns the number if it fits an int. TryGetInt32 is false for 1.5 and for 3000000000, so
    /// such values are refused rather than rounded or wrapped. The type test must come first, since
    /// the call throws on an element that isn't a number.
    /// </summary>
    static int Int(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int value)) return value;
        throw new FormatException($"\"{where}\" must be a 32-bit whole number, not {Kind(v)}");
    }

    static string? Text(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Null => null,
        _ => throw new FormatException($"\"{where}\" must be a string or null, not {Kind(v)}"),
    };

    /// <summary>
    /// Date text as the game stores it; text the game could not read back is refused here. Null, as other
    /// programs write it and "save show" prints it, stays null.
    /// </summary>
    static string? Date(JsonElement v, string where)
    {
        // The parse is only a test and its result is thrown away: the text is kept letter for
        // letter, so reading and writing a record doesn't reformat its dates.
        string? text = Text(v, where);
        if (text is not null && !DateText.TryParse(text, out _))
            throw new FormatException($"\"{where}\" must be a date text such as \"0001-01-01T00:00:00.0000000\", not {Kind(v)}");
        return text;
    }

    /// <summary>
    /// Checks the type before a caller enumerates the element, because EnumerateObject on another
    /// type throws InvalidOperationException, not the FormatException that Read promises.
    /// </summary>
    static void Expect(JsonElement v, JsonValueKind kind, string where, string what)
    {
        if (v.ValueKind != kind) throw new FormatException($"\"{where}\" must be {what}, not {Kind(v)}");
    }

    /// <summary>
    /// Describes the value found, for the end of an error message. Raw text keeps a string's quotes
    /// and escapes, so the string "5" and the number 5 can be told apart.
    /// </summary>
    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.String => $"the string {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    /// <summary>
    /// Cuts the parser's message to its first line and drops the trailing " LineNumber: ..." part,
    /// whose position counts from 0 and would contradict the one Read has already put in front. A
    /// message with neither is returned unchanged.
    /// </summary>
    static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        string line = end < 0 ? message : message[..end];
        int position = line.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? line : line[..position];
    }
}
