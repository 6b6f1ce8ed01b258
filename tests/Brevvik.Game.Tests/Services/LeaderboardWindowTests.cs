/*
 * Drives the leaderboard window through the real screens: a test builds a scene at the title,
 * opens the settings, presses the leaderboard button and reads the rows on show. The helpers use
 * the shared scene field, so a test must assign it before calling them. Presses are followed by
 * Settle, so that the next check sees the screens at rest.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Screens;

namespace Brevvik.Game.Tests.Services;

/// <summary>The settings' leaderboard button opens the local leaderboard's window with the player's bests.</summary>
public sealed class LeaderboardWindowTests : IDisposable
{
    ScreenScene? _s;

    /// <summary>
    /// The region is set before a test builds its scene and cleared again in Dispose, because the
    /// override outlives a single test.
    /// </summary>
    public LeaderboardWindowTests() => DeviceRegion.Override("US");

    public void Dispose()
    {
        // Still null if the test failed before its scene was built.
        _s?.Dispose();
        DeviceRegion.Override(null);
    }

    LeaderboardWindow Window => _s!.Parts.Context.Get<LeaderboardWindow>();
    SettingsScreenParts Settings => _s!.Parts.Context.Get<MenuScreens>().Settings;

    /// <summary>
    /// Only rows whose object is active count; each becomes its name, a space and its score, as in
    /// "weekly.tricks 7".
    /// </summary>
    string[] ShownRows() => Window.Rows.Where(r => r.Owner.ActiveSelf).Select(r => r.name!.Text + " " + r.score!.Text).ToArray();

    /// <summary>
    /// Expects the title to be showing, with the settings closed.
    /// </summary>
    void OpenFromSettings()
    {
        _s!.Press(_s.Screens.Title.Settings);
        _s.Settle();
        _s.Press(Settings.Leaderboard);
        _s.Settle();
        Assert.True(Window.Owner.ActiveSelf);
    }

    void Escape()
    {
        _s!.Host.Input.SetKey(Key.Escape, true);
        // The key is held for one step so that the press is seen, then released so that a later
        // Escape counts as a new one.
        _s.Host.Step();
        _s.Host.Input.SetKey(Key.Escape, false);
        _s.Settle();
    }

    [Fact]
    public void AfterARaceItShowsTheBestLevelAndClosesBackToTheSettings()
    {
        var s = _s = new ScreenScene().AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(1.2f);
        s.FinishRace(place: 2, trickMoney: 0);
        s.Run(1f);
        s.Canvas.TransitionToTitleScreen();
        s.Settle();
        int level = s.Parts.Profile.Level;
        // Guards the next check: a level of 0 would not show that the race was reported.
        Assert.True(level > 0);

        OpenFromSettings();
        Assert.Equal(["BEST LEVEL " + level], ShownRows());

        Assert.True(ScreenKeys.Press(Window._backButtons[0]), "the close button should take a click");
        s.Settle();
        Assert.False(Window.Owner.ActiveSelf);
        Assert.True(Settings.Frame.Root.ActiveSelf, "closing the leaderboard leaves the settings open");

        // Escape closes the leaderboard before the settings under it.
        s.Press(Settings.Leaderboard);
        s.Settle();
        Assert.True(Window.Owner.ActiveSelf);
        Escape();
        Assert.False(Window.Owner.ActiveSelf);
        Assert.True(Settings.Frame.Root.ActiveSelf);
    }

    [Fact]
    public void BeforeAnyRaceTheGamesBoardShowsNoScoreBesideOtherBoardsInTheFile()
    {
        // The file is written while the scene is being prepared, so it is there before the board
        // first reads it. It has no entry for the game's own board, which is therefore listed with
        // a dash, while the other board appears under its raw identifier.
        var s = _s = new ScreenScene(prepare: dir => File.WriteAllText(Path.Combine(dir, LocalLeaderboard.FileName), "{\"weekly.tricks\": 7}")).AtTitle();
        OpenFromSettings();
        Assert.Equal(["BEST LEVEL -", "weekly.tricks 7"], ShownRows());
    }
}
