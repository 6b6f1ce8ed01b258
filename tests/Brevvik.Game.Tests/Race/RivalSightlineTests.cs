/*
 * Checks RivalSightline.Blocks for a fixed camera point and a bike at the origin, first with the
 * rival moved along the line between them, then with it shifted sideways and up from the line's
 * middle.
 */
using System.Numerics;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public class RivalSightlineTests
{
    static readonly Vector3 Eye = new(12.5f, 8f, -12.5f), Bike = Vector3.Zero;

    [Theory]
    [InlineData(0.5f, "on the line, half way", true)]
    [InlineData(0.85f, "on the line, just in front of the bike", true)]
    [InlineData(0.98f, "touching the bike's near side", false)]
    [InlineData(1.3f, "beyond the bike", false)]
    [InlineData(-0.2f, "behind the camera", false)]
    public void ARivalOnTheLineOfSightBlocksOnlyBetweenCameraAndBike(float along, string where, bool blocks)
    {
        // 0 is the camera and 1 the bike, so 0.5 gives (6.25, 4, -6.25) and a negative value lies
        // behind the camera.
        Vector3 rival = Eye + (Bike - Eye) * along;
        Assert.True(blocks == RivalSightline.Blocks(Eye, Bike, rival), where);
    }

    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(0f, 3.5f, false)]
    [InlineData(1f, -1.5f, true)]
    [InlineData(2f, -2.2f, false)]
    [InlineData(4f, 0f, false)]
    public void ARivalBesideTheLineBlocksOnlyWithinTheBikesOutline(float sideways, float up, bool blocks)
    {
        // Half way along, where the bike's outline is one and a half bike radii wide.
        Vector3 mid = (Eye + Bike) / 2f;
        Vector3 sight = Vector3.Normalize(Bike - Eye);
        // Both axes are unit length and square to the sight line, so the offsets are true
        // distances: (1, -1.5) is 1.8 off the line, (2, -2.2) nearly 3.
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, sight));
        Vector3 upward = Vector3.Cross(sight, right);
        Assert.Equal(blocks, RivalSightline.Blocks(Eye, Bike, mid + right * sideways + upward * up));
    }
}
