using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// A store card whose item can be claimed draws the eye: a band sweeps across it and the card flashes after each
/// sweep; a locked model shows as a lit silhouette under a lock badge until it is claimed.
/// </summary>
public sealed class StoreCardShineTests : IDisposable
{
    readonly MenuScene _m = new();
    public void Dispose() => _m.Dispose();

    [Fact]
    public void AClaimableCardShinesAndFlashesUntilClaimed()
    {
        _m.OpenStore();
        var cards = _m.Menus.Store.Bikes.Cards;
        var card = Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).Owner.GetComponent<StoreItemController>())
            .First(c => c is { Item: not null })!;
        var shine = card._shineEffect!.GetComponent<ShineAcross>()!;
        Assert.False(card._shineEffect.ActiveSelf);

        card.EnableClaimButton();
        Assert.True(card._shineEffect.ActiveSelf);
        var band = shine.ShineImage!.GetComponent<RectTransform>()!;
        var flash = shine.FlashImage!.GetComponent<UiImage>()!;
        float furthest = 0f, brightest = 0f;
        for (int i = 0; i < 150; i++)
        {
            _m.Host.Step();
            furthest = MathF.Max(furthest, band.AnchoredPosition.X);
            brightest = MathF.Max(brightest, flash.Color.A);
        }
        // The band crosses the whole card, and the card flashes once it has.
        Assert.True(shine.Destination > 0f);
        Assert.True(furthest > shine.Destination * 0.9f, $"the band reached {furthest} of {shine.Destination}");
        Assert.True(brightest > 0.3f, $"the flash reached alpha {brightest}");

        card.ActionClaim();
        _m.Host.RunSeconds(1f);
        Assert.False(card._shineEffect.ActiveSelf);
    }

    [Fact]
    public void ALockedModelIsOneLitColourUnderALockUntilClaimed()
    {
        _m.Profile.StoreItems!["bike.default"].Locked = true;
        _m.OpenStore();
        var cards = _m.Menus.Store.Bikes.Cards;
        var card = Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).Owner.GetComponent<StoreItemController>())
            .First(c => c?.Item?.ID == "bike.default")!;
        var model = card._previewModelMesh!;
        Assert.Equal((1f, true), (model.Silhouette, card._lockBadge!.ActiveSelf));
        Assert.Equal(model.PartColor(Color.Red), model.PartColor(Color.Blue)); // the form shows, not the paint

        card.EnableClaimButton();
        card.ActionClaim();
        _m.Host.RunSeconds(1f);
        Assert.Equal((0f, false), (model.Silhouette, card._lockBadge.ActiveSelf));
        Assert.Equal(Color.Red, model.PartColor(Color.Red));
    }
}
