using System.Numerics;

namespace Brevvik.Engine;

/// <summary>
/// Creates tweens, sequences and delayed calls in the current scene. Every tween starts playing at
/// once, reads its start values when its delay has passed, and is stopped silently when its target
/// (the transform of the shortcuts, or the object given to SetTarget) is destroyed.
/// <code>
/// Tween.Sequence()
///     .Append(Tween.Scale(card, 1.3f, 0.3f).SetEase(Ease.InOutBack))
///     .Append(Tween.Scale(card, 1f, 0.2f))
///     .Join(Tween.Color(material, Color.White, 0.2f))
///     .OnComplete(UpdateVisuals);
/// </code>
/// </summary>
public static partial class Tween
{
    /// <summary>
    /// The ease of every tween that sets none: out-quad, a quick start that settles gently, the
    /// customary default of interface tweens. Punches and shakes run on linear time instead.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    static TweenRunner Runner => Scene.Current.GetSystem<TweenRunner>();

    // ---------- values through delegates ----------

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float target, float duration) =>
        new(getter, setter, target, duration, TweenMaths.Float);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        new(getter, setter, target, duration, TweenMaths.Vector2);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration) =>
        new(getter, setter, target, duration, TweenMaths.Vector3);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color target, float duration) =>
        new(getter, setter, target, duration, TweenMaths.Color);

    /// <summary>Tweens only the alpha of a colour; red, green and blue are left to whatever else sets them.</summary>
    public static ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), alpha, duration);
    }

    // ---------- transforms ----------

    public static ValueTween<Vector3> Scale(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalScale, v => transform.LocalScale = v, target, duration).SetTarget(transform);

    public static ValueTween<Vector3> Scale(Transform transform, float uniform, float duration) =>
        Scale(transform, new Vector3(uniform), duration);

    /// <summary>Tweens the world position.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 target, float duration) =>
        To(() => transform.Position, v => transform.Position = v, target, duration).SetTarget(transform);

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 target, float duration) =>
        To(() => transform.LocalPosition, v => transform.LocalPosition = v, target, duration).SetTarget(transform);

    public static ValueTween<float> MoveLocalX(Transform transform, float x, float duration) =>
        To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration).SetTarget(transform);

    public static ValueTween<float> MoveLocalY(Transform transform, float y, float duration) =>
        To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration).SetTarget(transform);

    public static ValueTween<float> MoveLocalZ(Transform transform, float z, float duration) =>
        To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, z, duration).SetTarget(transform);

    /// <summary>Tweens the local rotation to Euler angles (degrees, the engine's z-x-y order).</summary>
    public static RotationTween RotateLocal(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => transform.LocalRotation, q => transform.LocalRotation = q, euler, duration, mode).SetTarget(transform);

    public static RotationTween RotateLocal(Transform transform, Quaternion target, float duration) =>
        new RotationTween(() => transform.LocalRotation, q => transform.LocalRotation = q, target, duration).SetTarget(transform);

    /// <summary>Tweens the world rotation to Euler angles.</summary>
    public static RotationTween Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => transform.Rotation, q => transform.Rotation = q, euler, duration, mode).SetTarget(transform);

    // ---------- punches and shakes ----------

    /// <param name="vibrato">Full vibrations over the duration.</param>
    /// <param name="elasticity">0..1: how far the value swings back past its origin.</param>
    public static PunchTween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(new OffsetChannel.LocalScale(transform), punch, duration, vibrato, elasticity).SetTarget(transform);

    public static PunchTween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(new OffsetChannel.LocalPosition(transform), punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local rotation by Euler degrees about the object's own axes.</summary>
    public static PunchTween PunchRotation(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(new OffsetChannel.LocalRotation(transform), punch, duration, vibrato, elasticity).SetTarget(transform);

    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(new OffsetChannel.Delegates(getter, setter), punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position; the strength applies on every axis.</summary>
    /// <param name="vibrato">Random offsets visited over the duration.</param>
    /// <param name="randomness">0..180 degrees: how far each offset turns away from the reverse of the last.</param>
    public static ShakeTween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position with a strength per axis; a zero axis stays still.</summary>
    public static ShakeTween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(new OffsetChannel.LocalPosition(transform), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(new OffsetChannel.LocalScale(transform), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>Shakes the local rotation; the strength is Euler degrees about the object's own axes.</summary>
    public static ShakeTween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(new OffsetChannel.LocalRotation(transform), duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(new OffsetChannel.Delegates(getter, setter), duration, strength, vibrato, randomness, fadeOut);

    // ---------- sequences, delayed calls, control ----------

    /// <summary>An empty sequence; fill it in the same frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time when <paramref name="unscaled"/>.</summary>
    public static Sequence DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new Sequence().InsertCallback(seconds, action).SetUpdate(unscaled);
    }

    /// <summary>Kills the playing tweens and sequences whose target or id is <paramref name="targetOrId"/> (not those inside sequences); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);
}
