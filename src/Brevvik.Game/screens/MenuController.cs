using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// Base of the menu screens: their elements are collapsed at creation, grow back together each time the
/// screen is shown, and shrink before it leaves through <see cref="Disable"/>.
/// </summary>
public abstract class MenuController : Component
{
    public const float PopSeconds = 0.2f;

    public Transform[] _buttonsAndLabels = [];
    /// <summary>What Enter or space presses, the first that can be pressed; and what Escape presses.</summary>
    public UiButton[] _mainButtons = [], _backButtons = [];
    [NonCopied] protected readonly Dictionary<Transform, Vector3> _uiMaxScales = new();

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
    public void Disable(Action? callback) =>
        PopOutUI(0f).OnComplete(() =>
        {
            callback?.Invoke();
            Owner.SetActive(false);
        });

    Vector3 FullScale(Transform element) => _uiMaxScales.TryGetValue(element, out var s) ? s : Vector3.One;
}
