using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// One rival's strength for a race. The field grows stronger the longer the player goes without
/// buying a Speed or Boost upgrade, so neglecting upgrades is felt on the track.
/// </summary>
public readonly record struct RacerStrength(int AngleSpeed, float Modifier, float Speed, float Pepe, float Boost)
{
    public const float ModifierStep = 0.05f;
    public const float ModifierCap = 1.38f;

    public static float ModifierFor(int racesWithoutUpgrading) =>
        racesWithoutUpgrading > 0 ? MathF.Min(1f + ModifierStep * racesWithoutUpgrading, ModifierCap) : 1f;

    /// <summary>Draws a racer's values; the draw order is fixed so a seeded generator gives the same field.</summary>
    public static RacerStrength Roll(float currSpeed, int racesWithoutUpgrading)
    {
        int angleSpeed = GameRandom.Range(4, 8);
        float modifier = ModifierFor(racesWithoutUpgrading);
        float speed = currSpeed * GameRandom.Range(0.8f, 1.05f) * modifier;
        // Scaled as the push is: the whole range grows with the modifier, not only its top.
        float pepe = GameRandom.Range(0.8f, 1.05f) * modifier;
        return new RacerStrength(angleSpeed, modifier, speed, pepe, speed * 1.5f);
    }

    /// <summary>Ground push per physics step on flat track.</summary>
    public float GroundPush => Speed * 5f;

    public static float TopSpeed(float currSpeed, float pepe) => (currSpeed + BikeTuning.TopSpeedHeadroom) * pepe;
}
