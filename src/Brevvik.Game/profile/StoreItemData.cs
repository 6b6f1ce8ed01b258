namespace Brevvik.Game.Profile;

/// <summary>The player's state of one store item, kept in the profile under the item's ID.</summary>
public sealed class StoreItemData
{
    public bool Locked;
    public int RVCounter;

    public StoreItemData() { }

    public StoreItemData(bool locked, int rvCounter)
    {
        Locked = locked;
        RVCounter = rvCounter;
    }
}
