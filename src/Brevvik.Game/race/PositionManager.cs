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
        Array.Sort(racersPos, ByPlace);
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

    static CrownManager? CrownOf(SceneObject? bike) => bike.IsAlive() ? bike.GetComponent<CrownManager>() : null;
}
