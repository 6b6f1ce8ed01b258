/*
 * Drops boxes onto static pads in a headless physics world and checks that statics which no longer
 * count as awake still give contacts, still follow a script's move and still answer raycasts. Each
 * test places bodies through the fixture, steps the host, then reads positions, counters or the
 * contact log.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests;

/// <summary>What keeps a step cheap must not change what it computes: statics sleep, the world's own pair set stays empty.</summary>
public sealed class PhysicsStepCostTests : PhysicsFixture
{
    [Fact]
    public void StaticsSleepAndContactsStillComeFromTheBodies()
    {
        // The pads are 2 wide and 3 apart, so they do not touch one another; their tops lie at
        // -0.5 + 0.5 = 0, and only pad0 is under the box.
        for (int i = 0; i < 20; i++) StaticBox("pad" + i, new Vector3(i * 3f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var body = DynamicBox("box", new Vector3(0f, 2f, 0f));
        var log = body.Owner.AddComponent<PhysicsLog>();
        Host.Step(60);

        Assert.Equal(1, Physics.AwakeCarriers);
        Assert.True(Physics.PairSlots <= 1, $"the world walks {Physics.PairSlots} pair slots every step");
        Assert.Equal(1, log.Count("begin:pad0"));
        Near(new Vector3(0f, 0.5f, 0f), body.Position, 0.05f);
    }

    [Fact]
    public void ASleepingStaticMovedByAScriptIsMetWhereItNowIs()
    {
        var pad = StaticBox("pad", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        Host.Step(2);
        // The move comes after two steps, so the world has already taken the pad in at its old
        // place.
        pad.Transform.Position = new Vector3(10f, -0.5f, 0f);
        var body = DynamicBox("box", new Vector3(10f, 2f, 0f));
        Host.Step(60);

        Near(new Vector3(10f, 0.5f, 0f), body.Position, 0.05f);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.Collider.Owner == body.Owner);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }
}
