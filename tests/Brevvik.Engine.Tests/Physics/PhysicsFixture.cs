/*
 * Gives the physics tests their common ground: a headless host whose scene holds the physics
 * world, builders for static and dynamic boxes, and a component that records callbacks. xUnit
 * makes a new instance of a test class for each test case, so a host serves one case and Dispose
 * ends it. A test builds its scene, then steps the host or calls the world directly, and reads the
 * outcome from rays, bodies or the log.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>Records the contact and trigger callbacks its object receives, as "phase:other".</summary>
public sealed class PhysicsLog : Component
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Trigger callbacks add to Entries only, so an index in one list need not match the other once
    /// both kinds occur.
    /// </summary>
    public readonly List<Contact> Contacts = new();

    protected internal override void OnContactBegin(in Contact c) { Entries.Add("begin:" + c.Other.Name); Contacts.Add(c); }
    protected internal override void OnContactStay(in Contact c) { Entries.Add("stay:" + c.Other.Name); Contacts.Add(c); }
    protected internal override void OnContactEnd(in Contact c) { Entries.Add("end:" + c.Other.Name); Contacts.Add(c); }
    protected internal override void OnTriggerEntry(Collider other) => Entries.Add("enter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Entries.Add("exit:" + other.Name);

    /// <summary>
    /// Matches the whole entry, so "begin:pad1" does not count "begin:pad10".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);
}

/// <summary>A 50 fps host (one 0.02 s fixed step per frame) and builders for physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected const float Dt = 0.02f;
    protected readonly HeadlessHost Host = new(50);
    protected PhysicsWorld Physics => Host.Scene.GetSystem<PhysicsWorld>();

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Position is the box's centre and size its full edge lengths: height 1 at y -0.5 puts the top
    /// at y 0.
    /// </summary>
    protected static SceneObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged", Quaternion? rotation = null, bool trigger = false)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    protected static RigidBody DynamicBox(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0f;
        return body;
    }

    protected static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
