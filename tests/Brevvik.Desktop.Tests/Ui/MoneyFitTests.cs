/*
 * Puts amounts up to the limits of int into the money labels of the store and the top bar, lays
 * each out, and checks the line, its size and its place beside the coin. The constructor redirects
 * the data folder and the platform services before it creates the session, and ticks the scene
 * once before a test reads any rectangle. Dispose drops the scene first and then sets those shared
 * services and the folder again.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Desktop.Tests;

/// <summary>A balance of any size the money type holds is drawn inside its pill, at a size a player can read.</summary>
public sealed class MoneyFitTests : IDisposable
{
    /// <summary>Wider than the interface font's bold digits and dollar sign (0.7 of the size), so a fit here fits there.</summary>
    sealed class WideDigits : ITextMeasure
    {
        /// <summary>
        /// Trailing NULs have no width. Four characters at size 50 measure 4 * 50 * 0.72 = 144.
        /// </summary>
        public float Width(ReadOnlySpan<byte> utf8, float size) => System.Text.Encoding.UTF8.GetCharCount(utf8.TrimEnd((byte)0)) * size * 0.72f;
    }

    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-money-" + Guid.NewGuid().ToString("N"));
    readonly Scene _scene = new();
    readonly RaceSession _session;

    public MoneyFitTests()
    {
        DataFolder.Override(_dir);
        PlatformServices.UseStandIns(AdMode.None, new SilentNotifier());
        _scene.Input.ScreenSize = new Vector2(540, 960);
        _session = RaceSession.Create(1);
        _scene.Tick(1f / 60f);
    }

    public void Dispose()
    {
        _scene.Dispose();
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes corners 0 and 2 as the minimum and maximum, which holds only while the element is not
    /// turned. Canvas coordinates let a pill and the label inside it be compared directly.
    /// </summary>
    static UiRect CanvasBounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.Owner.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        return UiRect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    [Theory]
    [InlineData("store", 0)]
    [InlineData("store", 9999)]
    [InlineData("store", 123456)]
    [InlineData("store", 1234567)]
    [InlineData("store", int.MaxValue)]
    [InlineData("store", int.MinValue)]
    [InlineData("top bar", int.MaxValue)]
    [InlineData("top bar", int.MinValue)]
    public void TheAmountFitsItsPillAtAReadableSize(string where, int amount)
    {
        var money = where == "store" ? _session.Parts.Context.Get<MenuScreens>().Store.Money : _session.Parts.Screens.TopBar.Money;
        // In the store the money object is a child of its pill; in the top bar it is the pill
        // itself.
        var pill = where == "store" ? money.Object.Transform.Parent! : money.Object.Transform;
        pill.LocalScale = Vector3.One; // the store keeps its elements collapsed until it is shown
        var label = money.Amount;
        label.Text = Money.Text(amount);
        var box = UiKit.Rect(label.Owner).Rect;
        var layout = new TextLayout();
        // The test lays the label out itself, so the text set above needs no further tick and the
        // width comes from WideDigits.
        layout.Update(label, box.Width, box.Height, new WideDigits());

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.LineWidth(0) <= box.Width, $"{label.Text} is {layout.LineWidth(0):0} wide in a box of {box.Width:0}");
        Assert.True(layout.Size >= 28f, $"{label.Text} shrinks to {layout.Size}");
        // Up to four digits must keep the label's full size; only longer or negative amounts may
        // shrink, and not below 28.
        if (amount is >= 0 and < 10000) Assert.Equal(label.FontSize, layout.Size);
        var outer = CanvasBounds(pill);
        var inner = CanvasBounds(label.Transform);
        Assert.True(inner.X >= outer.X - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f, $"{inner} leaves {outer}");
        // The coin's right edge may pass the label's left edge by half a unit at most, which
        // absorbs rounding.
        Assert.False(CanvasBounds(money.Coin.Transform).X + CanvasBounds(money.Coin.Transform).Width > inner.X + 0.5f, "the coin covers the amount");
    }
}
