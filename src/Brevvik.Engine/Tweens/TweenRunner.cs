namespace Brevvik.Engine;

/// <summary>
/// Plays the scene's tweens once per frame, after routines. Scaled tweens advance by the frame's
/// scaled duration, unscaled ones by its real duration, so they keep running at a time scale of 0.
/// Get it with <c>Scene.Current.GetSystem&lt;TweenRunner&gt;()</c>; the <see cref="Tween"/> facade does.
/// </summary>
public sealed class TweenRunner : IFrameSystem, IDisposable
{
    readonly List<TweenBase> _tweens = new();

    /// <summary>Top-level tweens and sequences still playing or paused.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsListed(_tweens[i])) n++;
            return n;
        }
    }

    internal void Add(TweenBase tween) => _tweens.Add(tween);

    public void Frame()
    {
        var clock = Scene.Current.Clock;
        float scaled = clock.ScaledFrameDelta, unscaled = clock.UnscaledDelta, now = clock.UnscaledTime;
        // Tweens started by callbacks during this pass wait for the next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!IsListed(t)) continue;
            if (t.Fresh)
            {
                t.Fresh = false;
                if (t.BornAt == now) continue;
            }
            try
            {
                t.Advance(t.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Log.Error($"A tween failed and was stopped: {e}");
                t.MarkKilled();
            }
        }
        Compact();
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!IsListed(t) || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!IsListed(t)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (IsListed(_tweens[i]) && Matches(_tweens[i], targetOrId)) return true;
        return false;
    }

    public void Dispose() => _tweens.Clear();

    static bool IsListed(TweenBase t) => t.Parent is null && t.IsActive;

    static bool Matches(TweenBase t, object key) => ReferenceEquals(t.Target, key) || Equals(t.Id, key);

    void Compact()
    {
        int j = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsListed(t)) continue;
            // PERF: a store into an object array checks its type; most frames nothing moves.
            if (j != i) _tweens[j] = t;
            j++;
        }
        if (j < _tweens.Count) _tweens.RemoveRange(j, _tweens.Count - j);
    }
}
