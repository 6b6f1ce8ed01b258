using Brevvik.Game.Core;

namespace Brevvik.Game.Economy;

/// <summary>Builds the store's bike and rider tabs.</summary>
public sealed class StoreController : MonoSingleton<StoreController>
{
    // The store work fills this: rebuild the bike tab so level-based unlocks show.
    public void UpdateStore() { }

    // The store work fills this: rebuild the rider tab so level-based unlocks show.
    public void UpdateStore2() { }
}
