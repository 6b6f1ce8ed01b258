namespace Brevvik.Game.Content;

/// <summary>The tags the track's colliders carry, which the bikes' contacts and sensors react to.</summary>
public static class ColliderTags
{
    /// <summary>Solid road, platforms and landing slopes: a bike on it drives and ends its flight.</summary>
    public const string Ground = "Ground";
    /// <summary>Solid rising faces: a bike on it is launched and feels no gravity while it climbs.</summary>
    public const string Ramp = "Ramp";
    /// <summary>Trigger crash volumes: a bike's crash sensor entering one ends its race.</summary>
    public const string Death = "Death";
    /// <summary>Trigger finish line: the player crossing it scores the race.</summary>
    public const string Finish = "EndPos";
    /// <summary>Looks only: the engine's default tag.</summary>
    public const string None = "Untagged";
}
