namespace Brevvik.Engine;

/// <summary>
/// A small state machine driven by named triggers. <see cref="SetTrigger"/> sets a trigger; a transition
/// from the current state (or from any state, "*") on a set trigger consumes it and enters its target
/// state at once. Triggers no transition takes stay set until one does or <see cref="ResetTrigger"/>.
/// Deactivation puts it back in <see cref="DefaultState"/> with no trigger set. What a state looks like
/// is up to whoever listens to <see cref="StateEntered"/> (tweens in the desktop scene).
/// </summary>
public sealed class Animator : Component
{
    public const string AnyState = "*";

    public string DefaultState = "Idle";
    /// <summary>Advance <see cref="StateTime"/> on unscaled time (keeps animating at a time scale of 0).</summary>
    public bool UseUnscaledTime;
    readonly List<string> _from = new(), _trigger = new(), _to = new();

    [NonCopied] string? _state;
    [NonCopied] readonly List<string> _pending = new();
    [NonCopied] readonly List<string> _fired = new();
    [NonCopied] float _stateTime;

    /// <summary>Raised with the name of every state entered through a transition or <see cref="Play"/>.</summary>
    public event Action<string>? StateEntered;

    public string CurrentState => _state ?? DefaultState;
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime => _stateTime;
    /// <summary>Every trigger ever fired on this animator, oldest first.</summary>
    public IReadOnlyList<string> FiredTriggers => _fired;
    public string? LastTrigger => _fired.Count > 0 ? _fired[^1] : null;

    /// <summary>Adds a transition; <paramref name="from"/> may be <see cref="AnyState"/>.</summary>
    public void AddTransition(string from, string trigger, string to)
    {
        _from.Add(from);
        _trigger.Add(trigger);
        _to.Add(to);
    }

    public void SetTrigger(string name)
    {
        _fired.Add(name);
        if (!_pending.Contains(name)) _pending.Add(name);
        Evaluate();
    }

    public void ResetTrigger(string name) => _pending.Remove(name);
    public bool IsTriggerSet(string name) => _pending.Contains(name);

    /// <summary>Enters a state directly.</summary>
    public void Play(string state) => Enter(state);

    public bool IsInState(string state) => CurrentState == state;

    protected internal override void OnFrame() => _stateTime += UseUnscaledTime ? Time.UnscaledDelta : Time.Delta;

    protected internal override void OnDisable()
    {
        _state = null;
        _pending.Clear();
        _stateTime = 0f;
    }

    void Evaluate()
    {
        // Each pass consumes a trigger, so this ends.
        for (bool moved = true; moved && _pending.Count > 0;)
        {
            moved = false;
            for (int i = 0; i < _from.Count; i++)
            {
                if (_from[i] != AnyState && _from[i] != CurrentState) continue;
                int p = _pending.IndexOf(_trigger[i]);
                if (p < 0) continue;
                _pending.RemoveAt(p);
                Enter(_to[i]);
                moved = true;
                break;
            }
        }
    }

    void Enter(string state)
    {
        _state = state;
        _stateTime = 0f;
        StateEntered?.Invoke(state);
    }
}
