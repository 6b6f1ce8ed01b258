namespace Brevvik.Game.Core;

/// <summary>How a label counting from one amount to another is cut into one step a frame.</summary>
public static class CountUpSteps
{
    /// <summary>A money label counted one step on (for the count's tick).</summary>
    public static event GameEvent? OnStep;

    /// <summary>Called by a count-up routine each time its label moves.</summary>
    public static void Stepped() => OnStep?.Invoke();

    /// <summary>
    /// Equal whole steps over about <paramref name="seconds"/> at the current frame time; a gap smaller than the
    /// frame count goes one at a time instead, so the count never stands still.
    /// </summary>
    public static (int Frames, int Step) Plan(int from, int to, float seconds, float frameTime)
    {
        int diff = to - from;
        int frames = frameTime > 0f ? (int)(seconds / frameTime) : 0;
        int step = frames > 0 ? diff / frames : 0;
        return step == 0 ? (diff, 1) : (frames, step);
    }
}
