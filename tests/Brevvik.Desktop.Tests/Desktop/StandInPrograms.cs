namespace Brevvik.Desktop.Tests;

/// <summary>
/// Stand-ins for the programs the desktop program starts, on a search path of their own: each records every
/// call's arguments, one per line, so a test reads exactly the argument list it was given.
/// </summary>
sealed class StandInPrograms : IDisposable
{
    const string End = "--end--";
    readonly TempFolder _folder = new();

    public string SearchPath => _folder.Path;
    public string StateDir { get; }
    string CallLog => Path.Combine(_folder.Path, "calls");

    public StandInPrograms()
    {
        StateDir = Path.Combine(_folder.Path, "state");
        Directory.CreateDirectory(StateDir);
    }

    /// <summary>A program that records its call, then runs <paramref name="body"/>.</summary>
    public string Add(string name, string body = "") =>
        _folder.WriteProgram(name, $"{{ printf '%s' '{name}'; for a in \"$@\"; do printf '\\n%s' \"$a\"; done; printf '\\n{End}\\n'; }} >> '{CallLog}'\n{body}");

    /// <summary>A user service manager that keeps its timers as files in <see cref="StateDir"/>.</summary>
    public void AddServiceManager(bool answers = true)
    {
        Add("systemd-run", $"for a in \"$@\"; do case \"$a\" in --unit=*) touch '{StateDir}/'\"${{a#--unit=}}\".timer;; esac; done");
        Add("systemctl", answers
            ? $"case \"$2\" in\n list-units) for f in '{StateDir}'/*.timer; do [ -e \"$f\" ] && echo \"$(basename \"$f\") loaded active waiting Brevvik reminder\"; done ;;\n stop) rm -f '{StateDir}/'\"$3\" ;;\nesac\nexit 0"
            : "echo 'Failed to connect to bus: No medium found' >&2; exit 1");
    }

    /// <summary>Every recorded call: the program's name, then its arguments.</summary>
    public List<string[]> Calls(string? program = null)
    {
        if (!File.Exists(CallLog)) return new();
        var calls = new List<string[]>();
        var current = new List<string>();
        foreach (string line in File.ReadAllLines(CallLog))
        {
            if (line == End)
            {
                calls.Add(current.ToArray());
                current.Clear();
            }
            else current.Add(line);
        }
        return program is null ? calls : calls.Where(c => c[0] == program).ToList();
    }

    public IEnumerable<string> Timers() => Directory.GetFiles(StateDir, "*.timer").Select(f => Path.GetFileName(f)!);

    public void Dispose() => _folder.Dispose();
}
