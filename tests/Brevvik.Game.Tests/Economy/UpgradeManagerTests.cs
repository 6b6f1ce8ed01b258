/*
 * Checks the four upgrades, speed, boost, tricks and offline: their prices, effects, labels and
 * purchase. The fixture builds its own host, profile and manager on a temporary folder and
 * connects twelve labels. Tests write levels or money into the profile, call CheckUpgradesInfo and
 * then read the labels, the current values or the balance. The price and effect rules are also
 * called directly with levels the game's normal path may not reach.
 */
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Economy;

public sealed class UpgradeManagerTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test gives an empty folder, so no saved levels or money leak from one
    /// test into another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-upgrades-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost _host;
    readonly PersistenceEngine _profile;
    readonly UpgradeManager _upgrades;
    readonly UiText[] _labels = new UiText[12];

    public UpgradeManagerTests()
    {
        // The folder is redirected before the profile component exists, so the profile never works
        // on the player's real data.
        DataFolder.Override(_dir);
        _host = new HeadlessHost(60);
        _profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        var obj = new SceneObject("Upgrades");
        _upgrades = obj.AddComponent<UpgradeManager>();
        // Labels run in groups of three per upgrade: price, value, level. The table test and the
        // price lookup at 0, 3, 6 and 9 depend on this order.
        for (int i = 0; i < _labels.Length; i++) _labels[i] = new SceneObject("label" + i).AddComponent<UiText>();
        _upgrades._SpeedPrice = _labels[0];
        _upgrades._SpeedCurrentValue = _labels[1];
        _upgrades._SpeedCurrentLevel = _labels[2];
        _upgrades._BoostPrice = _labels[3];
        _upgrades._BoostCurrentValue = _labels[4];
        _upgrades._BoostCurrentLevel = _labels[5];
        _upgrades._FlipPrice = _labels[6];
        _upgrades._FlipCurrentValue = _labels[7];
        _upgrades._FlipCurrentLevel = _labels[8];
        _upgrades._OfflinePrice = _labels[9];
        _upgrades._OfflineCurrentValue = _labels[10];
        _upgrades._OffliceCurrentLevel = _labels[11];
    }

    public void Dispose()
    {
        // The host goes first, while the folder is still redirected and present. A folder that
        // cannot be deleted because of an I/O error does not fail the test.
        _host.Dispose();
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Level 0 costs 50 and later levels 65 × level, so level 3 costs 195. Speed is 2 + 0.02 ×
    /// level, and both money upgrades give 2 + 2 × level. The boost label shows ten times the
    /// stored value: at level 5, 0.15 reads as 1.5%. The level label counts from 1, so level 10
    /// reads LVL 11.
    /// </summary>
    [Theory]
    [InlineData(0, "$50", "+ 2 mph", "1%", "$2", "$2 P/H", "LVL 1")]
    [InlineData(1, "$65", "+ 2.02 mph", "1.1%", "$4", "$4 P/H", "LVL 2")]
    [InlineData(2, "$130", "+ 2.04 mph", "1.2%", "$6", "$6 P/H", "LVL 3")]
    [InlineData(3, "$195", "+ 2.06 mph", "1.3%", "$8", "$8 P/H", "LVL 4")]
    [InlineData(5, "$325", "+ 2.1 mph", "1.5%", "$12", "$12 P/H", "LVL 6")]
    [InlineData(10, "$650", "+ 2.2 mph", "2%", "$22", "$22 P/H", "LVL 11")]
    public void WorkedTableOfPricesValuesAndLabels(int level, string price, string speed, string boost, string tricks, string offline, string lvl)
    {
        _profile.Speed = level;
        _profile.Boost = level;
        _profile.Tricks = level;
        _profile.Offline = level;
        _upgrades.CheckUpgradesInfo();
        _upgrades.UpdateStats();

        Assert.Equal(new[] { price, speed, lvl, price, boost, lvl, price, tricks, lvl, price, offline, lvl }, _labels.Select(l => l.Text));
        Assert.True(_upgrades.currencyChange);
        Assert.Equal(2f + level * 0.02f, _upgrades.CurrSpeed, 5);
        Assert.Equal(0.1f + level * 0.01f, _upgrades.CurrBoost, 5);
        Assert.Equal(2 + level * 2, _upgrades.CurrTricks);
        Assert.Equal(2 + level * 2, _upgrades.CurrOfflines);
    }

    /// <summary>
    /// Levels of zero and below cost the base 50 and never go negative; high levels have no cap up
    /// to the tested 100 × 65 = 6500.
    /// </summary>
    [Theory]
    [InlineData(-3, 50)]
    [InlineData(0, 50)]
    [InlineData(1, 65)]
    [InlineData(7, 455)]
    [InlineData(100, 6500)]
    public void PriceRule(int level, int price) => Assert.Equal(price, _upgrades.CheckPrice(level));

    /// <summary>
    /// Selector 0 gives speed and 1 gives boost: level 2 yields 2.04 and 0.12. An unknown selector
    /// gives 0, and level -1 counts as level 0, so speed stays at 2 instead of 1.98.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0.12f)]
    [InlineData(2, 0, 2.04f)]
    [InlineData(2, 2, 0f)]
    [InlineData(-1, 0, 2f)]
    public void EffectRuleBySelector(int level, int booster, float value) =>
        Assert.Equal(value, _upgrades.CheckCurrentUpgrade(level, booster), 5);

    /// <summary>
    /// Selectors 0 and 1 share one rule, 2 + 2 × level, so level 3 gives 8 for both; an unknown
    /// selector gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 8)]
    [InlineData(3, 1, 8)]
    [InlineData(3, 2, 0)]
    [InlineData(0, 1, 2)]
    public void MoneyRuleBySelector(int level, int booster, int value) =>
        Assert.Equal(value, _upgrades.CheckCurrentUpgradeCurrency(level, booster));

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void PurchaseWithExactMoneyLeavesZeroAndResetsTheStreakOnlyForBikeUpgrades(int button, bool resetsStreak)
    {
        _profile.RacesWithoutUpgradingBike = 5;
        // Exactly the price at level 0, so the purchase must accept a balance equal to the price.
        _profile.Currency = 50;
        _upgrades.CheckUpgradesInfo();

        _upgrades.Upgrade(button);

        Assert.Equal(0, _profile.Currency);
        int[] levels = { _profile.Speed, _profile.Boost, _profile.Tricks, _profile.Offline };
        // Only the level at the button's position rises: button 3 expects 0, 0, 1, 0.
        Assert.Equal(Enumerable.Range(1, 4).Select(b => b == button ? 1 : 0), levels);
        Assert.Equal(resetsStreak ? 0 : 5, _profile.RacesWithoutUpgradingBike);
        // The label of the bought upgrade shows the next price straight away, without another call
        // from the test.
        Assert.Equal("$65", new[] { _labels[0], _labels[3], _labels[6], _labels[9] }[button - 1].Text);
    }

    /// <summary>
    /// 49 is one short of the price. Buttons 0 and 5 lie just outside the valid 1 to 4 and come
    /// with ample money, so only the button number can stop them.
    /// </summary>
    [Theory]
    [InlineData(1, 49)]
    [InlineData(0, 1000)]
    [InlineData(5, 1000)]
    public void TooLittleMoneyOrAnUnknownButtonChangesNothing(int button, int money)
    {
        _profile.Currency = money;
        _upgrades.CheckUpgradesInfo();
        _upgrades.Upgrade(button);
        Assert.Equal(money, _profile.Currency);
        Assert.Equal(0, _profile.Speed + _profile.Boost + _profile.Tricks + _profile.Offline);
        // The flag staying off shows that a refused purchase does not report a change of money.
        Assert.False(_upgrades.currencyChange);
    }
}
