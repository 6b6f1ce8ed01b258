namespace Brevvik.Game.Platforms;

/// <summary>The analytics service behind the game's events.</summary>
public interface IAnalyticsSdk
{
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
    void SetCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
}

/// <summary>The second analytics service: design events by name.</summary>
public interface IDesignEventSdk
{
    void NewDesignEvent(string eventName);
}
