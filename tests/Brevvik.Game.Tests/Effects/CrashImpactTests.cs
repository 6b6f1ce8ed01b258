/*
 * Pins how a crash is explained and how it looks. The first class hands CrashCause made-up
 * CrashMoment values, with no scene behind them. The second runs a RaceScene, drops the bike
 * upside down and follows one long sequence: crash, shake and caption, the crash screen, then
 * ResetGame, each stage building on the state the last one left. The shake's limits are checked
 * apart from it, by calling CameraShake.OffsetAt with chosen times.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Effects;

/// <summary>Why a crash happened, read from the moment before it.</summary>
public class CrashCauseTests
{
    /// <summary>
    /// Turning about minus X makes a positive angle lift the nose: at 90 degrees forward (+Z)
    /// points straight up, at 180 the bike lies on its back.
    /// </summary>
    static Vector3 Pitched(float noseUpDegrees, Vector3 v) => Vector3.Transform(v, MathX.AngleAxis(noseUpDegrees, -Vector3.UnitX));

    /// <summary>
    /// Among the CrashSkin rows the angle, the hold and the jump decide. At 160 degrees letting go
    /// alone turns OnBack into LetGoMidFlip, while 260 and -50 both point the nose down and give
    /// NoseFirst.
    /// </summary>
    [Theory]
    [InlineData("GapDeath", 0f, true, 8f, CrashKind.FellShort)]
    [InlineData("DeathFloor", 0f, true, 8f, CrashKind.FellShort)]
    [InlineData("LedgeFace", 10f, true, 8f, CrashKind.HitLedge)]
    [InlineData(null, 0f, true, 0f, CrashKind.Stuck)]
    [InlineData("CrashSkin", 160f, true, 9f, CrashKind.OnBack)]
    [InlineData("CrashSkin", 160f, false, 9f, CrashKind.LetGoMidFlip)]
    [InlineData("CrashSkin", 110f, false, 9f, CrashKind.LetGoMidFlip)]
    [InlineData("CrashSkin", 150f, true, 2f, CrashKind.NotEnoughAir)]
    [InlineData("CrashSkin", 260f, true, 9f, CrashKind.NoseFirst)]
    [InlineData("CrashSkin", -50f, false, 9f, CrashKind.NoseFirst)]
    [InlineData("CrashSkin", 30f, true, 9f, CrashKind.TooSteep)]
    public void TheCauseComesFromTheVolumeAndHowTheBikeCameDown(string? volume, float noseUp, bool held, float jump, CrashKind expected)
    {
        // Up and forward turn by the same angle, up first. At 260 degrees up.Y is about -0.17 and
        // forward.Y about -0.98, so the nose leads.
        var moment = new CrashMoment(volume, Pitched(noseUp, Vector3.UnitY), Pitched(noseUp, Vector3.UnitZ), held, jump);
        Assert.Equal(expected, CrashCause.Of(moment));
    }

    [Fact]
    public void EveryCauseHasItsOwnHeadlineAndAHint()
    {
        // Reading the kinds from the enum means a new CrashKind is checked too, and fails here if
        // it shares a title or has a blank hint. Two kinds may share a hint.
        var kinds = Enum.GetValues<CrashKind>();
        var captions = kinds.Select(CrashCause.Caption).ToList();
        Assert.Equal(kinds.Length, captions.Select(c => c.Title).Distinct().Count());
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c.Hint)));
    }
}

/// <summary>The look of a real crash in the race scene: thrown rider, flying bits, shake and caption, all undone by a reset.</summary>
public sealed class CrashImpactTests : IDisposable
{
    readonly RaceScene _s = new(ramps: false);
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets its own scene with the HUD
    /// screen already on.
    /// </summary>
    public CrashImpactTests() => _s.Parts.Hud.Screen.SetActive(true);

    [Fact]
    public void ABikeComingDownOnItsBackThrowsTheRiderShakesTheCameraAcrossOnlyAndSaysWhy()
    {
        var impact = _s.Bike.Owner.GetComponent<CrashImpact>()!;
        var rider = _s.Bike.modelRiderSpawnPos!;
        // The local seat position is kept from before the start, since the reset must bring back
        // exactly this value.
        var seat = rider.LocalPosition;
        var camera = _s.Parts.Camera.Transform;
        var crown = _s.Bike.Owner.GetComponent<CrownManager>()!;
        _s.Start();
        crown.TurnCrownOn(); // the leader's
        // Stored in the rider's own frame, so turning it back to world space later tells where a
        // crown that moved rigidly with the rider has to be.
        var crownOnHead = rider.InverseTransformPoint(crown.crown!.Transform.Position);
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        Assert.True(_s.Host.RunUntil(() => _s.Bike.Crash, 2f));
        float cameraZ = camera.Position.Z;
        var shakes = new List<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            _s.Host.Step();
            shakes.Add(camera.Position);
        }
        // Three causes are accepted because an upside-down bike can give each of them, depending
        // on the hold and the jump.
        Assert.Contains(impact.LastKind, new[] { CrashKind.OnBack, CrashKind.LetGoMidFlip, CrashKind.NotEnoughAir });
        Assert.True(_s.Parts.Services.CrashCaption.Root.ActiveInHierarchy);
        Assert.Equal(CrashCause.Caption(impact.LastKind).Title, _s.Parts.Services.CrashCaption.Title.Text);
        Assert.True(Vector3.Distance(rider.LocalPosition, seat) > 0.5f, "the rider is still in the seat");
        // The leader's crown sits on the rider's head and flies off with the rider.
        Assert.True(Vector3.Distance(crown.crown.Transform.Position, rider.TransformPoint(crownOnHead)) < 0.01f,
            "the crown stayed behind on the bike");
        Assert.True(impact.Pieces.Count(p => p.Owner.ActiveSelf) > 0);
        Assert.True(shakes.Select(p => p.X).Distinct().Count() > 3, "the camera did not shake");
        // Exact equality: the Z read as the crash began must not change in the ten frames that
        // follow.
        Assert.All(shakes, p => Assert.Equal(cameraZ, p.Z));

        // The crash screen covers the race's caption, so it names the cause itself under its heading.
        var crashScreen = _s.Parts.Context.Get<Brevvik.Game.Scenes.ScreenParts>().RaceCrash.Controller;
        crashScreen.Owner.SetActive(true);
        Assert.Equal(CrashCause.Caption(impact.LastKind), (crashScreen._causeTitle!.Text, crashScreen._causeHint!.Text));
        crashScreen.Owner.SetActive(false);
        // Made current, it takes the race's caption down: round its buttons the caption would show through.
        _s.Parts.Canvas.ManageScreens(crashScreen.Owner);
        Assert.False(_s.Parts.Services.CrashCaption.Root.ActiveSelf);
        _s.Parts.Canvas.ManageScreens(_s.Parts.Hud.Screen);

        _s.Game.ResetGame();
        _s.Host.Step();
        Assert.Equal(seat, rider.LocalPosition);
        Assert.Equal(Quaternion.Identity, rider.LocalRotation);
        Assert.False(_s.Parts.Services.CrashCaption.Root.ActiveSelf);
        Assert.All(impact.Pieces, p => Assert.False(p.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void TheShakeNeverMovesTheCameraAlongTheTrackAndDiesAway(float elapsed)
    {
        Assert.Equal(0f, CameraShake.OffsetAt(elapsed, CameraShake.Amplitude).Z);
        // The limit shrinks in a straight line, from the full Amplitude at zero to nothing at
        // Seconds; halfway through, half of it is left. The 1e-4 covers rounding.
        Assert.True(CameraShake.OffsetAt(elapsed, CameraShake.Amplitude).Length() <= CameraShake.Amplitude * (1f - elapsed / CameraShake.Seconds) + 1e-4f);
        Assert.Equal(Vector3.Zero, CameraShake.OffsetAt(CameraShake.Seconds, CameraShake.Amplitude));
    }
}
