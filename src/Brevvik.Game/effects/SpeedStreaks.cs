using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// Streaks rushing outwards along the window's edges, longer, brighter and quicker the faster the bike goes,
/// and none at all below <see cref="FromSpeed"/>. The middle, where the bike rides, stays clear.
/// </summary>
public sealed class SpeedStreaks : Component
{
    /// <summary>Speeds along the track (units per second) at which the streaks begin and reach their full length.</summary>
    public const float FromSpeed = 38f, FullSpeed = 62f;
    const float Width = 7f, MaxLengthShare = 0.22f, MaxAlpha = 0.55f, Inner = 0.7f, Outer = 1.08f;

    public PlayerController? Bike;
    public Canvas? Canvas;
    /// <summary>The streaks, each a thin image centred on the canvas.</summary>
    public UiImage[] Streaks = [];

    [NonCopied] float _travel, _shown;

    /// <summary>How strongly the streaks show at a speed: 0 up to <see cref="FromSpeed"/>, 1 from <see cref="FullSpeed"/>, eased between.</summary>
    public static float Strength(float speed)
    {
        float k = Math.Clamp((speed - FromSpeed) / (FullSpeed - FromSpeed), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    protected override void OnFrame()
    {
        var bike = Bike;
        bool racing = bike?.rb is not null && GameController.Instance._playing && !bike.Crash && !bike.pasued;
        float target = racing ? Strength(bike!.rb!.Velocity.Z) : 0f;
        // Eased, so a bump in speed does not make them blink.
        _shown += (target - _shown) * Math.Clamp(Time.Delta * 8f, 0f, 1f);
        if (_shown < 0.01f)
        {
            for (int i = 0; i < Streaks.Length; i++) Streaks[i].Enabled = false;
            return;
        }
        Vector2 half = (Canvas?.Size ?? new Vector2(1242f, 2208f)) / 2f;
        _travel += Time.Delta * (0.8f + 1.6f * _shown);
        for (int i = 0; i < Streaks.Length; i++)
        {
            var streak = Streaks[i];
            streak.Enabled = true;
            // Spread round the edge by the golden angle, each at its own point of its run outwards.
            float angle = i * 2.39996f;
            float phase = (_travel + i * 0.618034f) % 1f;
            float reach = Inner + (Outer - Inner) * phase;
            var dir = new Vector2(MathF.Cos(angle) * half.X, MathF.Sin(angle) * half.Y);
            float along = MathF.Atan2(dir.Y, dir.X);
            float length = MaxLengthShare * MathF.Min(half.X, half.Y) * 2f * _shown * (0.6f + 0.4f * ((i * 7) % 5) / 4f);
            var rect = streak.RectTransform!;
            rect.AnchoredPosition = dir * reach;
            rect.SizeDelta = new Vector2(length, Width);
            streak.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, along);
            streak.Color = streak.Color.WithAlpha(MaxAlpha * _shown * MathF.Sin(phase * MathF.PI));
        }
    }
}
