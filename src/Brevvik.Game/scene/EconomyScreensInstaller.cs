using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>The economy's screens and overlays.</summary>
public sealed record EconomyScreenParts(
    PrizeScreenParts Prize,
    DailyRewardParts DailyReward,
    OfflineScreenParts Offline,
    ChallengePopUpParts Challenge,
    CurrencySpreadEffect Coins,
    UpgradePanelParts Upgrades,
    SceneObject CardTemplate);

/// <summary>
/// The economy on the shared canvas: the prize screen, the daily calendar, the offline earnings, the store's
/// card template and challenge window, the flying coins over everything, and the upgrade tiles on the title.
/// Runs after the screens installer, whose canvas, title and top bar it builds on.
/// </summary>
public sealed class EconomyScreensInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        var kit = host.Kit;
        var screens = scene.Get<ScreenParts>();
        scene.Add(new EconomyScreenParts(
            PrizeScreenLayout.Build(kit, host.Screens),
            DailyRewardLayout.Build(kit, host.Screens),
            OfflineScreenLayout.Build(kit, host.Screens),
            EconomyOverlaysLayout.BuildChallengePopUp(kit, host.Overlays),
            EconomyOverlaysLayout.BuildCoins(kit, host.Overlays, screens.TopBar.Money.Coin.RectTransform!),
            UpgradePanelLayout.Build(kit, screens.Title.Frame.Column, screens.Title.TraySlot, scene.Get<UpgradeManager>()),
            StoreCardLayout.BuildTemplate(kit)));
    }

    public void Wire(SceneContext scene)
    {
        var parts = scene.Get<EconomyScreenParts>();
        var switcher = scene.Get<ScreenHost>().Switcher;
        switcher._PrizeScreenController = parts.Prize.Controller;
        switcher._dailyRewardScreenController = parts.DailyReward.Controller;
        switcher._OfflineRewardScreenController = parts.Offline.Controller;
        switcher._currencyEffect = parts.Coins;
        scene.Get<StoreController>()._guiItemTemplate = parts.CardTemplate;

        var catalogue = scene.Get<StoreCatalogueParts>();
        var money = scene.Get<ScreenParts>().TopBar.Money.Amount;
        var daily = parts.DailyReward.Controller;
        daily._fifthDayPrizes = StoreCatalogue.FifthDayPrizes(catalogue.Riders, catalogue.Bikes);
        daily._titleScreenDiamondsLabel = money;
        parts.Offline.Controller._titleScreenDiamondsLabel = money;
        parts.Offline.Controller._garageModels = scene.Content.BikeModels;

        // The upgrade tiles pop in and out with the rest of the title.
        var title = scene.Get<ScreenParts>().Title.Controller;
        title._buttonsAndLabels = [.. title._buttonsAndLabels, .. parts.Upgrades.Tiles.Select(t => t.Button.Transform)];
    }

    public void Activate(SceneContext scene)
    {
        var parts = scene.Get<EconomyScreenParts>();
        parts.Challenge.Root.SetActive(true);
        parts.Coins.Owner.SetActive(true);
    }
}
