/*
 * Opens the themes screen from the title at a given window size and checks its parts against each
 * other as canvas rectangles. Each element's corners are turned into one rectangle in the shared
 * canvas space, where Y grows upwards: a part lies under another when its top is no higher than
 * the other's bottom edge.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The themes screen in a phone's window and a wide one: the lines under the top bar read top down, the carousel
/// runs the window's width, the arrows flank the centred card without covering it, and the dots sit under it.
/// </summary>
public sealed class ThemesLayoutTests : IDisposable
{
    readonly ScreenScene _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheCarouselRunsTheWindowsWidthWithItsArrowsBesideTheCentredCardAndItsDotsUnder(int width, int height)
    {
        // Set before the title is reached, so the title and the themes screen are both laid out
        // for this size.
        _s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        _s.AtTitle();
        _s.Press(_s.Screens.Title.Themes);
        _s.Run(1f);
        var themes = _s.Menus.Themes;
        var style = UiKit.Default.Style;
        var window = Bounds(themes.Frame.Root.Transform);
        var column = Bounds(themes.Frame.Column);

        var lines = new[] { themes.Back.Transform, themes.Note.Transform.Parent!.Find("Subtitle")!, themes.Note.Transform };
        Assert.True(Top(Bounds(lines[0])) <= Top(window) - style.TopBarHeight, "the way back goes under the top bar");
        // Each line's top may pass the bottom of the line above by half a unit at most, which
        // allows for rounding: with a bottom at 800, a top at 800.5 passes and 801 fails.
        for (int i = 1; i < lines.Length; i++)
            Assert.True(Top(Bounds(lines[i])) <= Bounds(lines[i - 1]).Y + 0.5f, $"{lines[i].Owner.Name} reaches into {lines[i - 1].Owner.Name}");
        Assert.True(Bounds(themes.Back.Transform).X >= column.X, "the way back leaves the column");

        var view = Bounds(themes.Carousel.Transform);
        Assert.Equal(window.X, view.X, 1);
        Assert.Equal(window.Width, view.Width, 1);
        Assert.True(Top(view) <= Bounds(themes.Note.Transform).Y + 0.5f, "the carousel reaches into the track choice's line");

        var card = Bounds(themes.Picker.Cards[themes.Carousel.CenteredIndex].Root.Transform);
        var previous = Bounds(themes.Previous.Transform);
        var next = Bounds(themes.Next.Transform);
        // The previous arrow must end where the card begins or earlier, and the next one must
        // start where it ends or later.
        Assert.True(previous.X + previous.Width <= card.X && next.X >= card.X + card.Width, $"the arrows {previous} {next} cover the card {card}");
        Assert.InRange(previous.Center.Y, card.Y, Top(card));
        Assert.InRange(next.Center.Y, card.Y, Top(card));

        var dots = Bounds(themes.Picker.Dots[0].Transform.Parent!);
        Assert.True(Top(dots) <= card.Y, $"the dots {dots} reach into the card {card}");
        Assert.True(dots.Y >= window.Y + style.BannerHeight, "the dots go under the banner");
        Assert.True(MathF.Abs(card.Center.X - dots.Center.X) < 5f, $"the dots {dots} are not centred under the card {card}");
    }

    static float Top(UiRect r) => r.Y + r.Height;

    /// <summary>
    /// Corners 0 and 2 are the bottom left and top right, which is enough for an upright rectangle.
    /// The element must have a RectTransform.
    /// </summary>
    static UiRect Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.Owner.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        return UiRect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
