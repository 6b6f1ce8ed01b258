/*
 * Checks how PositionManager orders the bikes by Z, works out the player's place and hands the
 * crown to the leader. Bike builds a bare bike with a hidden crown, Rank replaces racersPos and
 * calls UpdateStandings, and the tests then read PlayerPos, the reordered racersPos and each
 * bike's CrownManager. The comparison and the sort are also tested on their own. PositionManager
 * is reached through its shared Instance, so each test puts its own field in before reading any
 * result.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public class StandingsTests : IDisposable
{
    readonly RaceScene _s = new(fps: 60);
    /// <summary>
    /// Field initialisers run from top to bottom, so the scene is built before Instance is read.
    /// Keep this field below _s.
    /// </summary>
    readonly PositionManager _standings = PositionManager.Instance;
    HeadlessHost _host => _s.Host;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The crown is the bike's first child, which is why tests reach it with GetChild(0), and it
    /// starts inactive, so an active crown proves that the standings switched it on. Apart from the
    /// distance, only the name tells the player's bike from a rival's.
    /// </summary>
    static SceneObject Bike(string name, float z)
    {
        var bike = new SceneObject(name);
        bike.Transform.Position = new Vector3(0f, 0f, z);
        var crown = new SceneObject("Crown", bike.Transform);
        crown.SetActive(false);
        bike.AddComponent<CrownManager>().crown = crown;
        return bike;
    }

    void Rank(params SceneObject?[] bikes)
    {
        _standings.racersPos = bikes;
        _standings.UpdateStandings();
    }

    static bool Crowned(SceneObject bike) => bike.GetComponent<CrownManager>()!.crownOn;

    /// <summary>
    /// The place is one more than the number of bikes ahead: at 2.5 only the bike at 3 leads, so
    /// the player is 2nd, and at -10 all three lead, so the player is 4th.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 1f, 2f, 3f }, 1)]
    [InlineData(new[] { 0f, 1f, 2f, 3f }, 4)]
    [InlineData(new[] { 2.5f, 1f, 2f, 3f }, 2)]
    [InlineData(new[] { -10f, 1f, 2f, 3f }, 4)]
    public void PlayerPlaceFollowsDistanceAlongTheTrack(float[] zs, int expectedPlace)
    {
        var bikes = new SceneObject?[zs.Length];
        bikes[0] = Bike("Player", zs[0]);
        for (int i = 1; i < zs.Length; i++) bikes[i] = Bike("Racer", zs[i]);
        Rank(bikes);
        Assert.Equal(expectedPlace, _standings.PlayerPos);
        // An array passed to a params parameter is not copied, and the sort works in place, so
        // bikes itself is now in race order and the player may have left index 0.
        for (int i = 1; i < bikes.Length; i++)
            Assert.True(bikes[i - 1]!.Transform.Position.Z >= bikes[i]!.Transform.Position.Z);
    }

    [Fact]
    public void CrownGoesToTheLeaderOnly()
    {
        var player = Bike("Player", 10f);
        var a = Bike("Racer", 30f);
        var b = Bike("Racer", 20f);
        Rank(player, a, b);
        Assert.Same(a, _standings.racersPos[0]);
        Assert.True(Crowned(a));
        Assert.True(a.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.False(Crowned(b));
        Assert.False(Crowned(player));

        // Moving the player from 10 to 40 without handing in a new array shows that a plain update
        // sorts again and takes the crown off the old leader, both the flag and the visible
        // object.
        player.Transform.Position = new Vector3(0f, 0f, 40f);
        _standings.UpdateStandings();
        Assert.Equal(1, _standings.PlayerPos);
        Assert.True(Crowned(player));
        Assert.False(Crowned(a));
        Assert.False(a.Transform.GetChild(0).Owner.ActiveSelf);
    }

    [Fact]
    public void DestroyedRacersNeitherLeadNorLowerThePlayersPlace()
    {
        var player = Bike("Player", 50f);
        var gone1 = Bike("Racer", 90f);
        var gone2 = Bike("Racer", 80f);
        var behind = Bike("Racer", 10f);
        var ahead = Bike("Racer", 60f);
        SceneObject.DestroyImmediate(gone1);
        SceneObject.DestroyImmediate(gone2);

        // Live bikes stand at 60, 50 and 10. If the destroyed ones at 90 and 80 were counted, the
        // player would be 4th instead of 2nd.
        Rank(gone1, player, null, gone2, behind, ahead);

        Assert.Equal(2, _standings.PlayerPos);
        Assert.Same(ahead, _standings.racersPos[0]);
        Assert.Same(player, _standings.racersPos[1]);
        Assert.Same(behind, _standings.racersPos[2]);
        // The last three slots hold the two destroyed bikes and the null in no fixed order, so
        // only their being gone is checked.
        Assert.All(_standings.racersPos[3..], o => Assert.False(o.IsAlive()));
        Assert.True(Crowned(ahead));
    }

    /// <summary>
    /// A negative result puts the first argument ahead. Null and destroyed bikes compare as equal
    /// to each other and behind a live one, which keeps the ordering consistent when several are
    /// missing.
    /// </summary>
    [Fact]
    public void ComparisonOrdersLiveBikesByDescendingZAndMissingOnesLast()
    {
        var near = Bike("Racer", 1f);
        var far = Bike("Racer", 9f);
        var gone = Bike("Racer", 5f);
        SceneObject.DestroyImmediate(gone);
        Assert.True(PositionManager.ZPositionComparison(far, near) < 0);
        Assert.True(PositionManager.ZPositionComparison(near, far) > 0);
        Assert.Equal(0, PositionManager.ZPositionComparison(near, Bike("Racer", 1f)));
        Assert.True(PositionManager.ZPositionComparison(near, gone) < 0);
        Assert.True(PositionManager.ZPositionComparison(null, near) > 0);
        Assert.Equal(0, PositionManager.ZPositionComparison(gone, null));
    }

    /// <summary>
    /// Array.Sort is not stable, so bikes that tie may change places. Comparing element by element
    /// therefore demands the same arrangement of ties, not just a valid order. Array.Sort treats
    /// ranges of up to 16 elements differently from longer ones, so 16 and 17 fall on either side
    /// of that limit.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    [InlineData(17)]
    public void OwnSortGivesArraySortsOrderWithTiesAndMissingBikes(int size)
    {
        // Seeding with the size makes a failing round repeat on the next run.
        var random = new Random(size);
        // The repeated 1.5 and 7 make ties frequent.
        float[] distances = [0f, 1.5f, 1.5f, -2f, 7f, 7f, 7f, 30f];
        for (int round = 0; round < 60; round++)
        {
            var field = new SceneObject?[size];
            for (int i = 0; i < size; i++)
            {
                // About one slot in ten stays null and one in ten holds a destroyed bike.
                int kind = random.Next(10);
                if (kind == 0) continue;
                var bike = Bike(i == 0 ? "Player" : "Racer", distances[random.Next(distances.Length)]);
                if (kind == 1) SceneObject.DestroyImmediate(bike);
                field[i] = bike;
            }
            // The clone copies references, so both sorts start from the same bikes in the same
            // order.
            var expected = (SceneObject?[])field.Clone();
            Array.Sort(expected, PositionManager.ZPositionComparison);
            _standings.SortByPlace(field);
            Assert.Equal(expected, field);
        }
    }

    [Fact]
    public void FrozenTimeKeepsCrownsStillWhilePlacesAreStillComputed()
    {
        var player = Bike("Player", 10f);
        var rival = Bike("Racer", 20f);
        Rank(player, rival);
        var crown = rival.Transform.GetChild(0);
        _host.Step(30);
        var spunTo = crown.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, spunTo);

        // With time frozen the player passes the rival, 30 against 20, and the place becomes 1,
        // but the crown neither changes hands nor turns. The first update after time runs again
        // hands it over.
        Time.Scale = 0f;
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        _host.Step(30);
        _standings.UpdateStandings();
        Assert.Equal(1, _standings.PlayerPos);
        Assert.True(Crowned(rival));
        Assert.False(Crowned(player));
        Assert.Equal(spunTo, crown.LocalRotation);

        Time.Scale = 1f;
        _standings.UpdateStandings();
        Assert.True(Crowned(player));
        Assert.False(Crowned(rival));
    }

    [Fact]
    public void CrownSpinsAboutItsOwnForwardAxisAtAHundredDegreesASecond()
    {
        var rival = Bike("Racer", 20f);
        var crown = rival.Transform.GetChild(0);
        // Tilting the crown first makes its own forward axis differ from the world's, so a spin
        // about the wrong axis would move Forward and fail the last check.
        crown.LocalRotation = MathX.FromEuler(-90f, 0f, 0f);
        Rank(rival);
        var before = crown.Forward;
        _host.Step(54); // 0.9 s: 90 degrees
        // Multiplying by the inverse of the starting rotation on the left leaves only the turn
        // added since, expressed in the crown's own frame, where it shows up as the Z angle.
        var turned = Quaternion.Inverse(MathX.FromEuler(-90f, 0f, 0f)) * crown.LocalRotation;
        Assert.Equal(90f, MathX.WrapSigned(MathX.ToEuler(turned).Z), 0);
        Assert.True(Vector3.Distance(before, crown.Forward) < 1e-4f);
    }
}
