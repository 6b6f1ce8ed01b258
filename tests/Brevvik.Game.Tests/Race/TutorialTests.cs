/*
 * Plays the two first-time tutorials in a race scene without ramps. Each one freezes the race by
 * setting Time.Scale to 0 and pausing the bike, and a new press lets it go on and records the
 * tutorial in the profile, FirstTime for the first and FirstTime2 for the flip tutorial. The tests
 * set those flags before Start to choose which tutorial can appear. The host keeps stepping frames
 * during a freeze, so input and hints still work.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Race;

public sealed class TutorialTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, tutorialsDone: false, ramps: false);
    public void Dispose() => _s.Dispose();

    [Fact]
    public void FirstTutorialFreezesTimeUntilTheFirstPress()
    {
        _s.Start(settleSeconds: 0.1f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(_s.Bike.pasued);
        Assert.False(_s.Bike.gameplayUI!.ActiveSelf);
        float z = _s.Position.Z, t = Time.GameTime;
        // Two seconds of frames pass here, yet position and game time must match exactly, because
        // a scale of 0 adds nothing to either.
        _s.Host.RunSeconds(2f);
        Assert.Equal(z, _s.Position.Z);
        Assert.Equal(t, Time.GameTime);

        _s.Input.Hold(useKey: true);
        _s.Host.Step();
        Assert.Equal(1f, Time.Scale);
        Assert.False(_s.Bike.pasued);
        Assert.True(_s.Bike.held); // space starts the hold at once
        Assert.True(_s.Bike.gameplayUI.ActiveSelf);
        Assert.Equal(1, _s.Parts.Profile.FirstTime);
        Assert.Equal(0, _s.Parts.Profile.FirstTime2);
        _s.Host.RunSeconds(1f);
        Assert.True(_s.Position.Z > z + 5f);
    }

    [Fact]
    public void AMouseClickDismissesTheFirstTutorialAndStartsTheHold()
    {
        _s.Start(settleSeconds: 0.1f);
        Assert.Equal(0f, Time.Scale);
        _s.Input.Hold();
        _s.Host.Step();
        Assert.Equal(1f, Time.Scale);
        Assert.True(_s.Bike.held);
        Assert.Equal(1, _s.Parts.Profile.FirstTime);
    }

    [Fact]
    public void SecondTutorialFreezesTheFirstTimeTheBikeIsHigherThanTwo()
    {
        // With the first tutorial marked as done, only the flip tutorial can stop the race.
        _s.Parts.Profile.FirstTime = 1;
        _s.Start();
        _s.Place(new System.Numerics.Vector3(0f, 5f, _s.Position.Z), System.Numerics.Quaternion.Identity);
        _s.Input.Hold();
        Assert.True(_s.Host.RunUntil(() => Time.Scale == 0f, 1f));
        Assert.True(_s.Bike.pasued);
        // The freeze ends the bike's hold although the control is still down, and another second
        // of holding does not dismiss the tutorial.
        Assert.False(_s.Bike.held);
        _s.Host.RunSeconds(1f);
        Assert.Equal(0f, Time.Scale);

        _s.Input.TouchBegin(default);
        _s.Host.Step();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1, _s.Parts.Profile.FirstTime2);
    }

    [Fact]
    public void AnEditedSaveWithOnlyTheFlipTutorialDoneStillLetsTheFirstOneGo()
    {
        // The flags are out of their usual order here: the flip tutorial is done and the first is
        // not. The first must still freeze, accept a press and not freeze again.
        _s.Parts.Profile.FirstTime2 = 1;
        _s.Start(settleSeconds: 0.1f);
        Assert.Equal(0f, Time.Scale);
        _s.Input.Hold(useKey: true);
        _s.Host.Step();
        Assert.Equal(1f, Time.Scale);
        Assert.False(_s.Bike.pasued);
        Assert.Equal(1, _s.Parts.Profile.FirstTime);
        _s.Host.RunSeconds(0.5f);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void APlayerStillHoldingAtTheFlipTutorialIsToldToLetGoAndALetGoThenPressGoesOn()
    {
        _s.Parts.Profile.FirstTime = 1;
        // The hint sits under the HUD screen, so it can only be active in the hierarchy once that
        // screen is on.
        _s.Parts.Hud.Screen.SetActive(true);
        _s.Start();
        _s.Input.Hold();
        _s.Host.Step();
        _s.Place(new Vector3(0f, 5f, _s.Position.Z), Quaternion.Identity);
        Assert.True(_s.Host.RunUntil(() => Time.Scale == 0f, 1f));
        var hint = _s.Parts.Hud.Manager.ContinueHint!;
        _s.Host.RunSeconds(1f);
        Assert.Equal(0f, Time.Scale); // holding on goes nowhere
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Equal(GameplayHudBuilder.LetGoToContinue, hint.Text);

        // Letting go only changes the hint. Time stays frozen until the next press, which also
        // starts the hold.
        _s.Input.Release();
        _s.Host.Step(3);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(GameplayHudBuilder.PressToContinue, hint.Text);

        _s.Input.Hold();
        _s.Host.Step();
        Assert.Equal(1f, Time.Scale);
        Assert.True(_s.Bike.held);
        Assert.Equal(1, _s.Parts.Profile.FirstTime2);
        Assert.False(hint.Owner.ActiveInHierarchy);
    }
}
