namespace Brevvik.Engine;

/// <summary>
/// The scene's clocks. Scaled time drives physics, game-time waits and delayed calls;
/// unscaled time keeps running at a time scale of 0.
/// </summary>
public sealed class Clock
{
    float _accumulator;
    bool _inFixed;

    /// <summary>Seconds between fixed steps.</summary>
    public float FixedDelta { get; set; } = 0.02f;
    /// <summary>Longest frame the clock accepts; longer frames (a debugger stop, a stall) are cut to this.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;
    public float Scale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = -1;

    public float Delta => _inFixed ? FixedDelta : ScaledFrameDelta;
    public float ScaledFrameDelta { get; private set; }
    public float UnscaledDelta { get; private set; }
    /// <summary>Scaled seconds since the scene began; inside a fixed step, the time of that step.</summary>
    public float GameTime => _inFixed ? FixedTime : FrameTime;
    public float FrameTime { get; private set; }
    public float FixedTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep => _inFixed;

    internal void BeginFrame(float unscaledSeconds)
    {
        float dt = Math.Clamp(unscaledSeconds, 0f, MaximumDelta);
        UnscaledDelta = dt;
        UnscaledTime += dt;
        float scale = Math.Max(0f, Scale);
        ScaledFrameDelta = dt * scale;
        FrameTime += ScaledFrameDelta;
        _accumulator += ScaledFrameDelta;
    }

    internal int TakeFixedSteps()
    {
        if (FixedDelta <= 0f) return 0;
        // A small tolerance keeps 60 Hz frames from drifting into an extra or a missing step.
        int steps = (int)((_accumulator + 1e-5f) / FixedDelta);
        int max = (int)MathF.Ceiling(MaximumDelta / FixedDelta);
        if (steps > max) steps = max;
        _accumulator -= steps * FixedDelta;
        if (_accumulator < 0f) _accumulator = 0f;
        return steps;
    }

    /// <summary>Fixed steps taken since the scene began.</summary>
    public long FixedSteps { get; private set; }

    internal void EnterFixedStep()
    {
        FixedSteps++;
        FixedTime += FixedDelta;
        _inFixed = true;
    }

    internal void ExitFixedStep() => _inFixed = false;

    /// <summary>
    /// The scaled clocks and the part of a fixed step carried to the next frame: which frames take a physics
    /// step, and what a timer measured from them reads, follow from it. Set back, a run repeats its steps.
    /// </summary>
    public ClockPhase Phase
    {
        get => new(FrameTime, FixedTime, _accumulator);
        set
        {
            FrameTime = value.FrameTime;
            FixedTime = value.FixedTime;
            _accumulator = value.Carry;
        }
    }
    internal void EndFrame() => FrameCount++;
}

/// <summary>Where a clock's scaled time stands; see <see cref="Clock.Phase"/>.</summary>
public readonly record struct ClockPhase(float FrameTime, float FixedTime, float Carry);

/// <summary>The current scene's clock, for game code.</summary>
public static class Time
{
    static Clock C => Scene.Current.Clock;

    /// <summary>The frame's scaled duration; inside a fixed step, the fixed step.</summary>
    public static float Delta => C.Delta;
    public static float UnscaledDelta => C.UnscaledDelta;
    public static float FixedDelta { get => C.FixedDelta; set => C.FixedDelta = value; }
    public static float Scale { get => C.Scale; set => C.Scale = value; }
    public static float GameTime => C.GameTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
