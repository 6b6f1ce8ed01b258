using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Replays;

/// <summary>How a recorded race ended.</summary>
public enum ReplayResult : byte { Finished, Crashed, TimedOut }

/// <summary>
/// A whole race as the simulation needs it to run again: where the random sequence stood when the track,
/// the field and the start were drawn, the clock's phase at the start, the terms, the profile values the race
/// reads, and the frames (counted from the start) at which the control went down or up and a crash was
/// revived. The outcome is kept too, to show and to check a re-run against.
/// </summary>
public sealed record Replay
{
    public string Build { get; init; } = BuildInfo.SimulationId;
    /// <summary>The day of a daily ride; null for a race of the main run.</summary>
    public DateOnly? Daily { get; init; }
    public RandomPosition Track { get; init; }
    public RandomPosition Field { get; init; }
    public RandomPosition Start { get; init; }
    public ClockPhase Clock { get; init; }
    public required RaceTerms Terms { get; init; }
    /// <summary>The profile's level at the start (the finish raises it).</summary>
    public int Level { get; init; }
    /// <summary>The three first-time tutorial flags, one bit each, as they stood at the start.</summary>
    public int TutorialsSeen { get; init; }
    /// <summary>The race's number in the run that raced it, and the balance at its start.</summary>
    public int Race { get; init; }
    public int Currency { get; init; }
    public bool HeldAtStart { get; init; }
    /// <summary>Frames at which the control changed, alternately from <see cref="HeldAtStart"/>; ascending.</summary>
    public int[] Changes { get; init; } = [];
    /// <summary>Frames at which a crash was revived; ascending.</summary>
    public int[] Revives { get; init; } = [];

    public ReplayResult Result { get; init; }
    /// <summary>The frame of the finish, or of the last crash.</summary>
    public int EndFrame { get; init; }
    public int Place { get; init; }
    public int Flips { get; init; }
    public int TrickMoney { get; init; }

    /// <summary>The finish time in seconds: the scene runs 60 frames a second.</summary>
    public double Seconds => EndFrame / FramesPerSecond;
    public const double FramesPerSecond = 60.0;

    /// <summary>Whether the control is held at <paramref name="frame"/> (0 is the start).</summary>
    public bool HeldAt(int frame)
    {
        int passed = 0;
        while (passed < Changes.Length && Changes[passed] <= frame) passed++;
        return HeldAtStart ^ (passed % 2 == 1);
    }
}
