using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>The spinning crown above a bike, shown on the race leader.</summary>
public sealed class CrownManager : Component
{
    public const float SpinDegreesPerSecond = 100f;

    public SceneObject? crown;
    public bool crownOn;

    // PERF: undrawn, the spin is nobody's business: no frame callback (turning on and off still works).
    protected override void OnCreate()
    {
        if (!RenderRegistry.Of(Owner.Scene).Drawn) Enabled = false;
    }

    // A tutorial freeze keeps the crown where it was, so the frozen picture stays still.
    public void TurnCrownOn()
    {
        if (Time.Scale == 0f) return;
        crown?.SetActive(true);
        crownOn = true;
    }

    public void TurnCrownOff()
    {
        if (Time.Scale == 0f) return;
        crown?.SetActive(false);
        crownOn = false;
    }

    protected override void OnFrame()
    {
        if (Time.Scale == 0f || !crownOn || crown is null) return;
        crown.Transform.Rotate(new Vector3(0f, 0f, SpinDegreesPerSecond * Time.Delta));
    }
}
