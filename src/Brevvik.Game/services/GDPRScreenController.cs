using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Services;

/// <summary>
/// The privacy questions asked in the listed countries: is the player over 16, and may their device data
/// be used and shared for advertising. The answers are kept in the preferences and switch advertising
/// consent and analytics on or off. Elsewhere consent is granted without asking.
/// </summary>
public sealed class GDPRScreenController : MenuController
{
    public enum OptinStatus { None = 0, Optin = 1, Optout = 2 }

    public const string OptinStatusKey = "OptinStatus";
    public const string Step1YesKey = "GDPRStep1Yes";
    public const string Step1NoKey = "GDPRStep1No";
    public const string Step2IUnderstandKey = "GDPRStep2IUnderstand";
    public const string Step3YesKey = "GDPRStep3Yes";
    public const string Step3NoKey = "GDPRStep3No";

    const float PanelCloseSeconds = 0.2f;

    public SceneObject? _analyticsInitObject;
    public MediationAdsController? _mediationAdsController;
    public SceneObject? _mainWindow;
    public SceneObject? _step1;
    public UiText? _step1TitleText, _step1Description1Text, _step1Description2Text, _step1YesText;
    public SceneObject? _step1YesTick;
    public UiText? _step1NoText;
    public SceneObject? _step1NoTick;
    public UiText? _step1MoreInfoText;
    public SceneObject? _step2;
    public UiText? _step2TitleText, _step2DescriptionText, _step2IUnderstandText;
    public SceneObject? _step2IUnderstandTick;
    public UiText? _step2BackText;
    public SceneObject? _step3;
    public UiText? _step3TitleText, _step3Description1Text, _step3Description2Text, _step3NoticeText, _step3YesText;
    public SceneObject? _step3YesTick;
    public UiText? _step3NoText;
    public SceneObject? _step3NoTick;
    public UiText? _step3MoreInfoText;
    public SceneObject? _closeButton;
    [NonCopied] int _optinStatus;
    [NonCopied] string _country = "";

    /// <summary>The "OptinStatus" found at creation.</summary>
    public int StoredOptinStatus => _optinStatus;
    public string Country => _country;

    protected override void OnCreate()
    {
        base.OnCreate();
        _mainWindow?.SetActive(false);
        _optinStatus = Preferences.GetInt(OptinStatusKey);
        _country = DeviceRegion.Code;
        // A stored answer holds from the next launch on; without this a refusal lasted only until the game closed.
        if (SimpleLocalization.IsInCountryList(_country))
        {
            if (_optinStatus == (int)OptinStatus.Optin) ProvideConsent();
            else if (_optinStatus == (int)OptinStatus.Optout) RemoveConsent();
        }
        // Enabled exactly while the window is up: the keys then find it on top, and each opening pops in.
        Enabled = false;
    }

    /// <summary>Opens the questions, or grants consent at once outside the listed countries.</summary>
    public void EngageGDPRQuiz()
    {
        if (!SimpleLocalization.IsInCountryList(_country))
        {
            ProvideConsent();
            CloseGDPR();
            return;
        }
        // Nothing is shared until the player agrees.
        RemoveConsent();
        _mainWindow?.SetActive(true);
        foreach (var element in _buttonsAndLabels) element.LocalScale = System.Numerics.Vector3.Zero;
        Enabled = true;
        foreach (var text in Texts())
            if (text is not null) text.Text = SimpleLocalization.Translate(text.Text.Trim(), _country);
        ProcessRepliesTicks();
        _step1?.SetActive(true);
        _step2?.SetActive(false);
        _step3?.SetActive(false);
        foreach (var step in (ReadOnlySpan<SceneObject?>)[_step1, _step2, _step3])
            if (step is not null) step.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The seventeen texts, in the order they are translated.</summary>
    UiText?[] Texts() =>
    [
        _step1TitleText, _step1Description1Text, _step1Description2Text, _step1YesText, _step1NoText, _step1MoreInfoText,
        _step2TitleText, _step2DescriptionText, _step2IUnderstandText, _step2BackText,
        _step3TitleText, _step3Description1Text, _step3Description2Text, _step3NoticeText, _step3YesText, _step3NoText, _step3MoreInfoText,
    ];

    public void ProvideConsent() => SetConsent(true);

    public void RemoveConsent() => SetConsent(false);

    void SetConsent(bool given)
    {
        // On the desktop the analytics file is the engine's collection as well as the game's.
        var analytics = PlatformServices.AnalyticsFile;
        if (analytics is not null) analytics.CollectionSwitch = given;
        EngineAnalytics.DeviceStatsEnabled = given;
        EngineAnalytics.LimitUserTracking = !given;
        EngineAnalytics.PerformanceReportingEnabled = given;
        var mediation = _mediationAdsController;
        if (mediation is not null)
        {
            mediation.TargetedAds = given;
            // Its event handling runs from now on, whatever the answer.
            mediation.Enabled = true;
        }
        _analyticsInitObject?.SetActive(given);
    }

    /// <summary>Once answered, the ticks show the answers given last.</summary>
    public void ProcessRepliesTicks()
    {
        bool answered = Preferences.GetInt(OptinStatusKey) != 0;
        Tick(_step1YesTick, answered, Step1YesKey);
        Tick(_step1NoTick, answered, Step1NoKey);
        Tick(_step2IUnderstandTick, answered, Step2IUnderstandKey);
        Tick(_step3YesTick, answered, Step3YesKey);
        Tick(_step3NoTick, answered, Step3NoKey);
    }

    static void Tick(SceneObject? tick, bool answered, string key) => tick?.SetActive(answered && Preferences.GetInt(key) == 1);

    public void ButtonStep1Yes()
    {
        Preferences.SetInt(Step1YesKey, 1);
        Preferences.SetInt(Step1NoKey, 0);
        Preferences.SetInt(Step2IUnderstandKey, 0);
        ProcessRepliesTicks();
        _step1?.SetActive(false);
        _step3?.SetActive(true);
    }

    public void ButtonStep1No()
    {
        Preferences.SetInt(Step1YesKey, 0);
        Preferences.SetInt(Step1NoKey, 1);
        ProcessRepliesTicks();
        _step1?.SetActive(false);
        _step2?.SetActive(true);
    }

    public void ButtonStep2IUnderstand()
    {
        Preferences.SetInt(Step2IUnderstandKey, 1);
        Preferences.SetInt(OptinStatusKey, (int)OptinStatus.Optout);
        ClosePanel(_step2);
    }

    public void ButtonStep2Back()
    {
        ProcessRepliesTicks();
        _step1?.SetActive(true);
        _step2?.SetActive(false);
    }

    public void ButtonStep3Yes()
    {
        Preferences.SetInt(Step3YesKey, 1);
        Preferences.SetInt(Step3NoKey, 0);
        Preferences.SetInt(OptinStatusKey, (int)OptinStatus.Optin);
        ProvideConsent();
        ClosePanel(_step3);
    }

    public void ButtonStep3No()
    {
        Preferences.SetInt(Step3YesKey, 0);
        Preferences.SetInt(Step3NoKey, 1);
        Preferences.SetInt(OptinStatusKey, (int)OptinStatus.Optout);
        ClosePanel(_step3);
    }

    // The More Info buttons have nothing to show yet.
    public void ButtonMoreInfo() { }

    public void ButtonClose() => CloseGDPR();

    void ClosePanel(SceneObject? step)
    {
        if (step is null)
        {
            CloseGDPR();
            return;
        }
        Tween.Scale(step.Transform, 0f, PanelCloseSeconds).OnComplete(CloseGDPR);
    }

    public void CloseGDPR()
    {
        _closeButton?.SetActive(true);
        _mainWindow?.SetActive(false);
        Enabled = false;
    }
}
