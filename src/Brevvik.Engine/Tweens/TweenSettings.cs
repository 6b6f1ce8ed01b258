namespace Brevvik.Engine;

/// <summary>Fluent settings of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first loop; start values are read when it ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenBase
    {
        tween.EnsureEditable(nameof(SetDelay));
        tween.DelaySeconds = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endless; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : TweenBase
    {
        tween.EnsureEditable(nameof(SetLoops));
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopMode = type;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, runs on real time, untouched by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : TweenBase
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Links the tween to an object: <see cref="Tween.Kill"/> finds it by it, and its destruction stops the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : TweenBase
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : TweenBase
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs once the delay has passed and the start values are read (replaces an earlier one).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs after every frame that moved the tween (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the last loop ends, or on Complete and Kill(complete: true); not on a plain Kill (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : TweenBase
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.EaseKind = ease;
        tween.EaseParameter = float.NaN;
        tween.EaseCurve = null;
        return tween;
    }

    /// <param name="parameter">Overshoot for the Back curves, swing count for Flash.</param>
    public static T SetEase<T>(this T tween, Ease ease, float parameter) where T : Tweener
    {
        tween.EaseKind = ease;
        tween.EaseParameter = parameter;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>A custom curve from linear progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tweener
    {
        tween.EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>The target becomes an offset added to the value at start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.Relative = relative;
        return tween;
    }
}
