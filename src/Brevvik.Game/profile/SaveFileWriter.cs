/*
 * Encodes one PlayerData as a stream of numbered records. Write emits the preamble, the root
 * record with the stats nested in it, then the store dictionary with its comparer, pair array and
 * item values, and last the end mark. Values carry no names, so they must come in the order
 * declared by the class descriptions, which are built from SaveFormat. Records refer to each other
 * by ids taken from _nextId. The buffer, string table and counter belong to the instance, so calls
 * on one writer must not overlap.
 */
using static Brevvik.Game.Profile.Nrbf;

namespace Brevvik.Game.Profile;

/// <summary>
/// Writes a <see cref="PlayerData"/> graph in the binary serialization format, laid out the way the
/// standard library's serializer lays it out, so other programs read our files. The fixed parts
/// (class descriptions, type names) are encoded once; a save copies them and adds the values. One
/// writer reuses its buffer, so saving during a race allocates nothing once the buffer has grown.
/// </summary>
public sealed class SaveFileWriter
{
    /// <summary>
    /// Ids 1 and 2 are fixed because the parts encoded in advance contain them. Ids handed out
    /// during a save start at 3, so they cannot collide with these.
    /// </summary>
    const int RootId = 1;
    const int LibraryId = 2;
    const int FirstFreeId = 3;

    /// <summary>
    /// These arrays are shared by all writers and must not be changed once built. The class
    /// descriptions begin after the record's type byte and id, which are added during a save
    /// because the id differs from object to object.
    /// </summary>
    static readonly byte[] Preamble = BuildPreamble();
    static readonly byte[] PlayerDataClass = BuildPlayerDataClass();
    static readonly byte[] GameStatsClass = BuildGameStatsClass();
    /// <summary>
    /// Two descriptions are needed: a dictionary without buckets declares three members, one with
    /// buckets a fourth for its pairs.
    /// </summary>
    static readonly byte[] EmptyDictionaryClass = BuildDictionaryClass(withPairs: false);
    static readonly byte[] DictionaryClass = BuildDictionaryClass(withPairs: true);
    static readonly byte[] ComparerClass = BuildComparerClass();
    static readonly byte[] PairArrayHead = BuildPairArrayHead();
    static readonly byte[] PairClass = BuildPairClass();
    static readonly byte[] PairClassName = Encoded(b => b.String(SaveFormat.PairClass));
    static readonly byte[] StoreItemDataClass = BuildStoreItemDataClass();

    readonly NrbfBuffer _out = new(4096);
    // Top-level strings already written, so a repeated text becomes a reference as the stock serializer does.
    readonly string?[] _strings = new string?[8];
    /// <summary>
    /// Runs parallel to _strings. Entries below _stringCount belong to the current save; later ones
    /// may be left from an earlier save and are ignored.
    /// </summary>
    readonly int[] _stringIds = new int[8];
    int _stringCount;
    int _nextId;

    /// <summary>The encoded file; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(PlayerData data)
    {
        // The string table must be reset with the buffer: a text remembered from the previous save
        // would be written as a reference to an id this file does not define.
        _out.Clear();
        _stringCount = 0;
        _nextId = FirstFreeId;

        _out.Bytes(Preamble);
        _out.Byte(ClassWithMembersAndTypes);
        _out.Int32(RootId);
        _out.Bytes(PlayerDataClass);
        // From here to the last member the order must be that of SaveFormat.PlayerDataMembers.
        // Swapping two Int32 lines would still give a readable file, but with the values in the
        // wrong members.
        _out.Int32(data.HighScore);
        _out.Int32(data.Currency);
        _out.Int32(data.Speed);
        _out.Int32(data.Boost);
        _out.Int32(data.Tricks);
        _out.Int32(data.Offline);
        _out.Int32(data.Level);
        _out.Int32(data.FirstTime);
        _out.Int32(data.FirstTime2);
        _out.Int32(data.FirstTime3);
        _out.Int32(data.OverallCrash);
        _out.Int32(data.OverallScore);
        _out.Int32(data.OverallFlips);
        _out.Int32(data.OverallBikes);
        _out.Int32(data.OverallRiders);
        _out.Int32(data.OverallWins);
        // If both choices are "default", the first is written in full as id 3 and the second as a
        // reference to 3; the stats record then takes id 4.
        SharedString(data.ChosenItem);
        SharedString(data.ChosenRider);
        WriteStats(in data.Stats);
        SharedString(data.InstallDate);
        SharedString(data.LastPlayDate);
        _out.DateTime(data.LastOnGame);
        int dictionaryId = 0;
        if (data.StoreItems is null) _out.Byte(ObjectNull);
        else
        {
            // Reserves the id now, while the dictionary itself is written after the root's last
            // member. The reference points forward in the file, and the id must be passed on to
            // WriteDictionary unchanged.
            dictionaryId = _nextId++;
            Reference(dictionaryId);
        }
        SharedString(data.DailyRewardLastDate);
        _out.Int32(data.DailyRewardPosition);
        _out.Int32(data.RacesWithoutUpgradingBike);
        SharedString(data.DailyRewardLocalNotificationID);
        SharedString(data.OfflineEarningsLocalNotificationID);
        _out.Int32(data.OfflineEarningsNotificationOpenCount);
        _out.Int32(data.DailyRewardNotificationOpenCount);

        // Must come before the end mark, or the root's reference would name an object the file
        // does not contain.
        if (data.StoreItems is not null) WriteDictionary(data.StoreItems, dictionaryId);
        _out.Byte(MessageEnd);
        return _out.Written;
    }

    /// <summary>
    /// The record stands in place as the value of the root's Stats member, so no reference is
    /// written, yet it takes an id. Its values follow the order of SaveFormat.GameStatsMembers.
    /// </summary>
    void WriteStats(in GameStats s)
    {
        _out.Byte(ClassWithMembersAndTypes);
        _out.Int32(_nextId++);
        _out.Bytes(GameStatsClass);
        _out.Int32(s.Highscores);
        _out.Int32(s.Missions);
        _out.Int32(s.SlowMos);
        _out.Int32(s.Games);
        _out.Int32(s.ConsecutiveDays);
        _out.Int32(s.Revives);
        _out.Int32(s.Speed);
        _out.Int32(s.Boost);
        _out.Int32(s.Tricks);
        _out.Int32(s.Offline);
        _out.Int32(s.ScoreOverall);
        _out.Int32(s.Level);
        _out.Int32(s.wins);
        _out.Int32(s.FirstTime);
        _out.Int32(s.FirstTime2);
        _out.Int32(s.FirstTime3);
    }

    /// <summary>
    /// The dictionary's own serialised form: version, comparer, bucket count and, once it has buckets,
    /// the pairs. Entries are only ever added to the profile's dictionary, so its entry count stands
    /// for its modification counter; readers ignore the value.
    /// </summary>
    void WriteDictionary(Dictionary<string, StoreItemData> items, int dictionaryId)
    {
        // EnsureCapacity(0) returns the current capacity without growing it. A dictionary that has
        // never allocated room gives 0 and takes the short form; one with room but no entries
        // gives more than 0 and is written with an array of length 0.
        int hashSize = items.EnsureCapacity(0);
        int comparerId = _nextId++;
        int arrayId = hashSize > 0 ? _nextId++ : 0;

        _out.Byte(SystemClassWithMembersAndTypes);
        _out.Int32(dictionaryId);
        // The description must match the test for the array reference below: it declares
        // KeyValuePairs exactly when that reference is written.
        _out.Bytes(hashSize > 0 ? DictionaryClass : EmptyDictionaryClass);
        _out.Int32(items.Count);
        Reference(comparerId);
        _out.Int32(hashSize);
        if (hashSize > 0) Reference(arrayId);

        _out.Byte(SystemClassWithMembersAndTypes);
        _out.Int32(comparerId);
        // The comparer has no members, so its record ends with its description.
        _out.Bytes(ComparerClass);
        if (hashSize == 0) return;

        _out.Byte(BinaryArray);
        _out.Int32(arrayId);
        _out.Bytes(PairArrayHead);
        // The length is the number of entries, not the bucket count, which is usually larger.
        _out.Int32(items.Count);
        _out.Byte(TypeSystemClass);
        _out.Bytes(PairClassName);

        // Each pair takes three ids in a row: the pair, its key string and its value object.
        int firstPairId = _nextId;
        // With a first id of 10, the first pair is 10, its key 11 and its value 12; the second
        // pair takes 13, 14 and 15. Both loops compute the ids from this pattern, so a change to
        // the step must be made in both.
        int pairId = firstPairId;
        foreach (KeyValuePair<string, StoreItemData> pair in items)
        {
            // The first pair carries the class description; later ones name the first pair's id to
            // reuse it, which keeps long type names from being repeated for every item.
            if (pairId == firstPairId)
            {
                _out.Byte(SystemClassWithMembersAndTypes);
                _out.Int32(pairId);
                _out.Bytes(PairClass);
            }
            else
            {
                _out.Byte(ClassWithId);
                _out.Int32(pairId);
                _out.Int32(firstPairId);
            }
            // Keys bypass SharedString because the id must be pairId + 1; a reference to an
            // earlier text would break the three-id pattern.
            _out.Byte(BinaryObjectString);
            _out.Int32(pairId + 1);
            _out.String(pair.Key);
            Reference(pairId + 2);
            pairId += 3;
        }

        // The values follow the array, in the same order, as objects the pairs referred to.
        int firstValueId = 0;
        // Relies on the second enumeration giving the same order as the first, so the dictionary
        // must not change during a save. In the example above the values get ids 12 and 15.
        pairId = firstPairId;
        foreach (KeyValuePair<string, StoreItemData> pair in items)
        {
            int valueId = pairId + 2;
            pairId += 3;
            // 0 can mark "no value written yet", because real ids start above it.
            if (firstValueId == 0)
            {
                firstValueId = valueId;
                _out.Byte(ClassWithMembersAndTypes);
                _out.Int32(valueId);
                _out.Bytes(StoreItemDataClass);
            }
            else
            {
                _out.Byte(ClassWithId);
                _out.Int32(valueId);
                _out.Int32(firstValueId);
            }
            // An entry without a value is written as a fresh item's state; a null record here would be
            // read back as a damaged file by readers that expect every pair to hold an item.
            StoreItemData? item = pair.Value;
            // A Boolean takes one byte, followed by the Int32, as BuildStoreItemDataClass
            // declares.
            _out.Byte((item?.Locked ?? StoreItemData.FreshLocked) ? (byte)1 : (byte)0);
            _out.Int32(item?.RVCounter ?? 0);
        }
        // pairId now lies just past the last value, 16 in the example of two pairs, so ids taken
        // after the dictionary would still be unique.
        _nextId = pairId;
    }

    /// <summary>
    /// Writes a member's text as a null mark, a reference or a full string. Comparison is ordinal,
    /// so texts differing in case are kept apart.
    /// </summary>
    void SharedString(string? value)
    {
        if (value is null)
        {
            _out.Byte(ObjectNull);
            return;
        }
        for (int i = 0; i < _stringCount; i++)
        {
            if (string.Equals(_strings[i], value, StringComparison.Ordinal))
            {
                Reference(_stringIds[i]);
                return;
            }
        }
        int id = _nextId++;
        // The table has 8 places and Write passes seven texts, so they fit. Were it full, a new
        // text would still be written correctly with its own id, but later repeats would not
        // become references.
        if (_stringCount < _strings.Length)
        {
            _strings[_stringCount] = value;
            _stringIds[_stringCount++] = id;
        }
        _out.Byte(BinaryObjectString);
        _out.Int32(id);
        _out.String(value);
    }

    /// <summary>
    /// The id may belong to a record that comes later in the stream, as with the dictionary and the
    /// item values.
    /// </summary>
    void Reference(int id)
    {
        _out.Byte(MemberReference);
        _out.Int32(id);
    }

    // ---- fixed parts, encoded once ----

    static byte[] Encoded(Action<NrbfBuffer> build)
    {
        // Uses a buffer of its own and copies the result out, so the static parts do not depend on
        // any writer's buffer.
        var buffer = new NrbfBuffer(256);
        build(buffer);
        return buffer.ToArray();
    }

    static byte[] BuildPreamble() => Encoded(b =>
    {
        b.Byte(SerializedStreamHeader);
        b.Int32(RootId);
        // After the root id the stream header holds the header id, then major version 1 and minor
        // version 0.
        b.Int32(-1);
        b.Int32(1);
        b.Int32(0);
        // Defines the library under id 2. It has to precede the game's class records, whose
        // descriptions refer to that id.
        b.Byte(BinaryLibrary);
        b.Int32(LibraryId);
        b.String(SaveFormat.GameLibrary);
    });

    /// <summary>
    /// The common start of a description: name, member count, member names. The object's id is left
    /// to the caller, since it precedes the name and changes with each object.
    /// </summary>
    static void ClassInfo(NrbfBuffer b, string name, IReadOnlyList<string> members)
    {
        b.String(name);
        b.Int32(members.Count);
        foreach (string member in members) b.String(member);
    }

    /// <summary>
    /// The layout is names, one type byte for every member, then the extra type details, then the
    /// library id. A new member falls into the Int32 default; another type needs a case both here
    /// and in MemberTypeOf, and a matching value line in Write.
    /// </summary>
    static byte[] BuildPlayerDataClass() => Encoded(b =>
    {
        string[] members = SaveFormat.PlayerDataMembers;
        ClassInfo(b, SaveFormat.PlayerDataClass, members);
        foreach (string member in members) b.Byte(MemberTypeOf(member));
        foreach (string member in members)
        {
            switch (member)
            {
                // Strings have no extra type details. Writing a byte here would shift everything
                // after it.
                case "ChosenItem" or "ChosenRider" or "InstallDate" or "LastPlayDate" or "DailyRewardLastDate"
                    or "DailyRewardLocalNotificationID" or "OfflineEarningsLocalNotificationID":
                    break;
                case "Stats":
                    b.String(SaveFormat.GameStatsClass);
                    b.Int32(LibraryId);
                    break;
                case "LastOnGame":
                    b.Byte(PrimitiveDateTime);
                    break;
                // A system class is described by its name alone, whereas Stats above also needs
                // the library id.
                case "StoreItems":
                    b.String(SaveFormat.DictionaryClass);
                    break;
                default:
                    b.Byte(PrimitiveInt32);
                    break;
            }
        }
        b.Int32(LibraryId);
    });

    /// <summary>
    /// Must agree with the switch in BuildPlayerDataClass, since the type byte tells a reader which
    /// details to expect there.
    /// </summary>
    static byte MemberTypeOf(string member) => member switch
    {
        "ChosenItem" or "ChosenRider" or "InstallDate" or "LastPlayDate" or "DailyRewardLastDate"
            or "DailyRewardLocalNotificationID" or "OfflineEarningsLocalNotificationID" => TypeString,
        "Stats" => TypeClass,
        "StoreItems" => TypeSystemClass,
        _ => TypePrimitive,
    };

    static byte[] BuildGameStatsClass() => Encoded(b =>
    {
        string[] members = SaveFormat.GameStatsMembers;
        ClassInfo(b, SaveFormat.GameStatsClass, members);
        // Two loops, because the type bytes of all members come before the first detail byte.
        foreach (string _ in members) b.Byte(TypePrimitive);
        foreach (string _ in members) b.Byte(PrimitiveInt32);
        b.Int32(LibraryId);
    });

    /// <summary>
    /// The details follow in member order: Int32 for Version, a class name for Comparer, Int32 for
    /// HashSize and, with pairs, the array's class name. No library id ends it, as this is a system
    /// class.
    /// </summary>
    static byte[] BuildDictionaryClass(bool withPairs) => Encoded(b =>
    {
        string[] members = withPairs
            ? ["Version", "Comparer", "HashSize", "KeyValuePairs"]
            : ["Version", "Comparer", "HashSize"];
        ClassInfo(b, SaveFormat.DictionaryClass, members);
        b.Byte(TypePrimitive);
        b.Byte(TypeSystemClass);
        b.Byte(TypePrimitive);
        if (withPairs) b.Byte(TypeSystemClass);
        b.Byte(PrimitiveInt32);
        b.String(SaveFormat.ComparerClass);
        b.Byte(PrimitiveInt32);
        if (withPairs) b.String(SaveFormat.PairArrayClass);
    });

    static byte[] BuildComparerClass() => Encoded(b => ClassInfo(b, SaveFormat.ComparerClass, []));

    /// <summary>
    /// Array kind and rank, here one dimension. The length is left out because it depends on the
    /// save.
    /// </summary>
    static byte[] BuildPairArrayHead() => Encoded(b =>
    {
        b.Byte(ArraySingle);
        b.Int32(1);
    });

    /// <summary>
    /// The value is declared as a class of the game's library; the pair itself holds a reference to
    /// it.
    /// </summary>
    static byte[] BuildPairClass() => Encoded(b =>
    {
        ClassInfo(b, SaveFormat.PairClass, ["key", "value"]);
        b.Byte(TypeString);
        b.Byte(TypeClass);
        b.String(SaveFormat.StoreItemDataClass);
        b.Int32(LibraryId);
    });

    /// <summary>
    /// Locked comes before RVCounter, the order in which WriteDictionary writes their values.
    /// </summary>
    static byte[] BuildStoreItemDataClass() => Encoded(b =>
    {
        ClassInfo(b, SaveFormat.StoreItemDataClass, ["Locked", "RVCounter"]);
        b.Byte(TypePrimitive);
        b.Byte(TypePrimitive);
        b.Byte(PrimitiveBoolean);
        b.Byte(PrimitiveInt32);
        b.Int32(LibraryId);
    });
}
