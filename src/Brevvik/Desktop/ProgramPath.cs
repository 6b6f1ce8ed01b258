namespace Brevvik;

/// <summary>Finds the programs the desktop program starts.</summary>
public static class ProgramPath
{
    /// <summary>
    /// The first file of that name in a folder of the search path; relative entries are skipped, since they
    /// would run whatever sits in the current folder. Null when there is none.
    /// </summary>
    public static string? Find(string name, string? searchPath = null)
    {
        string? path = searchPath ?? Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
