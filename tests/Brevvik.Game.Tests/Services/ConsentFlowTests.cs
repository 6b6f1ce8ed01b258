using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Race;
using static Brevvik.Game.Services.GDPRScreenController;

namespace Brevvik.Game.Tests.Services;

/// <summary>The whole scene on a device of a region, with preferences of its own.</summary>
public sealed class ConsentScene : IDisposable
{
    /// <summary>
    /// A folder of its own keeps a stored answer from reaching another test.
    /// </summary>
    readonly string _prefsDir = Path.Combine(Path.GetTempPath(), "brevvik-prefs-" + Guid.NewGuid().ToString("N"));

    /// <param name="storedOptinStatus">An answer left by an earlier run, if any.</param>
    public ConsentScene(string region, int? storedOptinStatus = null)
    {
        // Region, services and preferences must be in place before the scene is built, because
        // consent is already settled at start-up: AStoredAnswerHoldsFromTheNextLaunchOn checks it
        // without opening the window.
        DeviceRegion.Override(region);
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        Directory.CreateDirectory(_prefsDir);
        PrefsFile = Path.Combine(_prefsDir, Preferences.DefaultFileName);
        Preferences.Open(PrefsFile);
        // With null the key stays unwritten, which is how a player who was never asked looks.
        if (storedOptinStatus is int stored) Preferences.SetInt(OptinStatusKey, stored);
        Race = new RaceScene(fps: 50, ramps: false);
        // Past the window's pop-in at start-up, as any player is.
        Race.Host.RunSeconds(0.3f);
    }

    public RaceScene Race { get; }
    public string PrefsFile { get; }
    public GDPRScreenController Flow => Race.Parts.Context.Get<ConsentParts>().Controller;
    public SceneObject AnalyticsInit => Race.Parts.Context.Get<ConsentParts>().AnalyticsInit;
    public bool WindowOpen => Flow._mainWindow!.ActiveSelf;

    public void Open()
    {
        Flow.EngageGDPRQuiz();
        Race.Host.RunSeconds(0.3f); // the window pops in
    }

    /// <summary>Taps the button a label sits on, through hit testing, and lets its closing tween run.</summary>
    public void Tap(UiText? label) => Tap(label!.GetComponentInParent<UiButton>()!);

    public void Tap(UiButton button)
    {
        // Press goes through hit testing, so a button that is covered or hidden fails the test
        // here instead of being triggered anyway.
        Assert.True(ScreenKeys.Press(button), button.Name + " could not be tapped");
        // Gives the tween time to end, so that the next tap meets the step that follows.
        Race.Host.RunSeconds(0.3f);
    }

    /// <summary>The step shown now: 1, 2 or 3, or 0 with the window closed.</summary>
    public int VisibleStep =>
        !WindowOpen ? 0 : Flow._step1!.ActiveSelf ? 1 : Flow._step2!.ActiveSelf ? 2 : Flow._step3!.ActiveSelf ? 3 : -1;

    public void Dispose()
    {
        // The scene goes first, while the region and services it runs on are still in place.
        Race.Dispose();
        DeviceRegion.Override(null);
        // The switches outlive the scene; the next test starts from a fresh launch's.
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        EngineAnalytics.DeviceStatsEnabled = true;
        EngineAnalytics.LimitUserTracking = false;
        EngineAnalytics.PerformanceReportingEnabled = true;
        // A file still held open must not fail a test that has passed, so the folder may be left
        // behind.
        try { Directory.Delete(_prefsDir, true); } catch (IOException) { }
    }
}

public sealed class ConsentFlowTests : IDisposable
{
    /// <summary>
    /// The order matters: Stored prints the values in this order and the expected strings in the
    /// tests rely on it.
    /// </summary>
    static readonly string[] Keys = [OptinStatusKey, Step1YesKey, Step1NoKey, Step2IUnderstandKey, Step3YesKey, Step3NoKey];

    /// <summary>
    /// A listed region, so opening the flow does show the questions.
    /// </summary>
    readonly ConsentScene _s = new("DE");
    public void Dispose() => _s.Dispose();

    GDPRScreenController Flow => _s.Flow;

    /// <summary>
    /// Short names for the taps in the test data, where the digit is the step. An unknown name
    /// throws, so a typing error cannot pass as a tap without effect.
    /// </summary>
    UiText? Button(string name) => name switch
    {
        "1YES" => Flow._step1YesText,
        "1NO" => Flow._step1NoText,
        "1INFO" => Flow._step1MoreInfoText,
        "UNDERSTAND" => Flow._step2IUnderstandText,
        "BACK" => Flow._step2BackText,
        "3YES" => Flow._step3YesText,
        "3NO" => Flow._step3NoText,
        "3INFO" => Flow._step3MoreInfoText,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Prints a dash for a key never written, which sets it apart from a stored 0. After 1NO
    /// UNDERSTAND the result is 2 0 1 1 - -: refused, step 1 answered no, step 2 confirmed, step 3
    /// never reached.
    /// </summary>
    static string Stored() => string.Join(" ", Keys.Select(k => Preferences.HasKey(k) ? Preferences.GetInt(k).ToString() : "-"));

    bool Consented => MediationAdsController.Instance.TargetedAds;

    /// <param name="stored">OptinStatus, Step1Yes, Step1No, Step2IUnderstand, Step3Yes, Step3No; "-" for a key never written.</param>
    [Theory]
    [InlineData("1YES", "- 1 0 0 - -", 3, false)]
    [InlineData("1NO", "- 0 1 - - -", 2, false)]
    [InlineData("1NO UNDERSTAND", "2 0 1 1 - -", 0, false)]
    [InlineData("1NO BACK", "- 0 1 - - -", 1, false)]
    [InlineData("1YES 3YES", "1 1 0 0 1 0", 0, true)]
    [InlineData("1YES 3NO", "2 1 0 0 0 1", 0, false)]
    [InlineData("1NO BACK 1YES", "- 1 0 0 - -", 3, false)]
    [InlineData("1INFO 1YES 3INFO", "- 1 0 0 - -", 3, false)]
    public void EachAnswerWritesItsKeysAndShowsTheNextStep(string taps, string stored, int step, bool consented)
    {
        _s.Open();
        Assert.Equal(1, _s.VisibleStep);
        // Opening the window already withdraws consent, so a true at the end can come only from
        // the taps.
        Assert.False(Consented);
        foreach (var tap in taps.Split(' ')) _s.Tap(Button(tap));
        // OptinStatus is written only by a final answer: 1 for yes in step 3, 2 for no there or
        // for the confirmation in step 2. Going back and choosing again overwrites the step 1
        // keys, and the info buttons write nothing.
        Assert.Equal(stored, Stored());
        Assert.Equal(step, _s.VisibleStep);
        Assert.Equal(consented, Consented);
        // The targeted adverts, the analytics file and the analytics object must follow the same
        // answer, with tracking limited exactly when consent is missing.
        Assert.Equal(consented, PlatformServices.AnalyticsFile!.CollectionSwitch);
        Assert.Equal(consented, _s.AnalyticsInit.ActiveSelf);
        Assert.Equal(!consented, EngineAnalytics.LimitUserTracking);
    }

    [Fact]
    public void TheSettingsPrivacyButtonOpensTheQuestionsOverTheSettings()
    {
        var settings = _s.Race.Parts.Context.Get<MenuScreens>().Settings;
        var title = _s.Race.Parts.Screens.Title;
        _s.Race.Parts.Profile.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now; // no calendar over the title
        // Waits up to twenty seconds until a hit test at the button's centre finds the button
        // itself, so that nothing lies over it when the tap comes.
        Assert.True(_s.Race.Host.RunUntil(() => UiHitTester.Hit(ScreenKeys.ScreenPoint(title.Settings.Button)!.Value) == title.Settings.Button, 20f));
        _s.Tap(title.Settings.Button);
        Assert.True(settings.Frame.Root.ActiveSelf);
        FocusOrder.Reveal(settings.Privacy.Button); // the last row of the scrolling list
        _s.Tap(settings.Privacy.Button);
        Assert.Equal(1, _s.VisibleStep);
        // Escape reaches the questions first: no way out before an answer, and the settings stay beneath.
        PressEscape();
        Assert.Equal(1, _s.VisibleStep);
        Assert.True(settings.Frame.Root.ActiveSelf);
        Assert.Equal("Willkommen bei Brevvik", Flow._step1TitleText!.Text);

        _s.Tap(Flow._step1YesText);
        _s.Tap(Flow._step3YesText);
        // Answering closes only the questions; the settings were never closed and must still be
        // there.
        Assert.Equal(0, _s.VisibleStep);
        Assert.True(settings.Frame.Root.ActiveSelf);
        Assert.True(Consented);

        // Answered once, the questions can be left with Escape, back to the settings.
        _s.Tap(settings.Privacy.Button);
        Assert.Equal(1, _s.VisibleStep);
        PressEscape();
        Assert.Equal(0, _s.VisibleStep);
        Assert.True(settings.Frame.Root.ActiveSelf);
    }

    void PressEscape()
    {
        // Held for one frame and released for the next, so a second call counts as a new key
        // press.
        _s.Race.Input.SetKey(Key.Escape, true);
        _s.Race.Host.Step();
        _s.Race.Input.SetKey(Key.Escape, false);
        _s.Race.Host.Step();
    }

    [Fact]
    public void AnswersAreOnDiskAtOnce()
    {
        _s.Open();
        _s.Tap(Flow._step1YesText);
        _s.Tap(Flow._step3YesText);
        // Read straight from the file while the scene is still running, so the answers cannot have
        // been saved by a later shutdown.
        using var doc = JsonDocument.Parse(File.ReadAllText(_s.PrefsFile));
        var ints = doc.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty(OptinStatusKey).GetInt32());
        Assert.Equal(1, ints.GetProperty(Step3YesKey).GetInt32());
        Assert.Equal(0, ints.GetProperty(Step3NoKey).GetInt32());
    }

    [Fact]
    public void TheFirstOpeningCannotBeLeftWithoutAnAnswerAndShowsNoTicks()
    {
        _s.Open();
        // Without a close button an answer is the only way out of the first opening.
        Assert.False(Flow._closeButton!.ActiveSelf);
        Assert.All(Ticks(), t => Assert.False(t.ActiveSelf));
        _s.Tap(Flow._step1NoText);
        Assert.All(Ticks(), t => Assert.False(t.ActiveSelf)); // still unanswered: OptinStatus is 0
    }

    /// <summary>
    /// The order is that of the expected list in the reopening test: both step 1 ticks, step 2,
    /// then both of step 3.
    /// </summary>
    SceneObject[] Ticks() => [Flow._step1YesTick!, Flow._step1NoTick!, Flow._step2IUnderstandTick!, Flow._step3YesTick!, Flow._step3NoTick!];

    [Fact]
    public void ReopeningStartsOverWithConsentRemovedAndTicksForTheLastAnswers()
    {
        _s.Open();
        _s.Tap(Flow._step1YesText);
        _s.Tap(Flow._step3YesText);
        Assert.True(Consented);
        string title = Flow._step1TitleText!.Text;

        _s.Open();
        Assert.Equal(1, _s.VisibleStep);
        // Reopening alone withdraws the consent given a moment ago, before anything is tapped.
        Assert.False(Consented);
        // Step 3 was the last one on show, so it is the one that a closing tween could have left
        // at another size.
        Assert.Equal(System.Numerics.Vector3.One, Flow._step3!.Transform.LocalScale);
        // Ticks for yes in step 1 and yes in step 3, the two answers given above.
        Assert.Equal([true, false, false, true, false], Ticks().Select(t => t.ActiveSelf));
        // The texts were translated the first time; a translated text is no key, so it stays.
        Assert.Equal("Willkommen bei Brevvik", title);
        Assert.Equal(title, Flow._step1TitleText.Text);

        // Leaving by the close button keeps consent removed for the rest of the run.
        _s.Tap(Flow._closeButton!.GetComponent<UiButton>()!);
        Assert.Equal(0, _s.VisibleStep);
        Assert.False(Consented);
        // The stored answer is still yes although consent is off for this run, so the two can
        // differ until the next launch.
        Assert.Equal(1, Preferences.GetInt(OptinStatusKey));
    }

    [Fact]
    public void ARefusalStopsBothAnalyticsChannels()
    {
        var file = PlatformServices.AnalyticsFile!;
        _s.Open();
        _s.Tap(Flow._step1YesText);
        _s.Tap(Flow._step3NoText);
        // The file may not exist yet, which counts as length 0 on both sides of the comparison.
        long before = File.Exists(file.FilePath) ? new FileInfo(file.FilePath).Length : 0;
        // One event for each channel: this goes through the analytics manager, the next straight
        // to the design events.
        AnalyticsManager.instance!.LogEvent("afterRefusal");
        PlatformServices.DesignEvents.NewDesignEvent("afterRefusal");
        long after = File.Exists(file.FilePath) ? new FileInfo(file.FilePath).Length : 0;
        Assert.Equal(before, after);
        Assert.False(file.DesignChannelReady);

        // Quitting does not carry the closed channel into the next launch in this process.
        _s.Race.Host.Scene.Dispose();
        // The refusal closed the design channel on an object that outlives the scene, so disposing
        // of the scene has to open it again.
        Assert.True(file.DesignChannelReady);
    }
}

public sealed class ConsentRegionTests
{
    [Theory]
    [InlineData("DE", "Willkommen bei Brevvik", "JA")]
    [InlineData("AT", "Willkommen bei Brevvik", "JA")]
    [InlineData("GB", "Welcome to Brevvik", "YES")]
    [InlineData("IE", "Welcome to Brevvik", "YES")]
    [InlineData("BG", "Добре дошли в Brevvik", "ДА")]
    [InlineData("GR", "Καλώς ήρθατε στο Brevvik", "ΝΑΙ")]
    public void AListedRegionIsAskedInItsLanguage(string region, string title, string yes)
    {
        // The scene is built inside the test because the region has to be known before start-up.
        using var s = new ConsentScene(region);
        s.Open();
        Assert.Equal(1, s.VisibleStep);
        Assert.Equal(title, s.Flow._step1TitleText!.Text);
        Assert.Equal(yes, s.Flow._step1YesText!.Text);
        Assert.Equal(yes, s.Flow._step3YesText!.Text);
    }

    [Theory]
    [InlineData("DE", 2, false)]
    [InlineData("DE", 1, true)]
    [InlineData("DE", 0, true)]
    [InlineData("US", 2, true)]
    public void AStoredAnswerHoldsFromTheNextLaunchOn(string region, int stored, bool consented)
    {
        using var s = new ConsentScene(region, stored);
        // Only a stored 2 in a listed region withholds consent. A 0 means not answered yet and
        // leaves it on, and the US row shows that outside the list even a stored refusal is not
        // applied.
        Assert.Equal(consented, MediationAdsController.Instance.TargetedAds);
        Assert.Equal(consented, PlatformServices.AnalyticsFile!.CollectionSwitch);
        Assert.Equal(consented, s.AnalyticsInit.ActiveSelf);
        // The window stays closed at launch in all four cases, even with the question unanswered;
        // it opens when asked to.
        Assert.Equal(0, s.VisibleStep);
    }

    [Theory]
    [InlineData("US")]
    [InlineData("de")]
    [InlineData("")]
    public void ARegionOutsideTheListGrantsConsentWithoutAsking(string region)
    {
        using var s = new ConsentScene(region);
        // Switched off by hand first, so that the true below must come from opening the flow and
        // not from start-up.
        MediationAdsController.Instance.TargetedAds = false;
        s.Open();
        Assert.Equal(0, s.VisibleStep);
        Assert.True(MediationAdsController.Instance.TargetedAds);
        Assert.True(PlatformServices.AnalyticsFile!.CollectionSwitch);
        Assert.True(s.AnalyticsInit.ActiveSelf);
        // The close button is on here, unlike at a first opening in a listed region.
        Assert.True(s.Flow._closeButton!.ActiveSelf);
        // Consent was granted without an answer, so the stored status still reads as unanswered.
        // The lower-case de gets the same treatment, which shows that region codes are matched by
        // case.
        Assert.Equal(0, Preferences.GetInt(OptinStatusKey));
    }
}
