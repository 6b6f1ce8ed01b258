using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Replays;
using Brevvik.Game.Tests.Screens;
using Brevvik.Game.Tests.Services;

namespace Brevvik.Game.Tests.Replays;

/// <summary>
/// A daily ride's result shares its race code and, after a new best, races the new ghost; a code pasted on the
/// title opens its own day's ride against its run, and anything else pasted is refused in the toast.
/// </summary>
public sealed class DailyCodeTests : IDisposable
{
    static readonly DateOnly Day = new(2026, 5, 4);
    readonly ScreenScene _s = new();
    readonly FakeShareDevice _device = new();

    public DailyCodeTests()
    {
        ShareSheet.Device = _device;
        SceneSwitch.Take();
        _s.AtTitle();
    }

    public void Dispose()
    {
        ShareSheet.Device = null;
        SceneSwitch.Take();
        _s.Dispose();
    }

    DailyResult FinishDailyRide(Replay? keptBest)
    {
        if (keptBest is not null) Assert.True(ReplayShelf.InDataFolder().KeepIfBest(keptBest));
        DailyRide.Attach(_s.Parts, Day, backToRun: true);
        _s.Press(_s.Screens.Title.Start);
        _s.Run(2f);
        _s.FinishRace(place: 1, trickMoney: 10);
        _s.Run(1f);
        Assert.Equal("RaceCrash", _s.Current);
        // The ride is over: the races after it are the run's, with its level numbers and no ride's name.
        Assert.False(_s.Parts.Hud.Labels.Transform.Find("DailyTag")!.Owner.ActiveSelf);
        Assert.True(_s.Parts.Hud.ProgressCurrent.Transform.Parent!.Parent!.Owner.ActiveSelf);
        return _s.Screens.RaceCrash.Frame.Root.GetComponent<DailyResult>()!;
    }

    static Replay Finished(int endFrame, DateOnly? day) => ReplayCodecTests.Sample(day) with { Result = ReplayResult.Finished, EndFrame = endFrame };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResultSharesTheRidesCodeAndOffersTheGhostOnlyAfterANewBest(bool fasterBestKept)
    {
        var result = FinishDailyRide(fasterBestKept ? Finished(1, Day) : null);
        var ride = _s.Parts.Recorder.Last!;
        Assert.Equal(ReplayResult.Finished, ride.Result);
        Assert.Equal(!fasterBestKept, result.RaceGhost!.Object.ActiveInHierarchy);

        _s.Press(result.Share!);
        _s.Press(result.Share!);
        Assert.Equal(ReplayCodec.ToCode(ride), _device.Clipboard);
        Assert.Equal(Day, ReplayCodec.FromCode(_device.Clipboard!).Daily);
        Assert.Equal(ShareSheet.CopiedToast, ShareSheet.Instance._toastText!.Text);
        Assert.Null(SceneSwitch.Take());

        if (fasterBestKept) return;
        int before = _s.Parts.Profile.Currency;
        _s.Press(result.RaceGhost!);
        // A second press as fast is held off by the leaving screen: the ride is paid once.
        Assert.False(Brevvik.Game.Screens.ScreenKeys.Press(result.RaceGhost!.Button));
        Assert.Equal(new NextScene(Day, BackToRun: true), SceneSwitch.Take());
        // The ride is paid before its scene gives way, as COLLECT pays it.
        Assert.Equal(before + 10, _s.Parts.Profile.Currency);
        // The kept best is the ride just raced: the next scene's ghost.
        Assert.Equal(ride.EndFrame, ReplayShelf.InDataFolder().DailyBest(Day)!.EndFrame);
    }

    [Fact]
    public void ARideThatDidNotFinishReadsAsTheDaysRideWithNothingToShareOrBeat()
    {
        DailyRide.Attach(_s.Parts, Day, backToRun: true);
        _s.Press(_s.Screens.Title.Start);
        _s.Run(2f);
        _s.Game._playing = false;
        _s.Canvas.TransitionToRaceCrashScreen();
        _s.Run(1f);
        Assert.Equal("RaceCrash", _s.Current);
        Assert.NotEqual(ReplayResult.Finished, _s.Parts.Recorder.Last!.Result);
        var result = _s.Screens.RaceCrash.Frame.Root.GetComponent<DailyResult>()!;
        Assert.Equal(("CRASHED!", "DAILY RIDE   4 MAY 2026"), (result.Heading!.Text, result.Versus!.Text));
        Assert.True(result.Versus.Owner.ActiveInHierarchy);
        Assert.False(result.Share!.Object.ActiveInHierarchy);
        Assert.False(result.RaceGhost!.Object.ActiveInHierarchy);
        // The line has its own room under the heading: it covers no other text of the screen.
        var labels = PressableMap.Of(540, 960).Visible();
        var line = labels.Single(l => l.Text == result.Versus.Text);
        Assert.All(labels.Where(l => l != line && l.Text.Length > 0), l => Assert.False(PressableMap.Overlap(l.Area, line.Area), $"{l} under the ride's name"));

        // Collected, the screen goes: a crash of the run afterwards names no ride.
        _s.Press(_s.Screens.RaceCrash.Collect);
        _s.Run(1f);
        Assert.False(result.Versus.Owner.ActiveSelf);
    }

    void PasteOnTitle(string? clipboard)
    {
        _device.Clipboard = clipboard;
        _s.Host.Input.SetKey(Key.LeftControl, true);
        _s.Host.Step();
        _s.Host.Input.SetKey(Key.V, true);
        _s.Host.Step();
        _s.Host.Input.SetKey(Key.V, false);
        _s.Host.Input.SetKey(Key.LeftControl, false);
        _s.Host.Step();
    }

    [Fact]
    public void ACodePastedOnTheTitleOpensItsOwnDaysRideAgainstItsRun()
    {
        var otherDay = new DateOnly(2026, 1, 17);
        var run = Finished(1830, otherDay);
        PasteOnTitle("  " + ReplayCodec.ToCode(run) + "\n");
        var next = SceneSwitch.Take();
        Assert.NotNull(next);
        Assert.Equal((otherDay, true), (next.Daily!.Value, next.BackToRun));
        Assert.Equal(ReplayCodec.ToCode(run), ReplayCodec.ToCode(next.Against!));
    }

    public static TheoryData<string?, string> Refused()
    {
        string code = ReplayCodec.ToCode(Finished(1830, Day));
        // One character changed in the middle: the check no longer matches.
        string typo = code[..40] + (code[40] == 'A' ? 'B' : 'A') + code[41..];
        return new()
        {
            { typo, "damaged" },
            { code[..^7], "race code" },
            { "hello there!", "character" },
            { ReplayCodec.ToCode(Finished(1830, null)), RaceCodes.MainRunRefusal },
            { ReplayCodec.ToCode(ReplayCodecTests.Sample(Day)), "finish" },
            { ReplayCodec.ToCode(Finished(1830, Day) with { Build = "0badc0de" }), "build" },
            { null, "clipboard" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingElsePastedIsRefusedInOneMessageAndTheTitleStays(string? clipboard, string reason)
    {
        PasteOnTitle(clipboard);
        Assert.Null(SceneSwitch.Take());
        Assert.Equal("Title", _s.Current);
        var toast = ShareSheet.Instance;
        Assert.True(toast._toast!.Owner.ActiveSelf);
        Assert.StartsWith(RaceCodePaste.Refused + "\n", toast._toastText!.Text);
        Assert.Contains(reason, toast._toastText.Text);
        Assert.Equal(2, toast._toastText.Text.Split('\n').Length);
    }
}
