#pragma warning disable SYSLIB0011 // the stock serializer is the reference peer here, never in the game
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

// Classes as another program would declare them for the stock serializer. Field names and order are
// the save record's; the binder below gives them the record's class names under any library name.

[Serializable]
public class PeerPlayerData<TItem>
{
    public int HighScore;
    public int Currency;
    public int Speed;
    public int Boost;
    public int Tricks;
    public int Offline;
    public int Level;
    public int FirstTime;
    public int FirstTime2;
    public int FirstTime3;
    public int OverallCrash;
    public int OverallScore;
    public int OverallFlips;
    public int OverallBikes;
    public int OverallRiders;
    public int OverallWins;
    public string? ChosenItem;
    public string? ChosenRider;
    public PeerGameStats Stats;
    public string? InstallDate;
    public string? LastPlayDate;
    public DateTime LastOnGame;
    public Dictionary<string, TItem>? StoreItems;
    public string? DailyRewardLastDate;
    public int DailyRewardPosition;
    public int RacesWithoutUpgradingBike;
    public string? DailyRewardLocalNotificationID;
    public string? OfflineEarningsLocalNotificationID;
    public int OfflineEarningsNotificationOpenCount;
    public int DailyRewardNotificationOpenCount;
}

[Serializable]
public struct PeerGameStats
{
    public int Highscores, Missions, SlowMos, Games, ConsecutiveDays, Revives, Speed, Boost, Tricks, Offline,
        ScoreOverall, Level, wins, FirstTime, FirstTime2, FirstTime3;
}

/// <summary>Store item state as a class: written as an object of its own after the pairs.</summary>
[Serializable]
public class PeerItemObject
{
    public bool Locked;
    public int RVCounter;
}

/// <summary>Store item state as a value type: written in place inside each pair.</summary>
[Serializable]
public struct PeerItemValue
{
    public bool Locked;
    public int RVCounter;
}

/// <summary>A record that names itself PlayerData but holds a text where money should be.</summary>
[Serializable]
public class PeerWrongCurrency
{
    public int HighScore;
    public string? Currency;
}

/// <summary>Gives the peer classes the save record's class names under <paramref name="library"/>.</summary>
public sealed class PeerBinder(string library, Type itemType, Type playerType) : SerializationBinder
{
    const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    const string StringType = "System.String, " + Mscorlib;

    public string RootClassName { get; init; } = "PlayerData";

    Type DictionaryType => typeof(Dictionary<,>).MakeGenericType(typeof(string), itemType);
    Type PairType => typeof(KeyValuePair<,>).MakeGenericType(typeof(string), itemType);
    string Pair => $"System.Collections.Generic.KeyValuePair`2[[{StringType}],[StoreItemData, {library}]]";
    string Dictionary => $"System.Collections.Generic.Dictionary`2[[{StringType}],[StoreItemData, {library}]]";

    public override void BindToName(Type type, out string? assemblyName, out string? typeName)
    {
        (assemblyName, typeName) = type switch
        {
            _ when type == playerType => (library, RootClassName),
            _ when type == typeof(PeerGameStats) => (library, "GameStats"),
            _ when type == itemType => (library, "StoreItemData"),
            _ when type == DictionaryType => (Mscorlib, Dictionary),
            _ when type == PairType => (Mscorlib, Pair),
            _ when type == PairType.MakeArrayType() => (Mscorlib, Pair + "[]"),
            _ => ((string?)null, (string?)null),
        };
    }

    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (typeName.StartsWith("System.Collections.Generic.Dictionary`2", StringComparison.Ordinal)) return DictionaryType;
        if (typeName.StartsWith("System.Collections.Generic.KeyValuePair`2", StringComparison.Ordinal))
            return typeName.EndsWith("[]", StringComparison.Ordinal) ? PairType.MakeArrayType() : PairType;
        return typeName switch
        {
            "PlayerData" => playerType,
            "GameStats" => typeof(PeerGameStats),
            "StoreItemData" => itemType,
            _ => null,
        };
    }
}

/// <summary>Runs the stock serializer and converts between the peer classes and the game's record.</summary>
public static class StockPeer
{
    public const string OurLibrary = "Brevvik.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] Serialize(object graph, SerializationBinder binder)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes, SerializationBinder binder)
    {
        var formatter = new BinaryFormatter { Binder = binder };
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }

    /// <summary>The stock serializer's file of <paramref name="data"/>, with item values as objects or in place.</summary>
    public static byte[] Write(PlayerData data, string library, bool itemsInPlace) => itemsInPlace
        ? Serialize(ToPeer(data, i => new PeerItemValue { Locked = i.Locked, RVCounter = i.RVCounter }), Binder<PeerItemValue>(library))
        : Serialize(ToPeer(data, i => new PeerItemObject { Locked = i.Locked, RVCounter = i.RVCounter }), Binder<PeerItemObject>(library));

    /// <summary>Our file read back by the stock serializer, as the game's record.</summary>
    public static PlayerData Read(byte[] bytes)
    {
        var peer = (PeerPlayerData<PeerItemObject>)Deserialize(bytes, Binder<PeerItemObject>(OurLibrary));
        return FromPeer(peer, i => new StoreItemData(i.Locked, i.RVCounter));
    }

    public static PeerBinder Binder<TItem>(string library) => new(library, typeof(TItem), typeof(PeerPlayerData<TItem>));

    public static PeerPlayerData<TItem> ToPeer<TItem>(PlayerData data, Func<StoreItemData, TItem> item)
    {
        var peer = new PeerPlayerData<TItem>();
        CopyFields(data, peer, skip: nameof(PlayerData.StoreItems));
        object stats = new PeerGameStats();
        CopyFields(data.Stats, stats);
        peer.Stats = (PeerGameStats)stats;
        peer.StoreItems = data.StoreItems?.ToDictionary(p => p.Key, p => item(p.Value));
        return peer;
    }

    public static PlayerData FromPeer<TItem>(PeerPlayerData<TItem> peer, Func<TItem, StoreItemData> item)
    {
        var data = new PlayerData();
        CopyFields(peer, data, skip: nameof(PlayerData.StoreItems));
        object stats = new GameStats();
        CopyFields(peer.Stats, stats);
        data.Stats = (GameStats)stats;
        data.StoreItems = peer.StoreItems?.ToDictionary(p => p.Key, p => item(p.Value));
        return data;
    }

    /// <summary>Copies same-named fields; Stats is converted separately since its types differ.</summary>
    static void CopyFields(object from, object to, string? skip = null)
    {
        foreach (FieldInfo target in to.GetType().GetFields())
        {
            if (target.Name == skip || target.Name == "Stats") continue;
            FieldInfo source = from.GetType().GetField(target.Name) ?? throw new InvalidOperationException($"no field {target.Name}");
            target.SetValue(to, source.GetValue(from));
        }
    }
}
