/*
 * Checks what a ray cast into the physics world reports: the nearest solid collider, its surface
 * normal, the hit point and distance, and what the ray passes through. Nearly all the scenes are
 * built so that the expected height can be worked out by hand as centre plus half height. Only the
 * allocation test steps the world. The others cast right after building or editing a scene, so
 * they also rely on a cast taking in pending changes before it answers.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Physics;

public class PhysicsQueryTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(30f)]
    [InlineData(-20f)]
    public void DownwardRayOnATiltedRampReturnsItsNormal(float degrees)
    {
        var ramp = StaticBox("ramp", new Vector3(0, 0, 0), new Vector3(6, 1, 6), tag: "Ramp", rotation: AboutX(degrees));

        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, float.PositiveInfinity, out var hit));

        // Turning +y about x by 30 degrees gives (0, 0.866, 0.5), the normal of the ramp's top
        // face.
        Near(Vector3.Transform(Vector3.UnitY, AboutX(degrees)), hit.Normal, 1e-4f);
        Assert.Same(ramp.GetComponent<BoxCollider>(), hit.Collider);
        // The top face lies 0.5 from the centre along its normal, so a vertical line through the
        // centre meets it at 0.5 / cos. At 30 degrees that is y 0.577, which is 9.423 below the
        // start at y 10.
        float topAtCentre = 0.5f / MathF.Cos(degrees * MathF.PI / 180f);
        Assert.Equal(topAtCentre, hit.Point.Y, 3);
        Assert.Equal(10f - topAtCentre, hit.Distance, 3);
    }

    [Fact]
    public void DownwardRayOnAConvexWedgeReturnsTheSlopeNormal()
    {
        // A wedge rising 1 over 2 along +z.
        var wedge = new SceneObject("wedge") { Tag = "Ramp" };
        wedge.Transform.Position = new Vector3(0, 0, 10);
        wedge.AddComponent<ConvexHullCollider>().Points = new List<Vector3>
        {
            new(-1, 0, 0), new(1, 0, 0), new(-1, 0, 2), new(1, 0, 2), new(-1, 1, 2), new(1, 1, 2),
        };

        Assert.True(Physics.Raycast(new Vector3(0, 5, 11), -Vector3.UnitY, 10f, out var hit));

        // The slope runs along (0, 1, 2), and (0, 2, -1) is perpendicular to it and points up. The
        // ray at world z 11 is 1 into the wedge, where the slope has risen to 0.5.
        Near(Vector3.Normalize(new Vector3(0, 2, -1)), hit.Normal, 1e-3f);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Same(wedge.GetComponent<ConvexHullCollider>(), hit.Collider);
    }

    [Fact]
    public void RaysSkipTriggersTheirStartingColliderAndWhatIsOutOfReach()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        StaticBox("finish", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true);
        var bike = DynamicBox("bike", new Vector3(0, 6, 0));
        bike.IsKinematic = true;

        // The ray starts at the centre of the bike's own box and crosses the trigger at y 2.5 to
        // 3.5, so the first thing that counts is the ground's top at y 0, 6 below.
        Assert.True(Physics.Raycast(bike.Transform.Position, -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(6f, hit.Distance, 3);
        // A reach of 5.5 ends short of the ground, and the next ray starts under the ground's
        // bottom at y -1.
        Assert.False(Physics.Raycast(bike.Transform.Position, -Vector3.UnitY, 5.5f, out _));
        Assert.False(Physics.Raycast(new Vector3(0, -3, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void ARayIgnoringABodyPassesThroughAllItsCollidersButNoOtherBodys()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        var bike = DynamicBox("bike", new Vector3(0, 6, 0));
        bike.IsKinematic = true;
        // From the top down, the ray meets the bike's box at y 6.5 to 5.5, this ball at 5 to 4 and
        // the rival at 2.5 to 1.5.
        var ball = new SceneObject("ball", bike.Transform);
        ball.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var rival = DynamicBox("rival", new Vector3(0, 2, 0));
        rival.IsKinematic = true;
        var from = new Vector3(0, 10, 0);

        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out var hit));
        Assert.Same(bike, hit.RigidBody);
        // The ball has no RigidBody of its own and hangs under the bike, so ignoring the bike must
        // drop the ball as well; otherwise the hit would be at y 5.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit, bike));
        Assert.Equal("rival", hit.Collider.Name);
        Assert.Equal(2.5f, hit.Point.Y, 3);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit, rival));
        Assert.Equal("bike", hit.Collider.Name);
        // Starts in the gap between the bike's bottom at 5.5 and the ball's top at 5, which shows
        // the ball is still solid when a different body is ignored.
        Assert.True(Physics.Raycast(new Vector3(0, 5.3f, 0), -Vector3.UnitY, float.PositiveInfinity, out hit, rival));
        Assert.Equal("ball", hit.Collider.Name);
        // The rival's top is 7.5 from the start, so with the bike ignored a reach of 7 meets
        // nothing.
        Assert.False(Physics.Raycast(from, -Vector3.UnitY, 7f, out _, bike));
        // The ignored body counts for that one cast only.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Same(bike, hit.RigidBody);
    }

    [Fact]
    public void RotatedChildColliderOfABodyIsPlacedByItsLocalPose()
    {
        var bike = new SceneObject("bike");
        bike.Transform.Position = new Vector3(0, 5, 0);
        bike.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        bike.AddComponent<RigidBody>().IsKinematic = true;
        var plate = new SceneObject("plate", bike.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0, 2);       // ends up at world x = +2
        plate.Transform.LocalRotation = AboutX(20);
        plate.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);

        Assert.True(Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("plate", hit.Collider.Name);
        Near(Vector3.Transform(Vector3.UnitY, plate.Transform.Rotation), hit.Normal, 1e-4f);
        // The plate would lie here if the body's quarter turn were left out of its pose. The bike
        // has no collider of its own to hit.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY, out _));
    }

    [Fact]
    public void StaticCollidersFollowScriptMovesOfThemselvesOrTheirParents()
    {
        var segment = new SceneObject("segment");
        var surface = StaticBox("surface", Vector3.Zero, new Vector3(2, 1, 2));
        surface.Transform.SetParent(segment.Transform);
        // Casting once before the move brings the collider in at its old place, so the later casts
        // must notice a move and not merely a new collider.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        segment.Transform.Position = new Vector3(0, 0, 40);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 5, 40), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 4);

        segment.Transform.LocalScale = new Vector3(1, 4, 1);         // scale reaches the shape too
        Assert.True(Physics.Raycast(new Vector3(0, 5, 40), -Vector3.UnitY, out hit));
        // The half height of 0.5 is scaled by the parent's 4, giving 2.
        Assert.Equal(2f, hit.Point.Y, 4);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), tag: "Ground");
        // Spans y 0 to 1, as the resting box does, so the measured steps carry a trigger overlap
        // besides the ground contact.
        StaticBox("zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        var counter = box.Owner.AddComponent<ContactCounter>();
        var sensor = new SceneObject("sensor", box.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        void Step()
        {
            box.AddForce(new Vector3(0, 0, 0.01f), ForceMode.Impulse);
            Physics.FixedStep(Dt);
            Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
            // Casts with an ignored body too, so that this form is also held to allocating
            // nothing.
            Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, float.PositiveInfinity, out _, box);
        }
        // Every path runs before the count: a class first used inside it would count its statics, or not when a
        // test running beside this one used it first.
        for (int i = 0; i < 50; i++) Step();
        int staysBefore = counter.Stays;

        // Counted outside the delegate and not reset by it, so the expected total holds however
        // many times the meter runs the delegate.
        int steps = 0;
        long allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 200; i++, steps++) Step();
        });

        // Exactly one stay per step, from the ground; trigger overlaps do not raise this count. It
        // also shows that the measured steps did real contact work.
        Assert.Equal(staysBefore + steps, counter.Stays);
        Assert.True(counter.Entries > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts in plain ints because PhysicsLog joins strings and grows lists, which would allocate
    /// inside the measured loop.
    /// </summary>
    sealed class ContactCounter : Component
    {
        public int Stays, Entries;
        protected internal override void OnContactStay(in Contact contact) => Stays++;
        protected internal override void OnTriggerEntry(Collider other) => Entries++;
    }

    [Fact]
    public void RaysBetweenStepsSeeEveryMoveResizeAndNewColliderAtOnce()
    {
        var box = StaticBox("box", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        var from = new Vector3(0, 10, 0);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // Casts again with nothing changed, so the move below has to be noticed after a ray that
        // had no edit to take in.
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);

        box.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal(2.5f, hit.Point.Y, 3);

        // A resize writes no transform, so the collider itself must report the change: 2 + 3 / 2 =
        // 3.5.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(4, 3, 4);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);

        var parent = new SceneObject("parent");
        var child = StaticBox("child", new Vector3(0, 6, 0), new Vector3(4, 1, 4));
        child.Transform.SetParent(parent.Transform);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal(6.5f, hit.Point.Y, 3);
        // Only the parent is written to; the child's top must follow from 6.5 to 7.5.
        parent.Transform.Position = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit));
        Assert.Equal(7.5f, hit.Point.Y, 3);
    }
}
