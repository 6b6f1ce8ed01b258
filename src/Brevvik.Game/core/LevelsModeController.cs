namespace Brevvik.Game.Core;

public delegate void LevelsModeEvent();

/// <summary>Holds the caption of the Levels mode for the title screen.</summary>
public sealed class LevelsModeController : MonoSingleton<LevelsModeController>
{
    public int _currentLevel;
    public const string Description = "FINISH A RACE TO REACH THE NEXT LEVEL";

    public string _currentLevelDescription = "";

    // Declared for the level flow; nothing raises it.
#pragma warning disable CS0067
    public static event LevelsModeEvent? OnLevelComplete;
#pragma warning restore CS0067

    public int CurrentLevel => _currentLevel;
    public string CurrentLevelDescription => _currentLevelDescription;

    public string GetMissionStatus() => "";
}
