using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Bot;

/// <summary>
/// The bot's spending, once after each race: on the title it buys the cheapest thing it can afford, an
/// upgrade from its tile or a store item from its card (through the store button, the item's tab and the
/// card, scrolled into view as a player would drag it), and rides a bike or rider it has just bought.
/// Every purchase is a button press through hit testing.
/// </summary>
public sealed class Shopper(GameSceneParts parts)
{
    enum Step { Idle, Done, ToStore, Tab, Card, Select, Back }

    Step _step = Step.Idle;
    StoreItem? _target;

    /// <summary>Upgrades and store items bought so far.</summary>
    public int Purchases { get; private set; }

    EconomyScreenParts Economy => parts.Context.Get<EconomyScreenParts>();
    StoreScreenParts Store => parts.Context.Get<MenuScreens>().Store;

    /// <summary>A race began: the next visit to the title may buy again.</summary>
    public void RaceStarted() => _step = Step.Idle;

    /// <summary>One action on the title; false when there is nothing (more) to buy and the race may start.</summary>
    public bool OnTitle(Func<UiButton, bool> press)
    {
        if (_step == Step.Done) return false;
        if (_step != Step.Idle)
        {
            // Back from the store.
            _step = Step.Done;
            return false;
        }
        var (upgrade, item) = Cheapest();
        if (upgrade < 0 && item is null)
        {
            _step = Step.Done;
            return false;
        }
        if (item is null)
        {
            if (press(Economy.Upgrades.Tiles[upgrade].Button.Button)) Purchases++;
            _step = Step.Done;
            return true;
        }
        _target = item;
        _step = Step.ToStore;
        return press(parts.Screens.Title.Store.Button);
    }

    /// <summary>One action on the store: the item's tab, its card, its selection, then back.</summary>
    public bool OnStore(Func<UiButton, bool> press)
    {
        var store = Store;
        if (_target is null || _step is Step.Idle or Step.Done or Step.Back)
        {
            _step = Step.Back;
            return press(store.Back.Button);
        }
        var tab = _target.ItemType switch { StoreItem.Type.Bike => store.Bikes, StoreItem.Type.Rider => store.Riders, _ => store.Levels };
        var card = StoreController.Instance.CardOf(_target);
        switch (_step)
        {
            case Step.ToStore or Step.Tab:
                _step = Step.Card;
                return press(tab.Button.Button);
            case Step.Card:
                if (card is null || !ScrollIntoView(tab, card)) { _step = Step.Back; return true; }
                if (press(ActionButton(card)))
                {
                    Purchases++;
                    _step = _target.ItemType == StoreItem.Type.Level ? Step.Back : Step.Select;
                }
                else _step = Step.Back;
                return true;
            case Step.Select:
                _step = Step.Done;
                // Selecting rides it and goes back to the title.
                if (card is not null && ScrollIntoView(tab, card) && press(ActionButton(card))) return true;
                return press(store.Back.Button);
        }
        return false;
    }

    static UiButton ActionButton(StoreItemController card) => card.Owner.GetComponentInChildren<UiButton>()!;

    /// <summary>The cheapest affordable upgrade (its index) or money-priced locked item; (-1, null) when nothing is affordable.</summary>
    (int Upgrade, StoreItem? Item) Cheapest()
    {
        var u = parts.Upgrades;
        u.CheckUpgradesInfo();
        int money = parts.Profile.Currency;
        int[] prices = [u.CurrSpeedCost, u.CurrBoostCost, u.CurrTricksCost, u.CurrOfflinesCost];
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < prices.Length; i++)
            if (prices[i] <= money && prices[i] < bestPrice) (best, bestPrice) = (i, prices[i]);
        StoreItem? item = null;
        var saved = PersistenceEngine.Instance.StoreItems!;
        var store = StoreController.Instance;
        foreach (var candidate in store.Items.Concat(store.Items2).Concat(store.Items3))
        {
            if (candidate.UnlockBy != StoreItem.Unlock.Currency || !saved.TryGetValue(candidate.ID, out var data) || !data.Locked) continue;
            if (candidate.CurrencyAmount <= money && candidate.CurrencyAmount < bestPrice) (item, best, bestPrice) = (candidate, -1, candidate.CurrencyAmount);
        }
        return (best, item);
    }

    /// <summary>Drags the tab's list so the card lies inside its window; false when it cannot be brought there.</summary>
    static bool ScrollIntoView(StoreTab tab, StoreItemController card)
    {
        var view = tab.Scroll.GetComponent<ScrollView>();
        var viewRect = tab.Scroll.GetComponent<RectTransform>();
        var cardRect = card.GetComponent<RectTransform>();
        if (view is null || viewRect is null || cardRect is null) return false;
        for (int i = 0; i <= 20; i++)
        {
            if (Inside(viewRect, cardRect)) return true;
            view.VerticalNormalizedPosition = 1f - i / 20f;
        }
        return Inside(viewRect, cardRect);
    }

    static bool Inside(RectTransform view, RectTransform card)
    {
        var v = UiLayout.CanvasBounds(view.LocalToCanvasMatrix, view.Rect);
        var c = UiLayout.CanvasBounds(card.LocalToCanvasMatrix, card.Rect);
        return c.Y >= v.Y - 1f && c.Y + c.Height <= v.Y + v.Height + 1f;
    }
}
