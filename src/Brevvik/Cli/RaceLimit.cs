using Brevvik.Game.Core;

namespace Brevvik;

/// <summary>
/// For --races: counts races to their end, the finish or a crash, and tells the host when the last one
/// is over. It reads the game session, not whatever starts the races, so menus or a bot may drive.
/// </summary>
public sealed class RaceLimit : IDisposable
{
    readonly int _races;
    int _ended;
    bool _running;

    public RaceLimit(int races)
    {
        _races = races;
        GameController.OnStart += Started;
        GameController.OnLose += RaceEnded;
    }

    public int RacesEnded => _ended;

    /// <summary>Called once a frame; true once the last race has ended.</summary>
    public bool Reached()
    {
        if (_running && GameController.HasInstance && GameController.Instance._raceOver) RaceEnded();
        return _ended >= _races;
    }

    void Started() => _running = true;

    void RaceEnded()
    {
        if (!_running) return;
        _running = false;
        _ended++;
    }

    public void Dispose()
    {
        GameController.OnStart -= Started;
        GameController.OnLose -= RaceEnded;
    }
}
