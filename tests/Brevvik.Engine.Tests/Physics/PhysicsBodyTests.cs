/*
 * Pins down how a RigidBody answers to forces, drag, gravity, constraints, script moves and the
 * kinematic switch, and that the simulation repeats exactly. The first group works in the
 * fixture's Host: change a body, step, then compare its speed or pose with a value worked out by
 * hand. The repeat tests use RunTumble, RunStack and RunLetGo instead, which each build a host of
 * their own, write the poses of every recorded step into a string, and leave the test to compare
 * two such strings.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Physics;

public class PhysicsBodyTests : PhysicsFixture
{
    /// <summary>
    /// Gravity is switched off before the first step, so the body is still at rest when the test
    /// gets it and later speeds come only from what the test applies.
    /// </summary>
    RigidBody FloatingBody(float mass)
    {
        var body = DynamicBox("body", Vector3.Zero, mass: mass);
        body.UseGravity = false;
        Host.Step();
        return body;
    }

    /// <summary>
    /// With a step of 0.02 s, a force of 10 on mass 2 gives 10 / 2 · 0.02 = 0.1, and an
    /// acceleration of 10 gives 10 · 0.02 = 0.2 for mass 2 and mass 8 alike.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]          // J / m
    [InlineData(ForceMode.Impulse, 4f, 10f, 2.5f)]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]          // F / m · dt
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]   // a · dt, whatever the mass
    [InlineData(ForceMode.Acceleration, 8f, 10f, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 8f, 3f, 3f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float mass, float amount, float expectedDv)
    {
        var body = FloatingBody(mass);
        body.AddForce(new Vector3(0, 0, amount), mode);
        Assert.Equal(0f, body.Velocity.Z);                           // acts in the next step
        Host.Step();
        Assert.Equal(expectedDv, body.Velocity.Z, 4);
        Host.Step();
        Assert.Equal(expectedDv, body.Velocity.Z, 4);                // used once
    }

    /// <summary>
    /// The torque is 2 about y: as a velocity change it arrives whole, as an acceleration it is
    /// multiplied by the step, 2 · 0.02 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.04f)]
    public void TorqueModesChangeAngularVelocity(ForceMode mode, float mass, float expected)
    {
        var body = FloatingBody(mass);
        body.AddTorque(new Vector3(0, 2, 0), mode);
        Host.Step();
        Assert.Equal(expected, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void AngularImpulseScalesWithInverseInertia()
    {
        var light = FloatingBody(1f);
        var heavy = DynamicBox("heavy", new Vector3(5, 0, 0), mass: 4f);
        heavy.UseGravity = false;
        Host.Step();
        light.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        heavy.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        Host.Step();
        // A unit cube: I = m / 6 about each axis.
        Assert.Equal(6f, light.AngularVelocity.Y, 3);
        // Mass 4 gives I = 4 / 6, so the same impulse of 1 turns this cube at 1.5, a quarter of
        // the light one's 6.
        Assert.Equal(1.5f, heavy.AngularVelocity.Y, 3);
    }

    [Fact]
    public void DragDividesVelocityByOnePlusDragTimesStepEachStep()
    {
        var body = FloatingBody(1f);
        body.Drag = 1f;
        body.Velocity = new Vector3(0, 0, 10);
        Host.Step();
        // One step divides by 1 + 1 · 0.02 = 1.02. The nine steps below make ten in all, which
        // leaves 10 / 1.02^10, about 8.2.
        Assert.Equal(10f / 1.02f, body.Velocity.Z, 3);
        Host.Step(9);
        Assert.Equal(10f / MathF.Pow(1.02f, 10), body.Velocity.Z, 3);
    }

    [Fact]
    public void GravityCanBeSwitchedOffPerBodyAndBackOn()
    {
        var floating = DynamicBox("floating", new Vector3(0, 10, 0));
        floating.UseGravity = false;
        var falling = DynamicBox("falling", new Vector3(5, 10, 0));

        Host.RunSeconds(1f);
        // Compared exactly, since a body without gravity must not drift at all; the falling one
        // shows that gravity was at work in the same steps.
        Assert.Equal(10f, floating.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.InRange(falling.Velocity.Y, -9.9f, -9.7f);

        floating.UseGravity = true;
        Host.RunSeconds(0.5f);
        // Half a second of gravity from rest gives about -4.9, so the time spent switched off must
        // not be made up for.
        Assert.InRange(floating.Velocity.Y, -5f, -4.8f);
    }

    [Fact]
    public void GlobalGravityChangeTakesEffectOnEveryBody()
    {
        // Gravity is changed before the body exists and points along z, so a speed of 5 after one
        // second can come only from the new value.
        Physics.Gravity = new Vector3(0, 0, 5);
        var body = DynamicBox("body", Vector3.Zero);
        Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0, 0, 5), Physics.Gravity);
        Near(new Vector3(0, 0, 5), body.Velocity, 0.05f);
    }

    [Theory]
    [InlineData(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation)]   // the bike
    [InlineData(RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotationZ)]
    [InlineData(RigidBodyConstraints.FreezeAll)]
    public void FrozenAxesStayFrozenUnderPushesAndCollisions(RigidBodyConstraints frozen)
    {
        // A tilted slab to land on, so contacts push and turn the body in every direction.
        StaticBox("ramp", new Vector3(0, -1, 0), new Vector3(10, 1, 10), rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f));
        var body = DynamicBox("body", new Vector3(0, 1.5f, 0));
        body.Constraints = frozen;
        var start = body.Transform.Position;

        // The pushes are repeated before every step, so the constraints have to hold against fresh
        // impulses as well as against the contacts with the slab.
        for (int i = 0; i < 100; i++)
        {
            body.AddForce(new Vector3(3, 3, 3), ForceMode.Impulse);
            body.AddTorque(new Vector3(1, 2, 3), ForceMode.Impulse);
            Host.Step();
        }

        var p = body.Transform.Position;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        // Frozen axes are compared exactly, because even a tiny slip per step would add up over a
        // long run. The free axes must have moved, which shows that the pushes had an effect.
        if (frozen.HasFlag(RigidBodyConstraints.FreezePositionX)) { Assert.Equal(start.X, p.X); Assert.Equal(0f, v.X); }
        else Assert.NotEqual(start.X, p.X);
        if (frozen.HasFlag(RigidBodyConstraints.FreezePositionY)) { Assert.Equal(start.Y, p.Y); Assert.Equal(0f, v.Y); }
        if (frozen.HasFlag(RigidBodyConstraints.FreezePositionZ)) Assert.Equal(start.Z, p.Z);
        else Assert.NotEqual(start.Z, p.Z);
        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotationZ)) Assert.Equal(0f, w.Z);
        // HasFlag asks for every bit of a combined value, so a body with only the z rotation
        // frozen takes the else branch and must have turned.
        if (frozen.HasFlag(RigidBodyConstraints.FreezeRotation)) Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        else Assert.NotEqual(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void ScriptMovesTeleportTheBodyAndKeepItsVelocity()
    {
        var body = FloatingBody(1f);
        body.Velocity = new Vector3(0, 0, 2);
        Host.Step();
        // Writing the transform moves the body at once; the next step then continues from there at
        // the old speed, which gives z = 50 + 2 · 0.02 = 50.04.
        body.Transform.Position = new Vector3(3, 4, 50);
        body.Transform.Rotation = AboutX(30);
        Host.Step();

        Near(new Vector3(3, 4, 50 + 2 * Dt), body.Transform.Position, 1e-4f);
        Near(body.Transform.Position, body.Position, 1e-4f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows about half a degree.
        Assert.True(Quaternion.Dot(AboutX(30), body.Transform.Rotation) > 0.99999f);
        Assert.Equal(2f, body.Velocity.Z, 4);
    }

    [Fact]
    public void KinematicBodyMovesOnlyWhereTheScriptSendsIt()
    {
        var body = DynamicBox("lift", Vector3.Zero);
        body.IsKinematic = true;
        // Both the impulse and the velocity are given to a kinematic body, and neither may move it
        // during the half second that follows.
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        body.Velocity = new Vector3(0, 5, 0);
        Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.MovePosition(new Vector3(0, 1, 0));
        body.MoveRotation(AboutX(10));
        Host.Step();
        Near(new Vector3(0, 1, 0), body.Transform.Position, 1e-4f);
        Assert.True(Quaternion.Dot(AboutX(10), body.Transform.Rotation) > 0.99999f);
        Host.RunSeconds(0.5f);
        Near(new Vector3(0, 1, 0), body.Transform.Position, 1e-4f);    // a move lasts one step
    }

    [Fact]
    public void TurningDynamicStartsFromRest()
    {
        var body = DynamicBox("bike", new Vector3(0, 10, 0));
        // The fall builds up a speed of about -4.9, which must not come back when the body turns
        // dynamic again.
        Host.RunSeconds(0.5f);
        body.IsKinematic = true;
        Host.RunSeconds(0.5f);
        float y = body.Transform.Position.Y;
        body.IsKinematic = false;
        Assert.Equal(Vector3.Zero, body.Velocity);
        Host.Step();
        // From rest, one step falls about 9.81 · 0.02² = 0.004, within the limit of 0.01. With the
        // earlier speed kept it would be about 0.1.
        Assert.InRange(body.Transform.Position.Y, y - 0.01f, y);
    }

    [Fact]
    public void TheSameSceneRunsBitForBitTheSame()
    {
        Assert.Equal(RunTumble(), RunTumble());
    }

    /// <summary>
    /// Two stacks of boxes on a ground of two pieces, put at the same poses at rest and renewed: one that had
    /// tumbled there first, its lower box taken out and put back (so that box joined the world last, with the
    /// newest shapes, and both had contacts cached), steps bit for bit as the one that had not.
    /// </summary>
    [Fact]
    public void RenewedBodiesStepAsOthersStandingAlikeWhateverTheyDidBefore()
    {
        Assert.Equal(RunStack(history: false), RunStack(history: true));
    }

    /// <summary>
    /// A piece of ground leaving the world lets go of a row of touching boxes in the same order whatever it carried
    /// before: one that had carried three other boxes, taken off one after the other, and a new one give the same
    /// steps after.
    /// </summary>
    [Fact]
    public void AStaticLeavingLetsGoOfItsContactsInTheSameOrderWhateverItCarriedBefore()
    {
        Assert.Equal(RunLetGo(history: false), RunLetGo(history: true));
    }

    static string RunLetGo(bool history)
    {
        // The host is made before the boxes, as StaticBox and DynamicBox are not told which host
        // they belong to, and this is the one that steps them.
        using var host = new HeadlessHost(50);
        var left = StaticBox("left", new Vector3(-2f, -0.5f, 0f), new Vector3(4, 1, 8));
        StaticBox("right", new Vector3(2f, -0.5f, 0f), new Vector3(4, 1, 8));
        if (history)
        {
            // Three boxes at z -2, 0 and 2 on the left piece only. Ten steps let them make
            // contact, and the step after each removal lets the ground lose them one at a time.
            var earlier = Enumerable.Range(0, 3).Select(i => DynamicBox("earlier" + i, new Vector3(-2f, 0.5f, 2f * i - 2f))).ToArray();
            host.Step(10);
            foreach (var box in earlier)
            {
                SceneObject.Destroy(box.Owner);
                host.Step();
            }
        }
        // A row of boxes across the seam, pressed together.
        var row = Enumerable.Range(0, 3).Select(i => DynamicBox("row" + i, new Vector3(0.1f * i, 0.5f, 0.99f * i - 1f), mass: 1f + i)).ToArray();
        row[2].AddForce(new Vector3(0.4f, 0f, -1f), ForceMode.VelocityChange);
        // Both runs renew here, after the row is placed, so the steps that follow should depend on
        // how the boxes stand and move and not on what went before.
        host.Scene.GetSystem<PhysicsWorld>().RenewBodies();
        host.Step(5);
        // The piece leaves only after five steps, when the row already has contacts with it to let
        // go of.
        left.SetActive(false);
        // The R format writes a float so that it reads back as the same value, and the invariant
        // culture keeps the text free of local settings, so equal strings mean equal poses.
        var poses = new List<string>();
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            foreach (var body in row)
                poses.Add(FormattableString.Invariant($"{body.Transform.Position.X:R},{body.Transform.Position.Y:R},{body.Transform.Position.Z:R},{body.Transform.Rotation.X:R},{body.Transform.Rotation.Z:R}"));
        }
        return string.Join(";", poses);
    }

    static string RunStack(bool history)
    {
        using var host = new HeadlessHost(50);
        StaticBox("near", new Vector3(0, -0.5f, -2f), new Vector3(6, 1, 4));
        StaticBox("far", new Vector3(0, -0.5f, 2f), new Vector3(6, 1, 4));
        var lower = DynamicBox("lower", new Vector3(0, 0.5f, -0.4f));
        var upper = DynamicBox("upper", new Vector3(0.2f, 1.5f, 0.1f), mass: 2f);
        (RigidBody Body, Vector3 At, Quaternion Turn)[] start =
            [(lower, lower.Transform.Position, Quaternion.Identity), (upper, upper.Transform.Position, AboutX(10))];
        // The start poses were taken before any step, so they are those the boxes were created
        // with and not where the tumble leaves them.
        if (history)
        {
            upper.AddForce(new Vector3(3, 0, 5), ForceMode.VelocityChange);
            host.Step(40);
            lower.Owner.SetActive(false);
            host.Step();
            lower.Owner.SetActive(true);
            host.Step(20);
        }
        // This runs without history too, since the upper box gets its 10 degree turn only here.
        // Clearing both velocities removes the motion left from the tumble, and the renewal has to
        // come after it.
        foreach (var (body, at, turn) in start)
        {
            body.Transform.SetPositionAndRotation(at, turn);
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
        host.Scene.GetSystem<PhysicsWorld>().RenewBodies();
        var poses = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            foreach (var (body, _, _) in start)
                poses.Add(FormattableString.Invariant($"{body.Transform.Position.X:R},{body.Transform.Position.Y:R},{body.Transform.Position.Z:R},{body.Transform.Rotation.X:R}"));
        }
        return string.Join(";", poses);
    }

    static string RunTumble()
    {
        using var host = new HeadlessHost(50);
        StaticBox("ramp", new Vector3(0, 0, 0), new Vector3(8, 1, 8), rotation: AboutX(25));
        var poses = new List<string>();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 4; i++)
        {
            // The boxes start at heights 2, 3.2, 4.4 and 5.6 but only 0.3 apart in x and 0.2 in z,
            // so they fall onto one another as well as onto the ramp, and each has a different
            // turn.
            var b = DynamicBox("box" + i, new Vector3(i * 0.3f - 0.5f, 2 + i * 1.2f, i * 0.2f));
            b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0.1f);
            bodies.Add(b);
        }
        for (int f = 0; f < 150; f++)
        {
            host.Step();
            foreach (var b in bodies)
                poses.Add(FormattableString.Invariant($"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
        }
        // Every step is in the string, not just the last, so two runs that part for a while and
        // end alike still count as different.
        return string.Join(";", poses);
    }
}
