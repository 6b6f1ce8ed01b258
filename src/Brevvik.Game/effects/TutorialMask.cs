using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>
/// Shows the tutorial's dimming bands on the mask animator's "In" state and hides them on "Out". It fades
/// on unscaled time, because the tutorials run while the game's time is frozen.
/// </summary>
public sealed class TutorialMask : Component
{
    public const string InState = "In", OutState = "Out";
    public const float FadePerSecond = 5f;

    public Animator? Animator;
    public UiImage[] Bands = [];
    public float ShownAlpha = 0.55f;

    [NonCopied] float _alpha, _target;
    [NonCopied] Action<string>? _onState;

    /// <summary>The animator's two states and the triggers that lead to them.</summary>
    public static void AddStates(Animator animator)
    {
        animator.DefaultState = OutState;
        animator.UseUnscaledTime = true;
        animator.AddTransition(Animator.AnyState, "in", InState);
        animator.AddTransition(Animator.AnyState, "out", OutState);
    }

    protected override void OnEnable()
    {
        _onState ??= OnState;
        if (Animator is not null)
        {
            Animator.StateEntered += _onState;
            _target = Animator.CurrentState == InState ? 1f : 0f;
        }
        Apply();
    }

    protected override void OnDisable()
    {
        if (Animator is not null && _onState is not null) Animator.StateEntered -= _onState;
    }

    void OnState(string state) => _target = state == InState ? 1f : 0f;

    protected override void OnFrame()
    {
        if (_alpha == _target) return;
        _alpha = MathX.MoveTowards(_alpha, _target, FadePerSecond * Time.UnscaledDelta);
        Apply();
    }

    void Apply()
    {
        foreach (var band in Bands)
        {
            band.Color = band.Color.WithAlpha(_alpha * ShownAlpha);
            band.Owner.SetActive(_alpha > 0f);
        }
    }
}
