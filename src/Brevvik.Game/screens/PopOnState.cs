/*
 * Scales Target up from zero when Animator reports entering State, listening from creation until
 * removal.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>Grows a panel from nothing with a little overshoot whenever its animator enters a state.</summary>
public sealed class PopOnState : Component
{
    public const float Seconds = 0.3f;

    /// <summary>
    /// Must be set before OnCreate runs, otherwise no state is listened for.
    /// </summary>
    public Animator? Animator;
    public string State = "";
    public Transform? Target;

    [NonCopied] bool _listening;

    protected override void OnCreate()
    {
        if (Animator is null) return;
        Animator.StateEntered += OnState;
        _listening = true;
    }

    protected override void OnRemove()
    {
        if (_listening && Animator is not null) Animator.StateEntered -= OnState;
    }

    void OnState(string state)
    {
        if (state != State || Target is null) return;
        // Going back to zero first makes a repeated entry play the whole growth again.
        Target.LocalScale = Vector3.Zero;
        Tween.Scale(Target, 1f, Seconds).SetEase(Ease.OutBack);
    }
}
