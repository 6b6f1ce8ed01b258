namespace Brevvik.Engine;

/// <summary>
/// One button between a device read and the scene's frames. The window reads its devices once per drawing
/// and the scene takes whole frames at its own pace, so a press and its release can fall between two of the
/// scene's frames, or into one read. The latch keeps every change the scene has not seen yet and hands out
/// one per frame: a click too quick for any frame is held for one frame and let go on the next, never lost.
/// </summary>
public struct ButtonLatch
{
    /// <summary>
    /// Enough for a held button let go and clicked again within one read; beyond it changes are dropped in
    /// pairs, so a quick double click between two frames reads as one click.
    /// </summary>
    const int MaxPendingChanges = 3;

    bool _read, _seen;
    int _pending;

    /// <summary>A read of the device: held now, and whether it went down at some time since the previous read.</summary>
    public void Read(bool down, bool wentDownMeanwhile = false)
    {
        // A press seen meanwhile adds a release before it when held last time, and one after it when up now.
        int changes = wentDownMeanwhile ? 1 + (_read ? 1 : 0) + (down ? 0 : 1) : down != _read ? 1 : 0;
        _pending += changes;
        while (_pending > MaxPendingChanges) _pending -= 2;
        _read = down;
    }

    /// <summary>The state for one scene frame: the next change not yet seen, else the last read.</summary>
    public bool Take()
    {
        if (_pending > 0)
        {
            _seen = !_seen;
            _pending--;
        }
        return _seen;
    }
}

/// <summary>
/// The buttons of every device a window reads, latched (see <see cref="ButtonLatch"/>), with the wheel's
/// turns summed until a frame takes them. Written once per device read, handed to the scene once per frame.
/// </summary>
public sealed class InputLatches
{
    ButtonLatch _mouse;
    readonly ButtonLatch[] _keys = new ButtonLatch[InputState.KeyCount];
    readonly ButtonLatch[] _pad = new ButtonLatch[InputState.PadButtonCount];
    float _wheel;

    public void ReadMouseButton(bool down) => _mouse.Read(down);
    public void ReadKey(Key key, bool down, bool wentDownMeanwhile) => _keys[(int)key].Read(down, wentDownMeanwhile);
    public void ReadPadButton(PadButton button, bool down) => _pad[(int)button].Read(down);
    public void ReadWheel(float notches) => _wheel += notches;

    /// <summary>Sets the frame's buttons and wheel in <paramref name="state"/>; call it from the backend's Poll.</summary>
    public void Deliver(InputState state)
    {
        state.SetMouseButton(_mouse.Take());
        for (int i = 0; i < _keys.Length; i++) state.SetKey((Key)i, _keys[i].Take());
        for (int i = 0; i < _pad.Length; i++) state.SetPadButton((PadButton)i, _pad[i].Take());
        state.MouseWheel = _wheel;
        _wheel = 0f;
    }
}
