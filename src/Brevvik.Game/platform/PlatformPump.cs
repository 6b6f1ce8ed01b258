using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>
/// Carries the stand-ins' reports to the main thread: each runs in a frame of the current scene once its
/// delay of unscaled time has passed, so a frozen time scale does not hold an advert up.
/// </summary>
public sealed class PlatformPump : IFrameSystem
{
    readonly List<(float at, Action action)> _pending = new();
    readonly List<Action> _due = new();

    public static PlatformPump Current => Scene.Current.GetSystem<PlatformPump>();

    /// <summary>Runs <paramref name="action"/> in the first frame at least <paramref name="seconds"/> from now.</summary>
    public static void After(float seconds, Action action)
    {
        if (!Scene.HasCurrent) return;
        var pump = Current;
        pump._pending.Add((Scene.Current.Clock.UnscaledTime + Math.Max(0f, seconds), action));
    }

    public int Pending => _pending.Count;

    public void Frame()
    {
        if (_pending.Count == 0) return;
        float now = Scene.Current.Clock.UnscaledTime;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].at > now + 1e-5f) continue;
            _due.Add(_pending[i].action);
            _pending.RemoveAt(i--);
        }
        // Reports may schedule more; those wait for a later frame.
        foreach (var action in _due)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A platform report failed: " + e);
            }
        }
    }
}
