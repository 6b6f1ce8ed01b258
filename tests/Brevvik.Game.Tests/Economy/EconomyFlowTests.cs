/*
 * Plays the built game scene on a headless host, from the launch reward and offline earnings to
 * the upgrade tiles and the store, and checks money, labels and the current screen on the way. The
 * constructor redirects the data folder and freezes the clock, then Start builds the host and the
 * scene parts; Dispose undoes both static settings. Tests set the profile fields they need, wait
 * for a screen by its name and click through Press. Restart rebuilds the scene on the same folder
 * and clock, so progress reaches the second launch only through saved data.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Economy;

/// <summary>The whole scene with its screens, played by pressing buttons through hit testing as a player would.</summary>
public sealed class EconomyFlowTests : IDisposable
{
    static readonly DateTime Launch = new(2030, 6, 1, 18, 0, 0);
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives each one its own folder and no
    /// saved profile leaks between them.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-economy-flow-" + Guid.NewGuid().ToString("N"));
    HeadlessHost _host = null!;
    GameSceneParts _parts = null!;

    /// <summary>
    /// Both settings are static and must precede Start, which builds the scene that runs on this
    /// folder and this time.
    /// </summary>
    public EconomyFlowTests()
    {
        DataFolder.Override(_dir);
        WallClock.Freeze(Launch);
        Start();
    }

    void Start()
    {
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        GameRandom.Seed(4);
        _host = new HeadlessHost(60);
        _host.Scene.Input.ScreenSize = new Vector2(540, 960);
        _parts = SceneInstallers.Build(SceneContent.Standard());
    }

    /// <summary>
    /// Keeps the data folder and the clock but replaces _host and _parts; a button or screen held
    /// from before the call belongs to the disposed scene.
    /// </summary>
    void Restart()
    {
        _host.Dispose();
        Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        WallClock.Reset();
        DataFolder.Override(null);
        // A missing folder or a file still in use raises an IOException; a leftover temporary
        // folder should not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up at each use instead of being stored, so after Restart it resolves to the new
    /// scene.
    /// </summary>
    EconomyScreenParts Economy => _parts.Context.Get<EconomyScreenParts>();
    PersistenceEngine Profile => _parts.Profile;
    string Current => _parts.Canvas.CurrentScreenName;

    /// <summary>
    /// Gives false when the time runs out instead of throwing, so callers have to assert the
    /// result.
    /// </summary>
    bool WaitFor(string screen, float seconds = 15f) => _host.RunUntil(() => Current == screen, seconds);

    void Press(KitButton button) => Press(button.Button, button.Object.Name);

    /// <summary>
    /// First lets the pop animation run out, so the button is at rest when its point is taken. The
    /// click goes to whatever lies at that point, and the test fails unless that is the target; a
    /// covering object would be named in the message. A target without a screen point gives no hit
    /// and fails too.
    /// </summary>
    void Press(UiButton target, string name)
    {
        _host.RunSeconds(MenuController.PopSeconds + 0.1f);
        var point = ScreenKeys.ScreenPoint(target);
        var hit = point is { } p ? UiInput.Click(p) : null;
        Assert.True(hit == target, name + " could not be pressed: " + (hit?.Owner.Name ?? "nothing") + " at " + point);
    }

    [Fact]
    public void AFirstLaunchOffersDayOneAndADayLaterTheNextDayAndTheOfflineEarnings()
    {
        Assert.True(WaitFor("DailyReward"));
        Press(Economy.DailyReward.Claim);
        Assert.Equal((50, 1), (Profile.Currency, Profile.DailyRewardPosition));
        _host.RunSeconds(2.2f);
        Press(Economy.DailyReward.Close);
        _host.RunSeconds(0.5f);
        Assert.Equal("Gameplay", Current); // a new player goes straight into a race

        // One second past a full day makes the second reward due. It pays 100, so 50 + 100 = 150,
        // and the offline earnings of 48 then bring the total to 198.
        WallClock.Advance(TimeSpan.FromHours(24).Add(TimeSpan.FromSeconds(1)));
        Restart();
        Assert.True(WaitFor("DailyReward"));
        Press(Economy.DailyReward.Claim);
        Assert.Equal(150, Profile.Currency);
        _host.RunSeconds(2.2f);
        Press(Economy.DailyReward.Close);
        Assert.True(WaitFor("OfflineReward", 2f));
        Assert.Equal("$48", Economy.Offline.Controller._earnings!.Text);
        Press(Economy.Offline.Claim);
        Assert.True(WaitFor("Title", 2f));
        Assert.Equal(198, Profile.Currency);
        // The counter's label is read only after two seconds, whereas the profile already holds
        // 198 before them.
        _host.RunSeconds(2f);
        Assert.Equal("$198", _parts.Context.Get<ScreenParts>().TopBar.Money.Amount.Text);
    }

    [Fact]
    public void TheCalendarsCloseButtonFadesInAndTakesNoClickUntilItHas()
    {
        Assert.True(WaitFor("DailyReward"));
        Press(Economy.DailyReward.Claim);
        var close = Economy.DailyReward.Close;
        var group = close.Object.GetComponent<CanvasGroup>()!;
        // The button is inactive at first and appears within three seconds of the claim. From then
        // on the fade is sampled: nearly clear at once, partly visible after 0.15 s, and opaque
        // and clickable after 0.4 s in total.
        Assert.True(_host.RunUntil(() => close.Object.ActiveSelf, 3f));
        Assert.True(group.Alpha < 0.2f, $"alpha {group.Alpha} as it appears");
        Assert.False(close.Button.IsInteractable());
        _host.RunSeconds(0.15f);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.False(close.Button.IsInteractable());
        _host.RunSeconds(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(close.Button.IsInteractable());
        Press(close);
    }

    [Fact]
    public void TheVideoBonusPaysTheDayAgainAndCoinsFlyToTheCounter()
    {
        Assert.True(WaitFor("DailyReward"));
        Press(Economy.DailyReward.Claim);
        _host.RunSeconds(1.5f);
        Press(Economy.DailyReward.Video);
        Assert.True(_host.RunUntil(() => Profile.Currency == 100, 2f));
        // The result is not asserted here, because a timeout would leave no active coin and fail
        // the range check below.
        _host.RunUntil(() => Economy.Coins._pool!.Any(c => c.ActiveSelf), 2f);
        Assert.InRange(Economy.Coins._pool!.Count(c => c.ActiveSelf), 6, 13);
    }

    [Fact]
    public void AnUpgradeTileOnTheTitleBuysTheNextLevel()
    {
        // These values are set before the test runs a frame. With the last reward dated at the
        // frozen present, no calendar comes up and the splash gives way to the title.
        Profile.FirstTime = 1;
        Profile.DailyRewardLastDate = Launch;
        Profile.Currency = 120;
        var splash = _parts.Context.Get<ScreenParts>().Splash.Root;
        // Waiting for the splash to show comes first; otherwise the wait for it to go could
        // succeed before it had appeared.
        Assert.True(_host.RunUntil(() => splash.ActiveSelf, 2f));
        Assert.True(_host.RunUntil(() => !splash.ActiveSelf, 15f));
        Assert.Equal("Title", Current);
        var tiles = Economy.Upgrades.Tiles;
        _host.RunSeconds(0.5f);
        Assert.True(Economy.Upgrades.Markers.Affordable.All(a => a));
        Assert.True(Economy.Upgrades.Markers.offlineShine!.CanLoop);
        Assert.Equal("$50", tiles[2].Price.Text);

        Press(tiles[2].Button);

        // The first level costs 50, so 120 - 50 = 70, and the tile already quotes 65 for the next.
        // The speed tile then takes another 50 and leaves 20, too little for any tile.
        Assert.Equal((70, 1), (Profile.Currency, Profile.Tricks));
        Assert.Equal(("$65", "LVL 2", "$4"), (tiles[2].Price.Text, tiles[2].Level.Text, tiles[2].Value.Text));
        Press(tiles[0].Button);
        Assert.Equal((20, 1), (Profile.Currency, Profile.Speed));
        // The markers are read after two more frames, while the money and the tile's texts above
        // are checked straight after the click.
        _host.Step(2);
        Assert.DoesNotContain(true, Economy.Upgrades.Markers.Affordable);
        Assert.False(tiles[1].Marker.ActiveSelf);
        Assert.False(Economy.Upgrades.Markers.offlineShine.CanLoop);
        Assert.Equal(Economy.Upgrades.Markers.grey, tiles[3].PricePill.Color);
    }

    [Fact]
    public void ABikeBoughtAndSelectedInTheStoreIsRiddenInTheNextRace()
    {
        Profile.FirstTime = 1;
        Profile.FirstTime2 = 1;
        Profile.DailyRewardLastDate = Launch;
        Profile.Currency = 2000;
        var splash = _parts.Context.Get<ScreenParts>().Splash.Root;
        Assert.True(_host.RunUntil(() => splash.ActiveSelf, 2f));
        Assert.True(_host.RunUntil(() => !splash.ActiveSelf, 15f));
        var store = _parts.Context.Get<MenuScreens>().Store;
        Press(_parts.Screens.Title.Store);
        Assert.True(WaitFor("Store", 2f));

        var racer = Brevvik.Game.Economy.StoreController.Instance.Items.Single(i => i.Name == "Racer");
        var card = Brevvik.Game.Economy.StoreController.Instance.CardOf(racer)!;
        // The same button buys and then selects, so it is fetched once and pressed twice; the
        // label tells which action is next.
        var action = card.Owner.GetComponentInChildren<UiButton>()!;
        Assert.Equal("BUY", card._actionLabel!.Text);
        Press(action, "BuyRacer");
        Assert.Equal(500, Profile.Currency);
        Assert.False(Profile.StoreItems![racer.ID].Locked);
        Assert.Equal("SELECT", card._actionLabel.Text);
        Assert.Equal("$500", store.Money.Amount.Text); // spending sets the label at once

        _host.RunSeconds(Brevvik.Game.Economy.StoreItemController.ChangeSeconds); // a press at once would be a double click's second
        Press(action, "SelectRacer");
        Assert.Equal("Racer", Profile.ChosenItem);
        Assert.True(WaitFor("Title", 2f));
        // Selecting already swaps the player's model on the title; the check is repeated in the
        // race to show that starting it keeps the choice.
        Assert.Equal("Racer", _parts.Player.currentModel!.Name);
        _host.RunSeconds(0.5f);
        Assert.True(ScreenKeys.Press(_parts.Screens.Title.Start.Button));
        Assert.True(WaitFor("Gameplay", 2f));
        Assert.Equal("Racer", _parts.Player.currentModel!.Name);
    }
}
