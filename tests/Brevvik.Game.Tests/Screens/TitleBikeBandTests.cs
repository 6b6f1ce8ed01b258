using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The title is composed round the player's bike: at every window shape, nothing of it (nor a toast) is drawn over the bike.</summary>
public sealed class TitleBikeBandTests
{
    [Theory]
    [InlineData(540, 960, false, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(1080, 1920, true, false)]
    [InlineData(1080, 2400, true, false)]
    [InlineData(1024, 768, true, false)]
    [InlineData(1280, 720, false, true)]
    [InlineData(1280, 720, true, true)]
    [InlineData(1920, 1080, true, true)]
    public void NoTitleElementCoversTheBike(int width, int height, bool levels, bool sideBySide)
    {
        // The game's own bikes and riders, for their real size on the fixture's track.
        using var s = new ScreenScene(content: () => new SceneContent
        {
            TrackThemes = FixtureTrack.Content().TrackThemes,
            BikeModels = ContentTemplates.BuildBikeModels(),
            RiderModels = ContentTemplates.BuildRiderModels(),
        });
        s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        s.AtTitle();
        // A new player's title is laid out for Levels; the switch gives the Endless layout.
        if (!levels) s.Press(s.Screens.Title.EndlessMode);
        s.Run(1f);
        Assert.Equal(levels, s.Canvas.TitleScreen!._levelsBox!.ActiveInHierarchy);
        Assert.Equal(sideBySide, s.Screens.Title.Frame.Root.GetComponentInChildren<TitleComposition>()!.SideBySide);
        // The toast at its largest, as a link that could not be opened shows it.
        s.Parts.Services.Share.Tell("The link could not be opened\nbrevvik.example/a/long/address");
        s.Host.Step();

        var framing = s.Host.Scene.FindObjectOfType<BikeFraming>()!;
        var bike = framing.ScreenBounds(s.Parts.Camera, s.Parts.Player);
        Assert.NotNull(bike);
        var (min, max) = bike.Value;
        var faults = new List<string>();
        foreach (var (name, r) in TitleElements(s))
            if (r.Min.X < max.X && min.X < r.Max.X && r.Min.Y < max.Y && min.Y < r.Max.Y) faults.Add($"{name} {r.Min}-{r.Max}");
        Assert.True(faults.Count == 0, $"{width}x{height}: the bike {min}-{max} lies under:\n" + string.Join("\n", faults));
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"the bike {min}-{max} leaves the {width}x{height} window");

        // Either way the keys read the title as a player does: the switch, the tray, the row round START, the round buttons.
        var order = new List<UiButton>();
        FocusOrder.Collect(s.Screens.Title.Frame.Root.Transform, order);
        var t = s.Screens.Title;
        var tiles = s.Parts.Context.Get<EconomyScreenParts>().Upgrades.Tiles.Select(u => u.Button.Button);
        UiButton[] expected =
        [
            (levels ? t.EndlessMode : t.LevelsMode).Button, .. tiles, t.Store.Button, t.Start.Button, t.Bonus.Button,
            t.Themes.Button, t.Settings.Button, t.Share.Button, t.Offerwall.Button, t.Social.Button, t.Daily.Button,
        ];
        Assert.Equal(expected.Select(b => b.Owner.Name), order.Select(b => b.Owner.Name));
    }

    /// <summary>Every visible picture and text of the title, the bar above it and the toast, as window rectangles (top left origin).</summary>
    static IEnumerable<(string Name, (Vector2 Min, Vector2 Max) Rect)> TitleElements(ScreenScene s)
    {
        var roots = new[] { s.Screens.Title.Frame.Root.Transform.Find("Composition")!, s.Screens.TopBar.Root.Transform, s.Parts.Services.Overlay.Transform.Find("ShareToast")! };
        Span<Vector3> c = stackalloc Vector3[4];
        var found = new List<(string, (Vector2, Vector2))>();
        foreach (var root in roots)
            foreach (var g in root.Owner.GetComponentsInChildren<UiGraphic>(false))
            {
                if (!g.Owner.ActiveInHierarchy || g.Color.A <= 0f || g.RectTransform is not { } rect) continue;
                rect.GetCanvasCorners(c);
                var view = UiLayout.RootCanvasOf(g.Transform)!.Viewport;
                var a = view.CanvasToScreen(new Vector2(c[0].X, c[0].Y));
                var b = view.CanvasToScreen(new Vector2(c[2].X, c[2].Y));
                if (Vector2.Distance(a, b) < 0.5f) continue;
                found.Add((g.Transform.Parent?.Owner.Name + "/" + g.Owner.Name, (Vector2.Min(a, b), Vector2.Max(a, b))));
            }
        return found;
    }
}
