namespace Brevvik.Engine;

/// <summary>The per-user folder that holds the save, the preferences, the log and screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "BREVVIK_DATA_DIR";
    static string? _override;

    /// <summary>Set from --data-dir; wins over the environment variable.</summary>
    public static void Override(string? path) => _override = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>The folder, created on first use.</summary>
    public static string Resolve()
    {
        string dir = _override ?? FromEnvironment() ?? PlatformDefault();
        Directory.CreateDirectory(dir);
        return dir;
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
