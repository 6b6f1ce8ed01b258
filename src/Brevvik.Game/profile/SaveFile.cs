using Brevvik.Engine;

namespace Brevvik.Game.Profile;

/// <summary>
/// The save file on disk. Saves replace it atomically, so a failed save or a power cut leaves the
/// old file or the new one, never a torn one. A file that could not be read is moved aside before
/// the first save replaces it, so the player's progress in it is not lost for good. A run of failed
/// saves is logged once and counted (<see cref="FailedSaves"/>). The game's saves
/// are encoded on its thread and written by a background writer (<see cref="SaveInBackground"/>);
/// <see cref="Dispose"/> waits for the last of them.
/// </summary>
public sealed class SaveFile : IDisposable
{
    public const string FileName = "playerInfo.dat";
    public const string UnreadableSuffix = ".unreadable";

    readonly SaveFileWriter _writer = new();
    readonly WriteFailures _failures = new("the save");
    readonly BackgroundFileWriter _background;
    // Set by a load, taken by the next write (on the writer thread, which takes it over through its lock).
    bool _keepBeforeReplacing;
    int _failedHere;

    public SaveFile(string path)
    {
        Path = path;
        _background = new BackgroundFileWriter(Write, "save writer");
    }

    public string Path { get; }

    /// <summary>Stands for a disk under heavy load in tests: every write of a save waits this long first.</summary>
    internal static TimeSpan SlowDisk { get; set; }
    public string UnreadablePath => Path + UnreadableSuffix;
    /// <summary>Saves that could not be written, so the program can tell the player that progress is not kept.</summary>
    public int FailedSaves => _failedHere + _background.Failed;
    /// <summary>Background saves not written because they held the bytes already in the file.</summary>
    public int SkippedSameSaves => _background.SkippedSame;

    /// <summary>The save in the data folder.</summary>
    public static string DefaultPath() => DataFolder.Resolve() + "/" + FileName;

    /// <summary>The stored record, or null when there is no file or it cannot be read (logged).</summary>
    public PlayerData? Load()
    {
        Flush(); // what this game handed over is what is read
        if (!File.Exists(Path)) return null;
        if (TryReadFile(Path, out PlayerData? data, out string problem)) return data;
        Log.Error($"The save file {Path} could not be read ({problem}); the profile starts from its defaults.");
        _keepBeforeReplacing = true;
        return null;
    }

    /// <summary>Encodes and writes the record now; false as for <see cref="Write"/>.</summary>
    public bool Save(PlayerData data)
    {
        Flush(); // keeps the order of the writes
        if (Write(_writer.Write(data))) return true;
        _failedHere++;
        return false;
    }

    /// <summary>
    /// Encodes the record now and leaves the file work to the background writer: only the newest of the
    /// records waiting is written, and a failure is counted in <see cref="FailedSaves"/> once written.
    /// </summary>
    public void SaveInBackground(PlayerData data) => _background.Submit(_writer.Write(data));

    /// <summary>Waits until every background save is written or has failed.</summary>
    public void Flush() => _background.Flush();

    /// <summary>Writes the background save still waiting and stops the writer; later saves are written at once.</summary>
    public void Dispose() => _background.Dispose();

    /// <summary>
    /// Writes an encoded record, on the writer thread or the caller's; false (logged) when the file could not be written, or when an unreadable
    /// file could not be copied aside first. The old file then stays whole.
    /// </summary>
    bool Write(ReadOnlySpan<byte> bytes)
    {
        // Without its copy the unreadable file is the only trace of that progress: keep it and retry on the next save.
        if (SlowDisk > TimeSpan.Zero) Thread.Sleep(SlowDisk);
        if (_keepBeforeReplacing && !KeepUnreadableCopy()) return false;
        try
        {
            AtomicFile.Write(Path, bytes);
            _failures.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures.Failed(LogLevel.Error, $"Could not save the player profile to {Path}: {e.Message}.");
            return false;
        }
    }

    /// <summary>Reads and decodes a save file; the problem says what is wrong and where.</summary>
    public static bool TryReadFile(string path, out PlayerData? data, out string problem)
    {
        data = null;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > SaveFileReader.MaxFileBytes)
            {
                problem = $"the file is {stream.Length} bytes, more than the {SaveFileReader.MaxFileBytes} a save can be";
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        return SaveFileReader.TryRead(bytes, out data, out problem);
    }

    bool KeepUnreadableCopy()
    {
        if (File.Exists(Path))
        {
            try
            {
                AtomicFile.MoveAside(Path, UnreadablePath);
                Log.Warning($"Kept the unreadable save file as {UnreadablePath} before replacing it.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failures.Failed(LogLevel.Error, $"Could not keep the unreadable save file as {UnreadablePath}, so it is not replaced: {e.Message}.");
                return false;
            }
        }
        _keepBeforeReplacing = false;
        return true;
    }
}
