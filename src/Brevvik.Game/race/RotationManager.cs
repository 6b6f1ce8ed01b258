/*
 * RotationCounter adds each flip's pay to two sums: NewCoins for the chain, which ResetRotation
 * clears along with the flip count and the caption, and NewCoinsTotal, which lasts across chains
 * until RaceStart.
 */
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Race;

/// <summary>Counts the flips of a chain, pays each into the race's trick money and shows the caption.</summary>
public sealed class RotationManager : MonoSingleton<RotationManager>
{
    public UiText? tricksT;
    public ScaleRotateEffect? scaleScript;
    public int rotations;
    public int NewCoins;
    public int NewCoinsTotal;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        scaleScript = tricksT?.GetComponent<ScaleRotateEffect>();
    }

    public void RaceStart()
    {
        NewCoins = 0;
        NewCoinsTotal = 0;
    }

    public void ResetRotation()
    {
        if (tricksT is not null) tricksT.Owner.SetActive(false);
        rotations = 0;
        NewCoins = 0;
    }

    public void RotationCounter()
    {
        Challenges.Instance.addFlip();
        rotations += 1;
        scaleScript?.Animate();
        int perFlip = UpgradeManager.Instance.CurrTricks;
        NewCoins += perFlip;
        NewCoinsTotal += perFlip;
        // The flip is already counted and paid by now, so a missing label costs only the caption.
        if (tricksT is null) return;
        // At 50 a flip, the third flip of a chain reads "3 tricks" with "$150" below it: the
        // chain's sum, not the race's.
        tricksT.Text = rotations + (rotations == 1 ? " trick\n$" : " tricks\n$") + NewCoins;
        tricksT.Owner.SetActive(true);
    }
}
