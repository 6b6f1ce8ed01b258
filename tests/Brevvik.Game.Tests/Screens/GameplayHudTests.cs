/*
 * Covers what the player sees over the race: the gameplay labels and tutorial overlays, the
 * distance bar, and the dimming bands at several window sizes. The tests set the profile first,
 * then switch the HUD screen on, since opening it reads the profile, and step the host to let the
 * labels follow the race. Places, trick money and the bar come from shared instances, and
 * Time.Scale decides whether the labels are refreshed.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

public class GameplayHudTests : IDisposable
{
    readonly Race.RaceScene _s = new(tutorialsDone: false);
    readonly PersistenceEngine _profile;
    readonly GameplayHud _hud;
    GameplayScreenManager Hud => _hud.Manager;
    HeadlessHost Host => _s.Host;

    /// <summary>
    /// The scene's field initialiser has already run when this body starts, so its parts can be
    /// picked up here.
    /// </summary>
    public GameplayHudTests()
    {
        _profile = _s.Parts.Profile;
        _hud = _s.Parts.Hud;
    }

    public void Dispose() => _s.Dispose();

    void Open() => _hud.Screen.SetActive(true);

    [Fact]
    public void OpeningShowsLevelsAndTheBareAmountThenTheDollarFromTheFirstFrame()
    {
        _profile.FirstTime = 1;
        _profile.Level = 4;
        _profile.Currency = 250;
        Open();
        // The stored level counts from zero, so 4 is shown as 5 with 6 as the next.
        Assert.Equal("5", Hud.currentLevelT!.Text);
        Assert.Equal("6", Hud.nextLevelT!.Text);
        // Opening writes the amount without a dollar sign, and the first running frame rewrites it
        // with one.
        Assert.Equal("250", Hud.currencyT!.Text);
        Host.Step();
        Assert.Equal("$250", Hud.currencyT.Text);
        Assert.False(Hud.Pannel!.ActiveSelf);
    }

    [Fact]
    public void FrozenTimeKeepsEveryLabelAndTheCaptionUntilTimeRunsAgain()
    {
        _profile.FirstTime = 0;
        _profile.Currency = 50;
        Open();
        Assert.True(Hud.PlayText!.ActiveSelf);
        Assert.True(Hud.Finger!.ActiveSelf);
        Assert.Equal("in", Hud.MaskAnim!.LastTrigger);

        // Place, trick money and currency all change during the freeze, but ten frames leave the
        // labels at their opening values. The currency still lacks its dollar sign because no
        // running frame has come yet. One frame at normal speed then updates all three and removes
        // the caption.
        Time.Scale = 0f;
        PositionManager.Instance.PlayerPos = 3;
        RotationManager.Instance.NewCoinsTotal = 12;
        _profile.Currency = 80;
        Host.Step(10);
        Assert.Equal("50", Hud.currencyT!.Text);
        Assert.Equal("$0", Hud.rotationCoins!.Text);
        Assert.Equal("1st", Hud.currentPosT!.Text);
        Assert.True(Hud.PlayText.ActiveSelf);

        Time.Scale = 1f;
        Host.Step();
        Assert.Equal("$80", Hud.currencyT.Text);
        Assert.Equal("$12", Hud.rotationCoins.Text);
        Assert.Equal("3rd", Hud.currentPosT.Text);
        Assert.False(Hud.PlayText.ActiveSelf);
    }

    [Fact]
    public void PlaceLabelIsRewrittenOnlyWhenThePlaceChanges()
    {
        _profile.FirstTime = 1;
        Open();
        PositionManager.Instance.PlayerPos = 2;
        Host.Step();
        Assert.Equal("2nd", Hud.currentPosT!.Text);
        // The odd text works as a marker: it survives a frame with the same place, so the label
        // was not written again.
        Hud.currentPosT.Text = "scribbled";
        Host.Step();
        Assert.Equal("scribbled", Hud.currentPosT.Text);
        // A place of 0 is shown as 1st, and the change from 2 is what triggers the rewrite.
        PositionManager.Instance.PlayerPos = 0;
        Host.Step();
        Assert.Equal("1st", Hud.currentPosT.Text);
    }

    [Fact]
    public void TutorialsOpenAndCloseOncePerProfile()
    {
        _profile.FirstTime = 0;
        _profile.FirstTime2 = 0;
        Open();
        Hud.turnTUTOff();
        Assert.Equal(1, _profile.FirstTime);
        Assert.False(Hud.Pannel!.ActiveSelf);
        Assert.False(Hud.Finger!.ActiveSelf);
        Assert.False(Hud.PlayText!.ActiveSelf);
        Assert.Equal("out", Hud.MaskAnim!.LastTrigger);

        Hud.turnTUT2On();
        Assert.True(Hud.Pannel.ActiveSelf && Hud.Finger.ActiveSelf && Hud.PlayText2!.ActiveSelf);
        Assert.Equal("in", Hud.MaskAnim.LastTrigger);
        Hud.turnTUT2Off();
        Assert.Equal(1, _profile.FirstTime2);
        Assert.False(Hud.Pannel.ActiveSelf || Hud.Finger.ActiveSelf || Hud.PlayText2.ActiveSelf);
        Assert.Equal("out", Hud.MaskAnim.LastTrigger);

        // Closing and opening the screen again must not bring the first tutorial back, since
        // FirstTime is now 1.
        _hud.Screen.SetActive(false);
        Open();
        Assert.False(Hud.Pannel.ActiveSelf);
    }

    [Fact]
    public void SecondTutorialFreezeShowsItsOverlayAndHidesTheLabels()
    {
        _profile.FirstTime = 1;
        _profile.FirstTime2 = 0;
        Open();
        _s.Start();
        // A height of 5 is above the limit of 2 at which the flip tutorial stops the race.
        _s.Place(new Vector3(0f, 5f, _s.Position.Z), Quaternion.Identity);
        _s.Input.Hold();
        Assert.True(Host.RunUntil(() => Time.Scale == 0f, 1f));
        Host.Step(20);
        Assert.True(Hud.Pannel!.ActiveInHierarchy);
        Assert.True(Hud.Finger!.ActiveInHierarchy);
        Assert.True(Hud.PlayText2!.ActiveInHierarchy);
        Assert.False(_hud.Labels.ActiveInHierarchy);
        Assert.True(Hud.MaskAnim!.Owner.Transform.GetChild(0).Owner.ActiveInHierarchy);

        // The hold is released before the touch begins, so the touch arrives as a new press and
        // dismisses the overlay.
        _s.Input.Release();
        Host.Step();
        _s.Input.TouchBegin(default);
        Host.Step(2);
        Assert.False(Hud.PlayText2.ActiveInHierarchy);
        Assert.False(Hud.Pannel.ActiveInHierarchy);
        Assert.True(_hud.Labels.ActiveInHierarchy);
    }

    [Fact]
    public void TutorialMaskFadesInWhileTimeIsFrozen()
    {
        _profile.FirstTime = 0;
        Time.Scale = 0f;
        Open();
        var band = Hud.MaskAnim!.Owner.Transform.GetChild(0).Owner;
        // Thirty frames pass at a scale of 0 and the band still gets past half opacity, so the
        // fade must not depend on scaled time. Fading out ends with the band switched off.
        Host.Step(30);
        Assert.True(band.ActiveSelf);
        Assert.True(band.GetComponent<UiImage>()!.Color.A > 0.5f);
        Hud.turnTUTOff();
        Host.Step(30);
        Assert.False(band.ActiveSelf);
    }
}

public class DistanceBarTests : IDisposable
{
    readonly Race.RaceScene _s = new();
    DistanceBar Bar => DistanceBar.Instance;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The total is 30 segments of 42, which makes 1260 and is also the slider's maximum.
    /// SliderCheck is called again after the level changes because it writes the numbers, so level
    /// 11 gives 12 and 13.
    /// </summary>
    [Fact]
    public void SetUpGivesThirtySegmentsOf42AndTheLevelNumbers()
    {
        _s.Parts.Profile.Level = 0;
        Bar.SliderCheck();
        Assert.Equal(1260, Bar.total);
        Assert.Equal(1260f, Bar.slider!.Max);
        Assert.Equal(0f, Bar.slider.Min);
        Assert.Equal("1", Bar.currentT!.Text);
        Assert.Equal("2", Bar.nextT!.Text);
        _s.Parts.Profile.Level = 11;
        Bar.SliderCheck();
        Assert.Equal("12", Bar.currentT.Text);
        Assert.Equal("13", Bar.nextT.Text);
    }

    /// <summary>
    /// The bar follows Z and is clamped at both ends: 630 gives half the bar, 5000 stops at 1260,
    /// and -8 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(630f, 630f)]
    [InlineData(1260f, 1260f)]
    [InlineData(5000f, 1260f)]
    [InlineData(-8f, 0f)]
    public void BarFollowsThePlayersDistanceWithinItsRange(float z, float expected)
    {
        // The range has to be set up before the step that moves the bar.
        Bar.SliderCheck();
        _s.Bike.Transform.Position = new Vector3(0f, 0.1f, z);
        _s.Host.Step();
        Assert.Equal(expected, Bar.slider!.Value, 1);
        Assert.Equal(expected / 1260f, Bar.slider.NormalizedValue, 3);
    }
}

public class TutorialMaskWindowTests : IDisposable
{
    readonly Race.RaceScene _s = new(tutorialsDone: false);
    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1920, 1080)] // landscape: bars beside the portrait canvas
    [InlineData(540, 1400)]  // taller than the reference: bars above and below
    [InlineData(540, 960)]
    public void TheDimmingCoversTheWholeWindow(int width, int height)
    {
        // The window size is set before the screen opens, so the overlay is laid out for it. Time
        // is frozen to hold the race still while the mask fades in.
        _s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        Time.Scale = 0f;
        _s.Parts.Hud.Screen.SetActive(true);
        _s.Host.Step(30);
        var mask = _s.Parts.Hud.Manager.MaskAnim!.Owner.GetComponent<Brevvik.Game.Effects.TutorialMask>()!;
        var view = UiLayout.RootCanvasOf(mask.Transform)!.Viewport;
        var top = ScreenBounds(mask.Bands[0], view);
        var bottom = ScreenBounds(mask.Bands[1], view);
        // Both bands must reach the left and right edges, with half a pixel allowed for rounding.
        foreach (var band in new[] { top, bottom })
        {
            Assert.True(band.Left <= 0.5f && band.Right >= width - 0.5f, $"a band spans only {band.Left}..{band.Right} of {width}");
        }
        Assert.True(top.Top <= 0.5f, $"the top band starts at {top.Top}");
        Assert.True(bottom.Bottom >= height - 0.5f, $"the bottom band ends at {bottom.Bottom} of {height}");
        // Screen Y grows downwards, so a gap exists when the top band's lower edge has a smaller Y
        // than the bottom band's upper edge.
        Assert.True(top.Bottom < bottom.Top, "the bike's stripe between the bands stays clear");
    }

    /// <summary>
    /// Takes the band's rectangle into canvas space, then maps two opposite corners to the screen.
    /// Min and Max put the edges in order whichever way the canvas axes run.
    /// </summary>
    static (float Left, float Right, float Top, float Bottom) ScreenBounds(UiImage band, CanvasViewport view)
    {
        var r = UiLayout.CanvasBounds(UiLayout.LocalToCanvasMatrix(band.Transform), UiLayout.RectOf(band.Transform));
        Vector2 a = view.CanvasToScreen(new Vector2(r.X, r.Y)), b = view.CanvasToScreen(new Vector2(r.X + r.Width, r.Y + r.Height));
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }
}
