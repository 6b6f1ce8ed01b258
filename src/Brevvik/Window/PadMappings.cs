using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// The window library knows most pads from its built-in mapping database; a pad it does not know can be
/// taught with lines of that database's text format in the data folder's <see cref="FileName"/>.
/// </summary>
public static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    /// <summary>The whole public database is well under this; a bigger file is not one.</summary>
    const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>Adds the data folder's mappings, if it has any; the answer says whether it did.</summary>
    public static bool AddFromDataFolder()
    {
        string path = Path.Combine(DataFolder.Resolve(), FileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            if (file.Length > MaxBytes)
            {
                Log.Warning($"{path} is larger than a pad mapping file can be; it is not read");
                return false;
            }
            int added = Raylib.SetGamepadMappings(File.ReadAllText(path));
            Log.Info($"pad mappings from {path}: {added}");
            return added > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not read the pad mappings in {path}: {e.Message}");
            return false;
        }
    }
}
