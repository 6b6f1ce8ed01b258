using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Screens;

namespace Brevvik.Game.Tests.Services;

/// <summary>A house advert over the whole game: what is beneath takes no clicks or keys until it closes.</summary>
public class AdvertOverGameTests : IDisposable
{
    readonly ScreenScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void TheScreenBeneathAnAdvertTakesNoClickNorKeyUntilItCloses()
    {
        _s.AtTitle();
        var mediation = PlatformServices.MediationStandIn!;
        mediation.Mode = AdMode.Normal; // the advert stays up for its countdown
        var m = MediationAdsController.Instance;
        Assert.True(m.ShowRewardedAd(m.RVPlacementPlus100Title));
        _s.Run(0.1f);
        var overlay = _s.Parts.Context.Get<HouseAdsParts>().Overlay;
        Assert.True(overlay.Showing);

        var start = _s.Screens.Title.Start.Button;
        // The press reports whether it reached the button. The same button is pressed again at the
        // end, to show that only the advert was in the way.
        Assert.False(ScreenKeys.Press(start));
        // Down and up each get a frame, so the game has the chance to see a complete key press.
        _s.Host.Input.SetKey(Key.Enter, true);
        _s.Host.Step();
        _s.Host.Input.SetKey(Key.Enter, false);
        _s.Host.Step();
        Assert.False(_s.Game.Playing);
        Assert.Equal("Title", _s.Current);

        // Waits 0.2 s beyond the countdown before closing.
        _s.Run(FullScreenAd.RewardedSeconds + 0.2f);
        overlay.ButtonClose();
        _s.Run(0.1f);
        Assert.Equal(1f, Time.Scale);
        Assert.True(ScreenKeys.Press(start));
    }

    [Fact]
    public void WithNoAdvertsAMediationVideoOpensTheNoVideoWindow()
    {
        _s.AtTitle();
        PlatformServices.MediationStandIn!.Mode = AdMode.None;
        var m = MediationAdsController.Instance;
        Assert.False(m.ShowRewardedAd(m.RVPlacementDailyReward));
        Assert.True(_s.Screens.NoRV.Frame.Root.ActiveSelf);
        _s.Run(1f);
        Assert.False(_s.Parts.Context.Get<HouseAdsParts>().Overlay.Showing);
        Assert.Equal(1f, Time.Scale);
    }
}
