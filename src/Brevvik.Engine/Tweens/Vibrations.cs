using System.Numerics;

namespace Brevvik.Engine;

/// <summary>Where a punch or shake writes its offset: it reads the origin at start and adds the offset to it.</summary>
internal abstract class OffsetChannel
{
    public abstract void Capture();
    public abstract void Apply(Vector3 offset);
    public virtual object? Target => null;

    public sealed class LocalPosition(Transform t) : OffsetChannel
    {
        Vector3 _origin;
        public override void Capture() => _origin = t.LocalPosition;
        public override void Apply(Vector3 offset) => t.LocalPosition = _origin + offset;
        public override object Target => t;
    }

    public sealed class LocalScale(Transform t) : OffsetChannel
    {
        Vector3 _origin;
        public override void Capture() => _origin = t.LocalScale;
        public override void Apply(Vector3 offset) => t.LocalScale = _origin + offset;
        public override object Target => t;
    }

    /// <summary>The offset is Euler degrees about the object's own axes.</summary>
    public sealed class LocalRotation(Transform t) : OffsetChannel
    {
        Quaternion _origin;
        public override void Capture() => _origin = t.LocalRotation;
        public override void Apply(Vector3 offset) => t.LocalRotation = _origin * MathX.FromEuler(offset);
        public override object Target => t;
    }

    public sealed class Delegates(Func<Vector3> getter, Action<Vector3> setter) : OffsetChannel
    {
        Vector3 _origin;
        public override void Capture() => _origin = getter();
        public override void Apply(Vector3 offset) => setter(_origin + offset);
    }
}

/// <summary>
/// A punch: the value springs toward origin + punch and vibrates back, decaying to rest exactly on
/// the origin at the end. Runs on linear time unless an ease is set.
/// </summary>
public sealed class PunchTween : Tweener
{
    readonly OffsetChannel _channel;

    internal PunchTween(OffsetChannel channel, Vector3 punch, float duration, int vibrato, float elasticity) : base(duration)
    {
        _channel = channel;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        EaseKind = Ease.Linear;
    }

    public Vector3 Punch { get; }
    /// <summary>Full vibrations over the duration.</summary>
    public int Vibrato { get; }
    /// <summary>0: the value only swings toward the punch; 1: it swings as far past the origin.</summary>
    public float Elasticity { get; }

    /// <summary>The offset, as a multiple of the punch, at linear progress <paramref name="t"/>.</summary>
    public static float Wave(float t, int vibrato, float elasticity)
    {
        float s = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (s < 0f) s *= elasticity;
        return s * (1f - t);
    }

    private protected override void Startup() => _channel.Capture();

    private protected override void Render(double previous, double local, bool first)
    {
        LoopAt(local, out int loop, out double time);
        float p = Progress(loop, time);
        _channel.Apply(p >= 1f ? Vector3.Zero : Punch * Wave(p, Vibrato, Elasticity));
    }
}

/// <summary>
/// A shake: the value visits <see cref="Vibrato"/> random offsets within the strength, each
/// turning away from the last by at most <see cref="Randomness"/> degrees, and ends exactly on the
/// origin. With fade-out the offsets shrink toward the end. Draws from <see cref="GameRandom"/>.
/// </summary>
public sealed class ShakeTween : Tweener
{
    readonly OffsetChannel _channel;
    readonly Vector3[] _points;

    internal ShakeTween(OffsetChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) : base(duration)
    {
        _channel = channel;
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        EaseKind = Ease.Linear;
        // The origin, the offsets, the origin again; refilled at every start so loops differ.
        _points = new Vector3[Vibrato + 2];
    }

    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }

    private protected override void Startup()
    {
        _channel.Capture();
        Vector3 direction = RandomDirection();
        for (int i = 1; i <= Vibrato; i++)
        {
            if (i > 1) direction = Turn(-direction);
            float magnitude = FadeOut ? 1f - (i - 1f) / Vibrato : 1f;
            _points[i] = direction * Strength * magnitude;
        }
        _points[0] = Vector3.Zero;
        _points[^1] = Vector3.Zero;
    }

    private protected override void Render(double previous, double local, bool first)
    {
        LoopAt(local, out int loop, out double time);
        float s = Math.Clamp(Progress(loop, time), 0f, 1f) * (_points.Length - 1);
        int i = Math.Min((int)s, _points.Length - 2);
        _channel.Apply(Vector3.Lerp(_points[i], _points[i + 1], s - i));
    }

    // Directions stay in the axes the strength uses, so a flat strength shakes in its plane.
    Vector3 RandomDirection()
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var v = Mask(new Vector3(GameRandom.Looks.Range(-1f, 1f), GameRandom.Looks.Range(-1f, 1f), GameRandom.Looks.Range(-1f, 1f)));
            if (v.LengthSquared() > 1e-4f) return Vector3.Normalize(v);
        }
        return Vector3.Normalize(Mask(Vector3.One) + new Vector3(1e-6f));
    }

    Vector3 Turn(Vector3 direction)
    {
        if (Randomness <= 0f) return direction;
        Vector3 axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return direction;
        float angle = GameRandom.Looks.Range(-Randomness, Randomness);
        return Vector3.Normalize(Vector3.Transform(direction, MathX.AngleAxis(angle, axis)));
    }

    Vector3 Mask(Vector3 v) => new(Strength.X == 0f ? 0f : v.X, Strength.Y == 0f ? 0f : v.Y, Strength.Z == 0f ? 0f : v.Z);
}
