namespace Brevvik.Game.Race;

/// <summary>The bike's handling numbers, shared by the player's bike, the rivals and whatever predicts them.</summary>
public static class BikeTuning
{
    /// <summary>Above this height a flying bike turns; below it the wheels are about to meet the track.</summary>
    public const float TurnHeight = 2f;
    /// <summary>Degrees per second a flying bike turns backwards while the control is held.</summary>
    public const float HoldTurnRate = 400f;
    /// <summary>Degrees per second it keeps drifting backwards once the control is let go.</summary>
    public const float DriftTurnRate = 100f;
    /// <summary>Degrees per second a rival flips whenever it flies above <see cref="TurnHeight"/>.</summary>
    public const float RivalTurnRate = 500f;
    /// <summary>Top speed is the Speed upgrade's value plus this (a rival's then scaled by its pepe).</summary>
    public const float TopSpeedHeadroom = 65f;

    /// <summary>The pull a flying bike feels at a height: 14 at the road, a tenth more per unit up, at most 50.</summary>
    public static float AirGravity(float height) => Math.Clamp(14f * (1f + 0.1f * height), 14f, 50f);
}
