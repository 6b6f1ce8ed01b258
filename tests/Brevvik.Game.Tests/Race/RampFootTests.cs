using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Race;

/// <summary>
/// Landings caught at the foot or the top of a ramp, taken from bot races in which the bike stopped dead
/// and stayed there: the front of its wheels met the ramp's low edge, the table's edge above the ramp,
/// or the slab under the ramp at its seam with the road, square on. The real bike on the game's own
/// pieces must ride on.
/// </summary>
public sealed class RampFootTests
{
    /// <summary>Where the first piece begins: the start segment sits at z = -5.</summary>
    const float PieceZ = TrackLayout.SegmentLength - 5f;

    /// <summary>Every theme: the start, finish and filler, then only the piece under test.</summary>
    static SceneContent PieceOnly(string name)
    {
        var palette = new MaterialPalette();
        var piece = TrackPieces.Pieces.Single(p => p.Name == name);
        var sets = new SceneObject[6][];
        for (int i = 0; i < sets.Length; i++)
        {
            var theme = TrackThemes.All[i];
            sets[i] = [.. new[] { TrackPieces.Start, TrackPieces.Finish, TrackPieces.Filler, piece, piece }
                .Select(p => SegmentBuilder.BuildTemplate(p, theme, palette))];
        }
        var standard = FixtureTrack.Content();
        return new SceneContent { TrackThemes = sets, BikeModels = standard.BikeModels, RiderModels = standard.RiderModels };
    }

    [Theory]
    // piece, local z, height, nose-down pitch, velocity y, velocity z
    [InlineData("Kicker", 20.3f, 0.02f, 4f, -2.3f, 32f)]
    [InlineData("BigAir", 16.6f, 0.10f, 8f, -12.2f, 21.8f)]
    [InlineData("GapJump", 8.0f, 0.3f, 3f, -4f, 25f)]
    [InlineData("TableTop", 14.0f, 1.1f, 7f, -3f, 25f)]
    [InlineData("TableTop", 15.2f, 1.27f, 7f, 0f, 5f)]
    [InlineData("DoubleRamp", 5.6f, 1.17f, -88f, -8.6f, 30.5f)]
    // Nose first into the seam in front of a ramp, after a hop off the low ramp: held there for good.
    [InlineData("DoubleRamp", 21.17f, 1.3f, 100.88f, -7.42f, 12.15f)]
    [InlineData("DoubleRamp", 21.27f, 1.3f, 100.88f, -7.42f, 12.15f)]
    // Down onto a ramp with both colliders, one leaving it again at once: the bike stayed on the ramp
    // with gravity back on, which the ramp's push cannot climb against.
    [InlineData("DoubleRamp", 8.62f, 0.64f, -17.73f, -28.05f, 16.44f)]
    public void ALandingAtARampsEdgeRidesOn(string piece, float localZ, float height, float pitch, float vy, float vz)
    {
        using var s = new RaceScene(fps: 60, content: () => PieceOnly(piece));
        {
            s.Start();
            s.Input.Hold(useKey: true);
            s.Host.Step();
            float z = PieceZ + localZ;
            s.Place(new Vector3(0f, height, z), MathX.FromEuler(pitch, 0f, 0f));
            s.Body.Velocity = new Vector3(0f, vy, vz);
            Ride(s, 240, () => s.Bike.Crash);
            // A crash further on ends the ride fairly; a stop at the edge never does.
            Assert.True(s.Position.Z > z + 8f, $"stuck at {s.Position} moving {s.Body.Velocity}");
        }
    }

    /// <summary>
    /// Flipped over the top of a table's ramp and down nose first on its edge: stood on its nose, the back
    /// of the bike against the table's rim and the rider above it, the bike can neither crash nor move.
    /// </summary>
    [Theory]
    [InlineData("TableTop", 12.97f, 2.57f, 104.96f, -6.31f, 39.55f)]
    [InlineData("TableTop", 12.18f, 2.7f, 112.96f, -5.97f, 39.63f)]
    public void ABikeWedgedOnTheTrackCrashesRatherThanStayingThere(string piece, float localZ, float height, float pitch, float vy, float vz)
    {
        using var s = new RaceScene(fps: 60, content: () => PieceOnly(piece));
        s.Start();
        s.Input.Hold(useKey: true);
        s.Host.Step();
        float z = PieceZ + localZ;
        s.Place(new Vector3(0f, height, z), MathX.FromEuler(pitch, 0f, 0f));
        s.Body.Velocity = new Vector3(0f, vy, vz);
        Ride(s, 300, () => s.Bike.Crash || s.Position.Z > z + 8f);
        Assert.True(s.Bike.Crash || s.Position.Z > z + 8f, $"stuck at {s.Position} moving {s.Body.Velocity}");
        if (s.Bike.Crash) Assert.True(s.Host.RunUntil(() => !s.Game._playing, 2f), "the crash did not end the run");
    }

    /// <summary>Held on the track, let go in the air so the landing is not a flip.</summary>
    static void Ride(RaceScene s, int frames, Func<bool> done)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            if (s.Bike.inAir == s.Input.IsHolding)
            {
                if (s.Bike.inAir) s.Input.Release();
                else s.Input.Hold(useKey: true);
            }
            s.Host.Step();
        }
    }
}
