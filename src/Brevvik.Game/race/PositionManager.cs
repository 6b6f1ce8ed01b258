using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>The race standings.</summary>
public sealed class PositionManager : MonoSingleton<PositionManager>
{
    // The standings work fills this: the player's place, 1 for the leader; 0 until then.
    public int PlayerPos;
}
