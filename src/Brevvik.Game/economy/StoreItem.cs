using Brevvik.Engine;

namespace Brevvik.Game.Economy;

/// <summary>
/// One offer of the store: what it is, how it unlocks and the rule's threshold. Authored with the
/// content (see Content.StoreCatalogue); the player's state of it lives in the profile under <see cref="ID"/>.
/// </summary>
public sealed class StoreItem : IComparable<StoreItem>
{
    public enum Type { Bike = 0, Rider = 1, Level = 2 }

    /// <summary>How an item becomes unlocked; 0 and 1 are not used.</summary>
    public enum Unlock
    {
        None = 2,
        Currency = 3,
        Instagram = 4,
        RewardedAds = 5,
        DailyReward = 6,
        Score = 7,
        OverallScore = 8,
        Flips = 9,
        OverallFlips = 10,
        Crashes = 11,
        Unlocks = 12,
        Level = 13,
        Wins = 14,
    }

    /// <summary>Model name: a chosen bike or rider is remembered by it and found among the models by object name.</summary>
    public string Name = "";
    public Unlock UnlockBy = Unlock.None;
    public Type ItemType = Type.Bike;
    /// <summary>Lock state copied into the profile the first time the item is seen.</summary>
    public bool Locked = true;
    public string ID = "";
    public int RVCounter;
    public int RVNeeded = 4;
    public int CurrencyAmount;
    public int Flips;
    public int OverallFlips;
    public int Score;
    public int OverallScore;
    public int Crashes;
    public int Unlocks;
    public int Level;
    public int Wins;
    /// <summary>Name of the flat picture shown when the item has no 3D model.</summary>
    public string? Sprite;
    /// <summary>Colour of the flat picture.</summary>
    public Color SpriteColor = Color.White;
    /// <summary>The 3D model template of the card and the prize screen; linked by the scene from <see cref="Name"/>.</summary>
    public SceneObject? Model;

    /// <summary>Free items first; money-priced ones by price, win-based ones by wins; everything else ties.</summary>
    public int CompareTo(StoreItem? other)
    {
        if (other is null) return -1;
        if (UnlockBy == Unlock.Wins && other.UnlockBy == Unlock.Wins) return Wins.CompareTo(other.Wins);
        if (UnlockBy != other.UnlockBy)
        {
            if (UnlockBy == Unlock.None) return -1;
            if (other.UnlockBy == Unlock.None) return 1;
            return 0;
        }
        return UnlockBy == Unlock.Currency ? CurrencyAmount.CompareTo(other.CurrencyAmount) : 0;
    }
}

/// <summary>A catalogue asset: the list as authored and the items by ID, rebuilt whenever it is loaded.</summary>
public sealed class StoreItemList
{
    public List<StoreItem> StoreItems = new();
    readonly Dictionary<string, StoreItem> _itemList = new();

    public StoreItemList() { }

    public StoreItemList(IEnumerable<StoreItem> items)
    {
        StoreItems.AddRange(items);
        OnLoad();
    }

    public Dictionary<string, StoreItem> ItemList => _itemList;

    /// <summary>Rebuilds the ID index from the list; a second item with one ID is an authoring error.</summary>
    public void OnLoad()
    {
        _itemList.Clear();
        foreach (var item in StoreItems)
        {
            if (!_itemList.TryAdd(item.ID, item)) Log.Error("Two store items share the ID \"" + item.ID + "\".");
        }
    }
}
