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
    [NonCopied] public int Setups;
    /// <summary>The scene's fixed step when this field was placed: the rivals settle on the grid from then on.</summary>
    [NonCopied] public long SetupStep;

    public void RaceSetup()
    {
        RandomAt = RaceDraws.Take(ref RaceDraws.NextField);
        SetupStep = Owner.Scene.Clock.FixedSteps;
        Setups++;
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

    public void RaceEnd()
    {
        foreach (var racer in SpawnedRacer) SceneObject.Destroy(racer);
    }
}
