using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>One theme's card in the themes carousel.</summary>
public sealed record ThemeCard(RectTransform Root, UiButton Choose, SceneObject Lock, UiText LockLabel, SceneObject Chosen, SceneObject NextRace);

/// <summary>
/// The themes carousel: the player picks the theme every race is built with among the themes they own (the
/// store's track items); until they pick one the themes take turns. The card of the next race's theme
/// carries a tag either way. A theme not owned yet shows what its item asks for.
/// </summary>
public sealed class ThemePicker : Component
{
    public const string ChooseText = "RIDE HERE", ChosenText = "RIDING";

    public ScrollSnapZoom? _carousel;
    [NonCopied] public ThemeCard[] Cards = [];
    /// <summary>One dot per card under the carousel; the centred card's is lit.</summary>
    public UiImage[] Dots = [];
    public Color DotColor = Color.Gray, LitDotColor = Color.White;
    /// <summary>The arrows; each is greyed and takes no press at the end it cannot go past.</summary>
    public UiButton? _previous, _next;

    /// <summary>The theme the track is built with when this screen is left.</summary>
    public static int NextTheme => TrackManager.Instance.NextTheme;

    public static bool IsOpen(int theme) => ThemeItems.IsOwned(theme);

    public static string LockText(int theme) => ThemeItems.RuleText(theme);

    protected override void OnEnable()
    {
        Refresh();
        _carousel?.JumpTo(NextTheme);
    }

    protected override void OnFrame()
    {
        int centred = _carousel?.CenteredIndex ?? 0;
        for (int i = 0; i < Dots.Length; i++) Dots[i].Color = i == centred ? LitDotColor : DotColor;
        if (_previous is not null) _previous.Interactable = centred > 0;
        if (_next is not null) _next.Interactable = centred < Cards.Length - 1;
    }

    public void Choose(int theme)
    {
        if (theme < 0 || theme >= Cards.Length || !ThemeItems.Pick(theme)) return;
        Refresh();
    }

    public void ButtonPrevious() => Step(-1);
    public void ButtonNext() => Step(1);

    void Step(int by)
    {
        if (_carousel is not null) _carousel.GlideTo(_carousel.CenteredIndex + by);
    }

    public void Refresh()
    {
        int next = NextTheme;
        for (int i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            bool open = IsOpen(i), chosen = open && ThemeItems.IsPicked(i);
            card.NextRace.SetActive(i == next);
            card.Lock.SetActive(!open);
            if (!open) card.LockLabel.Text = LockText(i);
            card.Chosen.SetActive(chosen);
            card.Choose.Owner.SetActive(open && !chosen);
        }
    }
}
