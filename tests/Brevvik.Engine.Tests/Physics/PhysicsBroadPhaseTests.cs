using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>
/// Bodies' shapes and statics are looked up apart (a tree for the statics, a loop for the few bodies' shapes):
/// rays, contacts and triggers must come out as one search over everything gave them.
/// </summary>
public sealed class PhysicsBroadPhaseTests : PhysicsFixture
{
    // Ground top at y = 0; a static shelf over x = 4; a static trigger zone; body "low" (top 3.5) with a
    // trigger sphere under it; body "high" under the shelf (top 3.5).
    void BuildRayScene(out RigidBody low, out RigidBody high)
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        StaticBox("shelf", new Vector3(4, 6, 0), new Vector3(2, 0.5f, 2));
        StaticBox("zone", new Vector3(0, 8, 0), new Vector3(3, 1, 3), trigger: true);
        low = DynamicBox("low", new Vector3(0, 3, 0));
        low.IsKinematic = true;
        var sensor = new SceneObject("sensor", low.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, -1.5f, 0);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        high = DynamicBox("high", new Vector3(4, 3, 0));
        high.IsKinematic = true;
    }

    [Theory]
    // A body before the static under it; the trigger zone and the body's trigger are passed through.
    [InlineData(0f, 10f, 0f, float.PositiveInfinity, "", "low", 6.5f)]
    // Looking past its own body: the ground.
    [InlineData(0f, 10f, 0f, float.PositiveInfinity, "low", "ground", 10f)]
    // Another body ignored does not hide this one.
    [InlineData(0f, 10f, 0f, float.PositiveInfinity, "high", "low", 6.5f)]
    // Starting inside a body: that body is not hit.
    [InlineData(0f, 3f, 0f, float.PositiveInfinity, "", "ground", 3f)]
    // A static before the body under it.
    [InlineData(4f, 10f, 0f, float.PositiveInfinity, "", "shelf", 3.75f)]
    // Starting between the shelf and the body.
    [InlineData(4f, 5f, 0f, float.PositiveInfinity, "", "high", 1.5f)]
    [InlineData(4f, 5f, 0f, float.PositiveInfinity, "high", "ground", 5f)]
    // Out of reach, and nothing below.
    [InlineData(0f, 10f, 0f, 6f, "", null, 0f)]
    [InlineData(0f, -2f, 0f, float.PositiveInfinity, "", null, 0f)]
    // A reach just past the body.
    [InlineData(0f, 10f, 0f, 6.6f, "", "low", 6.5f)]
    public void DownwardRaysFindTheNearestOfBodiesAndStatics(float x, float y, float z, float reach, string ignore, string? expected, float distance)
    {
        BuildRayScene(out var low, out var high);
        Physics.FixedStep(Dt);
        RigidBody? ignored = ignore switch { "low" => low, "high" => high, _ => null };

        bool found = Physics.Raycast(new Vector3(x, y, z), -Vector3.UnitY, reach, out var hit, ignored);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Near(Vector3.UnitY, hit.Normal, 1e-4f);
    }

    [Fact]
    public void AStaticMadeATriggerLetsRaysThroughAndMadeSolidStopsThemAgain()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var roof = StaticBox("roof", new Vector3(0, 5, 0), new Vector3(2, 1, 2)).GetComponent<BoxCollider>()!;
        var from = new Vector3(0, 10, 0);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit) && hit.Collider == roof);

        roof.IsTrigger = true;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name);
        roof.IsTrigger = false;
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit) && hit.Collider == roof);
    }

    [Fact]
    public void RaysMeetBodiesWhereTheStepLeftThemAndWhereScriptsPutThem()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = DynamicBox("box", new Vector3(0, 4, 0));
        var from = new Vector3(0, 10, 0);
        Host.Step(120);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit));
        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 1);

        box.Transform.Position = new Vector3(5, 2, 0);
        box.Transform.Rotation = AboutX(45);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(8f - MathF.Sqrt(0.5f), hit.Distance, 3);

        box.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0.9f), -Vector3.UnitY, out hit));
        Assert.Equal("box", hit.Collider.Name);

        // A collider joining the body between steps, away from its other shapes.
        var wing = new SceneObject("wing", box.Transform);
        wing.Transform.LocalPosition = new Vector3(3, 0, 0);
        wing.AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(new Vector3(8, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("wing", hit.Collider.Name);

        box.Owner.SetActive(false);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name);
        box.Owner.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("box", hit.Collider.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomRaysAgreeWithATestOfEveryCollider(int seed)
    {
        var random = new Random(seed);
        var all = new List<Collider>();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(Next(random, -8, 8), Next(random, -2, 6), Next(random, -8, 8));
            var size = new Vector3(Next(random, 0.5f, 3), Next(random, 0.3f, 2), Next(random, 0.5f, 3));
            var turn = Quaternion.CreateFromYawPitchRoll(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1));
            if (i % 3 == 0)
            {
                var body = DynamicBox("body" + i, at, size.X);
                body.IsKinematic = true;
                body.Transform.Rotation = turn;
                bodies.Add(body);
                all.Add(body.GetComponent<Collider>()!);
            }
            else
            {
                var o = StaticBox("static" + i, at, size, rotation: turn, trigger: i % 5 == 0);
                all.Add(o.GetComponent<Collider>()!);
            }
        }
        // Long pieces along the track, which begin far before where most rays look.
        for (int i = 0; i < 3; i++) all.Add(StaticBox("long" + i, new Vector3(i * 6f - 6f, -3, 0), new Vector3(2, 0.5f, 40)).GetComponent<Collider>()!);
        Physics.FixedStep(Dt);

        int bodyHits = 0, staticHits = 0;
        for (int r = 0; r < 300; r++)
        {
            var origin = new Vector3(Next(random, -10, 10), Next(random, -4, 10), Next(random, -10, 10));
            // Most rays aim near a collider, so that hits, misses and near misses all come up.
            var aim = all[random.Next(all.Count)].Transform.Position + new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1));
            var direction = r % 5 == 0 ? Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1)))
                : r % 5 == 1 ? -Vector3.UnitY // as the game casts
                : Vector3.Normalize(aim - origin);
            float reach = r % 4 == 0 ? Next(random, 1, 12) : float.PositiveInfinity;
            var ignore = r % 3 == 0 ? bodies[r % bodies.Count] : null;

            bool found = Physics.Raycast(origin, direction, reach, out var hit, ignore);
            var expected = EveryCollider(all, origin, direction, reach, ignore, out float distance);

            Assert.Equal(expected is not null, found);
            if (expected is null) continue;
            Assert.Same(expected, hit.Collider);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            if (hit.RigidBody is null) staticHits++;
            else bodyHits++;
        }
        // Enough of both kinds were hit for the agreement to mean something.
        Assert.True(bodyHits >= 40 && staticHits >= 40, $"{bodyHits} body hits, {staticHits} static hits");
    }

    static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>The nearest solid collider the ray leaves outside it, by an exact cast at each one.</summary>
    static Collider? EveryCollider(List<Collider> all, Vector3 origin, Vector3 direction, float reach, RigidBody? ignore, out float distance)
    {
        Collider? best = null;
        distance = reach;
        foreach (var c in all)
        {
            if (c.IsTrigger || (ignore is not null && c.AttachedRigidBody == ignore)) continue;
            if (!c.Shape!.RayCast(origin.ToJ(), direction.ToJ(), out JVector _, out float lambda) || !(lambda > 0f) || !(lambda < distance)) continue;
            best = c;
            distance = lambda;
        }
        return best;
    }

    [Fact]
    public void BodiesRestOnStaticsAndOnEachOtherAndReportEveryPair()
    {
        StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var bottom = DynamicBox("bottom", new Vector3(0, 0.6f, 0));
        var top = DynamicBox("top", new Vector3(0, 1.8f, 0));
        var bottomLog = bottom.Owner.AddComponent<PhysicsLog>();
        var topLog = top.Owner.AddComponent<PhysicsLog>();

        Host.RunSeconds(2f);

        Near(new Vector3(0, 0.5f, 0), bottom.Position, 0.05f);
        Near(new Vector3(0, 1.5f, 0), top.Position, 0.05f);
        Assert.Equal(1, bottomLog.Count("begin:ground"));
        Assert.Equal(1, bottomLog.Count("begin:top"));
        Assert.Equal(1, topLog.Count("begin:bottom"));
        Assert.DoesNotContain(topLog.Entries, e => e.Contains("ground"));
        Assert.DoesNotContain(bottomLog.Entries, e => e.StartsWith("end:"));
    }

    [Theory]
    // Two kinematic bodies pass through each other and never report a contact.
    [InlineData(true, false)]
    // A dynamic body meets a kinematic one moving into it.
    [InlineData(false, true)]
    public void ContactsBetweenBodiesNeedADynamicOne(bool targetKinematic, bool expectsContact)
    {
        var mover = DynamicBox("mover", new Vector3(0, 0, -3));
        mover.IsKinematic = true;
        var target = DynamicBox("target", new Vector3(0, 0, 0));
        target.UseGravity = false;
        target.IsKinematic = targetKinematic;
        var log = mover.Owner.AddComponent<PhysicsLog>();

        for (int i = 0; i < 40; i++)
        {
            mover.MovePosition(new Vector3(0, 0, -3 + 0.1f * i));
            Host.Step(1);
        }

        Assert.Equal(expectsContact ? 1 : 0, log.Count("begin:target"));
        if (expectsContact) Assert.True(target.Position.Z > 0.5f, $"the target was not pushed: {target.Position}");
        else Near(Vector3.Zero, target.Position, 1e-5f);
    }

    [Theory]
    // What carries the trigger, what it meets: every kind reports one entry and one exit on both sides.
    [InlineData("body trigger", "body solid")]
    [InlineData("body solid", "body trigger")]
    [InlineData("body trigger", "body trigger")]
    [InlineData("body trigger", "static solid")]
    [InlineData("body solid", "static trigger")]
    [InlineData("body trigger", "static trigger")]
    public void TriggersReportEntryAndExitOnceForBodiesAndStatics(string moving, string met)
    {
        var mover = new SceneObject("mover");
        mover.Transform.Position = new Vector3(0, 0, -4);
        mover.AddComponent<BoxCollider>().IsTrigger = moving == "body trigger";
        var body = mover.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var moverLog = mover.AddComponent<PhysicsLog>();
        SceneObject other;
        if (met.StartsWith("static")) other = StaticBox("other", Vector3.Zero, Vector3.One, trigger: met == "static trigger");
        else
        {
            var otherBody = DynamicBox("other", Vector3.Zero);
            otherBody.IsKinematic = true;
            otherBody.GetComponent<BoxCollider>()!.IsTrigger = met == "body trigger";
            other = otherBody.Owner;
        }
        var otherLog = other.AddComponent<PhysicsLog>();

        for (int i = 0; i <= 80; i++)
        {
            mover.Transform.Position = new Vector3(0, 0, -4 + 0.1f * i);
            Host.Step(1);
        }

        Assert.Equal(new[] { "enter:other", "exit:other" }, moverLog.Entries);
        Assert.Equal(new[] { "enter:mover", "exit:mover" }, otherLog.Entries);
    }
}

/// <summary>A body placed off the tree must end up as Jitter's own pose setters leave it.</summary>
public sealed class BodyPlacementTests
{
    [Theory]
    [InlineData(MotionAxes.All)]
    [InlineData(MotionAxes.Linear)]
    [InlineData(MotionAxes.LinearY | MotionAxes.LinearZ | MotionAxes.AngularX)]
    [InlineData(MotionAxes.Linear | MotionAxes.AngularX | MotionAxes.AngularZ)]
    public void PlacingMatchesJittersSettersBitForBit(MotionAxes allowed)
    {
        using var world = new Jitter2.World();
        var bySetters = Body(world, allowed, offTree: false);
        var placed = Body(world, allowed, offTree: true);
        var position = new JVector(1.5f, -2f, 7f);
        var orientation = JQuaternion.Normalize(new JQuaternion(0.3f, -0.2f, 0.6f, 0.7f));

        bySetters.Position = position;
        bySetters.Orientation = orientation;
        Brevvik.Engine.BodyShapes.Place(placed, position, orientation);

        Assert.Equal(bySetters.Data.Position, placed.Data.Position);
        Assert.Equal(bySetters.Data.Orientation, placed.Data.Orientation);
        Assert.Equal(bySetters.Data.InverseInertiaWorld, placed.Data.InverseInertiaWorld);
        Assert.Equal(bySetters.Data.InverseMassVector, placed.Data.InverseMassVector);
        Assert.Equal(bySetters.Data.Velocity, placed.Data.Velocity);
        Assert.True(placed.IsActive);
        // And the shape left the tree and comes back to it on the way out.
        Assert.Equal(1, world.DynamicTree.Proxies.Count);
        Brevvik.Engine.BodyShapes.Remove(placed, placed.Shapes[0]);
        world.Remove(placed);
    }

    static Jitter2.Dynamics.RigidBody Body(Jitter2.World world, MotionAxes allowed, bool offTree)
    {
        var body = world.CreateRigidBody();
        var shape = new Jitter2.Collision.Shapes.BoxShape(1f, 2f, 3f);
        if (offTree) Brevvik.Engine.BodyShapes.Add(body, shape);
        else body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(4f);
        body.AllowedMotion = allowed;
        body.Velocity = new JVector(0f, 1f, 2f);
        return body;
    }
}

/// <summary>A body's kept statics must give each of its shapes what a search of the whole index gives.</summary>
public sealed class NearbyStaticsTests : PhysicsFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AWanderingBoxGetsWhatTheIndexGivesEvenAsStaticsMove(int seed)
    {
        var random = new Random(seed);
        var statics = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3(Next(random, -2, 2), Next(random, -1, 1), Next(random, 0, 60));
            var size = new Vector3(Next(random, 0.5f, 3), Next(random, 0.3f, 2), i % 8 == 0 ? 30f : Next(random, 0.5f, 4));
            statics.Add(StaticBox("s" + i, at, size, rotation: Quaternion.CreateFromYawPitchRoll(Next(random, -1, 1), 0, 0), trigger: i % 4 == 0));
        }
        Physics.FixedStep(Dt);
        var colliders = statics.Select(s => s.GetComponent<Collider>()!).ToList();
        var index = new StaticIndex(colliders);
        var nearby = new NearbyStatics();
        var entries = new List<StaticIndex.Entry>();
        var expected = new List<ColliderShape>();
        var actual = new List<ColliderShape>();
        var at0 = new JVector(0, 0, 0);
        int met = 0;
        for (int step = 0; step < 600; step++)
        {
            // Mostly small steps along the track, now and then a jump (a teleport) or a static moved.
            at0 += step % 97 == 0 ? new JVector(0, 0, Next(random, -20, 20)) : new JVector(Next(random, -0.2f, 0.2f), Next(random, -0.3f, 0.3f), Next(random, 0, 1.2f));
            if (at0.Z > 60) at0.Z = 0;
            if (step % 53 == 0)
            {
                var moved = statics[random.Next(statics.Count)];
                moved.Transform.Position = new Vector3(at0.X, at0.Y, at0.Z + Next(random, -1, 1));
                Physics.FixedStep(Dt);
                index.MarkStale();
            }
            var body = new JBoundingBox(at0 - new JVector(0.5f, 1, 1), at0 + new JVector(0.5f, 1, 1));
            // One shape of the body: a part of its box.
            var shape = step % 2 == 0 ? body : new JBoundingBox(body.Min, at0);
            entries.Clear();
            actual.Clear();
            index.Query(in shape, entries);
            expected = entries.ConvertAll(e => e.Shape);
            nearby.Query(index, in body, in shape, actual);
            Assert.Equal(expected, actual);
            met += expected.Count;
        }
        Assert.True(met > 600, $"only {met} statics met");
    }

    static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
