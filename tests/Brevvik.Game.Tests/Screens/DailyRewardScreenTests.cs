using System.Numerics;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The daily calendar as a player meets it, in a phone's window and a wide one: its buttons stand clear of the
/// tiles, a claimed day shows claimed at once, and the way out comes as soon as the claim has played.
/// </summary>
public sealed class DailyRewardScreenTests : IDisposable
{
    readonly ScreenScene _s = new();

    public void Dispose() => _s.Dispose();

    DailyRewardParts Calendar => _s.Parts.Context.Get<EconomyScreenParts>().DailyReward;

    /// <summary>Opens the calendar on the given day, in a window of the given size, and lets it grow in.</summary>
    void Open(int width, int height, int claimedDays = 0, bool video = false)
    {
        _s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        _s.AtTitle();
        if (video) _s.LoadVideo();
        _s.Parts.Profile.DailyRewardPosition = claimedDays;
        _s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
        _s.Canvas.OpenDailyRewardScreen();
        _s.Run(1f);
        Assert.Equal("DailyReward", _s.Current);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheButtonsStandClearOfTheTilesAndEverythingBetweenTheBars(int width, int height)
    {
        Open(width, height);
        var style = UiKit.Default.Style;
        var column = Bounds(Calendar.Frame.Column);
        var tiles = Calendar.Days.Select(d => d.Transform.Parent!.Parent!.Parent!).ToList();
        Assert.All(tiles, t => Assert.StartsWith("Day", t.Owner.Name));
        // A tile's edge hangs below its face: the edge is what a player sees as the tile's bottom.
        var tileBounds = tiles.Select(t => Bounds(t.Find("Edge")!)).ToList();
        float prizeBottom = tileBounds.Min(r => r.Y);
        foreach (var button in new[] { Calendar.Claim, Calendar.Video, Calendar.Continue })
        {
            var b = Bounds(button.Transform);
            Assert.True(b.Y + b.Height <= prizeBottom - style.Gap, $"{button.Object.Name} {b} reaches within a gap of the tiles' bottom {prizeBottom}");
            Assert.True(b.Y >= column.Y + style.BannerHeight, $"{button.Object.Name} {b} goes under the banner");
        }
        var heading = Bounds(Calendar.Frame.Column.Find("Heading")!);
        Assert.True(heading.Y + heading.Height <= column.Y + column.Height - style.TopBarHeight, $"the heading {heading} goes under the top bar");
        foreach (var tile in tileBounds)
            Assert.True(tile.X >= column.X && tile.X + tile.Width <= column.X + column.Width, $"a tile {tile} leaves the column {column}");
    }

    [Theory]
    [InlineData(0, false, 540, 960)]
    [InlineData(2, false, 1280, 720)]
    [InlineData(0, true, 1280, 720)]
    [InlineData(3, true, 540, 960)]
    public void AClaimedDayShowsClaimedAtOnceAndTheWayOutFollowsTheClaimPromptly(int claimedDays, bool video, int width, int height)
    {
        Open(width, height, claimedDays, video);
        var days = Calendar.Days;
        for (int d = 0; d < claimedDays; d++) Assert.Equal("check", days[d].SpriteName);
        Assert.Equal("coin", days[claimedDays].SpriteName);
        Assert.Same(Calendar.Flash, days[claimedDays].Material);

        _s.Press(Calendar.Claim);
        _s.Host.Step();
        Assert.Equal("check", days[claimedDays].SpriteName);
        Assert.Null(days[claimedDays].Material); // claimed: steady, no longer lit as today's
        Assert.Equal(claimedDays + 1 < days.Length - 1 ? "coin" : "star", days[claimedDays + 1].SpriteName);
        Assert.Equal(video, Calendar.Video.Object.ActiveSelf);

        // The close button can be clicked once the video offer has grown in and the button has faded in.
        float waited = 0f;
        while (!(ScreenKeys.ScreenPoint(Calendar.Close.Button) is { } p && UiHitTester.Hit(p) == Calendar.Close.Button) && waited < 3f)
        {
            _s.Host.Step();
            waited += 1f / 60f;
        }
        Assert.True(waited <= MenuController.PopSeconds + 0.35f, $"the close button took {waited:0.00} s to take a click");
        _s.Press(Calendar.Close);
        _s.Run(1f);
        Assert.NotEqual("DailyReward", _s.Current);
        Assert.Equal(claimedDays + 1, _s.Parts.Profile.DailyRewardPosition);
    }

    static UiRect Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        t.Owner.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        return UiRect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
