using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>One theme's card in the themes carousel.</summary>
public sealed record ThemeCard(RectTransform Root, UiButton Choose, SceneObject Lock, UiText LockLabel, SceneObject Chosen);

/// <summary>
/// The themes carousel: the player picks the theme of the next track among those in the rotation; the
/// rotation goes on from the picked one. Themes that need more lifetime wins show how many.
/// </summary>
public sealed class ThemePicker : Component
{
    public const string ChooseText = "RIDE HERE", ChosenText = "NEXT RACE";

    public ScrollSnapZoom? _carousel;
    [NonCopied] public ThemeCard[] Cards = [];
    /// <summary>One dot per card under the carousel; the centred card's is lit.</summary>
    public UiImage[] Dots = [];
    public Color DotColor = Color.Gray, LitDotColor = Color.White;

    /// <summary>The theme the track is built with when this screen is left.</summary>
    public static int NextTheme => TrackManager.Instance.NextTheme;

    /// <summary>In the rotation, or owned from the store's tracks.</summary>
    public static bool IsOpen(int theme) =>
        theme < TrackManager.ThemesInRotation(PersistenceEngine.Instance.OverallWins) || OwnedInStore(theme);

    static bool OwnedInStore(int theme)
    {
        if (theme < 0 || theme >= TrackThemes.All.Length || !StoreController.HasInstance) return false;
        var items = PersistenceEngine.Instance.StoreItems;
        foreach (var item in StoreController.Instance.Items3)
            if (item.Name == TrackThemes.All[theme].Name)
                return items is not null && items.TryGetValue(item.ID, out var data) && data is { Locked: false };
        return false;
    }

    public static string LockText(int theme) => $"WIN {TrackManager.ThemeUnlockWins[theme]} RACES";

    protected override void OnEnable()
    {
        Refresh();
        _carousel?.JumpTo(NextTheme);
    }

    protected override void OnFrame()
    {
        int centred = _carousel?.CenteredIndex ?? 0;
        for (int i = 0; i < Dots.Length; i++) Dots[i].Color = i == centred ? LitDotColor : DotColor;
    }

    public void Choose(int theme)
    {
        if (theme < 0 || theme >= Cards.Length || !IsOpen(theme)) return;
        TrackManager.Instance.levelChoice = theme;
        TrackManager.Instance.PickedTheme = theme;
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
            bool open = IsOpen(i), chosen = open && i == next;
            card.Lock.SetActive(!open);
            if (!open) card.LockLabel.Text = LockText(i);
            card.Chosen.SetActive(chosen);
            card.Choose.Owner.SetActive(open && !chosen);
        }
    }
}
