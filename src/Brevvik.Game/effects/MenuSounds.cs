using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;

namespace Brevvik.Game.Effects;

/// <summary>The interface's sounds: a click for every button that takes a press, and the tick of a money count.</summary>
public sealed class MenuSounds : Component
{
    public AudioSource? Source;

    [NonCopied] float _sinceTick = float.MaxValue;
    [NonCopied] int _ticks;

    protected override void OnEnable()
    {
        UiButton.AnyClick += Clicked;
        CountUpSteps.OnStep += Counted;
    }

    protected override void OnDisable()
    {
        UiButton.AnyClick -= Clicked;
        CountUpSteps.OnStep -= Counted;
    }

    protected override void OnFrame() => _sinceTick += Owner.Scene.Clock.UnscaledDelta;

    void Clicked(UiButton button) => Source?.PlayOneShot(SoundBank.Click, SoundLevels.Click);

    void Counted()
    {
        if (_sinceTick < SoundLevels.TickGap) return;
        _sinceTick = 0f;
        // Every other tick a shade higher, like a counter's wheels.
        Source?.PlayOneShot(SoundBank.Tick, SoundLevels.Tick, ++_ticks % 2 == 0 ? 1.12f : 1f);
    }
}
