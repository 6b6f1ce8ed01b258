/*
 * Follows the camera from the title through a run to the race end, checking at each stage which of
 * the tilt's two rotations it holds. The steps build on one another: pressing Start needs the
 * title, and finishing needs the run.
 */
using System.Numerics;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Screens;

public sealed class MenuCameraTiltTests
{
    /// <summary>
    /// The absolute dot product makes q and -q, which are the same rotation, measure 0 degrees, and
    /// the clamp keeps a dot rounded just past 1 from turning into NaN.
    /// </summary>
    static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void TheMenusLookDownAtTheBikeAndARunGetsTheRaceFramingBack()
    {
        using var s = new ScreenScene().AtTitle();
        var camera = s.Parts.Camera.Transform;
        var tilt = camera.Owner.GetComponent<MenuCameraTilt>()!;
        // Aimed at the title's band for the bike, above where the race frames it.
        Assert.InRange(DegreesBetween(tilt.RaceRotation, tilt.MenuRotation), 1f, 20f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, tilt.MenuRotation).Y < Vector3.Transform(Vector3.UnitZ, tilt.RaceRotation).Y, "the menus look down");
        Assert.True(DegreesBetween(camera.Rotation, tilt.MenuRotation) < 0.01f, "the title shows the menu framing");

        s.Press(s.Screens.Title.Start);
        s.Run(1.5f);
        Assert.True(s.Game._playing);
        Assert.True(DegreesBetween(camera.Rotation, tilt.RaceRotation) < 0.01f, "a run is filmed in the race framing");

        s.FinishRace(place: 1, trickMoney: 10);
        s.Run(0.5f);
        Assert.True(DegreesBetween(camera.Rotation, tilt.RaceRotation) < 0.01f, "the race-end screen shows over the race framing");
    }
}
