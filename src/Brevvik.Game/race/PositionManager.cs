using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>The race standings: the nine bikes ordered by distance along the track, the crown on the leader.</summary>
public sealed class PositionManager : MonoSingleton<PositionManager>
{
    public const string PlayerName = "Player";
    public const int BikeCount = RacersManager.FieldSize + 1;

    public SceneObject? Player;
    [NonCopied] public SceneObject?[] racersPos = [];
    /// <summary>The player's place, 1 = leading; keeps its last value between runs.</summary>
    public int PlayerPos;

    static readonly Comparison<SceneObject?> ByPlace = ZPositionComparison;

    /// <summary>Takes the player and the freshly placed field as the bikes to rank.</summary>
    public void RaceStart()
    {
        racersPos = new SceneObject?[BikeCount];
        racersPos[0] = Player;
        var field = RacersManager.Instance.SpawnedRacer;
        for (int i = 0; i < RacersManager.FieldSize && i < field.Length; i++) racersPos[i + 1] = field[i];
    }

    protected override void OnFrame()
    {
        if (GameController.Instance._playing) UpdateStandings();
    }

    /// <summary>Re-sorts the bikes, moves the crown to the leader and reads off the player's place.</summary>
    public void UpdateStandings()
    {
        if (racersPos.Length == 0) return;
        SortByPlace(racersPos);
        CrownOf(racersPos[0])?.TurnCrownOn();
        for (int i = 0; i < racersPos.Length; i++)
        {
            var bike = racersPos[i];
            if (!bike.IsAlive()) continue;
            if (i > 0) CrownOf(bike)?.TurnCrownOff();
            if (bike!.Name == PlayerName) PlayerPos = i + 1;
        }
    }

    /// <summary>
    /// Furthest along +z first. A bike that no longer exists sorts behind every live one, so it can
    /// neither hold the crown nor push the player's place down.
    /// </summary>
    public static int ZPositionComparison(SceneObject? a, SceneObject? b)
    {
        bool aLive = a.IsAlive(), bLive = b.IsAlive();
        if (!aLive || !bLive) return aLive == bLive ? 0 : aLive ? -1 : 1;
        return b!.Transform.Position.Z.CompareTo(a!.Transform.Position.Z);
    }

    /// <summary>Largest field <see cref="SortByPlace"/> sorts itself; Array.Sort takes bigger ones.</summary>
    const int InsertionSortLimit = 16;

    [NonCopied] readonly float[] _distance = new float[InsertionSortLimit];
    [NonCopied] readonly bool[] _live = new bool[InsertionSortLimit];

    /// <summary>
    /// Orders the bikes as <c>Array.Sort(bikes, ZPositionComparison)</c> does, ties and missing bikes included.
    /// PERF: each bike's distance is read once, not in every comparison (a world position walks the parents);
    /// for a field this small Array.Sort runs the same steps (a swap network for two or three, else an
    /// insertion sort), so the order comes out the same.
    /// </summary>
    internal void SortByPlace(SceneObject?[] bikes)
    {
        int n = bikes.Length;
        if (n > InsertionSortLimit)
        {
            Array.Sort(bikes, ByPlace);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            _live[i] = bikes[i].IsAlive();
            _distance[i] = _live[i] ? bikes[i]!.Transform.Position.Z : 0f;
        }
        if (n == 2)
        {
            SwapIfBehind(bikes, 0, 1);
        }
        else if (n == 3)
        {
            SwapIfBehind(bikes, 0, 1);
            SwapIfBehind(bikes, 0, 2);
            SwapIfBehind(bikes, 1, 2);
        }
        else
        {
            for (int i = 0; i < n - 1; i++)
            {
                var bike = bikes[i + 1];
                float z = _distance[i + 1];
                bool live = _live[i + 1];
                int j = i;
                while (j >= 0 && Compare(live, z, _live[j], _distance[j]) < 0)
                {
                    bikes[j + 1] = bikes[j];
                    _distance[j + 1] = _distance[j];
                    _live[j + 1] = _live[j];
                    j--;
                }
                bikes[j + 1] = bike;
                _distance[j + 1] = z;
                _live[j + 1] = live;
            }
        }
    }

    void SwapIfBehind(SceneObject?[] bikes, int i, int j)
    {
        if (Compare(_live[i], _distance[i], _live[j], _distance[j]) <= 0) return;
        (bikes[i], bikes[j]) = (bikes[j], bikes[i]);
        (_distance[i], _distance[j]) = (_distance[j], _distance[i]);
        (_live[i], _live[j]) = (_live[j], _live[i]);
    }

    /// <summary><see cref="ZPositionComparison"/> on distances read beforehand.</summary>
    static int Compare(bool aLive, float aZ, bool bLive, float bZ)
    {
        if (!aLive || !bLive) return aLive == bLive ? 0 : aLive ? -1 : 1;
        return bZ.CompareTo(aZ);
    }

    static CrownManager? CrownOf(SceneObject? bike) => bike.IsAlive() ? bike.GetComponent<CrownManager>() : null;
}
