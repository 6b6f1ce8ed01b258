namespace Brevvik.Engine;

/// <summary>
/// The transforms from one object up to its root (or up to a given ancestor, left out) with their versions: when
/// every one is the same as captured, the object's pose (in that ancestor's frame) cannot have changed, and the
/// pose need not be recomputed. A stamp taken up to one ancestor never matches a walk up to another.
/// </summary>
internal struct ChainStamp
{
    Transform[]? _chain;
    int[]? _versions;
    int _count;

    /// <summary>Whether the chain from <paramref name="t"/> up to <paramref name="above"/> (the root when null) is as captured.</summary>
    public readonly bool Matches(Transform t, Transform? above = null)
    {
        if (_chain is null) return false;
        int i = 0;
        var cur = t;
        for (; cur is not null && cur != above; cur = cur.Parent, i++)
            if (i >= _count || _chain[i] != cur || _versions![i] != cur.Version) return false;
        return i == _count && cur == above;
    }

    public void Capture(Transform t, Transform? above = null)
    {
        int depth = 0;
        for (var cur = t; cur is not null && cur != above; cur = cur.Parent) depth++;
        if (_chain is null || _chain.Length < Math.Max(depth, 1))
        {
            _chain = new Transform[Math.Max(depth, 1)];
            _versions = new int[_chain.Length];
        }
        _count = 0;
        for (var cur = t; cur is not null && cur != above; cur = cur.Parent, _count++)
        {
            _chain[_count] = cur;
            _versions![_count] = cur.Version;
        }
    }
}
