using System.Numerics;

namespace Brevvik.Game.Race;

/// <summary>Why a run ended in a crash, read from the volume the rider met and how the bike came down.</summary>
public enum CrashKind { OnBack, LetGoMidFlip, NotEnoughAir, NoseFirst, TooSteep, FellShort, HitLedge, Stuck }

/// <summary>What the bike was doing in the frame before the crash.</summary>
public readonly record struct CrashMoment(string? Volume, Vector3 Up, Vector3 Forward, bool Held, float JumpHeight);

public static class CrashCause
{
    /// <summary>A jump lower than this above its takeoff leaves no room for a whole flip.</summary>
    public const float FlipRoom = 4f;

    public static CrashKind Of(in CrashMoment m)
    {
        switch (m.Volume)
        {
            case "GapDeath" or "DeathFloor": return CrashKind.FellShort;
            case "LedgeFace": return CrashKind.HitLedge;
            case null: return CrashKind.Stuck;
        }
        // The nose's angle above the horizon along the track, and whether the wheels point at the sky.
        float nose = MathF.Atan2(m.Forward.Y, MathF.Abs(m.Forward.Z) < 1e-4f ? 1e-4f : MathF.Abs(m.Forward.Z)) * 180f / MathF.PI;
        bool upsideDown = m.Up.Y < 0f;
        bool mid = upsideDown || nose > 45f;
        if (mid && m.JumpHeight < FlipRoom) return CrashKind.NotEnoughAir;
        // Steeply down comes first: turned on past upside down, the bike meets the road with its front.
        if (nose < -45f) return CrashKind.NoseFirst;
        if (upsideDown || m.Up.Y < 0.35f && nose > 0f) return m.Held ? CrashKind.OnBack : CrashKind.LetGoMidFlip;
        return CrashKind.TooSteep;
    }

    /// <summary>The caption's headline and the hint under it.</summary>
    public static (string Title, string Hint) Caption(CrashKind kind) => kind switch
    {
        CrashKind.OnBack => ("LANDED ON YOUR BACK", "LET GO BEFORE THE WHEELS COME ROUND"),
        CrashKind.LetGoMidFlip => ("LET GO MID-FLIP", "THE NOSE KEPT RISING ONTO YOUR BACK"),
        CrashKind.NotEnoughAir => ("NOT ENOUGH AIR", "FLIP ON THE BIG JUMPS"),
        CrashKind.NoseFirst => ("NOSE FIRST", "HOLD A MOMENT LONGER TO LEVEL OUT"),
        CrashKind.TooSteep => ("TOO STEEP", "LAND WITH BOTH WHEELS DOWN"),
        CrashKind.FellShort => ("FELL SHORT", "HOLD ON THE RUN-UP FOR SPEED"),
        CrashKind.HitLedge => ("HIT THE LEDGE", "HOLD ON THE RUN-UP FOR SPEED"),
        _ => ("STUCK", "KEEP MOVING"),
    };
}
