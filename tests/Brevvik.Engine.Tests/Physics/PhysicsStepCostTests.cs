/*
 * Checks the world's counters for awake carriers, awake islands and pair slots beside the physical
 * result, so that a saving in work cannot hide a lost contact. Each test lets static boxes settle
 * or fall asleep around one body, then steps the host and compares both sides.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>What keeps a step cheap must not change what it computes: statics sleep, the world's own pair set stays empty.</summary>
public sealed class PhysicsStepCostTests : PhysicsFixture
{
    [Fact]
    public void StaticsSleepAndContactsStillComeFromTheBodies()
    {
        // Pads 2 wide stand 3 apart, so the box, 1 wide at x 0, can only land on pad0.
        for (int i = 0; i < 20; i++) StaticBox("pad" + i, new Vector3(i * 3f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var body = DynamicBox("box", new Vector3(0f, 2f, 0f));
        var log = body.Owner.AddComponent<PhysicsLog>();
        Host.Step(60);

        Assert.Equal(1, Physics.AwakeCarriers);
        Assert.True(Physics.PairSlots <= 1, $"the world walks {Physics.PairSlots} pair slots every step");
        // A second begin would mean the contact had broken and formed again while the box settled.
        Assert.Equal(1, log.Count("begin:pad0"));
        Near(new Vector3(0f, 0.5f, 0f), body.Position, 0.05f);
    }

    [Fact]
    public void StaticsABodyLeavesGoBackToSleep()
    {
        for (int i = 0; i < 5; i++) StaticBox("pad" + i, new Vector3(0f, -0.5f, i * 2f), new Vector3(2f, 1f, 2f));
        var body = DynamicBox("box", new Vector3(0f, 0.6f, 0f));
        var log = body.Owner.AddComponent<PhysicsLog>();
        body.IsKinematic = true;
        Host.Step(5);
        body.IsKinematic = false;
        Host.Step(20);
        // Lifted off pad after pad: each contact that breaks wakes its static.
        for (int i = 0; i < 5; i++)
        {
            // Just 0.05 above the resting height of 0.5, so the box meets the pad within the ten
            // steps.
            body.Transform.Position = new Vector3(0f, 0.55f, i * 2f);
            Host.Step(10);
            body.Transform.Position = new Vector3(0f, 5f, i * 2f);
            // Clears the speed left from the contact, and the box is still in the air when the
            // counters are read.
            body.Velocity = Vector3.Zero;
            Host.Step(2);
        }

        // Shows that the last contact was really made and broken; without it the counts below
        // could pass with no pad ever woken.
        Assert.True(log.Count("end:pad4") >= 1, string.Join(", ", log.Entries));
        Assert.Equal(1, Physics.AwakeIslands);
        Assert.Equal(1, Physics.AwakeCarriers);
    }

    [Fact]
    public void ASleepingStaticMovedByAScriptIsMetWhereItNowIs()
    {
        var pad = StaticBox("pad", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        Host.Step(2);
        pad.Transform.Position = new Vector3(10f, -0.5f, 0f);
        var body = DynamicBox("box", new Vector3(10f, 2f, 0f));
        Host.Step(60);

        Near(new Vector3(10f, 0.5f, 0f), body.Position, 0.05f);
        // The resting box's top at y 1 is above the pad's at 0, so the ray must meet the body
        // first.
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit) && hit.Collider.Owner == body.Owner);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }
}
