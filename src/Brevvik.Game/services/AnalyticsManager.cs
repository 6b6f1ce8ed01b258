using Brevvik.Engine;

namespace Brevvik.Game.Services;

/// <summary>Sends the game's events to the analytics service.</summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? instance { get; set; }

    protected override void OnCreate() => instance ??= this;

    protected override void OnRemove()
    {
        if (instance == this) instance = null;
    }

    // The analytics work fills this: send an event without parameters.
    public void LogEvent(string eventName) { }

    // The analytics work fills this: send an event with text parameters and log it.
    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> eventParameters) { }
}
