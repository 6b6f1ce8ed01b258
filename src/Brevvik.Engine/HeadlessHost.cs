namespace Brevvik.Engine;

/// <summary>
/// Steps a scene on a virtual clock at a fixed frame rate with scripted input: for tests, bots and
/// benchmarks. Nothing here waits for real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int framesPerSecond = 60)
    {
        FramesPerSecond = framesPerSecond;
        Scene = new Scene();
        Input = new ScriptedInput();
        Scene.InputBackend = Input;
    }

    public Scene Scene { get; }
    public ScriptedInput Input { get; }
    public int FramesPerSecond { get; set; }
    public float FrameSeconds => 1f / FramesPerSecond;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(FrameSeconds);
    }

    /// <summary>Runs whole frames covering at least <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f)));

    /// <summary>Steps until the condition holds; false if <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds * FramesPerSecond);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Scene.Tick(FrameSeconds);
        }
        return condition();
    }

    public void Dispose() => Scene.Dispose();
}
