using System.Reflection;

namespace Brevvik.Engine;

/// <summary>Which build is running: its version, the commit it was built from, and whether it is a debug build.</summary>
public static class BuildInfo
{
    /// <summary>The program sets the debug flag through <see cref="Log.IsDebugBuild"/>.</summary>
    public static bool IsDebug => Log.IsDebugBuild;

    static readonly string s_informational =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release version, for example "1.0.0".</summary>
    public static string Version { get; } = Split(s_informational).Version;

    /// <summary>The first 12 hex digits of the commit the build was made from, or "local" for a build outside a git checkout.</summary>
    public static string BuildId { get; } = Split(s_informational).Build;

    /// <summary>"1.0.0 (build 0123456789ab)": what --version and the log's first line say.</summary>
    public static string Describe() => $"{Version} (build {BuildId})";

    /// <summary>Splits an informational version such as "1.0.0+0123456789abcdef..." into its version and short build id.</summary>
    public static (string Version, string Build) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "local");
        string build = informational[(plus + 1)..];
        return (informational[..plus], build.Length > 12 ? build[..12] : build.Length == 0 ? "local" : build);
    }
}
