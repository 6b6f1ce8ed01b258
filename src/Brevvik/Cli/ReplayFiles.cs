using Brevvik.Engine;
using Brevvik.Game.Replays;

namespace Brevvik;

/// <summary>Replay files on the command line: loaded or refused in one line, and printed as race codes.</summary>
public static class ReplayFiles
{
    public static bool TryLoad(string path, TextWriter error, out Replay replay)
    {
        try
        {
            replay = ReplayShelf.Load(path);
            return true;
        }
        catch (ReplayRefused e)
        {
            error.WriteLine($"Brevvik: {path}: {e.Message}");
            replay = null!;
            return false;
        }
    }

    /// <summary>Exit 0 with the code on standard output, or 2 with the refusal.</summary>
    public static int PrintCode(string path, TextWriter output, TextWriter error)
    {
        if (!TryLoad(path, error, out var replay)) return 2;
        output.WriteLine(ReplayCodec.ToCode(replay));
        return 0;
    }
}

/// <summary>A data folder of its own for a run that must leave the player's progress alone; removed at the end.</summary>
public sealed class ScratchDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("brevvik-replay-").FullName;

    public ScratchDataFolder() => DataFolder.Override(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The scratch folder {Path} could not be removed: {e.Message}"); }
    }
}
