using System.Reflection;

namespace Brevvik.Engine;

/// <summary>
/// A component that can hold back the presses of every button below it, for as long as it says so
/// (a screen while it appears or leaves). Hit testing still finds its buttons, so a held press
/// does not fall through to whatever lies under them.
/// </summary>
public interface IPressGate
{
    bool TakesPresses { get; }
}

/// <summary>
/// A clickable control. It is hit through its raycast-target graphics (its own and its children's).
/// Handlers: persistent bindings (<see cref="Bind"/>: a component and a public parameterless method name,
/// copied with templates and pointed at the copy) run first, then code listeners of <see cref="OnClick"/>.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    /// <summary>The graphic tinted by the button's state; its own graphic when unset.</summary>
    public UiGraphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    readonly List<Component?> _bindTargets = new();
    readonly List<string> _bindMethods = new();
    [NonCopied] bool _pressed;

    /// <summary>Code listeners; not copied with templates.</summary>
    public event Action? OnClick;

    /// <summary>Every button's click that went through, after its own listeners (for a click sound, say).</summary>
    public static event Action<UiButton>? AnyClick;

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get => _pressed && IsInteractable(); internal set => _pressed = value; }

    /// <summary>The tint the renderer multiplies into the target graphic's colour.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    /// <summary>Interactable, live, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroupsAllow(Transform);

    /// <summary>
    /// A press would reach the button now: it is interactable and no <see cref="IPressGate"/> above holds
    /// presses back. A held button keeps its look (a screen moving in or out is not greyed).
    /// </summary>
    public bool TakesPress() => IsInteractable() && GatesAllow(Transform);

    /// <summary>Binds a public parameterless method of <paramref name="target"/> by name.</summary>
    public void Bind(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (FindMethod(target, method) is null)
            throw new ArgumentException($"{target.GetType().Name} has no public parameterless method {method}.", nameof(method));
        _bindTargets.Add(target);
        _bindMethods.Add(method);
    }

    public int BindingCount => _bindTargets.Count;

    /// <summary>A click does something: a binding or a code listener.</summary>
    public bool HasHandler => _bindTargets.Count > 0 || OnClick is not null;

    /// <summary>Clicks the button as a player would: nothing happens unless it is interactable.</summary>
    public bool Click()
    {
        if (!TakesPress()) return false;
        for (int i = 0; i < _bindTargets.Count; i++)
        {
            var target = _bindTargets[i];
            if (!target.IsAlive()) continue;
            FindMethod(target!, _bindMethods[i])?.Invoke(target, null);
        }
        OnClick?.Invoke();
        AnyClick?.Invoke(this);
        return true;
    }

    protected internal override void OnDisable() => _pressed = false;

    static MethodInfo? FindMethod(Component target, string method) =>
        target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    static bool GatesAllow(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<IPressGate>() is { TakesPresses: false }) return false;
        return true;
    }

    internal static bool CanvasGroupsAllow(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
