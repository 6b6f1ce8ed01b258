using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Screens;

/// <summary>A screen's close button sits clear of its heading, at the narrowest window the game opens.</summary>
public sealed class ScreenOverlapTests : IDisposable
{
    readonly MenuScene _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData("DailyReward")]
    [InlineData("Offline")]
    public void TheCloseButtonDoesNotCoverTheHeading(string screen)
    {
        var parts = _m.Parts.Context.Get<EconomyScreenParts>();
        var (column, close) = screen == "Offline"
            ? (parts.Offline.Frame.Column, parts.Offline.Close)
            : (parts.DailyReward.Frame.Column, parts.DailyReward.Close);
        var heading = Descendant(column, "Heading")!;
        var a = Bounds(heading);
        var b = Bounds(close.Transform);
        bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        Assert.False(overlap, $"heading {a} and close button {b} overlap");
    }

    [Fact]
    public void EveryKitButtonIsShapedFromARealSize()
    {
        // A kit button given no size (stretched into its parent) has square corners and an icon of nothing.
        var shapeless = _m.Host.Scene.Objects
            .SelectMany(o => o.Components.OfType<UiButton>())
            .Where(b => b.TargetGraphic is UiImage { Owner.Name: "Face" } face && face.CornerRadius <= 0f)
            .Select(b => b.Owner.Transform.Parent?.Owner.Name + "/" + b.Owner.Name)
            .ToList();
        Assert.Empty(shapeless);
    }

    [Fact]
    public void TheLevelsBoxStaysClearOfTheUpgradeTilesAndSaysSomething()
    {
        var box = _m.Canvas.TitleScreen!._levelsBox!.Transform;
        var a = Bounds(box, Game.Screens.TitleScreenController.LevelsBoxScale);
        foreach (var tile in _m.Parts.Context.Get<EconomyScreenParts>().Upgrades.Tiles)
        {
            var b = Bounds(tile.Button.Transform);
            Assert.False(Overlap(a, b), $"levels box {a} and {tile.Name.Text} tile {b} overlap");
        }
        // A new player races in Levels mode, and the title lays itself out for it.
        Assert.True(box.Owner.ActiveInHierarchy);
        Assert.NotEqual("", _m.Canvas.TitleScreen._levelDescription!.Text);
    }

    /// <summary>The first element of that name under <paramref name="root"/>, however deep a box has put it.</summary>
    static Transform? Descendant(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Owner.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    static bool Overlap(UiRect a, UiRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Canvas bounds of an element laid out at its full size (screens keep theirs collapsed until shown).</summary>
    static UiRect Bounds(Transform t, float shown = 1f)
    {
        var rt = t.Owner.GetComponent<RectTransform>()!;
        Span<Vector3> c = stackalloc Vector3[4];
        var scale = t.LocalScale;
        // A collapsed element's corners fall together, which would say nothing of the room it
        // takes once shown.
        t.LocalScale = new Vector3(shown);
        rt.GetCanvasCorners(c);
        t.LocalScale = scale;
        return UiRect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
