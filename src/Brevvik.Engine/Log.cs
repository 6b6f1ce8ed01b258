using System.Text;
using Brevvik.Engine.Services;

namespace Brevvik.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to standard error and, once a file is attached, to the log file
/// in the data folder. Sinks can be added so tests can read what was logged. Logging never throws:
/// the log is what reports a failed write, so its own failure (a full disk) is counted in
/// <see cref="FailedWrites"/> and the line dropped. The file rolls over to one old copy whenever it
/// passes its cap, so a long run cannot fill the disk with it.
/// </summary>
public static class Log
{
    public const string OldCopySuffix = ".1";
    public const long DefaultMaxBytes = 1 << 20;

    static readonly object Gate = new();
    static AppendFile? _file;
    static string? _filePath;
    static long _maxBytes = DefaultMaxBytes;
    static byte[] _line = new byte[256];
    static int _failedWrites;
    static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>Lowest level written to standard error; the file and sinks get everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Set by the program in debug builds; some lines are written only then.</summary>
    public static bool IsDebugBuild { get; set; }
#if DEBUG
        = true;
#endif

    /// <summary>Lines that could not be written to the file or to standard error, and were dropped.</summary>
    public static int FailedWrites => Volatile.Read(ref _failedWrites);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Written only in debug builds.</summary>
    public static void Debug(string message)
    {
        if (IsDebugBuild) Write(LogLevel.Info, message);
    }

    /// <summary>
    /// Appends every line to <paramref name="path"/>. A file already past <paramref name="maxBytes"/> is
    /// moved to PATH.1 first, and so is the file whenever a line takes it past the cap (one old copy).
    /// A symbolic link at the path is refused, not appended through.
    /// </summary>
    public static bool AttachFile(string path, long maxBytes = DefaultMaxBytes)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                path = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var info = new FileInfo(path);
                if (info.Exists && info.LinkTarget is null && info.Length > maxBytes) File.Move(path, path + OldCopySuffix, overwrite: true);
                _file = AppendFile.Open(path);
                _filePath = path;
                _maxBytes = maxBytes;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game still runs and logs to standard error.
                WriteConsole($"[warning] no log file at {path}: {e.Message}");
                return false;
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) CloseFile();
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new SinkHandle(sink);
    }

    static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        lock (Gate)
        {
            if (level >= ConsoleLevel) WriteConsole($"[{tag}] {message}");
            if (_file is not null) WriteFile($"{WallClock.MachineNow:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}\n");
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](level, message);
        }
    }

    static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Interlocked.Increment(ref _failedWrites);
        }
    }

    static void WriteFile(string line)
    {
        int length = Encoding.UTF8.GetMaxByteCount(line.Length);
        if (_line.Length < length) _line = new byte[Math.Max(length, _line.Length * 2)];
        length = Encoding.UTF8.GetBytes(line, _line);
        try
        {
            _file!.Write(_line.AsSpan(0, length));
            if (_file.Length > _maxBytes) RollOver();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref _failedWrites);
        }
    }

    /// <summary>The full file becomes the old copy and a new one begins; without a new one the log goes on to standard error only.</summary>
    static void RollOver()
    {
        string path = _filePath!;
        _file!.Dispose();
        _file = null;
        try
        {
            File.Move(path, path + OldCopySuffix, overwrite: true);
        }
        finally
        {
            // Without the move the same file goes on, over its cap, rather than no file at all.
            _file = AppendFile.Open(path);
        }
    }

    static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }

    sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
