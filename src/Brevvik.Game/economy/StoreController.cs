using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Economy;

/// <summary>
/// Builds one card per catalogue item on the three tabs (bikes, riders, level items) at start-up,
/// registers every item in the profile, and refreshes a tab's cards on request. The index-th child
/// of a tab's container always shows the index-th item of its sorted array.
/// </summary>
public sealed class StoreController : MonoSingleton<StoreController>
{
    public StoreItem[] _items = [], _items2 = [], _items3 = [];
    /// <summary>The card template; a bare card (state only, nothing drawn) when unset.</summary>
    public SceneObject? _guiItemTemplate;
    public Transform? _itemsParent, _itemsParent2, _itemsParent3;
    public SceneObject? _bikesScroll, _ridersScroll, _levelsScroll;
    public SceneObject? _bikesUnderline, _ridersUnderline, _levelsUnderline;

    public StoreItem[] Items => _items;
    public StoreItem[] Items2 => _items2;
    public StoreItem[] Items3 => _items3;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _itemsParent ??= new SceneObject("Bikes", Transform).Transform;
        _itemsParent2 ??= new SceneObject("Riders", Transform).Transform;
        _itemsParent3 ??= new SceneObject("Levels", Transform).Transform;
        ProcessStoreItems(_items, _itemsParent);
        ProcessStoreItems(_items2, _itemsParent2);
        ProcessStoreItems(_items3, _itemsParent3);
    }

    public void ProcessStoreItems(StoreItem[] items, Transform parent)
    {
        // The order of ties is free; a stable sort keeps them as authored, which reads best on the cards.
        var sorted = items.Order().ToArray();
        sorted.CopyTo(items, 0);
        var saved = PersistenceEngine.Instance.StoreItems!;
        foreach (var item in items)
        {
            if (!saved.ContainsKey(item.ID)) saved[item.ID] = new StoreItemData(item.Locked, item.RVCounter);
            var card = _guiItemTemplate is null
                ? new SceneObject("Card", parent).AddComponent<StoreItemController>()
                : SceneObject.Instantiate(_guiItemTemplate, parent).GetComponent<StoreItemController>()!;
            card.Owner.Name = item.ID;
            card.Initialize(item);
        }
    }

    public void UpdateStore(StoreItem[] items, Transform? parent)
    {
        if (parent is null) return;
        for (int i = 0; i < items.Length && i < parent.ChildCount; i++)
            parent.GetChild(i).Owner.GetComponent<StoreItemController>()?.UpdateVisuals();
    }

    public void UpdateStore() => ShowTab(0);
    public void UpdateStore2() => ShowTab(1);
    public void UpdateStore3() => ShowTab(2);

    /// <summary>The card of an item, for the store screen and the bot.</summary>
    public StoreItemController? CardOf(StoreItem item)
    {
        foreach (var parent in (ReadOnlySpan<Transform?>)[_itemsParent, _itemsParent2, _itemsParent3])
        {
            if (parent is null) continue;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var card = parent.GetChild(i).Owner.GetComponent<StoreItemController>();
                if (card?.Item == item) return card;
            }
        }
        return null;
    }

    void ShowTab(int tab)
    {
        UpdateStore(tab switch { 0 => _items, 1 => _items2, _ => _items3 }, tab switch { 0 => _itemsParent, 1 => _itemsParent2, _ => _itemsParent3 });
        _bikesScroll?.SetActive(tab == 0);
        _bikesUnderline?.SetActive(tab == 0);
        _ridersScroll?.SetActive(tab == 1);
        _ridersUnderline?.SetActive(tab == 1);
        _levelsScroll?.SetActive(tab == 2);
        _levelsUnderline?.SetActive(tab == 2);
    }
}
