using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

/// <summary>The stand-in networks with their screens, as a player meets them.</summary>
public class HouseAdStandInTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox already exists when the
    /// constructor passes its desktop and analytics to PlatformServices.
    /// </summary>
    readonly AdsSandbox _box = new();
    readonly HouseAdsParts _ui;

    public HouseAdStandInTests()
    {
        PlatformServices.UseStandIns(AdMode.Normal, _box.Desktop);
        PlatformServices.Analytics = _box.Analytics;
        PlatformServices.DesignEvents = _box.Analytics;
        _ui = HouseAdsUi.Build(Game.Screens.UiKit.Default);
    }

    public void Dispose() => _box.Dispose();

    bool CloseVisible => _ui.Overlay.CloseButton!.ActiveInHierarchy;

    AdsManager ReadyAds()
    {
        var ads = _box.StartAds();
        _box.Run(AdNetworkStandIn.LoadSeconds + 0.1f);
        Assert.True(ads.isRewardVideoAvaiable());
        return ads;
    }

    /// <summary>
    /// Each row gives the countdown expected for that kind of advert. The runs before the first
    /// check of the button add up to 0.1 + (seconds - 0.3), which is 14.8 s of 15 or 4.8 s of 5.
    /// The next 0.4 s carries the total to 0.2 s past the end, so the button must appear inside
    /// that narrow window.
    /// </summary>
    [Theory]
    [InlineData(FullScreenAdKind.RewardedVideo, 15f)]
    [InlineData(FullScreenAdKind.Interstitial, 5f)]
    public void TheCloseButtonComesWhenTheCountdownEnds(FullScreenAdKind kind, float seconds)
    {
        var ads = ReadyAds();
        // The two callbacks are counted apart because they come at different moments: earned rises
        // when the countdown ends, granted only once the player closes the advert. An interstitial
        // takes neither callback, so both counts stay at 0.
        int granted = 0, earned = 0;
        if (kind == FullScreenAdKind.RewardedVideo) ads.ShowRewardVideo(() => granted++, () => earned++);
        else ads.ShowInterstitialAds();
        _box.Run(0.1f);
        Assert.True(_ui.Overlay.Panel!.ActiveInHierarchy);
        Assert.Equal(kind, _ui.Overlay.Current!.Kind);
        // Under the advert the game is in the background: paused, its time and sound held.
        Assert.True(_box.Host.Scene.ApplicationPaused);
        Assert.Equal(0f, Time.Scale);
        Assert.True(Audio.Paused);

        _box.Run(seconds - 0.3f);
        Assert.False(CloseVisible);
        _ui.Overlay.ButtonClose(); // not there yet: nothing happens
        Assert.True(_ui.Overlay.Showing);
        Assert.Equal(0, earned);

        _box.Run(0.4f);
        Assert.True(CloseVisible);
        Assert.Equal(kind == FullScreenAdKind.RewardedVideo ? 1 : 0, earned);
        Assert.Equal(0, granted);
        // Closes through the button a player would click, not by calling ButtonClose, so the
        // button must also be active and wired up. Closing hides the panel, pays the reward and
        // lets the game's time and sound run again.
        Assert.True(FindButton("Close").Click());
        Assert.False(_ui.Overlay.Panel.ActiveInHierarchy);
        Assert.Equal(kind == FullScreenAdKind.RewardedVideo ? 1 : 0, granted);
        Assert.False(_box.Host.Scene.ApplicationPaused);
        Assert.Equal(1f, Time.Scale);
        Assert.False(Audio.Paused);
        // The resume after the advert only arms the app-open advert; the next resume shows it.
        Assert.True(ads.isReadyToShowOpenAppAds);
        // No call may have reached the desktop bridge during the advert. The -1 makes the check
        // fail if the bridge is of another type, instead of letting it pass unexamined.
        Assert.Equal(0, PlatformServices.AndroidBridge is DesktopAppBridge b ? b.Calls : -1);
    }

    /// <summary>
    /// The search includes inactive buttons and then filters by ActiveInHierarchy, so a hidden
    /// button of the same name is passed over. First throws when no active one is left, which fails
    /// the test.
    /// </summary>
    UiButton FindButton(string name) =>
        _ui.Canvas.GetComponentsInChildren<UiButton>(includeInactive: true).First(b => b.Name == name && b.Owner.ActiveInHierarchy);

    [Fact]
    public void WithNoneNoUnitEverLoadsAndRetriesGoOn()
    {
        // The mode is changed before the ads start, so the very first load already fails. Over 20
        // s at least three failures must be recorded, which shows that loading is tried again
        // after a failure.
        PlatformServices.AdNetworkStandIn!.Mode = AdMode.None;
        var ads = _box.StartAds();
        _box.Run(20f);
        Assert.False(ads.isRewardVideoAvaiable());
        Assert.True(_box.Analytics.Count("LoadFailAds:Video") >= 3);
        int granted = 0;
        // With nothing loaded the request must neither open the overlay nor pay. The second of
        // running time afterwards would reveal a late opening.
        ads.ShowRewardVideo(() => granted++);
        _box.Run(1f);
        Assert.False(_ui.Overlay.Showing);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void NonPersonalisedMediationAdvertsSaySo()
    {
        new SceneObject("Profile").AddComponent<PersistenceEngine>();
        var m = new SceneObject("Mediation").AddComponent<MediationAdsController>();
        _box.Run(AdNetworkStandIn.LoadSeconds + 0.1f);
        // Switched off only after the advert has loaded, so the test shows that the choice reaches
        // the network's consent flag and the small print of an advert that is already waiting.
        m.TargetedAds = false;
        Assert.False(_box.Mediation.Consent);
        Assert.True(m.ShowRewardedAd(m.RVPlacementDoubleUp));
        _box.Run(0.1f);
        Assert.EndsWith("Non-personalised ad", _ui.Overlay.SmallPrint!.Text);
        // The first in turn; the default bike, which everyone owns, is never advertised.
        Assert.Equal(Game.Content.BikeModels.All[1].Name, _ui.Overlay.Current!.Bike.Name);
    }

    /// <summary>
    /// Follows one offer over four visits to the offerwall. The crash count rises by 2, giving "2 /
    /// 3", then by 5 more, giving 7 in all and passing the target of 3. Credit arrives on the visit
    /// after that, and the fourth visit must not pay again, so one entry of 100 is left at the end.
    /// </summary>
    [Fact]
    public void ACompletedOfferIsCreditedOnceWhenTheOfferwallNextOpens()
    {
        var profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        var m = new SceneObject("Mediation").AddComponent<MediationAdsController>();
        var credits = new List<(int credits, string total)>();
        // Records the amount as CreditsOf reads it, beside the raw total from the same message, so
        // the final comparison covers both the parsing and the running total.
        Action<IReadOnlyDictionary<string, string>> listener = c => credits.Add((MediationAdsController.CreditsOf(c), c["totalCredits"]));
        MediationEvents.OnOfferwallCredited += listener;
        try
        {
            m.ShowOfferwall();
            _box.Run(0.1f);
            Assert.True(_ui.Offerwall.IsOpen);
            Assert.Equal(0f, Time.Scale);
            _ui.Offerwall.Rows[2].Button.Click(); // "Crash 3 times"
            Assert.Equal(OfferwallPanel.Going, _ui.Offerwall.Rows[2].ButtonLabel.Text);
            _ui.Offerwall.ButtonClose();
            Assert.Equal(1f, Time.Scale);

            profile.OverallCrash += 2;
            m.ShowOfferwall();
            _box.Run(0.1f);
            Assert.Equal("2 / 3", _ui.Offerwall.Rows[2].Status.Text);
            _ui.Offerwall.ButtonClose();
            Assert.Empty(credits);

            profile.OverallCrash += 5;
            _box.Run(2f);
            Assert.Empty(credits); // nothing arrives between visits
            m.ShowOfferwall();
            _box.Run(0.1f);
            Assert.Equal(OfferwallPanel.Done, _ui.Offerwall.Rows[2].ButtonLabel.Text);
            _ui.Offerwall.ButtonClose();
            m.ShowOfferwall();
            _box.Run(0.1f);
            _ui.Offerwall.ButtonClose();
        }
        finally
        {
            // The event is static and would keep the listener beyond this test, so it is removed
            // even when an assertion throws.
            MediationEvents.OnOfferwallCredited -= listener;
        }
        Assert.Equal([(100, "100")], credits);
    }

    /// <summary>
    /// Three conditions are taken in turn: loaded and in the menus shows the strip, leaving the
    /// menus hides it, and HideBanner keeps it hidden although InMainMenu is true again. The short
    /// run after each change gives the strip time to follow.
    /// </summary>
    [Fact]
    public void TheBannerStripShowsInTheMenusOnceLoaded()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Game.Screens.CanvasController>();
        var ads = ReadyAds();
        _box.Run(0.1f);
        Assert.True(_ui.Banner.Strip!.ActiveSelf);
        canvas.InMainMenu = false;
        _box.Run(0.1f);
        Assert.False(_ui.Banner.Strip.ActiveSelf);
        canvas.InMainMenu = true;
        ads.HideBanner("");
        _box.Run(0.1f);
        Assert.False(_ui.Banner.Strip.ActiveSelf);
    }

    [Fact]
    public void TheBannerStripStaysOffWhileTheSplashCoversTheGame()
    {
        new SceneObject("Canvas").AddComponent<Game.Screens.CanvasController>();
        var splash = new SceneObject("Splash").AddComponent<Game.Screens.FakeSplashScreenController>();
        ReadyAds();
        _box.Run(0.1f);
        Assert.False(_ui.Banner.Strip!.ActiveSelf);
        // Switching the splash's object off is the only change between the two checks, so the
        // strip's appearance can only come from the splash no longer covering the game.
        splash.Owner.SetActive(false);
        _box.Run(0.1f);
        Assert.True(_ui.Banner.Strip.ActiveSelf);
    }

    [Fact]
    public void TheNativePanelFillsWithTheHouseAdvertAndRegistersItsElementsInOrder()
    {
        var native = HouseAdsUi.NativePanel(Game.Screens.UiKit.Default, _ui.Canvas.Transform, Anchor.Center, System.Numerics.Vector2.Zero);
        var panel = native.adNativePanel!;
        // One step before any ads manager has been started shows that the panel hides itself while
        // it has no advert to show.
        _box.Host.Step();
        Assert.False(panel.ActiveSelf);

        var ads = ReadyAds();
        _box.Run(0.1f);
        Assert.True(panel.ActiveSelf);
        // The loaded flag is down again once the panel has been filled, while nativeAds still
        // holds the advert, which is read from there below.
        Assert.False(ads.loadedNative);
        Assert.Equal(HouseAds.Headline, native.adHeadline!.Text);
        Assert.Equal(HouseAds.CallToAction, native.adCallToAction!.Text);
        var ad = (HouseNativeAd)ads.nativeAds!;
        Assert.Equal(["Icon", "Choices", "Headline", "Label", "Advertiser"], ad.Registered.Cast<SceneObject>().Select(o => o.Name));
    }

    [Theory]
    [InlineData(false, null, "")]
    [InlineData(true, "default", "")]
    [InlineData(true, "Rocket", "")]
    [InlineData(false, null, "Racer,Chopper")]
    [InlineData(true, "Racer", "Racer,Trials,Scrambler")]
    [InlineData(true, "Trials", "Racer,Trials,Scrambler,Chopper,Rocket")]
    public void AdvertsOfferOnlyTheBikesStillLockedInTurn(bool personalised, string? ridden, string unlocked)
    {
        var won = unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // PickBike is given no profile, so the save with the unlocked bikes has to be in the scene
        // before the first pick.
        Unlock(won);
        var locked = Game.Content.BikeModels.All.Where(b => b != Game.Content.BikeModels.Default && !won.Contains(b.Name)).ToList();
        // The default bike is never on offer, so fewer bikes are locked than All holds. Twice that
        // length therefore takes the turn past each locked bike at least once, wherever it starts.
        var shown = Enumerable.Range(0, 2 * Game.Content.BikeModels.All.Length).Select(_ => HouseAds.PickBike(personalised, ridden)).ToList();
        if (locked.Count == 0)
        {
            // None left to unlock: the personalised advert shows the bike ridden, as the player's own.
            Assert.All(shown, s => Assert.Equal((ridden, true), (s.Bike.Name, s.Owned)));
            return;
        }
        Assert.All(shown, s => Assert.False(s.Owned));
        // The turn may start at any bike, so both sides are sorted by name. The check is on which
        // bikes are offered and not on their order.
        Assert.Equal(locked.OrderBy(b => b.Name), shown.Select(s => s.Bike).Distinct().OrderBy(b => b.Name));
    }

    [Fact]
    public void OnceEveryBikeIsUnlockedTheAdvertOffersNothingToUnlock()
    {
        Unlock([.. Game.Content.BikeModels.All.Select(b => b.Name)]);
        var ads = ReadyAds();
        ads.ShowInterstitialAds();
        _box.Run(0.1f);
        var ad = _ui.Overlay.Current!;
        // This network is told nothing of the player, so it shows the bike everyone starts with.
        Assert.Equal(("default", true), (ad.Bike.Name, ad.BikeOwned));
        Assert.Equal(HouseAdOverlay.OwnedTagline, _ui.Overlay.Tagline!.Text);
    }

    /// <summary>A profile whose save has these bikes unlocked and the rest locked.</summary>
    static PersistenceEngine Unlock(string[] names)
    {
        var profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        // A bike is locked unless it is the default or named. With only "Racer" in names,
        // "default" and "Racer" are open and "Chopper" is locked.
        profile.StoreItems = Game.Content.StoreCatalogue.Bikes().StoreItems.ToDictionary(i => i.ID, i => new StoreItemData { Locked = i.Name != "default" && !names.Contains(i.Name) });
        return profile;
    }
}

/// <summary>A full-screen advert in the game's window, portrait and wide.</summary>
public sealed class HouseAdWindowTests
{
    /// <summary>
    /// Runs once with the pad's B button and once with Escape. The advert lasts 2 s: the first
    /// press comes after about 0.5 s and must do nothing, the second after about 2.5 s and must
    /// close it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerWithoutAMouseClosesTheAdvertOnceItsCountdownHasEnded(bool pad)
    {
        using var s = new Brevvik.Game.Tests.Screens.ScreenScene().AtTitle();
        var overlay = s.Host.Scene.FindObjectsOfType<HouseAdOverlay>().Single();
        int closed = 0;
        overlay.Present(new FullScreenAd
        {
            Kind = FullScreenAdKind.Interstitial, Seconds = 2f, Bike = Game.Content.BikeModels.Default, Personalised = false,
            Network = "test", Closed = () => closed++,
        });
        // The press is held for one step and released for the next, so that the second call counts
        // as a new press. Both inputs are released whichever was used.
        void Back()
        {
            s.Host.Input.PadConnected = pad;
            if (pad) s.Host.Input.SetPadButton(PadButton.B, true); else s.Host.Input.SetKey(Key.Escape, true);
            s.Host.Step();
            s.Host.Input.SetPadButton(PadButton.B, false);
            s.Host.Input.SetKey(Key.Escape, false);
            s.Host.Step();
        }
        s.Run(0.5f);
        Back(); // the countdown runs: no way out yet
        Assert.True(overlay.Showing);
        s.Run(2f);
        Back();
        Assert.False(overlay.Showing);
        Assert.Equal(1, closed);
        // The closing press must stop at the advert: if it reached the screen beneath as well, the
        // title would no longer be current.
        Assert.Equal("Title", s.Current);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void AFullScreenAdvertCoversTheWholeWindowAndTheBannerSpansItsFoot(int width, int height)
    {
        using var s = new Brevvik.Game.Tests.Screens.ScreenScene();
        // The size is set before going to the title, so the screens are laid out for this window
        // from the start.
        s.Host.Scene.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        s.AtTitle();
        var overlay = s.Host.Scene.FindObjectsOfType<HouseAdOverlay>().Single();
        // The panel is switched on directly, without an advert, because only its layout is
        // measured here.
        overlay.Panel!.SetActive(true);
        HouseAds.BannerVisible = true;
        s.Run(0.5f);

        var back = Game.Screens.FocusOrder.ScreenRect(overlay.Panel.Transform.Find("Background")!.Owner.GetComponent<RectTransform>())!.Value;
        // Half a pixel of slack at each edge absorbs rounding in the conversion from canvas to
        // screen. At 540 x 960 the right edge may lie at 539.5 but no further in.
        Assert.True(back.X <= 0.5f && back.Y <= 0.5f && back.X + back.Width >= width - 0.5f && back.Y + back.Height >= height - 0.5f,
            $"the advert's backdrop {back} should cover the {width} x {height} window");
        var strip = s.Host.Scene.FindObjectsOfType<BannerStrip>().Single().Transform.Find("Strip")!.Owner.GetComponent<RectTransform>();
        var banner = Game.Screens.FocusOrder.ScreenRect(strip)!.Value;
        Assert.Equal(0f, banner.X, 1f);
        Assert.Equal(width, banner.Width, 1f);
    }
}
