/*
 * Polls the profile on enabling and on every frame, comparing its two numbers with the ones last
 * written, so an unchanged value builds no string. Enabling resets both remembered numbers to a
 * value no real profile is expected to hold, which forces a fresh write.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Screens;

/// <summary>The strip over the menus with the money and the level; labels are rewritten only when they change.</summary>
public sealed class TopBar : Component
{
    public UiText? _currency;
    public UiText? _level;

    [NonCopied] int _shownCurrency = int.MinValue, _shownLevel = int.MinValue;

    protected override void OnEnable()
    {
        _shownCurrency = _shownLevel = int.MinValue;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        var profile = PersistenceEngine.Instance;
        // A missing label leaves the remembered number alone, so a label assigned later is still
        // written.
        if (profile.Currency != _shownCurrency && _currency is not null)
        {
            _shownCurrency = profile.Currency;
            _currency.Text = Economy.Money.Text(_shownCurrency);
        }
        if (profile.Level != _shownLevel && _level is not null)
        {
            _shownLevel = profile.Level;
            // The stored level counts from zero: 0 reads "LVL 1".
            _level.Text = "LVL " + (_shownLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
