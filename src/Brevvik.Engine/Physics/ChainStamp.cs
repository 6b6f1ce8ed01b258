namespace Brevvik.Engine;

/// <summary>
/// The transforms from one object up to its root with their versions: when every one is the same as
/// captured, the object's world pose cannot have changed, and the pose need not be recomputed.
/// </summary>
internal struct ChainStamp
{
    Transform[]? _chain;
    int[]? _versions;
    int _count;

    public readonly bool Matches(Transform t)
    {
        if (_chain is null) return false;
        int i = 0;
        for (var cur = t; cur is not null; cur = cur.Parent, i++)
            if (i >= _count || _chain[i] != cur || _versions![i] != cur.Version) return false;
        return i == _count;
    }

    public void Capture(Transform t)
    {
        int depth = 0;
        for (var cur = t; cur is not null; cur = cur.Parent) depth++;
        if (_chain is null || _chain.Length < depth)
        {
            _chain = new Transform[depth];
            _versions = new int[depth];
        }
        _count = 0;
        for (var cur = t; cur is not null; cur = cur.Parent, _count++)
        {
            _chain[_count] = cur;
            _versions![_count] = cur.Version;
        }
    }
}
