using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>The AI field.</summary>
public sealed class RacersManager : MonoSingleton<RacersManager>
{
    // The AI racers work fills this: place the eight AI bikes at the start.
    public void RaceSetup() { }
}
