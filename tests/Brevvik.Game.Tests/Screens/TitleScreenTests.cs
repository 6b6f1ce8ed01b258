/*
 * Tests the title by real window positions and by full trips away from it. The round buttons are
 * checked by turning points of their elements into window pixels and asking the hit tester which
 * button takes them, and once by a whole pointer click. The mode switch is pressed, then the title
 * is left through the store, the themes, a finished race or a crash, and the mode, the lit word
 * and the Levels box are read again on return.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The title's small round buttons, pressed where a player taps them: the icon or the caption under it.</summary>
public sealed class TitleButtonsTests : IDisposable
{
    readonly MenuScene _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// A name not listed, "FOLLOW" among them, gives the social button; the caption check in the
    /// test would catch a misspelt one.
    /// </summary>
    KitButton Round(string name)
    {
        var t = _m.Parts.Screens.Title;
        return name switch
        {
            "THEMES" => t.Themes,
            "SETTINGS" => t.Settings,
            "SHARE" => t.Share,
            "OFFERS" => t.Offerwall,
            _ => t.Social,
        };
    }

    /// <summary>The window pixel at a fraction of an element's box (0,0 its bottom left, 1,1 its top right).</summary>
    static Vector2 PointIn(Transform t, float fx, float fy)
    {
        // Goes from the element's own box to the canvas and on to window pixels. A box starting at
        // X -40 with width 80 gives -32 for fx 0.1. Fractions outside 0 to 1 give points outside
        // the box.
        var rect = t.Owner.GetComponent<RectTransform>()!;
        var r = rect.Rect;
        var c = rect.LocalToCanvasPoint(new Vector3(r.X + r.Width * fx, r.Y + r.Height * fy, 0f));
        return UiLayout.RootCanvasOf(t)!.Viewport.CanvasToScreen(new Vector2(c.X, c.Y));
    }

    [Theory]
    [InlineData("THEMES")]
    [InlineData("SETTINGS")]
    [InlineData("SHARE")]
    [InlineData("OFFERS")]
    [InlineData("FOLLOW")]
    public void TheCaptionPressesItsButtonAndNothingBelowItDoes(string caption)
    {
        var button = Round(caption);
        var label = button.Transform.Find("Caption")!;
        Assert.Equal(caption, label.Owner.GetComponent<UiText>()!.Text);
        // The middle and two points near opposite corners, so the whole caption has to take the
        // tap and not just its centre.
        foreach (var (fx, fy) in new[] { (0.5f, 0.5f), (0.1f, 0.1f), (0.9f, 0.95f) })
            Assert.Same(button.Button, UiHitTester.Hit(PointIn(label, fx, fy)));
        // From the face down through the caption there is no gap a tap falls into.
        var face = PointIn(button.Face.Transform, 0.5f, 0.1f);
        var foot = PointIn(label, 0.5f, 0.05f);
        // Eleven evenly spaced points, both ends included, from near the face's bottom to near the
        // caption's.
        for (int i = 0; i <= 10; i++) Assert.Same(button.Button, UiHitTester.Hit(Vector2.Lerp(face, foot, i / 10f)));
        // Half a caption height below the caption; nothing or another button may be hit there, but
        // not this one.
        Assert.NotSame(button.Button, UiHitTester.Hit(PointIn(label, 0.5f, -0.5f)));
    }

    [Fact]
    public void AClickOnTheThemesCaptionOpensTheThemesScreen()
    {
        var label = _m.Parts.Screens.Title.Themes.Transform.Find("Caption")!;
        var p = PointIn(label, 0.5f, 0.5f);
        _m.Host.Input.SetPointer(p);
        _m.Host.Input.Hold();
        // A frame runs while the pointer is held, so press and release are seen in separate
        // frames.
        _m.Host.Step();
        _m.Host.Input.Release();
        _m.Settle();
        Assert.Equal("Themes", _m.Canvas.CurrentScreenName);
    }
}

/// <summary>The mode switch names the mode being played and keeps the player's choice; the Levels box is back at every return.</summary>
public sealed class TitleModeTests : IDisposable
{
    readonly ScreenScene _s = new ScreenScene().AtTitle();
    TitleScreenParts Title => _s.Screens.Title;
    MenuScreens Menus => _s.Parts.Context.Get<MenuScreens>();

    public void Dispose() => _s.Dispose();

    /// <summary>The switch face on show, and the mode word lit on it.</summary>
    string LitMode()
    {
        // Single throws unless exactly one of the two faces is active, so this also checks that
        // they are never shown together.
        var shown = new[] { Title.LevelsMode, Title.EndlessMode }.Single(b => b.Object.ActiveInHierarchy);
        var lit = shown.Face.Transform.Find("Current")!.Owner.GetComponent<RectTransform>()!;
        var levels = shown.Face.Transform.Find(TitleScreenLayout.LevelsWord)!.Owner.GetComponent<RectTransform>()!;
        // The marker shares its left anchor with the word it lights. Anything that doesn't match
        // the Levels word is read as Endless.
        return lit.AnchorMin == levels.AnchorMin ? TitleScreenLayout.LevelsWord : TitleScreenLayout.EndlessWord;
    }

    /// <summary>
    /// Presses whichever face is on show, as the other is inactive, and waits for the change to
    /// finish.
    /// </summary>
    void PressSwitch()
    {
        var shown = Title.LevelsMode.Object.ActiveInHierarchy ? Title.LevelsMode : Title.EndlessMode;
        _s.Press(shown);
        _s.Run(0.5f);
    }

    /// <summary>Leaves the title one way and comes back to it.</summary>
    void GoAndComeBack(string way)
    {
        // Each way starts at the title and must end there, so calls can follow one another. The
        // waits let a screen come up before its button is pressed.
        switch (way)
        {
            case "store":
                _s.Press(Title.Store);
                _s.Run(1f);
                _s.Press(Menus.Store.Back);
                break;
            case "themes":
                _s.Press(Title.Themes);
                _s.Run(1f);
                _s.Press(Menus.Themes.Back);
                break;
            case "finish":
                _s.Press(Title.Start);
                _s.Run(1f);
                _s.FinishRace(place: 2, trickMoney: 10);
                _s.Settle();
                _s.Press(_s.Screens.RaceEnd.Next);
                _s.Run(1.5f);
                _s.Press(_s.Screens.RaceEnd.Collect);
                break;
            default:
                _s.Press(Title.Start);
                _s.Run(1f);
                // Ends the race by hand and calls up the crash screen directly, so no real crash
                // has to be ridden.
                _s.Game._playing = false;
                _s.Canvas.TransitionToGameOverScreen();
                _s.Settle();
                _s.Press(_s.Screens.RaceCrash.Collect);
                break;
        }
        _s.Run(1f);
        Assert.Equal("Title", _s.Current);
    }

    [Theory]
    [InlineData("store")]
    [InlineData("themes")]
    [InlineData("finish")]
    [InlineData("crash")]
    public void TheSwitchShowsTheModePlayedAndKeepsTheChoiceAtEveryReturn(string way)
    {
        Assert.Equal(GameMode.Levels, _s.Game.Mode);
        Assert.Equal(TitleScreenLayout.LevelsWord, LitMode());

        PressSwitch();
        Assert.Equal(GameMode.Endless, _s.Game.Mode);
        Assert.Equal(TitleScreenLayout.EndlessWord, LitMode());
        Assert.False(Title.Controller._levelsBox!.ActiveSelf);
        GoAndComeBack(way);
        Assert.Equal(GameMode.Endless, _s.Game.Mode);
        Assert.Equal(TitleScreenLayout.EndlessWord, LitMode());

        // Going back to Levels and leaving again shows that the choice is kept in both directions,
        // not just that Endless sticks.
        PressSwitch();
        Assert.Equal(GameMode.Levels, _s.Game.Mode);
        GoAndComeBack(way);
        Assert.Equal(GameMode.Levels, _s.Game.Mode);
        Assert.Equal(TitleScreenLayout.LevelsWord, LitMode());
    }

    [Theory]
    [InlineData("store")]
    [InlineData("themes")]
    [InlineData("finish")]
    [InlineData("crash")]
    public void TheLevelsBoxIsBackAtFullSizeAfterEveryWayBack(string way)
    {
        var box = Title.Controller._levelsBox!;
        Assert.Equal(TitleScreenController.LevelsBoxScale, box.Transform.LocalScale.X, 3);
        // Two rounds, because a scale left wrong by one return might only show after the next.
        for (int round = 0; round < 2; round++)
        {
            GoAndComeBack(way);
            Assert.True(box.ActiveInHierarchy);
            Assert.Equal(TitleScreenController.LevelsBoxScale, box.Transform.LocalScale.X, 3);
            Assert.NotEqual("", Title.Controller._levelDescription!.Text);
        }
    }
}
