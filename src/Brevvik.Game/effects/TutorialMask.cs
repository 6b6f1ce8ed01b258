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
    /// <summary>Each band's share of the dimming, by index (1 when not given): thin strips fading out soften the bands' edges.</summary>
    public float[] BandShares = [];
    public float ShownAlpha = 0.55f;

    [NonCopied] float _alpha, _target;
    [NonCopied] CanvasViewport _laidOutFor;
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
        if (_alpha > 0f || _target > 0f) CoverWindow();
        if (_alpha == _target) return;
        _alpha = MathX.MoveTowards(_alpha, _target, FadePerSecond * Time.UnscaledDelta);
        Apply();
    }

    /// <summary>
    /// The canvas keeps the portrait shape and leaves bars beside it on a wider window (above and below on
    /// a taller one); the bands reach out over those bars so the dimming covers the whole window.
    /// </summary>
    void CoverWindow()
    {
        var canvas = UiLayout.RootCanvasOf(Transform);
        if (canvas is null) return;
        var view = canvas.Viewport;
        if (view == _laidOutFor || view.Scale <= 0f) return;
        _laidOutFor = view;
        float side = view.Offset.X / view.Scale, end = view.Offset.Y / view.Scale;
        foreach (var band in Bands)
        {
            if (band.RectTransform is not { } rect) continue;
            float up = rect.AnchorMax.Y >= 1f ? end : 0f, down = rect.AnchorMin.Y <= 0f ? end : 0f;
            rect.SetLayout(rect.AnchorMin, rect.AnchorMax, new(0.5f), new(0f, (up - down) / 2f), new(2f * side, up + down));
        }
    }

    void Apply()
    {
        for (int i = 0; i < Bands.Length; i++)
        {
            var band = Bands[i];
            band.Color = band.Color.WithAlpha(_alpha * ShownAlpha * (i < BandShares.Length ? BandShares[i] : 1f));
            band.Owner.SetActive(_alpha > 0f);
        }
    }
}
