using Brevvik.Game.Content;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Scenes;

/// <summary>The catalogue the store was given, for the screens that name its items.</summary>
public sealed record StoreCatalogueParts(StoreItemList Bikes, StoreItemList Riders, StoreItemList Levels);

/// <summary>The challenge counters and the store with its catalogue, linked to the bike and rider models.</summary>
public sealed class EconomyInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<Challenges>("Challenges");
        var store = scene.Controller<StoreController>("Store");
        var content = scene.Content;
        var bikes = StoreCatalogue.Bikes();
        var riders = StoreCatalogue.Riders();
        var levels = StoreCatalogue.Levels();
        StoreCatalogue.LinkModels(bikes, content.BikeModels);
        StoreCatalogue.LinkModels(riders, content.RiderModels);
        store._items = [.. bikes.StoreItems];
        store._items2 = [.. riders.StoreItems];
        store._items3 = [.. levels.StoreItems];
        scene.Add(new StoreCatalogueParts(bikes, riders, levels));
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        scene.Get<Challenges>().Owner.SetActive(true);
        scene.Get<StoreController>().Owner.SetActive(true);
    }
}
