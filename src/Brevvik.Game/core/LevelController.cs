namespace Brevvik.Game.Core;

/// <summary>Fixes the race length in segments.</summary>
public sealed class LevelController : MonoSingleton<LevelController>
{
    public int CurrentLevel;

    /// <summary>Pieces placed before the finish segment; the progress bar reads it too.</summary>
    public int LevelLength = 30;

    // The reset handler that rebuilds the track and the field comes with the game session.
}
