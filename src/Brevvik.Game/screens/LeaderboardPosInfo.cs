using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The two labels of one standings row.</summary>
public sealed class LeaderboardPosInfo : Component
{
    public UiText? name;
    public UiText? score;
}
