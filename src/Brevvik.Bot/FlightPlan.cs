using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Bot;

/// <summary>The track's surface under a point, as the bot looks down at it.</summary>
public interface IGroundProbe
{
    /// <summary>The height and normal of the driving surface below <paramref name="point"/> (x and z used).</summary>
    bool SurfaceBelow(Vector3 point, out float height, out Vector3 normal);
}

/// <summary>Where and when a flying bike comes down, and how long it keeps turning before that.</summary>
/// <summary>
/// Where and when a flying bike comes down. <see cref="TurningTime"/>: seconds it keeps turning;
/// <see cref="ClearFrom"/> to <see cref="ClearUntil"/>: the stretch of the flight high enough above the
/// track for the rider to swing under the wheels; <see cref="SurfacePitch"/>: the landing surface's slope.
/// </summary>
public readonly record struct Touchdown(float TurningTime, float LandingTime, float ClearFrom, float ClearUntil, float SurfacePitch, bool Found)
{
    /// <summary>Seconds of the clear stretch still ahead.</summary>
    public float ClearWindow => MathF.Max(0f, ClearUntil - MathF.Max(0f, ClearFrom));

    /// <summary>The same flight <paramref name="dt"/> seconds later.</summary>
    public Touchdown Advance(float dt) => this with
    {
        TurningTime = MathF.Max(0f, TurningTime - dt),
        LandingTime = MathF.Max(0f, LandingTime - dt),
        ClearFrom = ClearFrom - dt,
        ClearUntil = MathF.Max(0f, ClearUntil - dt),
    };
}

/// <summary>
/// Follows a flying bike step by step under the game's height-dependent gravity and finds where its
/// wheels meet the track. The bike only turns above <see cref="BikeTuning.TurnHeight"/>, so the turning time ends
/// there or at touchdown, whichever comes first.
/// </summary>
public static class FlightPredictor
{
    /// <summary>Half the bike's length: a wheel meets a rising surface ahead of the bike's centre.</summary>
    const float Reach = 1.1f;

    /// <summary>
    /// The track is looked at every step for the first <see cref="FineAhead"/> seconds and near the last
    /// surface seen, elsewhere every <see cref="CoarseEvery"/> steps: the far part of a flight is predicted
    /// again, finer, as it nears.
    /// </summary>
    const float FineAhead = 0.4f, NearSurface = Clearance + 1f;
    const int CoarseEvery = 3;

    /// <summary>
    /// Height above the track a bike needs to turn over safely: upside down the rider's head hangs 2.2
    /// below the wheels and the crash volume lies 0.3 under the surface. More margin kept the bot from
    /// starting flips that fit and left it drifting over onto its back instead.
    /// </summary>
    public const float Clearance = 2.0f;

    public static Touchdown Predict<TProbe>(Vector3 position, Vector3 velocity, float drag, TProbe probe, float step, float limit)
        where TProbe : IGroundProbe
    {
        float turning = -1f, clearFrom = -1f, clearUntil = -1f;
        Vector3 p = position, v = velocity;
        float damping = 1f / (1f + drag * step);
        float ground = float.NegativeInfinity, pitch = 0f;
        bool found = false;
        int n = 0;
        for (float t = 0f; t < limit; t += step, n++)
        {
            if (turning < 0f && p.Y <= BikeTuning.TurnHeight) turning = t;
            if (t < FineAhead || n % CoarseEvery == 0 || p.Y < ground + NearSurface) found = Surface(p, probe, out ground, out pitch);
            bool landed = found && p.Y <= ground + 0.05f;
            bool clear = p.Y >= ground + Clearance;
            if (clear && clearFrom < 0f) clearFrom = t;
            if (!clear && clearFrom >= 0f && clearUntil < 0f) clearUntil = t;
            if (landed)
            {
                if (clearFrom < 0f) clearFrom = clearUntil = t;
                return new Touchdown(turning < 0f ? t : turning, t, clearFrom, clearUntil < 0f ? t : clearUntil, pitch, true);
            }
            v.Y -= BikeTuning.AirGravity(p.Y) * step;
            v *= damping;
            p += v * step;
        }
        if (clearFrom < 0f) clearFrom = clearUntil = limit;
        return new Touchdown(turning < 0f ? limit : turning, limit, clearFrom, clearUntil < 0f ? limit : clearUntil, 0f, false);
    }

    /// <summary>The highest surface under the bike's length and its slope.</summary>
    static bool Surface<TProbe>(Vector3 p, TProbe probe, out float height, out float pitch) where TProbe : IGroundProbe
    {
        pitch = 0f;
        height = float.NegativeInfinity;
        bool found = false;
        for (int i = -1; i <= 1; i++)
        {
            Vector3 at = p + new Vector3(0f, 0f, i * Reach);
            if (!probe.SurfaceBelow(at, out float h, out Vector3 n) || h <= height) continue;
            height = h;
            found = true;
            pitch = SlopePitch(n);
        }
        return found;
    }

    /// <summary>The surface's slope along +z in degrees, positive where it rises.</summary>
    public static float SlopePitch(Vector3 normal) =>
        normal.Y > 1e-4f ? MathF.Atan2(-normal.Z, normal.Y) * (180f / MathF.PI) : 0f;
}

/// <summary>
/// Decides, step by step in the air, whether to hold: held the bike turns back at <see cref="BikeTuning.HoldTurnRate"/>,
/// let go it still drifts at <see cref="BikeTuning.DriftTurnRate"/> until it stops turning. The plan picks a number of
/// whole flips that fits the turning time and lets go so the drift ends it at the landing surface's pitch.
/// Angles are the bike's total backward turn since takeoff.
/// </summary>
public sealed class FlipPlanner
{
    const float HoldRate = BikeTuning.HoldTurnRate, DriftRate = BikeTuning.DriftTurnRate;

    int _flips = -1;

    public int PlannedFlips => _flips;

    public void Reset() => _flips = -1;

    /// <summary>
    /// True to hold now. <paramref name="turned"/>: degrees turned since takeoff; <paramref name="turningTime"/>:
    /// seconds of turning left; <paramref name="holdWindow"/>: seconds of those in which a fast turn is safe;
    /// <paramref name="landingPitch"/>: the landing surface's slope, nose up positive.
    /// </summary>
    public bool Hold(float turned, float turningTime, float holdWindow, float landingPitch, int wantedFlips)
    {
        holdWindow = Math.Clamp(holdWindow, 0f, turningTime);
        float least = turned + DriftRate * turningTime, most = least + (HoldRate - DriftRate) * holdWindow;
        int fewest = (int)MathF.Ceiling((least - landingPitch) / 360f);
        int many = (int)MathF.Floor((most - landingPitch) / 360f);
        if (fewest <= many)
        {
            if (_flips < 0) _flips = Math.Min(many, Math.Max(fewest, wantedFlips));
            _flips = Math.Clamp(_flips, fewest, many);
            return holdWindow > 0f && 360f * _flips + landingPitch - turned > DriftRate * turningTime;
        }
        // No whole turn fits: come down as near the surface's pitch as the two extremes allow.
        if (_flips < 0) _flips = 0;
        return MathF.Abs(MathX.WrapSigned(most - landingPitch)) < MathF.Abs(MathX.WrapSigned(least - landingPitch));
    }
}
