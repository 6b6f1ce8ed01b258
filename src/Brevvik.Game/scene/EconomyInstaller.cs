using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Scenes;

/// <summary>Puts the economy into the race scene: the challenge counters and the store with its catalogue.</summary>
public static class EconomyInstaller
{
    /// <summary>The challenges and the store; call after the profile and the screen switcher exist.</summary>
    public static StoreController Install(SceneContent content)
    {
        new SceneObject("Challenges").AddComponent<Challenges>();
        var bikes = StoreCatalogue.Bikes();
        var riders = StoreCatalogue.Riders();
        var levels = StoreCatalogue.Levels();
        StoreCatalogue.LinkModels(bikes, content.BikeModels);
        StoreCatalogue.LinkModels(riders, content.RiderModels);

        var obj = new SceneObject("Store");
        obj.SetActive(false);
        var store = obj.AddComponent<StoreController>();
        store._items = [.. bikes.StoreItems];
        store._items2 = [.. riders.StoreItems];
        store._items3 = [.. levels.StoreItems];
        obj.SetActive(true);
        return store;
    }
}
