using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Core;

/// <summary>Fixes the race length in segments and prepares the next track and field on every reset.</summary>
public sealed class LevelController : MonoSingleton<LevelController>
{
    public int CurrentLevel;
    public int LevelLength = 30;

    protected override void OnEnable() => GameController.OnReset += OnReset;
    protected override void OnDisable() => GameController.OnReset -= OnReset;

    public void OnStart() { }

    public void LevelInfo() => LevelLength = 30;

    void OnReset()
    {
        CurrentLevel = PersistenceEngine.Instance.Level;
        LevelLength = 30;
        TrackManager.Instance.New();
        RacersManager.Instance.RaceSetup();
    }
}
