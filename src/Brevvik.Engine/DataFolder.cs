namespace Brevvik.Engine;

/// <summary>The per-user folder that holds the save, the preferences, the log and screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BREVVIK_DATA_DIR";
    static string? _override;

    /// <summary>The folder set by <see cref="Override"/>, or null.</summary>
    public static string? Overridden => _override;

    /// <summary>Set from --data-dir; wins over the environment variable.</summary>
    public static void Override(string? path) => _override = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>The folder, created on first use.</summary>
    public static string Resolve()
    {
        string dir = _override ?? FromEnvironment() ?? PlatformDefault();
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Resolves and creates the folder, or says in one line why it cannot be had (it names a file, or it
    /// cannot be created) and where the path came from.
    /// </summary>
    public static bool TryResolve(out string dir, out string? problem)
    {
        problem = null;
        string origin = _override is not null ? "--data-dir"
            : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? EnvironmentVariable
            : "the default";
        try
        {
            dir = _override ?? FromEnvironment() ?? PlatformDefault();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            dir = "";
            problem = $"{origin} is not a usable path: {e.Message}";
            return false;
        }
        if (File.Exists(dir))
        {
            problem = $"the data folder {dir} (from {origin}) is a file, not a folder";
            return false;
        }
        try
        {
            Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot create the data folder {dir} (from {origin}): {e.Message}";
            return false;
        }
    }

    /// <summary>Whether files can be written in <paramref name="dir"/>: a probe file is made new (never through a link at its name) and removed at once.</summary>
    public static bool IsWritable(string dir)
    {
        string probe = Path.Combine(dir, ".write-probe-" + Environment.ProcessId);
        try
        {
            try
            {
                Probe(probe);
            }
            catch (IOException) when (new FileInfo(probe) is { } taken && (taken.Exists || taken.LinkTarget is not null))
            {
                File.Delete(probe); // a killed run's probe, or a link planted at its name
                Probe(probe);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        static void Probe(string path)
        {
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
    }

    static string? FromEnvironment()
    {
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(env) ? null : Path.GetFullPath(env);
    }

    static string PlatformDefault()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Brevvik");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Brevvik");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "Brevvik");
    }
}
