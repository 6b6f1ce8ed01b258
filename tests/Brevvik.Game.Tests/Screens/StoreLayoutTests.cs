/*
 * Opens the store in windows of several sizes and measures where its parts end up. The screen is
 * checked first, from header to footer inside the column, then the cards of the chosen tab, with
 * the counter and badges on the preview. Bounds turns a transform into a canvas rectangle, Inside
 * compares two of them, and AssertTopDown uses both to walk a list of parts. Y grows upward in
 * these rectangles, so a lower part has the smaller Y.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The store reads top down in a phone's window and a wide one: header, tabs, the cards' window and the footer one
/// under another above the banner, and on every card its name, preview, rule and button inside the card.
/// </summary>
public sealed class StoreLayoutTests : IDisposable
{
    readonly ScreenScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Two wide windows and two tall ones. The last number picks the tab: 0 for bikes, 1 for
    /// riders, 2 for levels.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1080, 1920, 1)]
    public void TheScreenAndEachCardReadTopDownWithoutOverlaps(int width, int height, int tab)
    {
        // Set before the title and the store are opened, so that both are laid out for this size.
        _s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        _s.AtTitle();
        _s.Press(_s.Screens.Title.Store);
        _s.Run(1f);
        var store = _s.Menus.Store;
        var open = new[] { store.Bikes, store.Riders, store.Levels }[tab];
        _s.Press(open.Button);
        _s.Run(1f);

        var style = UiKit.Default.Style;
        var column = Bounds(store.Frame.Column);
        // The window around the cards is measured and not the cards' own container, which can be
        // longer than what shows and scrolls inside it.
        var window = open.Cards.Parent!;
        var rows = new[] { store.Header.Transform, store.Bikes.Button.Transform.Parent!, window, store.Bonus.Transform };
        AssertTopDown(rows, column, "the store");
        // The footer's lower edge must stand at least the banner's height above the bottom of the
        // column.
        Assert.True(Bounds(store.Bonus.Transform).Y >= column.Y + style.BannerHeight, "the footer goes under the banner");
        Assert.Equal(Bounds(store.Bonus.Transform).Y, Bounds(store.Offerwall.Transform).Y, 1);

        for (int i = 0; i < open.Cards.ChildCount; i++)
        {
            var card = open.Cards.GetChild(i).Owner.GetComponent<StoreItemController>()!;
            var parts = new[] { card._nameText!.Transform, card._modelSpot!.Parent!, card._ruleText!.Transform, card._actionFace!.Transform.Parent! };
            AssertTopDown(parts, Bounds(card.Transform), card._nameText.Text);
            // The counter and the badges lie on the preview, not beside it.
            var preview = Bounds(card._modelSpot.Parent!);
            foreach (var over in new[] { card._achievementCounter!.Transform, card._lockBadge!.Transform, card._nextRaceBadge!.Transform })
                Assert.True(Inside(Bounds(over), preview), $"{over.Owner.Name} of {card._nameText.Text} leaves the preview");
        }
    }

    /// <summary>
    /// The parts must be given from top to bottom, as each is compared with the one before it. With
    /// the upper part's lower edge at 500, a part at 440 and 60 high just touches it and passes; at
    /// 62 high it would reach 502 and fail.
    /// </summary>
    static void AssertTopDown(IReadOnlyList<Transform> parts, UiRect within, string what)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var r = Bounds(parts[i]);
            Assert.True(Inside(r, within), $"{parts[i].Owner.Name} {r} leaves {what} {within}");
            if (i == 0) continue;
            var above = Bounds(parts[i - 1]);
            Assert.True(r.Y + r.Height <= above.Y + 0.5f, $"{parts[i].Owner.Name} {r} reaches into {parts[i - 1].Owner.Name} {above} in {what}");
        }
    }

    /// <summary>
    /// Half a unit of slack on every side keeps rounding in the layout from failing a part that
    /// sits exactly on the edge.
    /// </summary>
    static bool Inside(UiRect r, UiRect within) =>
        r.X >= within.X - 0.5f && r.Y >= within.Y - 0.5f && r.X + r.Width <= within.X + within.Width + 0.5f && r.Y + r.Height <= within.Y + within.Height + 0.5f;

    /// <summary>
    /// Two opposite corners, the first and the third, are enough for the rectangle: they serve as
    /// its minimum and maximum.
    /// </summary>
    static UiRect Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.Owner.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        return UiRect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
