namespace Brevvik.Engine;

/// <summary>
/// The failed writes of one kind of file: the first of a run of failures is logged with its reason,
/// the rest are only counted, so an unwritable folder costs a line per kind of file rather than a line
/// per save. The first write that works again says how many failed, and a later failure is told anew.
/// </summary>
public sealed class WriteFailures(string what)
{
    readonly object _gate = new();
    int _total, _sinceLogged;
    bool _failing;

    /// <summary>Every failed write so far.</summary>
    public int Total { get { lock (_gate) return _total; } }

    /// <summary>Counts a failure; logs it when it begins a run of failures. <paramref name="line"/> is the logged line.</summary>
    public void Failed(LogLevel level, string line)
    {
        lock (_gate)
        {
            _total++;
            if (_failing)
            {
                _sinceLogged++;
                return;
            }
            _failing = true;
            _sinceLogged = 0;
        }
        Write(level, $"{line} Further failures of {what} are counted, not logged, until one works.");
    }

    /// <summary>A write worked: a run of failures, if any, ends.</summary>
    public void Succeeded()
    {
        int more;
        lock (_gate)
        {
            if (!_failing) return;
            _failing = false;
            more = _sinceLogged;
        }
        Log.Info($"Writing {what} works again, after {more} more failed write(s).");
    }

    static void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Log.Error(line);
        else if (level == LogLevel.Warning) Log.Warning(line);
        else Log.Info(line);
    }
}
