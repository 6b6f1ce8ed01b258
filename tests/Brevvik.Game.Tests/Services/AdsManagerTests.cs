/*
 * Tests how AdsManager requests, retries, paces and shows its adverts, with an AdsSandbox holding
 * a fake ad network, an app-open bridge and recorded analytics. A test starts the manager,
 * completes the network's initialisation, then plays the network's part by calling the Report
 * methods on the units the manager asked for. Units load, fail or close only when a test reports
 * it, so the order of the reports is the scenario. Results are read from load and show counts,
 * from the log and from event names written as event:type. WallClock, Preferences and IdleCheck
 * are static, so their state is not tied to one test object.
 */
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class AdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the units or
    /// events of another.
    /// </summary>
    readonly AdsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>Started, initialised, every unit loaded.</summary>
    AdsManager Ready()
    {
        var ads = _box.StartAds();
        // The units are requested only when initialisation completes, so the loop below would find
        // nothing to report on if this came later. The native loader is not among Units and stays
        // unanswered here.
        _box.Network.CompleteInit();
        foreach (var unit in _box.Network.Units) unit.ReportLoaded();
        return ads;
    }

    [Fact]
    public void StartUpProbesThenRequestsTheFourUnitsInOrderWithTheirEvents()
    {
        var ads = _box.StartAds();
        Assert.True(ads.isInitialize);
        Assert.False(ads.isRewardVideoAvaiable());
        Assert.Equal(["SIMULATOR", .. AdUnitIds.TestDevices], _box.Network.TestDevices);
        // Initialised is not the same as requested: the manager already says it is initialised,
        // yet no unit may be asked for before the network answers.
        Assert.Empty(_box.Network.Units);

        _box.Network.CompleteInit();
        Assert.True(_box.Logged("Initialization complete :Ready"));
        Assert.Equal(["banner", "interstitial", "rewarded"], _box.Network.Units.Select(u => u.Kind));
        Assert.Single(_box.Network.NativeLoaders);
        Assert.Equal(["SessionStart", "LoadAds:banner", "LoadAds:Interstitial", "LoadAds:Video", "LoadAds:NativeAds"], _box.Analytics.Names);
        Assert.False(ads.isRewardVideoAvaiable());

        foreach (var unit in _box.Network.Units) unit.ReportLoaded();
        Assert.True(ads.isRewardVideoAvaiable());
        // Skips SessionStart and the four LoadAds events checked above, which leaves the three
        // loads just reported. The native loader has reported nothing and so adds no event.
        Assert.Equal(["LoadedAds:Banner", "LoadedAds:Interstitial", "LoadedAds:Video"], _box.Analytics.Names.Skip(5));
        Assert.True(_box.Logged("Loaded VideoAds"));
    }

    [Theory]
    [InlineData("banner", "Banner")]
    [InlineData("interstitial", "Interstitial")]
    [InlineData("rewarded", "Video")]
    public void AUnitThatFailsToLoadIsRequestedAgainEverySixSeconds(string kind, string adsType)
    {
        Ready();
        // Counted after start-up, so the assertions below measure only the requests that follow
        // the failure.
        int before = _box.Network.Of(kind).Count;
        _box.Network.Last(kind).ReportFailed();
        Assert.Equal(1, _box.Analytics.Count("LoadFailAds:" + adsType));
        // The two runs bracket the six-second delay: at 5.9 s nothing new has been requested, at
        // 6.1 s there is one more unit, loaded once.
        _box.Run(5.9f);
        Assert.Equal(before, _box.Network.Of(kind).Count);
        _box.Run(0.2f);
        Assert.Equal(before + 1, _box.Network.Of(kind).Count);
        Assert.Equal(1, _box.Network.Last(kind).LoadCalls);

        // As long as loading fails, the retries go on.
        for (int i = 0; i < 3; i++)
        {
            // The failure goes to the newest unit, the one the last retry made. Three rounds on
            // top of the first retry give before + 4 requests and 1 + 3 = 4 failure events.
            _box.Network.Last(kind).ReportFailed();
            _box.Run(6.05f);
        }
        Assert.Equal(before + 4, _box.Network.Of(kind).Count);
        Assert.Equal(4, _box.Analytics.Count("LoadFailAds:" + adsType));
    }

    [Fact]
    public void ANativeAdIsRequestedOnceAndAFailureIsNotRetried()
    {
        var ads = Ready();
        _box.Network.NativeLoaders[0].ReportFailed("no fill");
        Assert.True(_box.Logged("mirrox -- Native ad failed to load: no fill"));
        // Twenty seconds is well past the six-second delay that brings the other units back, so a
        // retry would have shown up by now.
        _box.Run(20f);
        Assert.Single(_box.Network.NativeLoaders);
        Assert.False(ads.loadedNative);
    }

    [Fact]
    public void ASecondNativeAdIsNotRequestedWhileTheFirstIsUnshownNorWithinFifteenSecondsOfIt()
    {
        var ads = Ready();
        _box.Network.NativeLoaders[0].ReportLoaded(new Platforms.HouseNativeAd());
        Assert.True(ads.loadedNative);
        // Running the sandbox moves the wall clock too. At 16 s the pause is over, so the unshown
        // advert alone holds back the second request.
        _box.Run(16f);
        ads.RequestNativeADS();
        Assert.Single(_box.Network.NativeLoaders); // still waiting to be shown

        // Clearing the flag by hand marks the first advert as used, which leaves only the time
        // limit to be tested.
        ads.loadedNative = false;
        WallClock.Advance(TimeSpan.FromSeconds(-2)); // 14 s after the load
        ads.RequestNativeADS();
        Assert.Single(_box.Network.NativeLoaders);
        // 16 - 2 + 1.5 = 15.5 s after the load, just past the limit of fifteen.
        WallClock.Advance(TimeSpan.FromSeconds(1.5));
        ads.RequestNativeADS();
        Assert.Equal(2, _box.Network.NativeLoaders.Count);
    }

    // Seconds after the first interstitial closed at which a second is asked for, and whether it shows.
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(19.9, false)]
    [InlineData(20.0, false)]
    [InlineData(20.5, true)]
    [InlineData(300.0, true)]
    public void InterstitialsArePacedTwentySecondsFromTheLastClose(double after, bool shown)
    {
        var ads = Ready();
        // Kept because Last returns a different unit once the close has triggered the next
        // request.
        var first = _box.Network.Last("interstitial");
        ads.ShowInterstitialAds(); // the first after start-up shows at once
        Assert.Equal(1, first.Shows);
        Assert.False(IdleCheck.Enabled);
        first.ReportClosed();
        Assert.True(IdleCheck.Enabled);
        Assert.Equal(1, _box.Analytics.Count("AdsClose:Interstitial"));
        var second = _box.Network.Last("interstitial");
        Assert.NotSame(first, second); // a new one is requested at once
        // Loaded before the clock moves, so a refusal below can come only from the pacing and not
        // from a missing advert.
        second.ReportLoaded();

        // The pause must be longer than twenty seconds, not equal to it: 20.0 is refused and 20.5
        // shows. It counts from the close above, as no time is added between the two.
        WallClock.Advance(TimeSpan.FromSeconds(after));
        ads.ShowInterstitialAds();
        Assert.Equal(shown ? 1 : 0, second.Shows);
        Assert.Equal(shown ? 2 : 1, _box.Analytics.Count("ShowAds:Interstitial"));
    }

    [Fact]
    public void TheScreensCallbackRunsOnceAtCloseAfterIdleDetectionIsBackOn()
    {
        var ads = Ready();
        var video = _box.Network.Last("rewarded");
        int granted = 0, atEarn = 0;
        bool idleAtGrant = false;
        // The first callback is the screen's and waits for the close; the second runs as soon as
        // the reward is earned. Idle detection is sampled inside the first, since a check
        // afterwards could not tell which came first.
        ads.ShowRewardVideo(() => { granted++; idleAtGrant = IdleCheck.Enabled; }, () => atEarn++);
        Assert.Equal(1, video.Shows);
        Assert.False(IdleCheck.Enabled);

        video.ReportEarned();
        Assert.Equal((0, 1), (granted, atEarn));
        video.ReportClosed();
        Assert.Equal((1, 1), (granted, atEarn));
        Assert.True(idleAtGrant);
        // SkipWhile drops the start-up events. Earning gives CallbackAds and a LoadAds, closing
        // gives CloseAds and another LoadAds.
        Assert.Equal(["ShowAds:Video", "CallbackAds:Video", "LoadAds:Video", "CloseAds:Video", "LoadAds:Video"],
            _box.Analytics.Names.SkipWhile(n => n != "ShowAds:Video"));
        // One unit from start-up, one requested at the earned report and one at the close.
        Assert.Equal(3, _box.Network.Of("rewarded").Count); // one reload per report
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardStillRunsTheScreensCallback()
    {
        var ads = Ready();
        var video = _box.Network.Last("rewarded");
        int granted = 0;
        ads.ShowRewardVideo(() => granted++);
        // ReportEarned is left out on purpose: the close alone is enough to run the callback,
        // once.
        video.ReportClosed();
        Assert.Equal(1, granted);
        Assert.True(_box.Logged("Brudak VideoAds Close"));
    }

    [Fact]
    public void NoVideoNoCallback()
    {
        var ads = _box.StartAds();
        // Initialisation creates the rewarded unit, but no load is reported, so there is a unit to
        // inspect and no video to show.
        _box.Network.CompleteInit();
        int granted = 0;
        ads.ShowRewardVideo(() => granted++);
        Assert.Equal(0, _box.Network.Last("rewarded").Shows);
        Assert.DoesNotContain("ShowAds:Video", _box.Analytics.Names);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void RemoveAdsKeepsTheVideosThePlayerAsksForAndShowsNothingElse()
    {
        // Stored before the manager starts, as a choice left by an earlier run would be.
        Preferences.SetInt(AdsManager.RemoveAdsKey, 1);
        var ads = Ready();
        Assert.True(ads.isRewardVideoAvaiable());
        int granted = 0;
        ads.ShowRewardVideo(() => granted++);
        ads.ShowInterstitialAds();
        ads.ShowBanner("menu");
        ads.ShowAppOpenAds();
        var video = _box.Network.Last("rewarded");
        Assert.Equal(1, video.Shows);
        video.ReportEarned();
        video.ReportClosed();
        Assert.Equal(1, granted);
        // Covers the banner, the interstitial and the rewarded units requested after the first
        // video, while the bridge count below covers the app-open advert.
        Assert.All(_box.Network.Units.Where(u => u != video), u => Assert.Equal(0, u.Shows));
        Assert.Equal(0, _box.Bridge.Calls);
        Assert.Equal(["ShowAds:Video"], _box.Analytics.Names.Where(n => n.StartsWith("ShowAds", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSettingsSwitchStoresTheChoiceAndAppliesItAtOnce(bool removed)
    {
        var ads = Ready();
        ads.SetRemoveAds(removed);
        Assert.Equal(removed, AdsManager.AdvertsRemoved);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(removed ? 1 : 0, Preferences.GetInt(AdsManager.RemoveAdsKey, -1));
        ads.ShowInterstitialAds();
        // Summed over all interstitial units, so the result does not depend on which of them was
        // shown.
        Assert.Equal(removed ? 0 : 1, _box.Network.Units.Where(u => u.Kind == "interstitial").Sum(u => u.Shows));
    }

    [Fact]
    public void TheBannerEventsKeepTheirCase()
    {
        var ads = Ready();
        ads.ShowBanner("");
        ads.HideBanner("");
        ads.SetTurnOffAds();
        ads.ShowBanner("");
        // The filter drops the first letter so that both spellings pass: the request is recorded
        // as banner, the later events as Banner. ShowBanner after SetTurnOffAds adds no second
        // ShowAds event.
        Assert.Equal(["LoadAds:banner", "LoadedAds:Banner", "ShowAds:Banner", "HideAds:Banner", "HideAds:Banner"],
            _box.Analytics.Names.Where(n => n.EndsWith("anner", StringComparison.Ordinal)));
        Assert.False(_box.Network.Last("banner").Visible);
    }

    // Steps: R = the application resumes, I = an interstitial is shown, V = a rewarded video is shown.
    // Expected: the app-open calls made by the end.
    [Theory]
    [InlineData("R", 0)]
    [InlineData("RR", 1)]
    [InlineData("RRR", 2)]
    [InlineData("RRIR", 1)]
    [InlineData("RRIRR", 2)]
    [InlineData("RVR", 0)]
    [InlineData("RVRR", 1)]
    public void AppOpenAdvertsAreArmedByOneResumeAndShownByTheNext(string steps, int calls)
    {
        var ads = Ready();
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'R':
                    _box.Host.Scene.SetApplicationPaused(true);
                    _box.Host.Scene.SetApplicationPaused(false);
                    break;
                case 'I':
                    // Thirty seconds clears the twenty-second pacing between interstitials, so the
                    // step shows its advert wherever it stands in the string.
                    WallClock.Advance(TimeSpan.FromSeconds(30));
                    // The unit requested after an earlier close has not loaded yet, so the step
                    // reports the load itself before showing.
                    _box.Network.Last("interstitial").ReportLoaded();
                    ads.ShowInterstitialAds();
                    _box.Network.Last("interstitial").ReportClosed();
                    break;
                case 'V':
                    _box.Network.Last("rewarded").ReportLoaded();
                    ads.ShowRewardVideo(null);
                    _box.Network.Last("rewarded").ReportClosed();
                    break;
            }
        }
        Assert.Equal(calls, _box.Bridge.Calls);
    }
}
