namespace Brevvik.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places a tween after
/// everything before it, <see cref="Join"/> starts it together with the tween placed last,
/// <see cref="Insert(float, TweenBase)"/> at a given time. Build it in the frame it is created; once it plays it is fixed.
/// A tween inside a sequence reads its start values when the play head first reaches it, and again
/// on every restarted loop, so each loop continues from the values the last one left.
/// </summary>
public sealed class Sequence : TweenBase
{
    struct Entry
    {
        public double At;
        public double Length;
        public TweenBase? Tween;
        public Action? Callback;
    }

    readonly List<Entry> _entries = new();
    double _duration, _lastPlacedAt;

    internal Sequence() { }

    public override float Duration => (float)_duration;

    /// <summary>Places a tween after everything in the sequence so far.</summary>
    public Sequence Append(TweenBase tween) => Place(_duration, tween);

    /// <summary>Places a tween at the start time of the tween placed last (0 when there is none).</summary>
    public Sequence Join(TweenBase tween) => Place(_lastPlacedAt, tween);

    /// <summary>Places a tween at <paramref name="at"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float at, TweenBase tween) => Place(Math.Max(0f, at), tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable(nameof(AppendInterval));
        _duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureBuildable(nameof(PrependInterval));
        double s = Math.Max(0f, seconds);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.At += s;
            _entries[i] = e;
        }
        _lastPlacedAt += s;
        _duration += s;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the present end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(Math.Max(0f, at), callback);

    Sequence Place(double at, TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable("Adding a tween");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is in a sequence already.");
        if (!tween.IsPristine || tween.IsKilled)
            throw new InvalidOperationException("Only a tween that has not played yet can be added to a sequence.");
        if (tween.LoopCount < 0) throw new InvalidOperationException("A tween with endless loops cannot be part of a sequence.");
        for (TweenBase? p = this; p is not null; p = p.Parent)
            if (p == tween) throw new InvalidOperationException("A sequence cannot contain itself.");

        tween.Parent = this;
        double length = tween.TotalSeconds;
        Insert(new Entry { At = at, Length = length, Tween = tween });
        _lastPlacedAt = at;
        _duration = Math.Max(_duration, at + length);
        return this;
    }

    Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable("Adding a callback");
        Insert(new Entry { At = at, Callback = callback });
        _duration = Math.Max(_duration, at);
        return this;
    }

    // Kept sorted by start time, ties in the order of placing: playing walks it in order.
    void Insert(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].At > entry.At) i--;
        _entries.Insert(i, entry);
    }

    void EnsureBuildable(string what)
    {
        EnsureEditable(what);
        if (!IsPristine) throw new InvalidOperationException($"{what}: the sequence has started playing already.");
    }

    private protected override void Startup() { }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetForReplay();
    }

    private protected override void Render(double previous, double local, bool first)
    {
        double d = _duration;
        if (d <= 0)
        {
            if (first) PlayTimeline(0, 0, inclusive: true);
            return;
        }
        LoopAt(previous, out int loop, out double time);
        LoopAt(local, out int toLoop, out double toTime);
        if (local >= previous)
        {
            bool inclusive = first;
            while (loop < toLoop)
            {
                PlayLoop(loop, time, d, inclusive);
                if (Halted) return;
                loop++;
                time = 0;
                // A restarted loop plays every tween again from the values it finds then.
                if (LoopMode != LoopType.Yoyo)
                {
                    for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetForReplay();
                    inclusive = true;
                }
                else
                {
                    inclusive = false;
                }
            }
            PlayLoop(loop, time, toTime, inclusive);
        }
        else
        {
            while (loop > toLoop)
            {
                PlayLoop(loop, time, 0, false);
                if (Halted) return;
                loop--;
                time = d;
            }
            PlayLoop(loop, time, toTime, false);
        }
    }

    void PlayLoop(int loop, double from, double to, bool inclusive)
    {
        if (LoopMode == LoopType.Yoyo && (loop & 1) == 1) PlayTimeline(_duration - from, _duration - to, inclusive);
        else PlayTimeline(from, to, inclusive);
    }

    /// <summary>Moves the play head inside one loop from <paramref name="a"/> to <paramref name="b"/>.</summary>
    void PlayTimeline(double a, double b, bool inclusive)
    {
        if (b >= a)
        {
            // Stop at every start, end and callback on the way, so a long frame keeps timeline order:
            // a callback inside a tween sees the tween at that time, not at its end.
            double cursor = a;
            while (true)
            {
                double stop = NextStop(cursor, b, inclusive);
                PlaySpan(cursor, stop, inclusive);
                if (Halted || stop >= b) return;
                cursor = stop;
                inclusive = false;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.At > a) continue;
                if (e.Callback is not null)
                {
                    if (e.At < a && e.At >= b) e.Callback();
                }
                else
                {
                    if (e.At + e.Length < b) continue;
                    e.Tween!.Goto(b - e.At);
                }
                if (Halted) return;
            }
        }
    }

    void PlaySpan(double a, double b, bool inclusive)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.At > b) break;
            if (e.Callback is not null)
            {
                if (e.At > a || (inclusive && e.At == a)) e.Callback();
            }
            else
            {
                double end = e.At + e.Length;
                if (end < a || (end == a && !inclusive)) continue;
                e.Tween!.Goto(b - e.At);
            }
            if (Halted) return;
        }
    }

    /// <summary>The first start, end or callback time after <paramref name="from"/> (or at it, when inclusive), at most <paramref name="limit"/>.</summary>
    double NextStop(double from, double limit, bool inclusive)
    {
        double best = limit;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.At > best) break;
            Consider(e.At);
            if (e.Tween is not null) Consider(e.At + e.Length);
        }
        return best;

        void Consider(double t)
        {
            if ((t > from || (inclusive && t == from)) && t < best) best = t;
        }
    }
}
