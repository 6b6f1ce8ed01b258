using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// The overlay that covers the game at launch while the remote settings and the adverts load. Its
/// closing starts the daily-reward and offline-earnings flow and asks for the app-open advert.
/// </summary>
public sealed class FakeSplashScreenController : Component
{
    public delegate void FakeSplashScreenEvent();

    public float _secondsToDisable = 10f;
    /// <summary>Never reset: a second showing after the time has run out closes at once.</summary>
    public float _secondsCounter;

    public static event FakeSplashScreenEvent? OnOpen;
    public static event FakeSplashScreenEvent? OnClose;

    protected override void OnEnable() => OnOpen?.Invoke();

    protected override void OnDisable()
    {
        OnClose?.Invoke();
        ScreenServices.ShowAppOpen();
    }

    protected override void OnFrame()
    {
        _secondsCounter += Time.Delta;
        if (_secondsCounter < _secondsToDisable) return;
        ScreenServices.CancelSplashInterstitial();
        Owner.SetActive(false);
    }
}
