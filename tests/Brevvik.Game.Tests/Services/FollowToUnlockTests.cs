/*
 * Checks that a store item locked behind a visit to the game's account is unlocked only when the
 * player comes back from it. A recording launcher takes the place of the real one, so no browser
 * opens and the addresses can be compared. The test uses the card's button, then pauses and
 * resumes the scene as a browser would.
 */
using Brevvik.Engine;
using Brevvik.Game.Tests.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Services;

/// <summary>The store's follow item, unlocked by a visit to the game's account.</summary>
public sealed class FollowToUnlockTests : IDisposable
{
    sealed class Launcher : IUrlLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(Uri url) => Opened.Add(url.OriginalString);
    }

    readonly EconomySandbox _s = new();
    readonly Launcher _launcher = new();
    readonly IDisposable _launch;

    /// <summary>
    /// The launcher is set for the whole process, so the handle is kept and disposed with the test.
    /// </summary>
    public FollowToUnlockTests() => _launch = UrlOpener.Use(_launcher);

    public void Dispose()
    {
        _launch.Dispose();
        _s.Dispose();
    }

    [Fact]
    public void VisitingTheAccountFromTheCardUnlocksTheItemOnTheWayBack()
    {
        var item = EconomySandbox.Item("follow", U.Instagram);
        _s.BuildStore([item]);
        _s.Host.Step();
        _s.Card(item).ButtonUse();
        // Leaves time for the web address to follow the app link. Both are expected, in that
        // order.
        _s.Host.RunSeconds(1.1f);
        Assert.Equal(["instagram://user?username=brevvikgame", "https://www.instagram.com/brevvikgame"], _launcher.Opened);
        // Opening the links is not enough: the item stays locked until the game has been paused
        // and resumed.
        Assert.True(_s.Saved(item).Locked);

        // The browser takes the window's focus; coming back is the visit.
        _s.Host.Scene.SetApplicationPaused(true);
        _s.Host.Scene.SetApplicationPaused(false);
        Assert.False(_s.Saved(item).Locked);
    }
}
