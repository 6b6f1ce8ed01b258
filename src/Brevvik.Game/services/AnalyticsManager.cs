using System.Text;
using Brevvik.Engine;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>Sends the game's events to the analytics service. Names and texts go out without blanks.</summary>
public sealed class AnalyticsManager : Component
{
    public const string START = "SessionStart";

    public static AnalyticsManager? instance { get; set; }

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this) SceneObject.Destroy(Owner);
        else
        {
            instance = this;
            if (Transform.Parent is null) Owner.KeepAlive();
        }
        // A duplicate still reports its session start before it goes.
        Init();
    }

    protected override void OnRemove()
    {
        if (instance == this) instance = null;
    }

    public void Init()
    {
        LogEvent(START);
        PlatformServices.Analytics.SetCollectionEnabled(true);
        ReporterInit();
    }

    public void ReporterInit() => Log.Info("Call reporter initialize");

    /// <summary>Sends an event without parameters; nothing is logged.</summary>
    public void LogEvent(string eventName) => PlatformServices.Analytics.LogEvent(WithoutBlanks(eventName));

    /// <summary>Logs the event and its pairs as given, then sends both without blanks.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, string> eventParameters)
    {
        Log.Info("LogEvent: " + eventName);
        Log.Info(ParameterMessage(eventParameters));
        var parameters = new List<KeyValuePair<string, string>>(eventParameters.Count);
        foreach (var pair in eventParameters)
            parameters.Add(new(WithoutBlanks(pair.Key), WithoutBlanks(pair.Value)));
        PlatformServices.Analytics.LogEvent(WithoutBlanks(eventName), parameters);
    }

    public void SetUserProperty(string propertiesName, string value) =>
        PlatformServices.Analytics.SetUserProperty(propertiesName, value);

    /// <summary>"name:value,\n" for each pair, in the map's order.</summary>
    public static string ParameterMessage(IReadOnlyDictionary<string, string> eventParameters)
    {
        var sb = new StringBuilder();
        foreach (var pair in eventParameters) sb.Append(pair.Key).Append(':').Append(pair.Value).Append(",\n");
        return sb.ToString();
    }

    /// <summary>Only the space character counts as a blank.</summary>
    public static string WithoutBlanks(string text) => text.Replace(" ", "", StringComparison.Ordinal);
}
