namespace Brevvik.Engine;

/// <summary>How a tween or sequence plays its second and later loops.</summary>
public enum LoopType
{
    /// <summary>
    /// Every loop plays from the start again: a value tween from the start value it read first,
    /// the tweens of a sequence from the values they find when the new loop reaches them.
    /// </summary>
    Restart,
    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended (value tweens; sequences treat it as Restart).</summary>
    Incremental,
}

/// <summary>
/// Anything the tween runner plays: value tweens, punches, shakes, sequences and delayed calls.
/// A tween starts playing on creation and is dropped by the runner once it completes or is killed.
/// Timing: an optional delay, then the loops, each <see cref="Duration"/> long.
/// </summary>
public abstract class TweenBase
{
    // Frames rarely sum to a duration exactly (12 × 1/60 s is not 0.2 s in floats).
    const double Epsilon = 1e-5;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopMode;
    internal bool Unscaled;
    internal Action? StartCallback, UpdateCallback, CompleteCallback;
    internal Sequence? Parent;

    // The runner skips a tween's first frame when it was created during that frame, so a tween
    // started at time T completes at T + duration, like a routine's wait.
    internal readonly float BornAt;
    internal bool Fresh = true;

    double _elapsed;
    bool _started, _completed, _killed, _paused, _updating, _completeRequested;

    private protected TweenBase()
    {
        var scene = Scene.Current;
        BornAt = scene.Clock.UnscaledTime;
        scene.GetSystem<TweenRunner>().Add(this);
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }
    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => LoopMode;
    public bool IsUnscaled => Unscaled;
    /// <summary>The delay plus every loop; infinity for endless loops.</summary>
    public float TotalDuration => (float)TotalSeconds;

    /// <summary>The object the tween animates; a destroyed target stops the tween silently.</summary>
    public object? Target { get; internal set; }
    /// <summary>Any key for <see cref="Tween.Kill"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)_elapsed;
    /// <summary>Not yet completed or killed (a tween inside a sequence: while its sequence is).</summary>
    public bool IsActive => !_killed && (Parent is null ? !_completed : Parent.IsActive);
    public bool IsPlaying => IsActive && !_paused && (Parent?.IsPlaying ?? true);
    public bool IsComplete => _completed;
    /// <summary>True once the delay has passed and the start values were read.</summary>
    public bool HasStarted => _started;
    public bool IsNested => Parent is not null;

    internal double TotalSeconds => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)Duration * LoopCount;
    internal bool IsKilled => _killed;
    internal bool Halted => _killed || (Parent?.Halted ?? false);
    internal bool IsPristine => !_started && _elapsed == 0;

    // ---------- control ----------

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/>, jumps to its end first (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (RefuseNested(nameof(Kill)) || _killed) return;
        if (complete)
        {
            Complete();
            if (_completeRequested) return;
        }
        _killed = true;
    }

    /// <summary>
    /// Jumps to the end, running the callbacks on the way and the completion callback, then stops.
    /// Endless loops end at the end of the current loop.
    /// </summary>
    public void Complete()
    {
        if (RefuseNested(nameof(Complete)) || _killed || _completed) return;
        if (_updating)
        {
            // Called from one of its own callbacks: finish after the current update.
            _completeRequested = true;
            return;
        }
        if (LoopCount < 0)
        {
            double local = Math.Max(0, _elapsed - DelaySeconds);
            double d = Duration;
            LoopCount = d > 0 ? (int)Math.Min(int.MaxValue, Math.Floor(local / d) + 1) : 1;
        }
        _updating = true;
        try { Goto(TotalSeconds); }
        finally { _updating = false; }
        _killed = true;
    }

    public void Pause()
    {
        if (!RefuseNested(nameof(Pause))) _paused = true;
    }

    public void Play()
    {
        if (!RefuseNested(nameof(Play))) _paused = false;
    }

    bool RefuseNested(string what)
    {
        if (Parent is null) return false;
        Log.Warning($"{what} ignored: a tween inside a sequence is controlled by its sequence.");
        return true;
    }

    // ---------- playing ----------

    /// <summary>One frame of the runner for a top-level tween.</summary>
    internal void Advance(float delta)
    {
        if (_killed || _paused || delta <= 0f) return;
        if (IsGone(Target)) { _killed = true; return; }
        _updating = true;
        try { Goto(_elapsed + delta); }
        finally { _updating = false; }
        if (_completeRequested && !_killed)
        {
            _completeRequested = false;
            Complete();
        }
        if (_completed) _killed = true;
    }

    internal void MarkKilled() => _killed = true;

    /// <summary>
    /// Moves the play head to <paramref name="to"/> seconds (delay included), rendering and firing
    /// the callbacks passed on the way. Sequences call it on their children in either direction.
    /// </summary>
    internal void Goto(double to)
    {
        if (_killed) return;
        if (IsGone(Target)) { _killed = true; return; }
        double total = TotalSeconds;
        if (to < 0) to = 0;
        if (to >= total - Epsilon) to = total;
        double from = _elapsed;
        _elapsed = to;
        bool first = false;
        if (!_started)
        {
            if (to < DelaySeconds - Epsilon) return;
            _started = true;
            first = true;
            from = DelaySeconds;
            Startup();
            StartCallback?.Invoke();
            if (Halted) return;
        }
        Render(Math.Max(0, from - DelaySeconds), Math.Max(0, to - DelaySeconds), first);
        if (Halted) return;
        UpdateCallback?.Invoke();
        if (to == total)
        {
            if (_completed) return;
            _completed = true;
            CompleteCallback?.Invoke();
        }
        else
        {
            _completed = false;
        }
    }

    /// <summary>Back to the state before the first frame, so the next play reads its start values again.</summary>
    internal virtual void ResetForReplay()
    {
        _elapsed = 0;
        _started = false;
        _completed = false;
    }

    /// <summary>Reads the start values; runs when the delay has passed.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at loop-local time <paramref name="local"/>, coming from <paramref name="previous"/>.</summary>
    private protected abstract void Render(double previous, double local, bool first);

    /// <summary>The loop and the time inside it at loop-local time <paramref name="local"/>; the very end is the end of the last loop.</summary>
    private protected void LoopAt(double local, out int loop, out double time)
    {
        double d = Duration;
        if (d <= 0)
        {
            loop = LoopCount < 0 ? 0 : LoopCount - 1;
            time = 0;
            return;
        }
        if (LoopCount >= 0 && local >= d * LoopCount)
        {
            loop = LoopCount - 1;
            time = d;
            return;
        }
        double k = Math.Floor(local / d);
        loop = (int)Math.Min(k, int.MaxValue);
        time = local - k * d;
    }

    internal void EnsureEditable(string what)
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{what}: the tween is inside a sequence already; set it up before adding it.");
    }

    static bool IsGone(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.Owner.IsDestroyed,
        _ => false,
    };
}
