using System.Diagnostics;

namespace Brevvik;

/// <summary>Frame durations of a run, for the frame-rate report; no allocation per frame.</summary>
public sealed class FrameStats
{
    readonly double[] _seconds;
    int _count;
    long _last;

    public FrameStats(int capacity = 1 << 16) => _seconds = new double[capacity];

    public int Count => _count;

    /// <summary>Marks the end of a frame; the first mark only starts the clock.</summary>
    public void Mark()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) Add((now - _last) / (double)Stopwatch.Frequency);
        _last = now;
    }

    public void Add(double seconds)
    {
        if (_count < _seconds.Length) _seconds[_count++] = seconds;
    }

    /// <summary>Frames per second from the median frame duration, skipping the first <paramref name="warmUp"/> frames.</summary>
    public double MedianFps(int warmUp = 0)
    {
        var sorted = SortedAfter(warmUp);
        int n = sorted.Length;
        if (n == 0) return 0;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return median > 0 ? 1 / median : 0;
    }

    /// <summary>
    /// The frame rate that <paramref name="percent"/> % of the frames fall below: the 5th percentile tells
    /// the hitches that a median hides.
    /// </summary>
    public double LowPercentileFps(double percent, int warmUp = 0)
    {
        var sorted = SortedAfter(warmUp);
        if (sorted.Length == 0) return 0;
        // Slow frames are the long durations, at the top of the sorted list.
        int index = Math.Clamp(sorted.Length - (int)Math.Ceiling(sorted.Length * percent / 100), 0, sorted.Length - 1);
        return sorted[index] > 0 ? 1 / sorted[index] : 0;
    }

    double[] SortedAfter(int warmUp)
    {
        int skip = Math.Min(warmUp, Math.Max(0, _count - 1));
        int n = Math.Max(0, _count - skip);
        var sorted = new double[n];
        Array.Copy(_seconds, skip, sorted, 0, n);
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>Frames per second over the whole run after the warm-up.</summary>
    public double MeanFps(int warmUp = 0)
    {
        int skip = Math.Min(warmUp, Math.Max(0, _count - 1));
        double total = 0;
        for (int i = skip; i < _count; i++) total += _seconds[i];
        return total > 0 ? (_count - skip) / total : 0;
    }
}
