using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Brevvik.Game.Profile;

/// <summary>
/// Reads a save file without creating any type the file names: the stream is decoded into plain
/// records and only the shapes of the save record are mapped, by class and member names. Any library
/// name is accepted, since other programs write other names. Store item values may come as objects of
/// their own or written in place.
/// </summary>
public static class SaveFileReader
{
    /// <summary>
    /// A real save is a few kilobytes (11 KB with 200 items); anything this large is not one, and decoding a
    /// file of many small chained records costs time and memory out of all proportion to its size.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static bool TryRead(byte[] bytes, [NotNullWhen(true)] out PlayerData? data, out string problem)
    {
        data = null;
        problem = "";
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"the file is {bytes.Length} bytes, more than the {MaxFileBytes} a save can be";
            return false;
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "the file does not start with a serialization header";
            return false;
        }

        using var stream = new MemoryStream(bytes, writable: false);
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e)
        {
            problem = $"{e.Message} (near byte {stream.Position})";
            return false;
        }

        try
        {
            data = Map(root, bytes.Length);
            return true;
        }
        catch (BadRecord e)
        {
            problem = e.Message;
            return false;
        }
        catch (Exception e)
        {
            // Every read of a record is guarded above; this keeps a path missed there from ending the game at every start.
            problem = $"a record does not hold together ({e.Message})";
            return false;
        }
    }

    static PlayerData Map(SerializationRecord rootRecord, int fileLength)
    {
        // TypeName.Name leaves out the library, so a PlayerData record written under another
        // library name passes. An array or a string as root fails the pattern, and Describe names
        // it.
        if (rootRecord is not ClassRecord root || root.TypeName.Name != SaveFormat.PlayerDataClass)
            throw new BadRecord($"the root is {Describe(rootRecord)}, not a {SaveFormat.PlayerDataClass} record");

        // Lookup is by name, so the order of members in the file does not matter and extra members
        // go unnoticed. Every member asked for here must exist: adding one makes saves without it
        // fail to load, and SaveFile.Load then returns null.
        return new PlayerData
        {
            HighScore = Int32(root, "HighScore"),
            Currency = Int32(root, "Currency"),
            Speed = Int32(root, "Speed"),
            Boost = Int32(root, "Boost"),
            Tricks = Int32(root, "Tricks"),
            Offline = Int32(root, "Offline"),
            Level = Int32(root, "Level"),
            FirstTime = Int32(root, "FirstTime"),
            FirstTime2 = Int32(root, "FirstTime2"),
            FirstTime3 = Int32(root, "FirstTime3"),
            OverallCrash = Int32(root, "OverallCrash"),
            OverallScore = Int32(root, "OverallScore"),
            OverallFlips = Int32(root, "OverallFlips"),
            OverallBikes = Int32(root, "OverallBikes"),
            OverallRiders = Int32(root, "OverallRiders"),
            OverallWins = Int32(root, "OverallWins"),
            ChosenItem = Text(root, "ChosenItem"),
            ChosenRider = Text(root, "ChosenRider"),
            Stats = Stats(Class(root, "Stats", SaveFormat.GameStatsClass, allowNull: false)!),
            InstallDate = Text(root, "InstallDate"),
            LastPlayDate = Text(root, "LastPlayDate"),
            LastOnGame = Get(root, "LastOnGame", "a DateTime", static (r, m) => r.GetDateTime(m)),
            StoreItems = StoreItems(root, fileLength),
            DailyRewardLastDate = Text(root, "DailyRewardLastDate"),
            DailyRewardPosition = Int32(root, "DailyRewardPosition"),
            RacesWithoutUpgradingBike = Int32(root, "RacesWithoutUpgradingBike"),
            DailyRewardLocalNotificationID = Text(root, "DailyRewardLocalNotificationID"),
            OfflineEarningsLocalNotificationID = Text(root, "OfflineEarningsLocalNotificationID"),
            OfflineEarningsNotificationOpenCount = Int32(root, "OfflineEarningsNotificationOpenCount"),
            DailyRewardNotificationOpenCount = Int32(root, "DailyRewardNotificationOpenCount"),
        };
    }

    /// <summary>
    /// Some names, such as Speed and Level, also exist in the root. They are read from the nested
    /// record here, so an error names GameStats.Speed and not PlayerData.Speed.
    /// </summary>
    static GameStats Stats(ClassRecord s) => new()
    {
        Highscores = Int32(s, "Highscores"),
        Missions = Int32(s, "Missions"),
        SlowMos = Int32(s, "SlowMos"),
        Games = Int32(s, "Games"),
        ConsecutiveDays = Int32(s, "ConsecutiveDays"),
        Revives = Int32(s, "Revives"),
        Speed = Int32(s, "Speed"),
        Boost = Int32(s, "Boost"),
        Tricks = Int32(s, "Tricks"),
        Offline = Int32(s, "Offline"),
        ScoreOverall = Int32(s, "ScoreOverall"),
        Level = Int32(s, "Level"),
        wins = Int32(s, "wins"),
        FirstTime = Int32(s, "FirstTime"),
        FirstTime2 = Int32(s, "FirstTime2"),
        FirstTime3 = Int32(s, "FirstTime3"),
    };

    /// <summary>The dictionary's own serialised form: a bucket count and, when it is above 0, the pairs.</summary>
    static Dictionary<string, StoreItemData>? StoreItems(ClassRecord root, int fileLength)
    {
        ClassRecord? dictionary = Class(root, "StoreItems", null, allowNull: true);
        if (dictionary is null) return null;
        TypeName type = dictionary.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != SaveFormat.DictionaryGeneric)
            throw new BadRecord($"StoreItems is {Describe(dictionary)}, not a dictionary");

        int hashSize = Int32(dictionary, "HashSize");
        if (hashSize < 0) throw new BadRecord($"StoreItems.HashSize is negative ({hashSize})");
        if (hashSize == 0) return new Dictionary<string, StoreItemData>();

        ArrayRecord? array = Get(dictionary, "KeyValuePairs", "an array", static (r, m) => r.GetArrayRecord(m));
        if (array is not SZArrayRecord<SerializationRecord> pairs)
            throw new BadRecord("StoreItems.KeyValuePairs is not an array of pair records");
        // Every pair takes bytes of its own, so a longer array can only be a lie about its length.
        if (pairs.Length > fileLength)
            throw new BadRecord($"StoreItems.KeyValuePairs claims {pairs.Length} pairs in a file of {fileLength} bytes");

        SerializationRecord?[] records = Guarded("StoreItems.KeyValuePairs holds a reference to no record of the file",
            () => pairs.GetArray(allowNulls: true));
        var items = new Dictionary<string, StoreItemData>(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i] is not ClassRecord pair)
                throw new BadRecord($"StoreItems pair {i} is {Describe(records[i])}, not a pair record");
            string key = Text(pair, "key") ?? throw new BadRecord($"StoreItems pair {i} has no key");
            // Other writers store a pair without a value as a null record: it stands for a fresh item.
            ClassRecord? value = Class(pair, "value", SaveFormat.StoreItemDataClass, allowNull: true);
            var item = value is null
                ? new StoreItemData(StoreItemData.FreshLocked, 0)
                : new StoreItemData(Get(value, "Locked", "a Boolean", static (r, m) => r.GetBoolean(m)), Int32(value, "RVCounter"));
            if (!items.TryAdd(key, item))
                throw new BadRecord($"StoreItems holds the key \"{key}\" twice");
        }
        return items;
    }

    /// <summary>
    /// GetInt32 throws when the stored value has another type, and Get reports it; nothing is
    /// converted or replaced by 0.
    /// </summary>
    static int Int32(ClassRecord record, string member) =>
        Get(record, member, "an Int32", static (r, m) => r.GetInt32(m));

    /// <summary>
    /// A stored null comes back as null without an error, unlike a missing member. A caller that
    /// needs a text checks for itself, as the pair key does.
    /// </summary>
    static string? Text(ClassRecord record, string member) =>
        Get(record, member, "a String", static (r, m) => r.GetString(m));

    /// <summary>
    /// With allowNull false the result is not null, which the ! in Map relies on. A null className
    /// skips the name test.
    /// </summary>
    static ClassRecord? Class(ClassRecord record, string member, string? className, bool allowNull)
    {
        ClassRecord? value = Get(record, member, "a class record", static (r, m) => r.GetClassRecord(m));
        if (value is null)
        {
            if (allowNull) return null;
            throw new BadRecord($"{record.TypeName.Name}.{member} is null");
        }
        if (className is not null && value.TypeName.Name != className)
            throw new BadRecord($"{record.TypeName.Name}.{member} is {Describe(value)}, not a {className} record");
        return value;
    }

    static T Get<T>(ClassRecord record, string member, string expected, Func<ClassRecord, string, T> read)
    {
        if (!record.HasMember(member))
            throw new BadRecord($"{record.TypeName.Name} has no member {member}");
        return Guarded($"{record.TypeName.Name}.{member} is not {expected}", () => read(record, member));
    }

    /// <summary>Runs one read of the decoded records, which resolves references lazily and so can still meet a damaged one.</summary>
    static T Guarded<T>(string problem, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is not BadRecord)
        {
            throw new BadRecord(problem);
        }
    }

    /// <summary>
    /// The result includes its article, so it fits after "is" in the messages. Class records show
    /// their full name, with the type arguments that the dictionary test passes over.
    /// </summary>
    static string Describe(SerializationRecord? record) => record switch
    {
        null => "null",
        ClassRecord c => $"a {c.TypeName.FullName} record",
        _ => $"a {record.RecordType} record",
    };

    /// <summary>
    /// Carries a refusal from any depth of the mapping up to TryRead, which copies the message into
    /// problem. It does not leave this class.
    /// </summary>
    sealed class BadRecord(string message) : Exception(message);
}
