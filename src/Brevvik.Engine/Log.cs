using Brevvik.Engine.Services;

namespace Brevvik.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: every line goes to standard error and, once a file is attached, to the log file
/// in the data folder. Sinks can be added so tests can read what was logged.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>Lowest level written to standard error; the file and sinks get everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Set by the program in debug builds; some lines are written only then.</summary>
    public static bool IsDebugBuild { get; set; }
#if DEBUG
        = true;
#endif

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
    /// moved to PATH.1 first (one old copy), so the log never grows without bound.
    /// </summary>
    public static bool AttachFile(string path, long maxBytes = 1 << 20)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                path = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > maxBytes) File.Move(path, path + ".1", overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game still runs and logs to standard error.
                Console.Error.WriteLine($"[warning] no log file at {path}: {e.Message}");
                return false;
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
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
            if (level >= ConsoleLevel) Console.Error.WriteLine($"[{tag}] {message}");
            _file?.WriteLine($"{WallClock.MachineNow:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
            for (int i = 0; i < Sinks.Count; i++) Sinks[i](level, message);
        }
    }

    sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
