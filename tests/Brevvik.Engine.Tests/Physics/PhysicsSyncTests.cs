using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>Rays and steps skip work when nothing changed; every kind of edit must still reach them.</summary>
public class PhysicsSyncTests : PhysicsFixture
{
    [Fact]
    public void RaysBetweenStepsSeeEveryEditMadeSinceTheLastOne()
    {
        var ground = StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var bike = DynamicBox("bike", new Vector3(0, 3, 0));
        bike.IsKinematic = true;
        var plate = new SceneObject("plate", bike.Transform);
        plate.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        Physics.FixedStep(Dt);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);

        // Repeated rays with nothing changed, then a script move of the body: the ray sees the body where it went.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        bike.Transform.Position = new Vector3(0, 5, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(5.5f, hit.Point.Y, 3);

        // A child collider moved on its body.
        plate.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(6.1f, hit.Point.Y, 3);

        // A size edit moves no transform but changes the shape.
        bike.GetComponent<BoxCollider>()!.Size = new Vector3(1, 4, 1);
        plate.GetComponent<BoxCollider>()!.Size = new Vector3(1, 2, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(7f, hit.Point.Y, 3);

        // A static collider turned off and on again, and its shape edited.
        bike.Owner.SetActive(false);
        ground.SetActive(false);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        ground.SetActive(true);
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(4, 3, 4);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(1f, hit.Point.Y, 3);
    }

    [Fact]
    public void AStaticBroughtInAheadIsPlacedLaterWithoutMakingACarrier()
    {
        var road = StaticBox("road", Vector3.Zero, new Vector3(4, 1, 4));
        Physics.AddPendingNow();
        int carriers = Physics.Carriers;
        road.SetActive(false);

        road.Transform.Position = new Vector3(0, 0, 50);
        road.SetActive(true);
        Physics.FixedStep(Dt);

        Assert.Equal(carriers, Physics.Carriers);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 50), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void RaysSeeCollidersMovedThroughAncestorsAndReparenting()
    {
        // Only transforms that carry a collider or body count as physics moves: these edits reach one through others.
        var track = new SceneObject("track");
        var piece = new SceneObject("piece", track.Transform);
        var ramp = new SceneObject("ramp", piece.Transform);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var holder = new SceneObject("holder");
        var bike = DynamicBox("bike", new Vector3(0, 20, 0));
        bike.IsKinematic = true;
        Physics.FixedStep(Dt);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);

        // The grandparent of a static collider moves.
        track.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(2.5f, hit.Point.Y, 3);

        // Reparented under an object with no physics of its own, which then moves: the collider goes with it.
        piece.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
        holder.Transform.Position = new Vector3(0, 4, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Point.Y, 3);

        // The old parent no longer carries it: moving it changes nothing.
        track.Transform.Position = new Vector3(0, -50, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Point.Y, 3);

        // A body under a plain parent that moves, then a destroyed collider whose old parent moves on.
        bike.Transform.SetParent(holder.Transform);
        Assert.True(Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, out hit));
        Assert.Equal(20.5f, hit.Point.Y, 3);
        holder.Transform.Position = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, out hit));
        Assert.Equal(17.5f, hit.Point.Y, 3);
        SceneObject.DestroyImmediate(bike.Owner);
        holder.Transform.Position = new Vector3(0, 3, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, out hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void BodyMovedByScriptAfterAStepIsTeleportedBeforeTheNext()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var box = DynamicBox("box", new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 5; i++) Physics.FixedStep(Dt);

        box.Transform.Position = new Vector3(10, 0.5f, 0);
        Physics.FixedStep(Dt);

        Assert.Equal(10f, box.Position.X, 3);
        Assert.Equal(10f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void HullsWithTheSamePointsShareOneBuildAndCollideAlike()
    {
        var points = new List<Vector3> { new(-1, 0, 0), new(1, 0, 0), new(-1, 0, 2), new(1, 0, 2), new(-1, 1, 2), new(1, 1, 2) };
        var first = Wedge("first", new Vector3(0, 0, 0), points);
        var second = Wedge("second", new Vector3(5, 0, 0), new List<Vector3>(points));
        var taller = Wedge("taller", new Vector3(10, 0, 0), points);
        taller.Transform.LocalScale = new Vector3(1, 2, 1);

        foreach (var (x, top) in new[] { (0f, 0.5f), (5f, 0.5f), (10f, 1f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5, 1), -Vector3.UnitY, 10f, out var hit));
            Assert.Equal(top, hit.Point.Y, 3);
        }
        Assert.Equal(2, Physics.Hulls.Count);
        Assert.NotSame(first.GetComponent<ConvexHullCollider>()!.Shape, second.GetComponent<ConvexHullCollider>()!.Shape);

        // A shared build gives the same mass, centre, inertia and support points as a fresh one.
        var scaled = points.Select(p => new JVector(p.X, p.Y, p.Z)).ToArray();
        var cached = Physics.Hulls.Get(scaled, out _);
        var fresh = new PointCloudShape(scaled);
        cached.CalculateMassInertia(out var ci, out var cc, out var cm);
        fresh.CalculateMassInertia(out var fi, out var fc, out var fm);
        Assert.Equal(fm, cm);
        Assert.Equal(fc, cc);
        Assert.Equal(fi, ci);
        foreach (var d in new[] { new JVector(1, 2, 3), new JVector(-1, 0.5f, 0), new JVector(0, -1, -4) })
        {
            cached.SupportMap(d, out var a);
            fresh.SupportMap(d, out var b);
            Assert.Equal(b, a);
        }
    }

    [Fact]
    public void ABodysShapesAreKeptWhileItMovesAndRebuiltWhenWhatIsBelowItOrItsScaleChanges()
    {
        var holder = new SceneObject("holder");
        var bike = DynamicBox("bike", new Vector3(0, 3, 0));
        bike.IsKinematic = true;
        bike.Transform.SetParent(holder.Transform);
        var arm = new SceneObject("arm", bike.Transform);
        var plate = new SceneObject("plate", arm.Transform);
        plate.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        Physics.FixedStep(Dt);
        var own = bike.GetComponent<BoxCollider>()!;
        var ownShape = own.Shape;
        var plateShape = plate.GetComponent<BoxCollider>()!.Shape;

        // The body moved by script, then its holder: the shapes sit where the body went, unbuilt.
        bike.Transform.Position = new Vector3(0, 5, 0);
        holder.Transform.Position = new Vector3(0, 1, 0);
        Physics.FixedStep(Dt);
        Assert.Same(ownShape, own.Shape);
        Assert.Same(plateShape, plate.GetComponent<BoxCollider>()!.Shape);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(6.5f, hit.Point.Y, 3);

        // A transform between the collider and the body moves: that shape only is built again.
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(7.1f, hit.Point.Y, 3);
        Assert.Same(ownShape, own.Shape);

        // The holder is scaled: the body's scale changes with no transform below it changed.
        holder.Transform.LocalScale = new Vector3(1, 2, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, out hit));
        // The body at y 1 + 2 * 5 = 11; the arm 2 higher, the plate 0.2 thick scaled to 0.4.
        Assert.Equal(13.2f, hit.Point.Y, 3);
        Assert.NotSame(ownShape, own.Shape);
    }

    static SceneObject Wedge(string name, Vector3 position, List<Vector3> points)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<ConvexHullCollider>().Points = points;
        return o;
    }
}
