using Brevvik.Engine.Services;
using Brevvik.Game.Replays;
using Brevvik.Game.Tests.Screens;

namespace Brevvik.Game.Tests.Replays;

/// <summary>
/// A scene switched to (a daily ride, the run back after it) is not a launch: its splash is a short curtain, and
/// its closing still leads on as at launch (the daily reward when one is due, else the title).
/// </summary>
public sealed class SwitchedSceneSplashTests
{
    [Theory]
    [InlineData(false, "Title")]
    [InlineData(true, "DailyReward")]
    public void TheSplashOfASwitchedSceneComesDownInHalfASecondAndLeadsOnAsAtLaunch(bool rewardDue, string after)
    {
        // No remote settings: at launch the splash would stand its full ten seconds.
        using var s = new ScreenScene(remoteSettings: null);
        s.Parts.Profile.FirstTime = 1;
        s.Parts.Profile.FirstTime2 = 1;
        s.Parts.Profile.DailyRewardLastDate = rewardDue ? WallClock.Now.AddDays(-2) : WallClock.Now;
        SceneSwitch.Arrived(s.Parts);

        s.Host.Step();
        Assert.True(s.Screens.Splash.Root.ActiveSelf, "the switched scene opens behind its curtain");
        s.Run(SceneSwitch.SplashSeconds - 0.1f);
        Assert.True(s.Screens.Splash.Root.ActiveSelf);
        s.Run(0.2f);
        Assert.False(s.Screens.Splash.Root.ActiveSelf);
        s.Settle();
        Assert.Equal(after, s.Current);
    }
}
