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

    /// <summary>
    /// Names this build of the simulation: eight hex digits from the compiled engine, game and physics
    /// libraries (a deterministic compile of the same sources gives the same). A replay repeats only in the
    /// build it was made with; unlike <see cref="BuildId"/> it tells apart two builds of one commit (a local
    /// edit, Debug and Release).
    /// </summary>
    public static string SimulationId => s_id ??= Compute();
    static string? s_id;

    static readonly string[] SimulationLibraries = ["Brevvik.Game"];

    static string Compute()
    {
        uint hash = Fnv1a.Start;
        void Add(Assembly assembly)
        {
            foreach (byte b in assembly.ManifestModule.ModuleVersionId.ToByteArray()) hash = Fnv1a.Add(hash, b);
        }
        Add(typeof(BuildInfo).Assembly);
        Add(typeof(Jitter2.World).Assembly);
        foreach (string name in SimulationLibraries)
        {
            // Loaded beside the engine, in its load context; an engine used on its own has no game to name.
            try { Add(Assembly.Load(new AssemblyName(name))); }
            catch (FileNotFoundException) { }
        }
        return hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
