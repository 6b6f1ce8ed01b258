using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>Places the eight rivals at the start of every race and clears the previous field.</summary>
public sealed class RacersManager : MonoSingleton<RacersManager>
{
    public const int FieldSize = 8;

    /// <summary>Kept for the scene's configuration; the field is always <see cref="FieldSize"/> racers.</summary>
    public int RacerTotal = FieldSize;
    public SceneObject[] RacerTemplates = [];
    public SceneObject[] SpawnPos = [];
    public Transform? LevelTransform;
    [NonCopied] public SceneObject?[] SpawnedRacer = [];

    /// <summary>Where the random sequence stood when this field was drawn.</summary>
    [NonCopied] public RandomPosition RandomAt;

    public void RaceSetup()
    {
        RandomAt = RaceDraws.Take(ref RaceDraws.NextField);
        RaceEnd();
        SpawnedRacer = new SceneObject?[FieldSize];
        if (RacerTemplates.Length > 0)
        {
            for (int i = 0; i < FieldSize && i < SpawnPos.Length; i++)
            {
                Vector3 at = SpawnPos[i].Transform.Position;
                var template = RacerTemplates[GameRandom.Range(0, RacerTemplates.Length)];
                SpawnedRacer[i] = SceneObject.Instantiate(template, at, Quaternion.Identity, LevelTransform);
            }
        }
        PositionManager.Instance.RaceStart();
    }

    /// <summary>
    /// Puts the field back on its grid spots at rest as the race starts: the rivals never come quite to rest
    /// while they wait there, so how long the menus were up would otherwise shape the race.
    /// </summary>
    public void BackToGrid()
    {
        for (int i = 0; i < SpawnedRacer.Length && i < SpawnPos.Length; i++)
            if (SpawnedRacer[i].IsAlive() && SpawnedRacer[i]!.GetComponent<AIBike>() is { } bike) bike.PlaceOnGrid(SpawnPos[i].Transform.Position);
    }

    public void RaceEnd()
    {
        foreach (var racer in SpawnedRacer) SceneObject.Destroy(racer);
    }
}
