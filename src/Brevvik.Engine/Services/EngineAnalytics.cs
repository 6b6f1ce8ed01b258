namespace Brevvik.Engine;

/// <summary>
/// The engine's own usage statistics and performance reporting, as the player's consent sets them. The
/// desktop engine sends neither, so these only keep the choice for a build that does.
/// </summary>
public static class EngineAnalytics
{
    public static bool DeviceStatsEnabled { get; set; } = true;
    public static bool LimitUserTracking { get; set; }
    public static bool PerformanceReportingEnabled { get; set; } = true;
}
