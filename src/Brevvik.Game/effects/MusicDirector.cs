using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Effects;

/// <summary>
/// Chooses between the race music and the menu theme by crossfading their <see cref="AudioSource.Fade"/>: the
/// race music while a race and its end screens are up, the menu theme in the menus and once the race music has
/// stopped (after a crash's fade). The race music's own volume, start and fade stay the game session's.
/// </summary>
public sealed class MusicDirector : Component
{
    public AudioSource? Race;
    public AudioSource? Menu;
    public CanvasController? Canvas;

    protected override void OnFrame()
    {
        if (Race is null || Menu is null) return;
        float step = Owner.Scene.Clock.UnscaledDelta / SoundLevels.CrossfadeSeconds;
        bool inRace = Canvas is not null && !Canvas.InMainMenu;
        bool raceHeard = inRace && Race.IsPlaying;
        Race.Fade = Toward(Race.Fade, inRace ? 1f : 0f, step);
        Menu.Fade = Toward(Menu.Fade, raceHeard ? 0f : 1f, step);
    }

    static float Toward(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
