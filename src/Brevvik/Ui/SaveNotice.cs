namespace Brevvik;

/// <summary>
/// When the player is told that progress cannot be saved: an unwritable data folder once the splash has
/// gone (under it nobody would see it), and again when a later save fails, at most every
/// <see cref="RepeatSeconds"/>, since a folder that cannot be written fails every save.
/// </summary>
public sealed class SaveNotice(string? unwritableDataDir)
{
    public const double ShowSeconds = 10, RepeatSeconds = 120;

    string? _pendingFolder = unwritableDataDir;
    bool _splashGone;
    int _failedSeen;
    double _shownAt = double.NegativeInfinity;
    string? _text;

    public static string TextFor(string folder) => $"Progress cannot be saved: {folder} cannot be written.";

    /// <summary>The splash has closed: from now on the notice can be seen.</summary>
    public void SplashGone() => _splashGone = true;

    /// <summary>The line to show at <paramref name="now"/> (seconds), or null.</summary>
    /// <param name="failedSaves">Saves that have failed so far this run.</param>
    /// <param name="saveFolder">Where the save goes, named in the line.</param>
    public string? Update(double now, int failedSaves, string saveFolder)
    {
        if (_text is not null && now - _shownAt > ShowSeconds)
        {
            _text = null;
            // What failed while the line was up, the player was being told of.
            _failedSeen = failedSaves;
        }
        if (_text is not null || !_splashGone) return _text;
        if (_pendingFolder is { } folder)
        {
            _pendingFolder = null;
            Show(now, failedSaves, folder);
        }
        else if (failedSaves > _failedSeen && now - _shownAt >= RepeatSeconds)
        {
            Show(now, failedSaves, saveFolder);
        }
        return _text;
    }

    /// <summary>
    /// The saves now go through another profile, whose count of failures starts again: a line about the
    /// one before is taken down, and the new one's failures are told as they come.
    /// </summary>
    public void NewProfile()
    {
        _text = null;
        _failedSeen = 0;
    }

    void Show(double now, int failedSaves, string folder)
    {
        _text = TextFor(folder);
        _shownAt = now;
        _failedSeen = failedSaves;
    }
}
