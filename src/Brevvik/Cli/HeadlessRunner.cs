using System.Diagnostics;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>Runs the scene without a window on fixed 1/60 s frames, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    const float FrameSeconds = 1f / 60f;
    const int WarmUpFrames = 10;

    /// <summary>Runs until Ctrl+C, the frame limit, or <paramref name="done"/> says so.</summary>
    public static int Run(Options options, Func<Scene> createScene, Func<bool>? done = null)
    {
        using var recording = Recording.Open(options.RecordAudio);
        if (options.RecordAudio is not null && recording is null) return 1;
        using var scene = createScene();
        using var stop = new CancelOnInterrupt();
        var watch = Stopwatch.StartNew();
        int frames = 0;
        long allocatedAtWarmUp = 0;
        while (!stop.Requested && (options.Frames is not int limit || frames < limit) && done?.Invoke() != true)
        {
            scene.Tick(FrameSeconds);
            recording?.Frame(scene, FrameSeconds);
            frames++;
            if (frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        watch.Stop();
        Log.Info($"headless: {frames} frames ({frames * FrameSeconds:0.0} s of game time) in {watch.Elapsed.TotalSeconds:0.000} s");
        if (options.FpsReport)
        {
            Console.WriteLine($"headless frames per second: {frames / Math.Max(watch.Elapsed.TotalSeconds, 1e-9):0}");
            BikeFramingReport.Write(scene, Console.Out);
            if (frames > WarmUpFrames)
                Console.WriteLine($"managed allocation per frame after warm-up: {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frames - WarmUpFrames):0} bytes");
        }
        if (options.UiDump) UiDump.Write(scene, Console.Out);
        // A recording asked for and not written whole fails the run.
        recording?.Dispose();
        return recording?.Failed == true ? 1 : 0;
    }

    /// <summary>Turns Ctrl+C into a clean stop at the end of the current frame.</summary>
    sealed class CancelOnInterrupt : IDisposable
    {
        volatile bool _requested;

        public CancelOnInterrupt() => Console.CancelKeyPress += OnCancel;
        public bool Requested => _requested;

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            _requested = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
