using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// Base of the menu screens: their elements are collapsed at creation, grow back together each time the
/// screen is shown, and shrink before it leaves through <see cref="Disable"/>.
/// A screen takes presses (clicks and keys alike) only while it stands still and shows: not while it is covered,
/// not until its pop-in has ended, not once it has begun to leave, and not while a change of its own is playing
/// (<see cref="HoldPressesWhile"/>). So a second quick press never repeats what the first started.
/// </summary>
public abstract class MenuController : Component, IPressGate
{
    public const float PopSeconds = 0.2f;

    public Transform[] _buttonsAndLabels = [];
    /// <summary>What Enter or space presses, the first that can be pressed; and what Escape presses.</summary>
    public UiButton[] _mainButtons = [], _backButtons = [];
    [NonCopied] protected readonly Dictionary<Transform, Vector3> _uiMaxScales = new();
    [NonCopied] Sequence? _popIn;
    [NonCopied] TweenBase? _change;
    [NonCopied] bool _leaving;

    public bool TakesPresses => !Covered && !_leaving && !Playing(_popIn) && !Playing(_change);
    /// <summary>Something drawn over the whole screen hides it (the splash over the title): no key or click reaches it.</summary>
    public virtual bool Covered => false;
    /// <summary>The screen has begun to pop out: a press already took it on.</summary>
    public bool Leaving => _leaving;

    /// <summary>Holds the screen's presses back until the tween (a change of the screen's own) has ended.</summary>
    protected void HoldPressesWhile(TweenBase change) => _change = change;

    static bool Playing(TweenBase? tween) => tween is { IsActive: true };

    protected override void OnCreate()
    {
        foreach (var element in _buttonsAndLabels)
        {
            _uiMaxScales[element] = element.LocalScale;
            element.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnEnable() => PopInUI(0f);

    /// <summary>Grows every element to its full scale, all together, after the delay.</summary>
    public Sequence PopInUI(float delay)
    {
        var seq = Tween.Sequence();
        _popIn = seq;
        _leaving = false;
        if (delay > 0f) seq.AppendInterval(delay);
        for (int i = 0; i < _buttonsAndLabels.Length; i++)
        {
            var element = _buttonsAndLabels[i];
            var grow = Tween.Scale(element, FullScale(element), PopSeconds).SetEase(Ease.OutBack);
            if (i == 0 && delay > 0f) seq.Append(grow); else seq.Join(grow);
        }
        return seq;
    }

    /// <summary>Shrinks every element to nothing, all together, after the delay.</summary>
    public Sequence PopOutUI(float delay)
    {
        var seq = Tween.Sequence();
        if (delay > 0f) seq.AppendInterval(delay);
        for (int i = 0; i < _buttonsAndLabels.Length; i++)
        {
            var shrink = Tween.Scale(_buttonsAndLabels[i], Vector3.Zero, PopSeconds);
            if (i == 0 && delay > 0f) seq.Append(shrink); else seq.Join(shrink);
        }
        return seq;
    }

    /// <summary>Pops the screen out, then runs the callback and hides the screen.</summary>
    public void Disable(Action? callback)
    {
        _leaving = true;
        PopOutUI(0f).OnComplete(() =>
        {
            callback?.Invoke();
            Owner.SetActive(false);
        });
    }

    protected Vector3 FullScale(Transform element) => _uiMaxScales.TryGetValue(element, out var s) ? s : Vector3.One;
}
