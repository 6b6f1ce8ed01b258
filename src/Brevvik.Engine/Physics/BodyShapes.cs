using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the bodies' shapes are kept out of the world's tree, which then holds only statics and never has to
/// reinsert anything. In it, every teleport of a body (scripts turn flying bikes every step) and every step that
/// carried a shape out of its margin walked the tree twice per shape to take the shape out and put it back in.
/// The few bodies' shapes are looked at by a loop instead (<see cref="ContactFinder"/>, <see cref="TriggerTracker"/>,
/// the world's ray casts). Jitter puts a shape in the tree when a body takes it and expects it there when the body
/// lets it go or is placed; these stand in for those steps. Bodies never sleep (the world's deactivation is off),
/// so nothing wakes a body's shapes in the tree either.
/// </summary>
internal static class BodyShapes
{
    public static void Add(JBody body, RigidBodyShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.World.DynamicTree.RemoveProxy(shape);
    }

    public static void Remove(JBody body, RigidBodyShape shape)
    {
        // Jitter takes the shape out of the tree on the way out.
        body.World.DynamicTree.AddProxy(shape, active: false);
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// Places a body as its pose setters would, but for their tree update: the world inertia follows the new
    /// orientation, saved contact points are dropped, the body is kept awake. Its boxes are the caller's to move
    /// (<see cref="UpdateBoxes"/>).
    /// </summary>
    public static void Place(JBody body, in JVector position, in JQuaternion orientation)
    {
        ref RigidBodyData data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        UpdateWorldInertia(body);
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    /// <summary>The shapes' world boxes at their body's pose, as the world's tree refreshed them after each step, and the body's box.</summary>
    public static void UpdateBoxes(RigidBody body)
    {
        var colliders = body.Colliders;
        // No body sweeps (none uses continuous collision), so the box is the shape's at its pose, whatever the step.
        for (int i = 0; i < colliders.Count; i++) colliders[i].Shape!.UpdateWorldBoundingBox();
        Enclose(body);
    }

    /// <summary>
    /// The box around all of a body's shapes (widened; empty without shapes), which the loops look at before the
    /// shapes themselves. Made again wherever a shape's box changes: a step, a placing, a shape built or let go.
    /// </summary>
    public static void Enclose(RigidBody body)
    {
        var colliders = body.Colliders;
        var all = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        for (int i = 0; i < colliders.Count; i++)
        {
            JBoundingBox box = colliders[i].Shape!.WorldBoundingBox;
            all.Min = JVector.Min(all.Min, box.Min);
            all.Max = JVector.Max(all.Max, box.Max);
        }
        body.ShapesBox = colliders.Count == 0 ? all : Widened(all);
    }

    /// <summary>
    /// A shape's box widened a little for the loops that stand in for the tree's search: the tree kept a margin
    /// around every box, and a grazing hit or touch that rounding puts just outside the tight box must still be tested.
    /// </summary>
    public static JBoundingBox Widened(in JBoundingBox box) => new(box.Min - Margin, box.Max + Margin);

    static readonly JVector Margin = new(1e-3f);

    /// <summary>Jitter's own computation (private there): only a dynamic body has a world inertia, and it turns with it.</summary>
    static void UpdateWorldInertia(JBody body)
    {
        ref RigidBodyData data = ref body.Data;
        // Kinematic and static bodies keep the zero their motion type gave them; the inverse mass does not turn.
        if (data.MotionType != MotionType.Dynamic) return;
        JMatrix transform = JMatrix.CreateFromQuaternion(data.Orientation);
        JSymmetricMatrix inverseInertia = body.InverseInertia;
        JSymmetricMatrix.Transform(in inverseInertia, in transform, out data.InverseInertiaWorld);
        MotionAxes allowed = data.AllowedMotion;
        if ((allowed & MotionAxes.Angular) != MotionAxes.Angular) RestrictAngularMotion(ref data.InverseInertiaWorld, allowed);
    }

    /// <summary>Removes the locked rotation axes from an inverse inertia, by Jitter's own elimination.</summary>
    static void RestrictAngularMotion(ref JSymmetricMatrix inertia, MotionAxes allowed)
    {
        if ((allowed & MotionAxes.Angular) == 0)
        {
            inertia = JSymmetricMatrix.Zero;
            return;
        }
        if ((allowed & MotionAxes.AngularX) == 0)
            Eliminate(ref inertia.M11, ref inertia.M12, ref inertia.M13, ref inertia.M22, ref inertia.M23, ref inertia.M33);
        if ((allowed & MotionAxes.AngularY) == 0)
            Eliminate(ref inertia.M22, ref inertia.M12, ref inertia.M23, ref inertia.M11, ref inertia.M13, ref inertia.M33);
        if ((allowed & MotionAxes.AngularZ) == 0)
            Eliminate(ref inertia.M33, ref inertia.M13, ref inertia.M23, ref inertia.M11, ref inertia.M12, ref inertia.M22);
    }

    /// <summary>
    /// One locked axis: its <paramref name="pivot"/> and its row's entries <paramref name="u"/>, <paramref name="v"/>
    /// taken out of the other two axes' block (<paramref name="uu"/>, <paramref name="uv"/>, <paramref name="vv"/>),
    /// then zeroed; the same operations in the same order as Jitter's, so the result is the same to the bit.
    /// </summary>
    static void Eliminate(ref float pivot, ref float u, ref float v, ref float uu, ref float uv, ref float vv)
    {
        if (pivot > 0f)
        {
            float a = u / pivot;
            float b = v / pivot;
            uu -= a * u;
            uv -= a * v;
            vv -= b * v;
        }
        pivot = u = v = 0f;
    }
}
