namespace Brevvik.Game.Profile;

/// <summary>
/// Statistics carried in the save file. The profile loads, keeps and saves it; nothing in the game
/// changes its values yet. A value type, so handing it out gives the caller a copy.
/// </summary>
public record struct GameStats
{
    public int Highscores;
    public int Missions;
    public int SlowMos;
    public int Games;
    public int ConsecutiveDays;
    public int Revives;
    public int Speed;
    public int Boost;
    public int Tricks;
    public int Offline;
    public int ScoreOverall;
    public int Level;
    public int wins;
    public int FirstTime;
    public int FirstTime2;
    public int FirstTime3;
}
