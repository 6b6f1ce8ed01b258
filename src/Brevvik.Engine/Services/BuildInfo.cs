using System.Reflection;

namespace Brevvik.Engine;

/// <summary>What kind of build is running; the program sets the debug flag through <see cref="Log.IsDebugBuild"/>.</summary>
public static class BuildInfo
{
    public static bool IsDebug => Log.IsDebugBuild;

    /// <summary>
    /// Names this build of the simulation: eight hex digits from the compiled engine, game and physics
    /// libraries (a deterministic compile of the same sources gives the same). A replay repeats only in the
    /// build it was made with.
    /// </summary>
    public static string Id => s_id ??= Compute();
    static string? s_id;

    static readonly string[] SimulationLibraries = ["Brevvik.Game"];

    static string Compute()
    {
        uint hash = 2166136261;
        void Add(Assembly assembly)
        {
            foreach (byte b in assembly.ManifestModule.ModuleVersionId.ToByteArray()) hash = (hash ^ b) * 16777619;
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
