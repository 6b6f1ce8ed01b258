/*
 * Covers the mediation adverts: the controller's start-up, the splash interstitial behind a remote
 * switch, pausing under an advert, the segment and credit calculations, and the focus and idle
 * rules kept by AdsController. Tests build the scene objects they need inside an AdsSandbox and
 * move simulated time on with Run, which lets adverts load, open and close. Order matters: the
 * profile is created before the controller, and remote values may arrive before or after it.
 * MediationEvents are static, so handlers added here are removed again.
 */
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class MediationAdsTests : IDisposable
{
    readonly AdsSandbox _box = new();

    public void Dispose() => _box.Dispose();

    PersistenceEngine Profile() => new SceneObject("Profile").AddComponent<PersistenceEngine>();

    /// <summary>
    /// Creates the controller on an inactive object, so that the splash field is filled before
    /// activation starts the component. Added to an active object, it would start with no splash
    /// screen to raise or hide.
    /// </summary>
    MediationAdsController Mediation(SceneObject? splash = null)
    {
        var obj = new SceneObject("Mediation");
        obj.SetActive(false);
        var m = obj.AddComponent<MediationAdsController>();
        m._fakeSplashScreen = splash;
        obj.SetActive(true);
        return m;
    }

    void RemoteSplash(bool on)
    {
        File.WriteAllText(Path.Combine(_box.Folder, RemoteConfig.FileName), on ? "{\"StaticInterstitial\": true}" : "{}");
        RemoteConfig.Begin();
        // Runs just past the arrival delay, so the values are in force when this returns and a
        // controller created next sees them at start-up.
        _box.Run(RemoteConfig.ArrivalDelaySeconds + 0.1f);
    }

    [Fact]
    public void StartUpInitialisesTheFourUnitsAndLoadsOnlyAnInterstitial()
    {
        Profile();
        Mediation();
        Assert.Equal(["rewardedvideo", "interstitial", "banner", "offerwall"], _box.Mediation.InitialisedUnits);
        // Loading takes simulated time: not ready straight after creation, ready 0.1 seconds
        // later.
        Assert.False(_box.Mediation.IsInterstitialReady());
        _box.Run(0.1f);
        Assert.True(_box.Mediation.IsInterstitialReady());
    }

    [Fact]
    public void TheSplashInterstitialShowsWhenReadyAndHidesTheSplashScreen()
    {
        RemoteSplash(true);
        Profile();
        var splash = new SceneObject("FakeSplash");
        // Starts hidden, so the check below shows that the controller itself raises it.
        splash.SetActive(false);
        var m = Mediation(splash);
        Assert.True(m.ShouldDisplaySplashInterstitial);
        Assert.True(splash.ActiveSelf);
        int shown = 0;
        MediationEvents.OnInterstitialShowSucceeded += Count;
        // The handler sits on a static event; without the finally, a failed check would leave it
        // counting in later tests.
        try
        {
            _box.Run(0.2f);
            Assert.Equal(1, shown);
            Assert.False(m.ShouldDisplaySplashInterstitial);
            Assert.False(splash.ActiveSelf);

            // Once the flag is down, an interstitial that becomes ready again is not shown.
            _box.Run(0.2f); // closes, and the controller loads the next
            Assert.True(_box.Mediation.IsInterstitialReady());
            _box.Run(1f);
            // The second interstitial has been ready for a whole second by now, so a count still
            // at 1 means readiness alone does not show it.
            Assert.Equal(1, shown);
        }
        finally
        {
            MediationEvents.OnInterstitialShowSucceeded -= Count;
        }
        void Count() => shown++;
    }

    // Whether the splash screen is still up when the remote values arrive, and whether the interstitial shows.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ARemoteSwitchArrivingWhileTheSplashIsUpStillShowsTheSplashInterstitial(bool splashUp, bool shown)
    {
        File.WriteAllText(Path.Combine(_box.Folder, RemoteConfig.FileName), "{\"StaticInterstitial\": true}");
        Profile();
        var splash = new SceneObject("FakeSplash");
        var m = Mediation(splash);
        // Begins after the controller exists, unlike RemoteSplash, so the switch can only reach it
        // as a late arrival.
        RemoteConfig.Begin();
        Assert.False(m.ShouldDisplaySplashInterstitial); // nothing has arrived at creation
        splash.SetActive(splashUp); // the title screen raises the splash; its timer may have ended
        int count = 0;
        Action mark = () => count++;
        MediationEvents.OnInterstitialShowSucceeded += mark;
        // The arrival delay plus time for the interstitial to load, show and close. If the splash
        // is already down when the values arrive, no interstitial follows.
        _box.Run(RemoteConfig.ArrivalDelaySeconds + 0.3f);
        MediationEvents.OnInterstitialShowSucceeded -= mark;
        Assert.Equal(shown ? 1 : 0, count);
        Assert.False(splash.ActiveSelf);
        Assert.False(m.ShouldDisplaySplashInterstitial);
    }

    [Fact]
    public void WithoutTheRemoteSwitchTheSplashScreenIsHiddenAtOnceAndNothingIsShown()
    {
        RemoteSplash(false);
        Profile();
        var splash = new SceneObject("FakeSplash");
        var m = Mediation(splash);
        // Checked before any time has run, so the hiding belongs to the controller's start-up.
        Assert.False(splash.ActiveSelf);
        bool shown = false;
        Action mark = () => shown = true;
        MediationEvents.OnInterstitialShowSucceeded += mark;
        _box.Run(1f);
        MediationEvents.OnInterstitialShowSucceeded -= mark;
        Assert.False(shown);
        Assert.False(m.ShouldDisplaySplashInterstitial);
    }

    [Fact]
    public void AFailedSplashInterstitialClearsTheFlag()
    {
        RemoteSplash(true);
        // With this mode no advert can be had, so the attempt fails although the remote switch is
        // on. The flag and the splash must still come down, or the player would stay behind the
        // splash screen.
        _box.Mediation.Mode = AdMode.None;
        Profile();
        var splash = new SceneObject("FakeSplash");
        var m = Mediation(splash);
        _box.Run(0.2f);
        Assert.False(m.ShouldDisplaySplashInterstitial);
        Assert.False(splash.ActiveSelf);
    }

    /// <summary>
    /// The advert, whether music is switched on, and the time scale before it opens. The rows
    /// starting at 0 show that time is set to 1 afterwards, not put back to its earlier value.
    /// </summary>
    public static TheoryData<string, bool, float> FullScreenAdverts => new()
    {
        { "rewarded", true, 1f },
        { "rewarded", false, 1f },
        { "interstitial", true, 0f },
        { "interstitial", false, 1f },
        { "offerwall", true, 0f },
        { "offerwall", false, 0f },
    };

    [Theory]
    [MemberData(nameof(FullScreenAdverts))]
    public void TimeAndSoundStopUnderAnAdvertAndTimeRunsAfter(string advert, bool music, float scaleBefore)
    {
        // Stored before the SettingsController is added, so the setting is there from the
        // component's start.
        Preferences.SetInt(SettingsController.MusicKey, music ? 1 : 0);
        new SceneObject("Settings").AddComponent<SettingsController>();
        Profile();
        var m = Mediation();
        // Gives the interstitial time to load; it could not be shown otherwise.
        _box.Run(0.1f);
        // Normal mode with an overlay, so the advert stays up until closed.
        _box.Mediation.Mode = AdMode.Normal;
        var ui = Scenes.HouseAdsUi.Build(Game.Screens.UiKit.Default);
        Time.Scale = scaleBefore;
        switch (advert)
        {
            case "rewarded": Assert.True(m.ShowRewardedAd(m.RVPlacementDailyReward)); break;
            case "interstitial": PlatformServices.Mediation.ShowInterstitial(m._interstitialPlacementInit); break;
            case "offerwall": m.ShowOfferwall(); break;
        }
        _box.Run(0.1f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(Audio.Paused);

        // The offerwall has a close button of its own and no countdown. The other two share the
        // overlay, whose remaining time is run out before its button is pressed.
        if (advert == "offerwall") ui.Offerwall.ButtonClose();
        else
        {
            _box.Run(ui.Overlay.Remaining + 0.1f);
            ui.Overlay.ButtonClose();
        }
        _box.Run(0.1f);
        Assert.Equal(1f, Time.Scale);
        // Sound comes back only if music is on: with the setting at 0, audio stays paused after
        // the advert has closed.
        Assert.Equal(!music, Audio.Paused);
    }

    // Days between installing and now, and the segment's value.
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.9, 0)]
    [InlineData(1.5, -1)]
    [InlineData(3.5, -3)]
    public void TheRetentionSegmentCountsDaysFromNowToTheInstallDate(double daysAgo, int segment)
    {
        var profile = Profile();
        // Set before the controller is created, because the segment is worked out when it starts.
        profile.InstallDate = WallClock.Now.AddDays(-daysAgo);
        Mediation();
        Assert.Equal(segment.ToString(), _box.Mediation.Segment[MediationAdsController.RetentionKey]);
    }

    [Fact]
    public void AFirstStartSetsTheInstallDateAndReportsZero()
    {
        var profile = Profile();
        Mediation();
        // An exact comparison, which holds only while the clock stands still between the
        // controller's start and this line.
        Assert.Equal(WallClock.Now, profile.InstallDate);
        Assert.Equal("0", _box.Mediation.Segment[MediationAdsController.RetentionKey]);
    }

    /// <summary>
    /// Text that is no whole number gives 0, and so does 2147483648, one more than an int can hold.
    /// Negative amounts pass through, and null stands for a credit without the key.
    /// </summary>
    [Theory]
    [InlineData("100", 100)]
    [InlineData("-20", -20)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("2147483648", 0)]
    [InlineData(null, 0)]
    public void AnOfferwallCreditIsItsCreditsTextAsAWholeNumber(string? credits, int money)
    {
        // A second amount under another key, so reading the wrong entry would give 900 in each
        // case.
        var credit = new Dictionary<string, string> { ["totalCredits"] = "900" };
        if (credits is not null) credit["credits"] = credits;
        Assert.Equal(money, MediationAdsController.CreditsOf(credit));
    }

    [Fact]
    public void NoVideoAnswersFalseAndShowsNothing()
    {
        _box.Mediation.Mode = AdMode.None;
        Profile();
        var m = Mediation();
        // Time for a load to finish, so the refusal below is not merely a matter of asking too
        // early.
        _box.Run(1f);
        bool opened = false;
        Action mark = () => opened = true;
        MediationEvents.OnRewardedVideoOpened += mark;
        Assert.False(m.ShowRewardedAd(m.RVPlacementDailyReward));
        // Runs on after the refusal to catch an advert that would open late.
        _box.Run(1f);
        MediationEvents.OnRewardedVideoOpened -= mark;
        Assert.False(opened);
    }

    [Fact]
    public void TheProfileCountsRewardedVideosAndClosedInterstitialsOfThisRun()
    {
        var profile = Profile();
        var views = new List<int>();
        // Kept in a variable so that the same delegate is added and removed.
        DataEvent record = views.Add;
        PersistenceEngine.OnRewardedVideoView += record;
        try
        {
            var m = Mediation();
            _box.Run(0.1f);
            Assert.True(m.ShowRewardedAd("DoubleUp"));
            // Long enough for the video to open, pay out and close by itself before the
            // interstitial is asked for.
            _box.Run(0.2f);
            PlatformServices.Mediation.ShowInterstitial("x");
            _box.Run(0.2f);
            Assert.Equal(1, profile.RewardedVideosCompleted);
            Assert.Equal(1, profile.InterstitialsViews);
            // The event carries the new running count, so one video gives a single entry of 1.
            Assert.Equal([1], views);
        }
        finally
        {
            PersistenceEngine.OnRewardedVideoView -= record;
        }
    }

    [Fact]
    public void ReturningFromAMediationAdvertAsksForNoFocusInterstitialButReturningFromElsewhereDoes()
    {
        Profile();
        new SceneObject("AdsController").AddComponent<AdsController>();
        var m = Mediation();
        _box.Run(0.1f);
        const string focusLine = "PANDEL ADS: Trying to show a Lost Focus Interstitial.";

        // Opening an advert sends the game to the background too, and the return from it must not
        // ask for another advert. The override set at the opening is used up by the first resume,
        // so the second pause and resume count as leaving for somewhere else.
        m.ShowRewardedAd("DoubleUp");
        _box.Run(0.05f); // opened: the override is set
        Assert.True(AdsController.Instance.OverrideFocusInterstitial);
        _box.Host.Scene.SetApplicationPaused(true);
        _box.Host.Scene.SetApplicationPaused(false);
        Assert.False(AdsController.Instance.OverrideFocusInterstitial);
        Assert.Equal(0, _box.CountLogged(focusLine));
        // The network is told of the resume as well as of the pause, which the lines below check.
        Assert.True(_box.Mediation.Paused == false);

        _box.Host.Scene.SetApplicationPaused(true);
        Assert.True(_box.Mediation.Paused);
        _box.Host.Scene.SetApplicationPaused(false);
        // The line is expected only in a debug build, so the expected count depends on the build.
        Assert.Equal(Log.IsDebugBuild ? 1 : 0, _box.CountLogged(focusLine));
    }

    /// <summary>
    /// The first resume comes while a race is playing and the second after the playing flag has
    /// been cleared by hand. The log count is cumulative, so going from 0 to 1 shows that only the
    /// second one asked.
    /// </summary>
    [Fact]
    public void DuringARaceAResumeAsksForNoFocusInterstitial()
    {
        using var race = new Race.RaceScene();
        race.Start();
        Assert.True(race.Game.Playing);
        race.Host.Scene.SetApplicationPaused(true);
        race.Host.Scene.SetApplicationPaused(false);
        Assert.Equal(0, _box.CountLogged("PANDEL ADS: Trying to show a Lost Focus Interstitial."));
        race.Game._playing = false;
        race.Host.Scene.SetApplicationPaused(true);
        race.Host.Scene.SetApplicationPaused(false);
        Assert.Equal(Log.IsDebugBuild ? 1 : 0, _box.CountLogged("PANDEL ADS: Trying to show a Lost Focus Interstitial."));
    }

    [Fact]
    public void AnIdlePlayerIsNeverShownAnIdleInterstitial()
    {
        Profile();
        new SceneObject("AdsController").AddComponent<AdsController>();
        Mediation();
        IdleCheck.Timeout = 60;
        IdleCheck.Enabled = true;
        int shown = 0;
        Action count = () => shown++;
        MediationEvents.OnInterstitialShowSucceeded += count;
        // One second past the 60-second timeout, with no input in between.
        _box.Run(61f);
        MediationEvents.OnInterstitialShowSucceeded -= count;
        Assert.Equal(0, shown);
        Assert.Equal(0, _box.CountLogged("PANDEL ADS: Trying to show an Idle Interstitial."));
        // The timeout does not switch idle detection off either.
        Assert.True(IdleCheck.Enabled);
    }

    // Events of the network and the idle switch after each.
    [Theory]
    [InlineData("rewardedOpened", false)]
    [InlineData("rewardedClosed", true)]
    [InlineData("interstitialShown", false)]
    [InlineData("interstitialClosed", true)]
    [InlineData("offerwallOpened", false)]
    [InlineData("offerwallClosed", true)]
    [InlineData("bannerPresented", false)]
    [InlineData("bannerDismissed", true)]
    public void FullScreenAdvertsSwitchIdleDetection(string report, bool idleAfter)
    {
        new SceneObject("AdsController").AddComponent<AdsController>();
        // Starts at the opposite of the expected value, so the check passes only if the event
        // really changed it. A report name missing from the switch would fail for the same reason.
        IdleCheck.Enabled = !idleAfter;
        switch (report)
        {
            case "rewardedOpened": MediationEvents.RaiseRewardedVideoOpened(); break;
            case "rewardedClosed": MediationEvents.RaiseRewardedVideoClosed(); break;
            case "interstitialShown": MediationEvents.RaiseInterstitialShowSucceeded(); break;
            case "interstitialClosed": MediationEvents.RaiseInterstitialClosed(); break;
            case "offerwallOpened": MediationEvents.RaiseOfferwallOpened(); break;
            case "offerwallClosed": MediationEvents.RaiseOfferwallClosed(); break;
            case "bannerPresented": MediationEvents.RaiseBannerScreenPresented(); break;
            case "bannerDismissed": MediationEvents.RaiseBannerScreenDismissed(); break;
        }
        Assert.Equal(idleAfter, IdleCheck.Enabled);
        // The two move in opposite directions: while an advert covers the game, idle detection is
        // off and the focus interstitial is held back.
        Assert.Equal(!idleAfter, AdsController.Instance.OverrideFocusInterstitial);
    }
}
