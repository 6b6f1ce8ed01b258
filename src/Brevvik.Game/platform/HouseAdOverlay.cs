using System.Globalization;
using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>
/// Draws the house adverts full screen: a bike, a countdown ring and, once the countdown ends, the close
/// button. Runs on unscaled time, because the game's time stands still under some adverts.
/// </summary>
public sealed class HouseAdOverlay : Component, IHouseAdPresenter
{
    public SceneObject? Panel;
    public UiText? Headline;
    public UiText? Tagline;
    public UiText? SmallPrint;
    public UiText? CountdownText;
    public UiImage? CountdownRing;
    /// <summary>The ring and its number; it gives way to the close button.</summary>
    public SceneObject? Countdown;
    public UiText? RewardNote;
    public SceneObject? CloseButton;
    public Transform? BikeFrame;

    public const string RewardedTagline = "Watch to the end for your reward";
    public const string InterstitialTagline = "Unlock it in the store";
    public const string OwnedTagline = "Every bike in the garage is yours";
    public const string RewardEarned = "Reward earned!";
    public const string CollectTagline = "Close the advert to collect it";

    // Whole seconds as text, made once: the countdown redraws every frame without garbage.
    static readonly string[] Seconds = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    readonly Queue<FullScreenAd> _waiting = new();
    readonly Background _background = new();
    FullScreenAd? _current;
    float _remaining;
    bool _countdownDone;

    public bool Showing => _current is not null;
    public FullScreenAd? Current => _current;
    public float Remaining => _remaining;
    public bool CanClose => _countdownDone;

    protected override void OnEnable() => HouseAds.Presenter = this;

    protected override void OnDisable()
    {
        if (HouseAds.Presenter == this) HouseAds.Presenter = null;
    }

    public void Present(FullScreenAd ad)
    {
        if (_current is not null)
        {
            _waiting.Enqueue(ad);
            return;
        }
        _current = ad;
        _background.Enter(ad.FreezesGame);
        _remaining = ad.Seconds;
        _countdownDone = false;
        bool rewarded = ad.Kind == FullScreenAdKind.RewardedVideo;
        if (Headline is not null) Headline.Text = "RIDE THE " + DisplayName(ad.Bike).ToUpperInvariant();
        if (Tagline is not null) Tagline.Text = rewarded ? RewardedTagline : ad.BikeOwned ? OwnedTagline : InterstitialTagline;
        if (SmallPrint is not null) SmallPrint.Text = "Ad  ·  " + ad.Network + (ad.MarkNonPersonalised ? "  ·  Non-personalised ad" : "");
        if (RewardNote is not null) RewardNote.Owner.SetActive(false);
        CloseButton?.SetActive(false);
        Countdown?.SetActive(true);
        if (BikeFrame is not null) BikePortrait.Draw(BikeFrame, ad.Bike);
        ShowCountdown();
        Panel?.SetActive(true);
    }

    /// <summary>The starter bike is called "default" in the catalogue.</summary>
    public static string DisplayName(Content.ModelDesign bike) => bike.Name == "default" ? "Classic" : bike.Name;

    protected override void OnFrame()
    {
        if (_current is null || _countdownDone) return;
        _remaining -= Time.UnscaledDelta;
        if (_remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        _remaining = 0f;
        _countdownDone = true;
        Countdown?.SetActive(false);
        CloseButton?.SetActive(true);
        if (_current.Kind == FullScreenAdKind.RewardedVideo)
        {
            RewardNote?.Owner.SetActive(true);
            if (Tagline is not null) Tagline.Text = CollectTagline;
        }
        _current.CountdownEnded?.Invoke();
    }

    void ShowCountdown()
    {
        if (_current is null) return;
        int whole = (int)MathF.Ceiling(_remaining);
        if (CountdownText is not null) CountdownText.Text = Seconds[Math.Clamp(whole, 0, Seconds.Length - 1)];
        if (CountdownRing is not null) CountdownRing.FillAmount = _current.Seconds <= 0f ? 0f : _remaining / _current.Seconds;
    }

    /// <summary>The close button: only there once the countdown has ended.</summary>
    public void ButtonClose()
    {
        if (_current is null || !_countdownDone) return;
        var closed = _current.Closed;
        bool froze = _current.FreezesGame;
        _current = null;
        Panel?.SetActive(false);
        _background.Leave(froze);
        closed?.Invoke();
        if (_waiting.Count > 0) Present(_waiting.Dequeue());
    }
}

/// <summary>
/// A full-screen advert takes the app to the background on a phone: it is paused, and resumed when the
/// advert closes. On the desktop the game goes on drawing under the advert, so time and sound can be held too.
/// </summary>
internal sealed class Background
{
    float _scale;
    bool _audioPaused;

    public void Enter(bool freeze)
    {
        if (freeze)
        {
            _scale = Time.Scale;
            _audioPaused = Audio.Paused;
            Time.Scale = 0f;
            Audio.Paused = true;
        }
        Scene.Current.SetApplicationPaused(true);
    }

    public void Leave(bool froze)
    {
        if (froze)
        {
            Time.Scale = _scale;
            Audio.Paused = _audioPaused;
        }
        Scene.Current.SetApplicationPaused(false);
    }
}
