/*
 * Checks what solid contacts and triggers report, and where bodies end up, by stepping a small
 * scene and reading logs. A test builds its objects, hangs a PhysicsLog on those it listens to,
 * advances time through Host, then compares log entries and positions. An entry is an event, a
 * colon and the other object's name: begin, stay and end for solid contacts, enter and exit for
 * triggers. A log must be added before the steps it should hear, and its entries pile up, so some
 * tests clear them or compare counts before the part that matters.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Physics;

public class PhysicsContactTests : PhysicsFixture
{
    [Fact]
    public void DroppedBoxBeginsContactThenStaysEveryStepThenEndsWhenLifted()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        var groundLog = ground.AddComponent<PhysicsLog>();
        var box = DynamicBox("box", new Vector3(0, 2, 0));
        var log = box.Owner.AddComponent<PhysicsLog>();

        // The box's bottom starts 1.5 above the ground, a fall of about 0.55 s, so 2 s is only a
        // ceiling. Stopping at the first entry is what lets the next line demand exactly one.
        Assert.True(Host.RunUntil(() => log.Entries.Count > 0, 2f));
        Assert.Equal(new[] { "begin:ground" }, log.Entries);
        Assert.Equal("Ground", log.Contacts[0].OtherTag);
        Near(Vector3.UnitY, log.Contacts[0].Normal, 1e-3f);           // from the ground toward the box
        Assert.InRange(log.Contacts[0].Point.Y, -0.1f, 0.1f);
        Assert.Equal(new[] { "begin:box" }, groundLog.Entries);
        // Both sides get the same contact with the normal turned round, pointing toward the object
        // that hears it.
        Near(-Vector3.UnitY, groundLog.Contacts[0].Normal, 1e-3f);

        // One entry per step: after step i the log holds the begin plus i stays, so a missed or
        // doubled report fails at the step where it happens.
        for (int i = 1; i <= 60; i++)
        {
            Host.Step();
            Assert.Equal(1 + i, log.Entries.Count);
            Assert.Equal("stay:ground", log.Entries[^1]);
        }
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);         // resting on the top face

        // Moving the transform by script breaks the contact without a bounce. The end must come in
        // the very next step, on both logs.
        box.Transform.Position = new Vector3(0, 5, 0);
        Host.Step();
        Assert.Equal("end:ground", log.Entries[^1]);
        Assert.Equal("end:box", groundLog.Entries[^1]);
        Host.Step();
        Assert.Equal("end:ground", log.Entries[^1]);                      // nothing more while apart
    }

    [Fact]
    public void FastSlideKeepsItsContactEveryStep()
    {
        // At speed the solver's points break after every solve; the pair still touched in each step.
        StaticBox("ground", new Vector3(0, -0.5f, 500), new Vector3(10, 1, 1000), tag: "Ground");
        // The ground runs from z = 0 to 1000, so the box starts at its near edge and has the whole
        // length ahead. Its bottom already lies on the top face, so the contact begins in the
        // first step.
        var bike = DynamicBox("bike", new Vector3(0, 0.5f, 0));
        bike.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        var log = bike.Owner.AddComponent<PhysicsLog>();
        Host.Step(5);
        bike.Velocity = new Vector3(0, 0, 60);

        Host.Step(100);

        // Shows the box really kept its speed, otherwise the contact counts would prove nothing
        // about fast motion.
        Assert.True(bike.Transform.Position.Z > 50f);
        Assert.Equal(1, log.Count("begin:ground"));
        Assert.Equal(0, log.Count("end:ground"));
        // 5 + 100 steps make 105 reports: one begin and 104 stays, with no step left silent.
        Assert.Equal(104, log.Count("stay:ground"));
    }

    /// <summary>
    /// Writes the pose from a script in each fixed step, by 2 degrees about Y, so the physics has
    /// to take in a changed transform again and again.
    /// </summary>
    sealed class Spinner : Component
    {
        protected internal override void OnFixedStep() => Transform.Rotate(new Vector3(0, 2, 0));
    }

    [Fact]
    public void TurningABodyByScriptEveryStepKeepsItsContact()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        var bike = DynamicBox("bike", new Vector3(0, 0.5f, 0));
        // With rotation frozen the solver adds no turn of its own, so the final angle comes from
        // the script alone.
        bike.Constraints = RigidBodyConstraints.FreezeRotation;
        var log = bike.Owner.AddComponent<PhysicsLog>();
        Host.Step(5);
        Assert.Equal(1, log.Count("begin:ground"));
        // Drops the entries from settling, so the list below covers just the 45 turning steps.
        log.Entries.Clear();
        bike.Owner.AddComponent<Spinner>();

        Host.Step(45);

        Assert.Equal(Enumerable.Repeat("stay:ground", 45), log.Entries);
        // 45 steps of 2 degrees give 90, which also proves the script ran once in each step.
        Assert.Equal(90f, bike.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void TriggerReportsEntryOnceAndExitOnceWithoutPushing()
    {
        var finish = StaticBox("finish", new Vector3(0, 0, 0), new Vector3(4, 2, 4), tag: "EndPos", trigger: true);
        var finishLog = finish.AddComponent<PhysicsLog>();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<RigidBody>();
        var log = ball.AddComponent<PhysicsLog>();

        // The zone spans y = -1 to 1 and the ball's radius is 0.5, so the overlap lasts from
        // centre height 1.5 down to -1.5. Falling those 4.5 from y = 3 takes about 0.96 s, so both
        // entry and exit fit in 1.5 s.
        Host.RunSeconds(1.5f);

        Assert.Equal(new[] { "enter:finish", "exit:finish" }, log.Entries);
        Assert.Equal(new[] { "enter:ball", "exit:ball" }, finishLog.Entries);
        // Free fall throughout: the trigger never touched the motion.
        float t = Host.Scene.Clock.FixedTime;
        Assert.InRange(body.Velocity.Y, -9.81f * t - 0.05f, -9.81f * t + 0.05f);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
    }

    /// <summary>
    /// Run for both kinds of body, because a kinematic one makes no solid contact with statics and
    /// its child trigger must still find them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerOnAChildOfAMovingBodyDetectsStaticColliders(bool kinematic)
    {
        StaticBox("spikes", new Vector3(0, 0, 10), new Vector3(2, 2, 2), tag: "Death");
        var bike = new SceneObject("bike");
        bike.AddComponent<BoxCollider>();
        var body = bike.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = false;
        var bikeLog = bike.AddComponent<PhysicsLog>();
        var sensor = new SceneObject("sensor", bike.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 1, 0);
        sensor.AddComponent<BoxCollider>().IsTrigger = true;
        var sensorLog = sensor.AddComponent<PhysicsLog>();

        Host.Step(3);
        // The spikes begin at z = 9, far from the sensor, so nothing may be reported before the
        // jump.
        Assert.Empty(sensorLog.Entries);

        bike.Transform.Position = new Vector3(0, 0, 10);
        Host.Step(3);

        Assert.Equal(1, sensorLog.Count("enter:spikes"));
        // Looks for the entry instead of comparing the whole list, since the bike's own solid box
        // lands in the spikes too and may add contacts in the dynamic case.
        Assert.Contains("enter:spikes", bikeLog.Entries);                // the body's object hears its colliders' triggers
        Assert.DoesNotContain(sensorLog.Entries, e => e.Contains("bike")); // never with its own body
    }

    [Theory]
    [InlineData(true)]   // a trigger turned solid starts pushing a body already resting in it
    [InlineData(false)]  // a solid turned trigger stops pushing and reports the overlap instead
    public void TogglingTriggerWhileOverlappingTakesEffect(bool startsAsTrigger)
    {
        var floor = StaticBox("floor", Vector3.Zero, new Vector3(10, 1, 10), trigger: startsAsTrigger);
        // The floor's top is at 0.5 and the crate's bottom at 0.4, so they overlap by 0.1 from the
        // start. Without gravity, only being pushed out can move the crate.
        var crate = DynamicBox("crate", new Vector3(0, 0.9f, 0));
        crate.UseGravity = false;
        var crateLog = crate.Owner.AddComponent<PhysicsLog>();
        Host.Step(5);
        Assert.Equal(startsAsTrigger ? 1 : 0, crateLog.Count("enter:floor"));
        crateLog.Entries.Clear();

        // Flipped while the two overlap, with no move to prompt a new search. The solid-to-trigger
        // case relies on some overlap being left after the first five steps.
        floor.GetComponent<BoxCollider>()!.IsTrigger = !startsAsTrigger;
        float yBefore = crate.Transform.Position.Y;
        Host.Step(10);

        if (startsAsTrigger)
        {
            Assert.Equal(1, crateLog.Count("begin:floor"));
            // The change closes the old trigger overlap as well as opening a contact, so the crate
            // hears both.
            Assert.Equal(1, crateLog.Count("exit:floor"));
            // At most about 0.1 of overlap can be pushed out, so a rise of 0.05 is enough to show
            // the floor has turned solid.
            Assert.True(crate.Transform.Position.Y > yBefore + 0.05f, $"not pushed out: {crate.Transform.Position.Y}");
        }
        else
        {
            Assert.Equal(1, crateLog.Count("enter:floor"));
            Assert.Equal(0, crateLog.Count("begin:floor"));
        }
    }

    [Fact]
    public void KinematicBodyStaysPutAndCarriesWhatLandsOnIt()
    {
        var platform = DynamicBox("platform", new Vector3(0, 2, 0), size: 2f);
        platform.IsKinematic = true;
        var crate = DynamicBox("crate", new Vector3(0, 5, 0));
        var crateLog = crate.Owner.AddComponent<PhysicsLog>();

        Host.RunSeconds(2f);

        // Compared exactly, without a tolerance: neither gravity nor the landing crate may shift a
        // kinematic body at all.
        Assert.Equal(new Vector3(0, 2, 0), platform.Transform.Position);
        Assert.Equal(Quaternion.Identity, platform.Transform.Rotation);
        Assert.Equal("begin:platform", crateLog.Entries[0]);
        // The platform is 2 high and centred at y = 2, so its top is at 3 and the crate's centre
        // rests at 3.5.
        Assert.InRange(crate.Transform.Position.Y, 3.45f, 3.52f);
    }

    [Fact]
    public void KinematicBodyOnStaticGroundReportsNoContact()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        var bike = DynamicBox("bike", new Vector3(0, 0.5f, 0));
        var log = bike.Owner.AddComponent<PhysicsLog>();
        Host.RunSeconds(0.5f);
        Assert.Contains("stay:ground", log.Entries);

        // Neither side can be moved by a contact any more, so the pair is dropped: one end in the
        // next step, then silence, though the boxes still touch.
        bike.IsKinematic = true;
        Host.Step();
        Assert.Equal("end:ground", log.Entries[^1]);
        int count = log.Entries.Count;
        Host.RunSeconds(0.5f);
        Assert.Equal(count, log.Entries.Count);
    }

    [Fact]
    public void CollidersOnChildrenMakeOneCompoundBodyThatReportsToBothObjects()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: "Ground");
        var bike = new SceneObject("bike");
        bike.Transform.Position = new Vector3(0, 3, 0);
        var body = bike.AddComponent<RigidBody>();
        // The only shape hangs 1 below the body's origin. Without the freeze the body could tip
        // over and the height checked below would not hold.
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        var bikeLog = bike.AddComponent<PhysicsLog>();
        var wheel = new SceneObject("wheel", bike.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.Transform.LocalScale = new Vector3(2, 2, 2);
        wheel.AddComponent<SphereCollider>().Radius = 0.25f;          // radius 0.5 once scaled
        var wheelLog = wheel.AddComponent<PhysicsLog>();

        Host.RunSeconds(2f);

        // The wheel owns the collider and the bike owns the body, and the same contact must reach
        // both logs.
        Assert.Equal("begin:ground", wheelLog.Entries[0]);
        Assert.Equal("begin:ground", bikeLog.Entries[0]);
        Assert.InRange(bike.Transform.Position.Y, 1.45f, 1.52f);       // wheel centre 1 below, radius 0.5
        // The child must ride along with the body: its local offset is still exactly (0, -1, 0)
        // after the fall.
        Assert.Equal(Vector3.Zero, wheel.Transform.LocalPosition + new Vector3(0, 1, 0));
    }

    [Fact]
    public void DestroyedGroundLeavesTheWorldAndOnlyTheSurvivorHearsTheEnd()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        var groundLog = ground.AddComponent<PhysicsLog>();
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        var log = box.Owner.AddComponent<PhysicsLog>();
        Host.RunSeconds(0.2f);
        Assert.Equal(1, Physics.StaticColliderCount);

        SceneObject.Destroy(ground);
        Host.Step();                                                     // destroyed at the end of this frame
        // Counted only after the destroying step, because the ground may still hear a stay during
        // that step.
        int groundHeard = groundLog.Entries.Count;
        Host.Step();

        Assert.Equal(0, Physics.StaticColliderCount);
        Assert.Equal(1, log.Count("end:ground"));
        Assert.Equal(groundHeard, groundLog.Entries.Count);
        Host.RunSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 0f, "the box falls once the ground is gone");
        // Checked again after the fall, so that the end is not repeated once the ground is gone.
        Assert.Equal(1, log.Count("end:ground"));
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldAndComesBackWhereItsObjectIs()
    {
        var box = DynamicBox("box", new Vector3(0, 10, 0));
        Host.Step();
        Assert.Equal(1, Physics.BodyCount);

        box.Owner.SetActive(false);
        // No step lies between: deactivating takes the body out of the world at once.
        Assert.Equal(0, Physics.BodyCount);
        float y = box.Transform.Position.Y;
        Host.RunSeconds(0.5f);
        Assert.Equal(y, box.Transform.Position.Y);

        box.Transform.Position = new Vector3(5, 20, 0);
        box.Owner.SetActive(true);
        Host.Step();
        Assert.Equal(1, Physics.BodyCount);
        // One step of falling from 20 costs well under 0.1. A body that came back at its old place
        // would be near 10.
        Assert.InRange(box.Transform.Position.Y, 19.9f, 20f);
        Assert.Equal(5f, box.Transform.Position.X);
    }

    [Fact]
    public void DisabledColliderStopsCollidingAndEnabledAgainCollides()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        var log = box.Owner.AddComponent<PhysicsLog>();
        Host.RunSeconds(0.2f);

        ground.GetComponent<BoxCollider>()!.Enabled = false;
        Host.RunSeconds(0.3f);
        Assert.Equal(1, log.Count("end:ground"));
        // 0.3 s of free fall is about 0.44, taking the centre from 0.5 to near 0.06. A box still
        // held up would stay above 0.2.
        Assert.True(box.Transform.Position.Y < 0.2f);

        // The box is lifted and its falling speed cleared before the ground returns. Enabled
        // first, the ground would come back around the box, and the second landing would not be a
        // clean drop from rest.
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Velocity = Vector3.Zero;
        ground.GetComponent<BoxCollider>()!.Enabled = true;
        Host.RunSeconds(1f);
        // One begin from the first rest and one from this landing.
        Assert.Equal(2, log.Count("begin:ground"));
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void CollidersOfADestroyedBodyComponentStayAsStaticColliders()
    {
        var box = DynamicBox("crate", new Vector3(0, 5, 0));
        Host.Step();
        // Only the body component goes; the object and its collider stay and have to be taken up
        // again as a static.
        Component.Destroy(box);
        Host.RunSeconds(0.5f);

        Assert.Equal(0, Physics.BodyCount);
        Assert.Equal(1, Physics.StaticColliderCount);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), 10f, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        // With no body attached, the hit comes from the static collider, not from a leftover of
        // the old body.
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void AHullThatEnclosesNoVolumeIsLoggedAndLeftOut()
    {
        var messages = new List<string>();
        using var sink = Log.AddSink((_, m) => messages.Add(m));
        var flat = new SceneObject("flat");
        // Four corners of a square, all at y = 0, so the hull has no thickness.
        flat.AddComponent<ConvexHullCollider>().Points = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1) };
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Host.Step();

        // Only the ground counts: the bad hull is skipped without stopping the step or the
        // colliders around it.
        Assert.Equal(1, Physics.StaticColliderCount);
        Assert.Contains(messages, m => m.Contains("flat"));
    }

    [Fact]
    public void CopiedTemplatesCollideWhereTheyArePlaced()
    {
        var template = SceneObject.CreateTemplate("segment");
        var surface = new SceneObject("surface", template.Transform) { Tag = "Ground" };
        // The box is 1 high, so its top face lies at the height of the segment's own origin, here
        // y = 0.
        surface.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        surface.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);

        var copy = SceneObject.Instantiate(template);
        copy.Transform.Position = new Vector3(0, 0, 30);                 // placed by script after copying
        var box = DynamicBox("box", new Vector3(0, 2, 30));
        var log = box.Owner.AddComponent<PhysicsLog>();

        Host.RunSeconds(1f);
        Assert.Equal(1, Physics.StaticColliderCount);                    // the template itself never runs
        // The copied child keeps its name, and it must collide at z = 30, where its parent was
        // moved, not where the template stands.
        Assert.Equal("begin:surface", log.Entries[0]);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }
}
