using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Economy;

/// <summary>Marks, every frame outside a run, which of the four upgrades the player can afford.</summary>
public sealed class CanBuyNotifications : Component
{
    /// <summary>One marker per upgrade: Speed, Boost, Tricks, Offline.</summary>
    public SceneObject?[] notifBubbles = new SceneObject?[4];
    public UiImage?[] buyBubbles = new UiImage?[4];
    public Color gold = new(1f, 0.76f, 0.1f);
    public Color grey = new(0.55f, 0.55f, 0.6f);
    /// <summary>The shine across the fourth bubble, sweeping while the Offline upgrade is affordable.</summary>
    public ShineAcross? offlineShine;

    /// <summary>Whether each upgrade was affordable at the last update.</summary>
    public bool[] Affordable { get; } = new bool[4];

    protected override void OnFrame()
    {
        if (GameController.Instance.Playing) return;
        var u = UpgradeManager.Instance;
        int money = PersistenceEngine.Instance.Currency;
        Mark(0, money >= u.CurrSpeedCost);
        Mark(1, money >= u.CurrBoostCost);
        Mark(2, money >= u.CurrTricksCost);
        Mark(3, money >= u.CurrOfflinesCost);
        if (offlineShine is null) return;
        bool was = offlineShine.CanLoop;
        offlineShine.CanLoop = Affordable[3];
        offlineShine._direction = ShineAcross.Direction.LeftToRight;
        if (Affordable[3] && !was) offlineShine.AnimateShine();
        else if (!Affordable[3] && was) Tween.Kill(offlineShine);
    }

    void Mark(int i, bool affordable)
    {
        Affordable[i] = affordable;
        notifBubbles[i]?.SetActive(affordable);
        if (buyBubbles[i] is { } bubble) bubble.Color = affordable ? gold : grey;
    }
}
