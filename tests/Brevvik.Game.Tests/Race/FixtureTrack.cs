/*
 * Builds the track pieces and bike and rider models that race tests use as scene content. Content
 * fills six theme sets from the same few builders: Segment makes a template with its End marker,
 * Road adds the colliders, and Finish and Kicker each extend a Flat piece. Positions are local to
 * the segment, with the road surface at y 0 and the piece running from z 0 to Length. Colliders
 * are told apart by tag, so new geometry needs a fitting tag as well as a shape.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Race;

/// <summary>
/// A small stand-in track: 42-unit segments of flat road (tagged "Ground") over a crash skin just under
/// the surface, one with a ramp, a finish with its trigger, and a crash floor far below.
/// </summary>
public static class FixtureTrack
{
    /// <summary>
    /// The End marker sits at this z and the road boxes are centred on half of it, so a piece
    /// placed at the previous one's End meets it without a gap or overlap.
    /// </summary>
    public const float Length = 42f;
    /// <summary>
    /// A rise of 4 over 14 units of road, a slope of about 16 degrees.
    /// </summary>
    public const float RampFrom = 8f, RampTo = 22f, RampHeight = 4f;

    /// <summary>Six theme sets; with <paramref name="ramps"/> false every track piece is flat road.</summary>
    public static SceneContent Content(bool ramps = true)
    {
        var sets = new SceneObject[6][];
        // A set has five pieces in the same order with or without ramps; only the last one
        // changes.
        for (int i = 0; i < sets.Length; i++)
            sets[i] = [Flat("Start" + i), Finish("Finish" + i), Flat("Filler" + i), Flat("Flat" + i), ramps ? Kicker("Kicker" + i) : Flat("Flat2" + i)];
        return new SceneContent
        {
            TrackThemes = sets, BikeModels = [Model("default"), Model("other")], RiderModels = [Model("default")],
            Soundtrack = new AudioClip("Race", 60f), CrashSound = new AudioClip("Crash", 0.8f),
        };
    }

    static SceneObject Model(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        new SceneObject("Body", t.Transform).AddComponent<MeshRenderer>();
        return t;
    }

    public static SceneObject Flat(string name)
    {
        var seg = Segment(name);
        Road(seg);
        return seg;
    }

    public static SceneObject Finish(string name)
    {
        var seg = Flat(name);
        var trigger = new SceneObject("FinishTrigger", seg.Transform) { Tag = ColliderTags.Finish };
        // Centred on y 20 and 60 high, the trigger spans y -10 to 50, so a bike that crosses the
        // line in mid-jump still touches it.
        trigger.Transform.LocalPosition = new Vector3(0f, 20f, 21f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(30f, 60f, 2f);
        return seg;
    }

    public static SceneObject Kicker(string name)
    {
        var seg = Flat(name);
        var ramp = new SceneObject("Ramp", seg.Transform) { Tag = ColliderTags.Ramp };
        float length = RampTo - RampFrom;
        ramp.Transform.LocalPosition = new Vector3(0f, RampHeight / 2f, (RampFrom + RampTo) / 2f);
        // Mesh and hull are both given in unit coordinates, so this one scale sizes them together:
        // a hull corner at y 0.5 ends up at 2 + 0.5 × 4 = 4, and one at z -0.5 at 15 - 7 = 8.
        ramp.Transform.LocalScale = new Vector3(20f, RampHeight, length);
        ramp.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Wedge;
        // The wedge's slope as a hull: floor at y -0.5, rising along +z to +0.5.
        var hull = ramp.AddComponent<ConvexHullCollider>();
        hull.Points =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
            new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
        ];
        return seg;
    }

    static SceneObject Segment(string name)
    {
        var seg = SceneObject.CreateTemplate(name);
        var end = new SceneObject("End", seg.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, Length);
        return seg;
    }

    static void Road(SceneObject seg)
    {
        var road = new SceneObject("Road", seg.Transform) { Tag = ColliderTags.Ground };
        // Half of the 1.5 thickness, which puts the top of the box at y 0.
        road.Transform.LocalPosition = new Vector3(0f, -0.75f, Length / 2f);
        var box = road.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1.5f, Length);

        var skin = new SceneObject("CrashSkin", seg.Transform) { Tag = ColliderTags.Death };
        // With a height of 1.2 the top of the skin is at y -0.3, so a collider resting on the road
        // does not reach it.
        skin.Transform.LocalPosition = new Vector3(0f, -0.3f - 0.6f, Length / 2f);
        var skinBox = skin.AddComponent<BoxCollider>();
        skinBox.IsTrigger = true;
        skinBox.Size = new Vector3(20f, 1.2f, Length);

        var floor = new SceneObject("DeathFloor", seg.Transform) { Tag = ColliderTags.Death };
        // The top is at y -35. The 200 width also catches a bike that leaves the side of the
        // 20-wide road.
        floor.Transform.LocalPosition = new Vector3(0f, -40f, Length / 2f);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.IsTrigger = true;
        floorBox.Size = new Vector3(200f, 10f, Length);
    }
}
