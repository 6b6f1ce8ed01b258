namespace Brevvik.Game.Content;

/// <summary>
/// The mix, in one place: each voice's level (0..1 of its group), the engine's pitch range and how the engine and
/// wind step back while a cue plays. Music sits under the effects; the cues sit over the engine.
/// </summary>
public static class SoundLevels
{
    /// <summary>The player's engine at full throttle and revs; it idles at about half of it.</summary>
    public const float Engine = 0.36f;
    /// <summary>Engine pitch (playback rate of the engine loop) at idle and at the top of the revs.</summary>
    public const float EngineIdlePitch = 0.85f, EngineTopPitch = 2.9f;
    /// <summary>The speed along the track at which the engine reaches the top of its revs on the ground.</summary>
    public const float EngineTopSpeed = 70f;
    /// <summary>A rival's engine right beside the player, and the distance at which it has fallen to a half.</summary>
    public const float Rival = 0.16f, RivalHalfDistance = 9f;
    /// <summary>How far to a side a rival sounds at most (-1..1 is hard left to hard right), and the metres that take it there.</summary>
    public const float RivalMostPan = 0.8f, RivalPanMetres = 8f;
    /// <summary>Wind at the top speed, and the speed below which there is none.</summary>
    public const float Wind = 0.22f, WindFromSpeed = 8f;

    public const float LandingHardest = 0.5f, LandingSoftest = 0.1f;
    /// <summary>The fall speed (metres a second) of a landing heard at full level.</summary>
    public const float LandingFullImpact = 22f;
    public const float Whoosh = 0.4f;
    /// <summary>Each flip of a chain raises the whoosh by this much pitch, up to <see cref="WhooshTopPitch"/>.</summary>
    public const float WhooshPitchStep = 0.07f, WhooshTopPitch = 1.7f;
    public const float Perfect = 0.4f, Boost = 0.32f, Impact = 0.7f, Finish = 0.55f, Place = 0.35f;
    /// <summary>Least seconds between two place cues, so two bikes side by side do not chatter.</summary>
    public const float PlaceCueGap = 0.6f;
    /// <summary>Seconds into a race before place changes are announced (the start sorts the field).</summary>
    public const float PlaceCuesFrom = 2f;
    public const float Click = 0.45f, Tick = 0.35f;
    /// <summary>The coins' source: their pop and hit, many of them in a burst.</summary>
    public const float Coins = 0.45f;
    /// <summary>Least seconds between two ticks of a count-up.</summary>
    public const float TickGap = 0.05f;

    /// <summary>How much of their level the engine and wind give up under a cue, and how fast they come back.</summary>
    public const float DuckDepth = 0.5f, DuckSeconds = 0.35f;

    /// <summary>The music's loudest sample, which keeps it a few decibels under the engine and the cues.</summary>
    public const float MusicPeak = 0.32f;

    /// <summary>Seconds of the crossfade between the menu theme and the race music.</summary>
    public const float CrossfadeSeconds = 1.5f;
}
