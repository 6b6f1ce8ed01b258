/*
 * Checks the money a player earns while away: whole hours since the profile's LastOnGame times the
 * rate of the Offline level. A test moves the frozen clock through Away, which then opens an
 * OfflineTimer screen, and reads the screen's active state, label and amounts. The two claim
 * buttons pay into the profile's Currency and restart the hours; closing does neither. The clock
 * and level must be set before the screen opens, because it works out its offer on activation.
 */
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Tests.Economy;

public sealed class OfflineEarningsTests : IDisposable
{
    readonly EconomySandbox _s = new();

    public void Dispose() => _s.Dispose();

    OfflineTimer Open()
    {
        // The object stays inactive until the label and button are in place. No frame runs here,
        // so the offer is decided inside SetActive(true), and the returned screen may already have
        // switched itself off.
        var obj = new SceneObject("Offline");
        obj.SetActive(false);
        var screen = obj.AddComponent<OfflineTimer>();
        screen._earnings = new SceneObject("Earnings", obj.Transform).AddComponent<UiText>();
        screen._TwoXclaimButton = new SceneObject("Double", obj.Transform);
        obj.SetActive(true);
        return screen;
    }

    /// <summary>Minutes away from the profile's creation, and the Offline level (rate 2 at 0, 4 at 1).</summary>
    OfflineTimer Away(int minutes, int offlineLevel = 0)
    {
        _s.Profile.Offline = offlineLevel;
        WallClock.Advance(TimeSpan.FromMinutes(minutes));
        return Open();
    }

    /// <summary>
    /// Part hours are dropped: 59 minutes is 0 hours and closes the screen, 119 is 1 hour × 2 = $2,
    /// and 1800 is 30 hours × 4 = $120.
    /// </summary>
    [Theory]
    [InlineData(59, 0, false, "")]
    [InlineData(119, 0, true, "$2")]
    [InlineData(30 * 60, 1, true, "$120")]
    public void WholeHoursTimesTheRate(int minutes, int level, bool offered, string shown)
    {
        var screen = Away(minutes, level);
        Assert.Equal(offered, screen.Owner.ActiveSelf);
        Assert.Equal(shown, screen._earnings!.Text);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void APlainClaimPaysOnceTheVideoTwiceAndTheHourStartsAgain(bool video, int paid)
    {
        var screen = Away(119);
        if (video)
        {
            _s.OfferVideos();
            screen.ButtonRewardVideo();
            // The video pays in a later frame, so frames must run before the balance is read.
            _s.Host.Step(3);
        }
        else screen.ButtonClaim();
        _s.Host.RunSeconds(0.3f);

        Assert.Equal(paid, _s.Profile.Currency);
        Assert.Equal(WallClock.Now, _s.Profile.LastOnGame);
        Assert.False(screen.Owner.ActiveSelf);
        // The claim drops the unused 59 minutes. Had they been kept, 59 + 59 = 118 would make a
        // full hour and the new screen would stay open.
        WallClock.Advance(TimeSpan.FromMinutes(59));
        Assert.False(Open().Owner.ActiveSelf);
    }

    [Fact]
    public void ClosingKeepsTheHoursAccruing()
    {
        var screen = Away(60);
        screen.ButtonClose();
        Assert.Equal(0, _s.Profile.Currency);
        // Closing leaves LastOnGame alone, so 1 hour + 2 hours = 3 hours, at rate 2 = $6.
        WallClock.Advance(TimeSpan.FromHours(2));
        screen = Open();
        Assert.Equal("$6", screen._earnings!.Text);
        Assert.Equal(3, screen.amountOfHours);
    }

    [Fact]
    public void AClockSetBackGivesNothingAndChangesNothing()
    {
        var last = _s.Profile.LastOnGame;
        // Five hours backwards must count as 0 hours, not as -5 × 2 = -10, and LastOnGame must not
        // follow the clock back.
        var screen = Away(-5 * 60);
        Assert.False(screen.Owner.ActiveSelf);
        Assert.Equal((0, 0), (screen.amountOfHours, screen.earned));
        Assert.Equal(last, _s.Profile.LastOnGame);
        Assert.Equal(0, _s.Profile.Currency);
    }

    [Fact]
    public void AClockFarAheadPaysTheLargestAmountNotANegativeOne()
    {
        _s.Profile.Currency = 1000;
        var screen = Away(1, 500);
        // About 43.8 million hours at level 500's rate of 2 + 2 × 500 = 1002 is far beyond an int.
        // The screen closed itself after one minute, so ShouldEnable is called directly to work
        // the amount out again.
        WallClock.Advance(TimeSpan.FromDays(365 * 5000));
        Assert.True(screen.ShouldEnable());
        Assert.Equal(int.MaxValue, screen.earned);
        screen.ButtonRewardVideo(); // no video offered: nothing
        screen.ButtonClaim();
        Assert.Equal(int.MaxValue, _s.Profile.Currency);
    }

    /// <summary>
    /// A sum past int.MaxValue stops there instead of wrapping to a negative, while a negative
    /// amount is an ordinary deduction: 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(100, -30, 70)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    public void MoneyStopsAtTheLargestValue(int balance, int amount, int result) => Assert.Equal(result, Money.Add(balance, amount));
}
