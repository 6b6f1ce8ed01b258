using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>A line that says how the next races get their track: the player's pick, or the rotation. Rewritten only when the pick changes.</summary>
public sealed class TrackChoiceNote : Component
{
    public UiText? Label;

    [NonCopied] int? _shown;
    [NonCopied] bool _written;

    protected override void OnEnable()
    {
        _written = false;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (Label is null || !TrackManager.HasInstance) return;
        int? picked = TrackManager.Instance.PickedTheme;
        if (_written && picked == _shown) return;
        _written = true;
        _shown = picked;
        Label.Text = ThemeItems.ChoiceNote(picked);
    }
}
