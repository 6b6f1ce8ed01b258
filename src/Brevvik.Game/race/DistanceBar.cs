using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>The progress bar to the finish.</summary>
public sealed class DistanceBar : MonoSingleton<DistanceBar>
{
    // The standings work fills this: set up the progress bar for the current race.
    public void SliderCheck() { }
}
