using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Race;

/// <summary>
/// A rival on the game's own track pieces, with their crash volumes inside the road, under the gap and
/// in front of the ledge: how it lands decides nothing, where it falls does.
/// </summary>
public sealed class RacerLandingTests : IDisposable
{
    /// <summary>The real pieces lie off to the side of the race's own track, out of the field's way.</summary>
    const float Lane = 100f;
    const float TrackZ = 2000f;
    const float GapFrom = 21f, GapTo = 26f;

    readonly RaceScene _s = new(ramps: false);
    readonly SceneObject _racer;
    readonly AIBike _ai;

    public RacerLandingTests()
    {
        var palette = new MaterialPalette();
        var theme = TrackThemes.SunsetCoast;
        var filler = SegmentBuilder.BuildTemplate(TrackPieces.Filler, theme, palette);
        var gap = SegmentBuilder.BuildTemplate(TrackPieces.GapJump, theme, palette);
        var track = new SceneObject("RealPieces");
        for (int i = 1; i <= 2; i++) SceneObject.Instantiate(filler, new Vector3(Lane, 0f, TrackZ - 42f * i), Quaternion.Identity, track.Transform);
        SceneObject.Instantiate(gap, new Vector3(Lane, 0f, TrackZ), Quaternion.Identity, track.Transform);
        for (int i = 1; i <= 3; i++) SceneObject.Instantiate(filler, new Vector3(Lane, 0f, TrackZ + 42f * i), Quaternion.Identity, track.Transform);
        _s.Start();
        _racer = RacersManager.Instance.SpawnedRacer[0]!;
        _ai = _racer.GetComponent<AIBike>()!;
    }

    public void Dispose() => _s.Dispose();

    static void Place(SceneObject racer, float z, float height, float pitch, Vector3 velocity)
    {
        racer.Transform.SetPositionAndRotation(new Vector3(Lane, height, TrackZ + z), MathX.FromEuler(pitch, 0f, 0f));
        var body = racer.GetComponent<AIBike>()!.rb!;
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(1.9f, 90f)]
    [InlineData(1.9f, 150f)]
    [InlineData(1.9f, 180f)]
    [InlineData(1.9f, -120f)]
    [InlineData(6f, 0f)] // high enough to flip on its way down
    public void ARacerComingDownFarOverOnTheRoadRidesOn(float height, float pitch)
    {
        Place(_racer, -75f, height, pitch, new Vector3(0f, -14f, 20f));
        float startZ = _racer.Transform.Position.Z;
        _s.Host.RunSeconds(1f);

        Assert.False(_ai.dead, "crashed on a plain landing");
        Assert.False(_ai.inAir);
        Assert.InRange(_ai.rb!.Position.Y, RacerBuilder.BallRadius - 0.1f, RacerBuilder.BallRadius + 0.1f);
        // The visible bike stands upright again, whatever pitch the body came down at.
        Assert.True(Vector3.Dot(_ai.objectToMove!.Up, Vector3.UnitY) > 0.98f, $"model up {_ai.objectToMove.Up}");
        Assert.True(_racer.Transform.Position.Z - startZ > 25f);
    }

    [Fact]
    public void ARacerDroppingIntoTheGapCrashes()
    {
        Place(_racer, (GapFrom + GapTo) / 2f, 1f, 0f, Vector3.Zero);
        _s.Host.RunUntil(() => _ai.dead, 3f);
        Assert.True(_ai.dead);
        Assert.True(_racer.Transform.Position.Y < 0f);
    }

    [Fact]
    public void ARacerFallingShortOfTheLedgeCrashesAtItsWallAndOneClearingItRidesOn()
    {
        // In the gap, below the far side's ledge two units up, heading for its wall.
        Place(_racer, GapFrom + 1f, 1.2f, 0f, new Vector3(0f, 0f, 25f));
        _s.Host.RunUntil(() => _ai.dead, 1f);
        Assert.True(_ai.dead, $"no crash at {_racer.Transform.Position}");
        Assert.True(_racer.Transform.Position.Y > 0f, "fell to the gap's floor instead of meeting the wall");

        // Over the lip at speed, upside down: it lands on the ledge and rides on.
        var other = RacersManager.Instance.SpawnedRacer[1]!;
        var ai = other.GetComponent<AIBike>()!;
        Place(other, GapFrom, 3.5f, 170f, new Vector3(0f, 2f, 30f));
        _s.Host.RunSeconds(1f);
        Assert.False(ai.dead, $"crashed at {other.Transform.Position}");
        Assert.True(other.Transform.Position.Z > TrackZ + 45f);
    }
}
