namespace Brevvik.Engine;

/// <summary>What kind of build is running; the program sets the debug flag through <see cref="Log.IsDebugBuild"/>.</summary>
public static class BuildInfo
{
    public static bool IsDebug => Log.IsDebugBuild;
}
