namespace Brevvik.Engine;

/// <summary>A tween that drives one value along an ease: value tweens, rotations, punches and shakes.</summary>
public abstract class Tweener : TweenBase
{
    readonly float _duration;
    internal Ease EaseKind = Tween.DefaultEase;
    internal float EaseParameter = float.NaN;
    internal Func<float, float>? EaseCurve;
    internal bool Relative;

    private protected Tweener(float duration) => _duration = Math.Max(0f, duration);

    public override float Duration => _duration;
    public Ease Ease => EaseKind;

    /// <summary>The eased progress of a loop, played backward on the odd loops of a yoyo.</summary>
    private protected float Progress(int loop, double time)
    {
        float f = _duration > 0f ? (float)(time / _duration) : 1f;
        if (LoopMode == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        return EaseCurve is not null ? EaseCurve(f) : Easing.Evaluate(EaseKind, f, EaseParameter);
    }

    /// <summary>How many loop lengths an incremental loop has moved on.</summary>
    private protected int Increments(int loop) => LoopMode == LoopType.Incremental ? loop : 0;
}

/// <summary>
/// Tweens a value read and written through delegates from its value at start (or a From value)
/// to a target. Create it with the <see cref="Tween"/> facade.
/// </summary>
public sealed class ValueTween<T> : Tweener where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly TweenMath<T> _math;
    T _target, _fromValue, _start, _end;
    bool _hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T target, float duration, TweenMath<T> math) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _target = target;
        _math = math;
    }

    /// <summary>Plays from <paramref name="start"/> (set at once) to the target.</summary>
    public ValueTween<T> From(T start)
    {
        EnsureUnstarted();
        _fromValue = start;
        _hasFrom = true;
        _setter(start);
        return this;
    }

    /// <summary>
    /// Swaps the ends: plays from the target (set at once) back to the present value.
    /// With <paramref name="relative"/>, the target is an offset from the present value.
    /// </summary>
    public ValueTween<T> From(bool relative = false)
    {
        EnsureUnstarted();
        T current = _getter();
        _fromValue = relative ? _math.Add(current, _target) : _target;
        _target = current;
        Relative = false;
        _hasFrom = true;
        _setter(_fromValue);
        return this;
    }

    void EnsureUnstarted()
    {
        if (HasStarted) throw new InvalidOperationException("From must be set before the tween starts playing.");
    }

    private protected override void Startup()
    {
        _start = _hasFrom ? _fromValue : _getter();
        _end = Relative ? _math.Add(_start, _target) : _target;
    }

    private protected override void Render(double previous, double local, bool first)
    {
        LoopAt(local, out int loop, out double time);
        T value = _math.Lerp(_start, _end, Progress(loop, time));
        int k = Increments(loop);
        if (k > 0) value = _math.Add(value, _math.Scale(_math.Subtract(_end, _start), k));
        _setter(value);
    }
}

/// <summary>The arithmetic a value tween needs; one shared instance per type, so tweens do not allocate.</summary>
internal abstract class TweenMath<T>
{
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Subtract(T a, T b);
    public abstract T Scale(T a, float k);
}

internal static class TweenMaths
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<System.Numerics.Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<System.Numerics.Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Color> Color = new ColorMath();

    sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float a, float b) => a - b;
        public override float Scale(float a, float k) => a * k;
    }

    sealed class Vector2Math : TweenMath<System.Numerics.Vector2>
    {
        public override System.Numerics.Vector2 Lerp(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector2 Add(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a + b;
        public override System.Numerics.Vector2 Subtract(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => a - b;
        public override System.Numerics.Vector2 Scale(System.Numerics.Vector2 a, float k) => a * k;
    }

    sealed class Vector3Math : TweenMath<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) => a + (b - a) * t;
        public override System.Numerics.Vector3 Add(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a + b;
        public override System.Numerics.Vector3 Subtract(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => a - b;
        public override System.Numerics.Vector3 Scale(System.Numerics.Vector3 a, float k) => a * k;
    }

    sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Engine.Color.LerpUnclamped(a, b, t);
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        public override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public override Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    }
}
