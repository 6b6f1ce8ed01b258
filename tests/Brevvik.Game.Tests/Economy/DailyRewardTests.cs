/*
 * Checks the daily reward calendar: which day is offered, what it pays, what reminder it schedules
 * and when it ends. Each test opens a new screen over the sandbox's profile, and the profile alone
 * carries the position and last claim date from one screen to the next. Time has two sources: the
 * wall clock decides whether a day is due, and the host's clock runs the screen's own delays.
 * Money days pay 50, 100, 200 and 500, and each fifth day grants a prize instead.
 */
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Economy;

public sealed class DailyRewardTests : IDisposable
{
    readonly EconomySandbox _s = new();
    readonly StoreItem _bikePrize = EconomySandbox.Item("prize.bike", U.DailyReward);
    readonly StoreItem _riderPrize = EconomySandbox.Item("prize.rider", U.DailyReward, type: StoreItem.Type.Rider);
    readonly Material _flash = new("Flash");

    public DailyRewardTests() => _s.BuildStore([_bikePrize], [_riderPrize]);

    public void Dispose() => _s.Dispose();

    DailyRewardScreenController OpenCalendar(params StoreItem[] prizes)
    {
        var obj = new SceneObject("DailyReward");
        // The screen is wired while inactive, because activating it makes it choose the day and
        // possibly switch itself off again.
        obj.SetActive(false);
        var screen = obj.AddComponent<DailyRewardScreenController>();
        // Without arguments the cycle prizes are the bike, then the rider; their order decides
        // which fifth day grants which.
        screen._fifthDayPrizes = prizes.Length > 0 ? prizes : [_bikePrize, _riderPrize];
        screen._spriteFlashMaterial = _flash;
        for (int i = 0; i < 5; i++) screen._dayImages[i] = new SceneObject("Day" + (i + 1), obj.Transform).AddComponent<UiImage>();
        screen._claimButton = new SceneObject("Claim", obj.Transform);
        screen._rewardedVideoButton = new SceneObject("Video", obj.Transform);
        screen._rewardedVideoButton.SetActive(false);
        screen._closeButton = new SceneObject("Close", obj.Transform);
        screen._closeButton.SetActive(false);
        obj.SetActive(true);
        return screen;
    }

    /// <summary>Claims as many days as asked, a day and a second apart, the clock ending a day and a second after the last.</summary>
    void ClaimDays(int days)
    {
        for (int i = 0; i < days; i++)
        {
            var screen = OpenCalendar();
            screen.ButtonClaim();
            // Lets the claim's delayed steps finish before its screen is destroyed.
            _s.Host.RunSeconds(1f);
            SceneObject.Destroy(screen.Owner);
            // The extra second matters: after exactly 24 hours the next day is not yet due.
            WallClock.Advance(TimeSpan.FromHours(24).Add(TimeSpan.FromSeconds(1)));
        }
    }

    [Fact]
    public void TheFirstLaunchOffersDayOneAndItsClaimPaysFifty()
    {
        var screen = OpenCalendar();
        Assert.True(screen.ShouldEnable());
        Assert.True(screen.Owner.ActiveSelf);
        Assert.Same(_flash, screen._dayImages[0]!.Material);
        Assert.Equal(50, screen._currentReward);

        screen.ButtonClaim();

        Assert.Equal(50, _s.Profile.Currency);
        Assert.Equal(1, _s.Profile.DailyRewardPosition);
        Assert.Equal(EconomySandbox.Start, _s.Profile.DailyRewardLastDate);
        // The reminder names the amount of the day to come, 100, not the 50 just paid.
        Assert.Equal(EconomySandbox.DailyText(100), _s.DailyReminder);
        Assert.False(screen._claimButton!.ActiveSelf);
        Assert.True(screen._closeButton!.ActiveSelf); // no video: the close button at once
    }

    [Theory]
    [InlineData(23.9, false)]
    [InlineData(24.0, false)]
    [InlineData(24.0003, true)]
    [InlineData(-48.0, false)]
    public void TheNextDayIsOfferedOnlyAfterMoreThanADay(double hours, bool due)
    {
        OpenCalendar().ButtonClaim();
        WallClock.Advance(TimeSpan.FromHours(hours));
        var screen = OpenCalendar();
        Assert.Equal(due, screen.ShouldEnable());
        Assert.Equal(due, screen.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 100, 200)]
    [InlineData(2, 200, 500)]
    [InlineData(3, 500, 0)]
    public void EachDayPaysItsAmountAndSchedulesTheNext(int claimed, int pays, int reminder)
    {
        ClaimDays(claimed);
        int before = _s.Profile.Currency;
        var screen = OpenCalendar();
        Assert.Equal(pays, screen._currentReward);
        // Days count from one and images from zero: after 2 claims, image 1 carries the tick and
        // image 2 flashes for the third day.
        Assert.Equal("check", screen._dayImages[claimed - 1]!.SpriteName);
        Assert.Same(_flash, screen._dayImages[claimed]!.Material);
        screen.ButtonClaim();
        Assert.Equal(before + pays, _s.Profile.Currency);
        Assert.Equal(EconomySandbox.DailyText(reminder), _s.DailyReminder);
    }

    [Fact]
    public void ADayFourReminderForAPrizeThatIsNotABikeIsMinusOne()
    {
        Assert.Equal(-1, DailyCalendar.ReminderAmount(4, [_riderPrize]));
        Assert.Equal(0, DailyCalendar.ReminderAmount(4, [_bikePrize]));
        // Position 9 leads to the second prize. That is the bike here, so the result is 0 although
        // a rider stands first in the list.
        Assert.Equal(0, DailyCalendar.ReminderAmount(9, [_riderPrize, _bikePrize]));
    }

    [Fact]
    public void DayFiveGrantsTheCyclesPrizeInsteadOfMoney()
    {
        ClaimDays(4);
        // 50 + 100 + 200 + 500 = 850, and the prize day must leave it unchanged.
        Assert.Equal(850, _s.Profile.Currency);
        var screen = OpenCalendar();
        Assert.NotNull(screen._currentFifthDayPrize);
        screen.ButtonClaim();
        _s.Host.RunSeconds(1f);

        Assert.Equal(850, _s.Profile.Currency);
        Assert.False(_s.Saved(_bikePrize).Locked);
        Assert.True(_s.Saved(_riderPrize).Locked);
        Assert.Same(_bikePrize, _s.Canvas.Item);
        Assert.Equal(5, _s.Profile.DailyRewardPosition);
        // The next cycle starts again at 50, although the position goes on counting from 5.
        Assert.Equal(EconomySandbox.DailyText(50), _s.DailyReminder);
    }

    [Fact]
    public void TheCalendarEndsAfterTheLastPrizeCycle()
    {
        // Nine claims leave the tenth day, the second prize. Two prizes at five days each end the
        // calendar at position 10, with no reminder left.
        ClaimDays(9);
        Assert.True(OpenCalendar().ShouldEnable());
        ClaimDays(1);
        Assert.Equal(10, _s.Profile.DailyRewardPosition);
        Assert.False(_s.Saved(_riderPrize).Locked);
        var screen = OpenCalendar();
        Assert.False(screen.ShouldEnable());
        Assert.False(screen.Owner.ActiveSelf);
        Assert.Null(_s.DailyReminder);
    }

    [Fact]
    public void TheVideoBonusPaysTheDaysAmountASecondTimeAndLeaves()
    {
        // Videos must be on offer before the claim, which decides whether the video button or the
        // close button appears.
        _s.OfferVideos();
        var screen = OpenCalendar();
        screen.ButtonClaim();
        Assert.True(screen._rewardedVideoButton!.ActiveSelf);
        Assert.False(screen._closeButton!.ActiveSelf);
        // The close button still comes after about two seconds, so a player who ignores the video
        // can leave.
        _s.Host.RunSeconds(2.1f);
        Assert.True(screen._closeButton.ActiveSelf);

        screen.ButtonRewardVideo();
        _s.Host.RunSeconds(0.3f);

        Assert.Equal(100, _s.Profile.Currency);
        // The bonus pays 50 again but does not move the calendar on a day.
        Assert.Equal(1, _s.Profile.DailyRewardPosition);
        Assert.False(screen.Owner.ActiveSelf);
    }
}
