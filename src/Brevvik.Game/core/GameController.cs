namespace Brevvik.Game.Core;

public delegate void GameEvent();

/// <summary>The game session. Only the event the device settings listen to is here yet.</summary>
public sealed class GameController : MonoSingleton<GameController>
{
#pragma warning disable CS0067 // raised by GameOver, which the session flow of the race adds
    public static event GameEvent? OnLose;
#pragma warning restore CS0067
}
