/*
 * Drives the bike and the game in a race scene without ramps and watches the caption objects on
 * the HUD. Boosting, ending a boost, crashing and resetting change a caption's active state, scale
 * and alpha, and the separate echo label is checked beside it. Each test calls Start on the scene
 * first; the constructor has already made the HUD screen active.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Effects;

/// <summary>The race captions' pop and echo, and that no caption outlives its race.</summary>
public sealed class CaptionTests : IDisposable
{
    readonly RaceScene _s = new(ramps: false);
    public void Dispose() => _s.Dispose();

    public CaptionTests() => _s.Parts.Hud.Screen.SetActive(true); // as the screen switcher does for a race

    SceneObject Tricks => _s.Parts.Hud.Tricks.Owner;
    /// <summary>
    /// Pairs a caption with its echo by name. Inactive labels are searched too, and Single throws
    /// if the echo is missing or duplicated.
    /// </summary>
    UiText Echo(SceneObject caption) =>
        _s.Parts.Hud.Labels.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.Owner.Name == caption.Name + "Echo");

    [Fact]
    public void CaptionLeavesAnEchoThatGrowsAndFades()
    {
        _s.Start();
        var caption = _s.Parts.Hud.Perfect.Owner;
        _s.Bike.Boost();
        _s.Host.RunSeconds(0.1f);
        Assert.True(caption.ActiveSelf);
        Assert.NotEqual(Vector3.One, caption.Transform.LocalScale); // mid-punch
        // Ending the boost early, while the caption is still opaque, hides it at once, restores
        // its scale and leaves a visible echo; half a second later the echo is fully clear.
        _s.Bike.BoostEnd();
        Assert.False(caption.ActiveSelf);
        Assert.Equal(Vector3.One, caption.Transform.LocalScale);
        var echo = Echo(caption);
        Assert.Equal("PERFECT LANDING!", echo.Text);
        Assert.True(echo.Color.A > 0.5f);
        _s.Host.RunSeconds(0.5f);
        Assert.Equal(0f, echo.Color.A);
    }

    [Fact]
    public void ThePerfectLandingCaptionHoldsFadesOutWithTheBoostAndLeavesNoEchoOnceFaded()
    {
        _s.Start();
        var caption = _s.Parts.Hud.Perfect;
        float full = caption.Color.A;
        _s.Bike.Boost();
        _s.Host.RunSeconds(1f);
        Assert.True(caption.Owner.ActiveSelf);
        Assert.Equal(full, caption.Color.A);
        // The caption's alpha follows the remaining boost time: full after one second, and between
        // 5% and 60% of that once less than 0.4 is left.
        Assert.True(_s.Host.RunUntil(() => _s.Bike.boostTime < 0.4f, 3f));
        Assert.InRange(caption.Color.A, 0.05f * full, 0.6f * full);
        Assert.True(_s.Host.RunUntil(() => !caption.Owner.ActiveSelf, 1f));
        Assert.True(Echo(caption.Owner).Color.A < 0.1f);
        Assert.Equal(full, caption.Color.A); // whole again for the next boost
    }

    [Fact]
    public void CrashTakesTheCaptionsAwayWithoutAnEcho()
    {
        _s.Start();
        Tricks.SetActive(true);
        _s.Parts.Hud.Perfect.Owner.SetActive(true);
        // Turned half a circle about the X axis, the bike drops on its head from a height of 2.6
        // and crashes.
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        _s.Host.RunUntil(() => _s.Bike.Crash, 2f);
        _s.Host.RunSeconds(0.6f); // the crash is announced half a second after the impact
        Assert.False(Tricks.ActiveSelf);
        Assert.False(_s.Parts.Hud.Perfect.Owner.ActiveSelf);
        Assert.Equal(0f, Echo(Tricks).Color.A);
    }

    [Fact]
    public void ResetTakesTheCaptionsAway()
    {
        _s.Start();
        Tricks.SetActive(true);
        // The captions go within the call itself, as no frame runs before the checks.
        _s.Game.ResetGame();
        Assert.False(Tricks.ActiveSelf);
        Assert.Equal(0f, Echo(Tricks).Color.A);
    }
}
