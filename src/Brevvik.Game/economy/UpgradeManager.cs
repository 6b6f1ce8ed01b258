/*
 * Prices and effect values are derived from the upgrade levels stored in the player profile, and a
 * purchase writes back to that profile. CheckUpgradesInfo copies the levels and recomputes costs
 * and effects into the public fields; UpdateStats then formats those fields for the labels.
 * Upgrade charges the cached cost, raises one level and runs both again, in that order, so the
 * labels show the new state. CheckUpgradesInfo must therefore have run before the first purchase
 * or label update.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Economy;

/// <summary>Turns the four upgrade levels of the profile into prices and effect values, and sells the next level.</summary>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    /// <summary>
    /// Levels count from zero here, while the labels show them one higher.
    /// </summary>
    public int SpeedPurchasedAmount, BoostPurchasedAmount, TricksPurchasedAmount, OffilinePurchasedAmount;
    public int CurrSpeedCost, CurrBoostCost, CurrTricksCost, CurrOfflinesCost;
    public float CurrSpeed;
    public float CurrBoost;
    public int CurrTricks;
    public int CurrOfflines;
    public bool currencyChange;

    public UiText? _SpeedPrice, _SpeedCurrentValue, _SpeedCurrentLevel;
    public UiText? _BoostPrice, _BoostCurrentValue, _BoostCurrentLevel;
    public UiText? _FlipPrice, _FlipCurrentValue, _FlipCurrentLevel;
    public UiText? _OfflinePrice, _OfflineCurrentValue, _OffliceCurrentLevel;

    /// <summary>
    /// Call this after the profile's levels or the race's fixed terms change, since nothing here
    /// recomputes the fields by itself.
    /// </summary>
    public void CheckUpgradesInfo()
    {
        var profile = PersistenceEngine.Instance;
        SpeedPurchasedAmount = profile.Speed;
        BoostPurchasedAmount = profile.Boost;
        TricksPurchasedAmount = profile.Tricks;
        OffilinePurchasedAmount = profile.Offline;

        CurrSpeedCost = CheckPrice(SpeedPurchasedAmount);
        CurrBoostCost = CheckPrice(BoostPurchasedAmount);
        CurrTricksCost = CheckPrice(TricksPurchasedAmount);
        CurrOfflinesCost = CheckPrice(OffilinePurchasedAmount);

        // The race's values; a race on fixed terms rides those levels, the prices stay the player's.
        var terms = RaceTerms.Fixed;
        // A fixed level replaces the player's own where the terms give one; without terms, the
        // purchased level counts. At level 10, speed is 10 * 0.01 * 2 + 2 = 2.2.
        CurrSpeed = CheckCurrentUpgrade(terms?.Speed ?? SpeedPurchasedAmount, 0);
        CurrBoost = CheckCurrentUpgrade(terms?.Boost ?? BoostPurchasedAmount, 1);
        CurrTricks = CheckCurrentUpgradeCurrency(terms?.Tricks ?? TricksPurchasedAmount, 0);
        // Offline earnings ignore the fixed terms and follow the purchased level.
        CurrOfflines = CheckCurrentUpgradeCurrency(OffilinePurchasedAmount, 1);
    }

    public void UpdateStats()
    {
        SetText(_SpeedPrice, Money.Text(CurrSpeedCost));
        SetText(_BoostPrice, Money.Text(CurrBoostCost));
        SetText(_FlipPrice, Money.Text(CurrTricksCost));
        SetText(_OfflinePrice, Money.Text(CurrOfflinesCost));
        SetText(_SpeedCurrentValue, "+ " + Number(CurrSpeed) + " mph");
        // The factor is 10, so a boost of 0.1 at level 0 reads 1%, and 0.2 at level 10 reads 2%.
        SetText(_BoostCurrentValue, Number(CurrBoost * 10f) + "%");
        SetText(_FlipCurrentValue, Money.Text(CurrTricks));
        SetText(_OfflineCurrentValue, Money.Text(CurrOfflines) + " P/H");
        SetText(_SpeedCurrentLevel, "LVL " + (SpeedPurchasedAmount + 1));
        SetText(_BoostCurrentLevel, "LVL " + (BoostPurchasedAmount + 1));
        SetText(_FlipCurrentLevel, "LVL " + (TricksPurchasedAmount + 1));
        SetText(_OffliceCurrentLevel, "LVL " + (OffilinePurchasedAmount + 1));
        currencyChange = true;
    }

    /// <summary>Buys the next level of upgrade 1 (Speed), 2 (Boost), 3 (Tricks) or 4 (Offline) when the money suffices.</summary>
    public void Upgrade(int button)
    {
        // With other numbers turned away here, the fallback arms of both switches below can mean
        // only 4.
        if (button < 1 || button > 4) return;
        int price = button switch { 1 => CurrSpeedCost, 2 => CurrBoostCost, 3 => CurrTricksCost, _ => CurrOfflinesCost };
        var profile = PersistenceEngine.Instance;
        // Money equal to the price is enough and leaves a balance of zero.
        if (profile.Currency < price) return;
        profile.Currency = profile.Currency - price;
        switch (button)
        {
            case 1: profile.Speed = profile.Speed + 1; break;
            case 2: profile.Boost = profile.Boost + 1; break;
            case 3: profile.Tricks = profile.Tricks + 1; break;
            default: profile.Offline = profile.Offline + 1; break;
        }
        // Speed and Boost reset this count; Tricks and Offline leave it running.
        if (button <= 2) profile.RacesWithoutUpgradingBike = 0;
        CheckUpgradesInfo();
        UpdateStats();
    }

    /// <summary>
    /// Levels of zero or below cost 50, and higher ones 65 per level: level 2 gives 100 + 100 / 10
    /// * 3 = 130. The integer division loses nothing, as a multiple of 50 divides evenly by 10.
    /// </summary>
    public int CheckPrice(int currentLevel) =>
        currentLevel <= 0 ? 50 : currentLevel * 50 + currentLevel * 50 / 10 * 3;

    /// <summary>The Speed value for <paramref name="booster"/> 0, the Boost value for 1.</summary>
    public float CheckCurrentUpgrade(int purchasedAmount, int booster) => booster switch
    {
        0 => purchasedAmount <= 0 ? 2f : purchasedAmount * 0.01f * 2f + 2f,
        1 => purchasedAmount <= 0 ? 0.1f : 0.1f + purchasedAmount * 0.01f,
        _ => 0f,
    };

    /// <summary>Money per flip or per offline hour.</summary>
    public int CheckCurrentUpgradeCurrency(int purchasedAmount, int booster) =>
        booster is 0 or 1 ? (purchasedAmount <= 0 ? 2 : purchasedAmount * 2 + 2) : 0;

    // Seven significant digits, as the labels have always shown: 0.2 × 10 reads 2, not 1.9999999.
    static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Labels are optional, so a missing one is skipped and the rest still update.
    /// </summary>
    static void SetText(UiText? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
