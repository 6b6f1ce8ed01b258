namespace Brevvik.Game.Profile;

/// <summary>The player's state of one store item, kept in the profile under the item's ID.</summary>
public sealed class StoreItemData
{
    /// <summary>An item the player has not unlocked yet: what an entry without a stored value stands for.</summary>
    public const bool FreshLocked = true;

    public bool Locked;
    public int RVCounter;

    public StoreItemData() { }

    public StoreItemData(bool locked, int rvCounter)
    {
        Locked = locked;
        RVCounter = rvCounter;
    }
}
