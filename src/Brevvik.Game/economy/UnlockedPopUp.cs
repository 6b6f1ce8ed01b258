using Brevvik.Engine;

namespace Brevvik.Game.Economy;

public delegate void UnlockedPopUPEvent();

/// <summary>The prize screen; the bike listens for a prize taken into use.</summary>
public sealed class UnlockedPopUp : Component
{
    // The challenges work raises this when a prize is taken into use.
#pragma warning disable CS0067
    public static event UnlockedPopUPEvent? change;
#pragma warning restore CS0067
}
