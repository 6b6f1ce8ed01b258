using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brevvik;

/// <summary>
/// Where a frame's time goes, pass by pass, for <c>--frame-split</c>. A software renderer draws on its own
/// threads after the calls return, so each pass is finished (glFinish) before its clock stops; that costs
/// some overlap, so the split is for finding the big pass, not for the frame-rate figure.
/// </summary>
public sealed class FrameSplit
{
    public static readonly string[] Names = ["tick", "view", "post", "canvas", "present"];
    public const int Tick = 0, View = 1, Post = 2, Canvas = 3, Present = 4;

    /// <summary>The split in use, or null when passes are not timed.</summary>
    public static FrameSplit? Current;

    readonly double[] _total = new double[Names.Length];
    long _mark;
    int _frames;

    [DllImport("libGL.so.1")]
    static extern void glFinish();

    public void Start() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to a pass; <paramref name="finish"/> waits for the drawing first.</summary>
    public void End(int pass, bool finish = true)
    {
        if (finish) glFinish();
        long now = Stopwatch.GetTimestamp();
        _total[pass] += (now - _mark) / (double)Stopwatch.Frequency;
        _mark = now;
    }

    public void EndFrame() => _frames++;

    /// <summary>Forgets the frames so far (the warm-up).</summary>
    public void Reset()
    {
        Array.Clear(_total);
        _frames = 0;
    }

    public void Report(TextWriter output)
    {
        if (_frames == 0) return;
        output.Write("milliseconds per frame:");
        for (int i = 0; i < Names.Length; i++) output.Write($" {Names[i]} {_total[i] * 1000.0 / _frames:0.00}");
        output.WriteLine();
    }
}
