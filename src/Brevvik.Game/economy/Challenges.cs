using Brevvik.Game.Core;

namespace Brevvik.Game.Economy;

/// <summary>The challenge counters that unlock store items.</summary>
public sealed class Challenges : MonoSingleton<Challenges>
{
    // The challenges work fills this: unlock the items whose challenge is met and flag the prize.
    public void unlockedPrizesCheck() { }

    // The challenges work fills this: the race's trick money joins the lifetime score.
    public void addScore() { }

    // The challenges work fills this: the lifetime flip count rises by one.
    public void addFlip() { }

    // The challenges work fills this: the lifetime crash count rises by one.
    public void addCrash() { }

    // The challenges work fills this: the lifetime win count rises by one.
    public void addWin() { }

    // The challenges work fills this: the per-race counters start again.
    public void RaceReset() { }
}
