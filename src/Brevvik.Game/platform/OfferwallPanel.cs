/*
 * Shows the offers of an OfferwallStandIn in ready-made rows and passes presses on them back to
 * it. While enabled, the panel is registered with HouseAds as the presenter; Open keeps the
 * offerwall and the callback, and ButtonClose drops both. A row's OfferTake calls TakeOffer with
 * its index, which starts that offer's count and redraws. Rows are redrawn only on opening and on
 * taking, so progress made in between does not show.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Platforms;

/// <summary>One row of the offerwall: what to do, what it pays, how far along it is, and its button.</summary>
public sealed class OfferRow
{
    public required UiText Title { get; init; }
    public required UiText Reward { get; init; }
    public required UiText Status { get; init; }
    public required UiSlider Progress { get; init; }
    public required UiButton Button { get; init; }
    public required UiText ButtonLabel { get; init; }
}

/// <summary>The offerwall, full screen: the offers with their progress; taking one starts its count.</summary>
public sealed class OfferwallPanel : Component, IOfferwallPresenter
{
    public const string Take = "START", Going = "IN PROGRESS", Done = "PAID";

    public SceneObject? Panel;
    [NonCopied] public OfferRow[] Rows = [];

    OfferwallStandIn? _offerwall;
    readonly Background _background = new();
    Action? _closed;

    public bool IsOpen => _offerwall is not null;

    protected override void OnEnable() => HouseAds.OfferwallPresenter = this;

    protected override void OnDisable()
    {
        // Another panel may have registered since; its registration must survive this one being
        // disabled.
        if (HouseAds.OfferwallPresenter == this) HouseAds.OfferwallPresenter = null;
    }

    public void Open(OfferwallStandIn offerwall, Action closed)
    {
        _offerwall = offerwall;
        _closed = closed;
        _background.Enter(freeze: false);
        Refresh();
        Panel?.SetActive(true);
    }

    /// <summary>The player takes the offer of row <paramref name="index"/>.</summary>
    public void TakeOffer(int index)
    {
        if (_offerwall is null || index >= _offerwall.Offers.Count) return;
        _offerwall.Take(_offerwall.Offers[index]);
        Refresh();
    }

    public void ButtonClose()
    {
        if (_offerwall is null) return;
        // Both fields are cleared before the callback runs, so a callback that opens the offerwall
        // again does not have its new state wiped.
        var closed = _closed;
        _offerwall = null;
        _closed = null;
        Panel?.SetActive(false);
        _background.Leave(froze: false);
        closed?.Invoke();
    }

    void Refresh()
    {
        if (_offerwall is null) return;
        var profile = PersistenceEngine.HasInstance ? PersistenceEngine.Instance : null;
        var c = CultureInfo.InvariantCulture;
        // Offers beyond the last row are not shown, and rows beyond the last offer keep what they
        // held.
        int n = Math.Min(Rows.Length, _offerwall.Offers.Count);
        for (int i = 0; i < n; i++)
        {
            var row = Rows[i];
            var offer = _offerwall.Offers[i];
            int done = profile is null ? 0 : offer.Progress(profile);
            row.Title.Text = offer.Title;
            row.Reward.Text = "+$" + offer.Credits.ToString(c);
            row.Status.Text = offer.Started ? done.ToString(c) + " / " + offer.Target.ToString(c) : "Not started";
            // The cast comes before the division to keep the fraction: 1 of 3 gives 0.33, not 0.
            row.Progress.Value = offer.Target == 0 ? 0f : (float)done / offer.Target;
            // Credited is tested first because a paid offer also still counts as started.
            row.ButtonLabel.Text = offer.Credited ? Done : offer.Started ? Going : Take;
            row.Button.Interactable = !offer.Started;
        }
    }
}

/// <summary>The button of one offer row.</summary>
public sealed class OfferTake : Component
{
    [NonCopied] public OfferwallPanel? Wall;
    public int Index;

    public void ButtonTake() => Wall?.TakeOffer(Index);
}
