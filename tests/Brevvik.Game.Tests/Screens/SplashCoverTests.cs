using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Replays;
using Brevvik.Game.Tests.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The title stands under the splash from the first frame: while the splash covers it, no key reaches it (its main
/// key, the hold key, a pad's Start, a focus moved and pressed, a race code pasted), and once the splash has gone
/// the main key starts the race.
/// </summary>
public sealed class SplashCoverTests : IDisposable
{
    readonly ScreenScene _s = new(remoteSettings: null);
    readonly FakeShareDevice _device = new();

    public SplashCoverTests()
    {
        ShareSheet.Device = _device;
        SceneSwitch.Take();
        // A returning player who has claimed today's reward: the title is all there is after the splash.
        _s.Parts.Profile.FirstTime = 1;
        _s.Parts.Profile.FirstTime2 = 1;
        _s.Parts.Profile.DailyRewardLastDate = WallClock.Now;
    }

    public void Dispose()
    {
        ShareSheet.Device = null;
        SceneSwitch.Take();
        _s.Dispose();
    }

    public static TheoryData<string> Keys() => ["main key", "hold key", "pad start", "focus and press", "paste a code"];

    void PressKeys(string keys, int frame)
    {
        var input = _s.Host.Input;
        bool down = frame % 2 == 0;
        switch (keys)
        {
            case "main key": input.SetKey(Key.Enter, down); break;
            case "hold key": input.SetKey(Key.Space, down); break;
            case "pad start":
                input.PadConnected = true;
                input.SetPadButton(PadButton.Start, down);
                break;
            case "focus and press": input.SetKey(frame / 2 % 2 == 0 ? Key.Tab : Key.Enter, down); break;
            case "paste a code":
                input.SetKey(Key.LeftControl, true);
                input.SetKey(Key.V, down);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void NoKeyReachesTheTitleWhileTheSplashCoversIt(string keys)
    {
        var day = new DateOnly(2026, 5, 4);
        _device.Clipboard = ReplayCodec.ToCode(ReplayCodecTests.Sample(day) with { Result = ReplayResult.Finished, EndFrame = 1830 });
        var splash = _s.Screens.Splash;
        var focus = _s.Parts.Context.Get<ScreenHost>().Keys;
        // From the first frame, the one that raises the splash, to a moment before it closes.
        for (int frame = 0; frame == 0 || splash.Controller._secondsCounter < splash.Controller._secondsToDisable - 0.5f; frame++)
        {
            PressKeys(keys, frame);
            _s.Host.Step();
            Assert.True(splash.Root.ActiveSelf);
            Assert.False(_s.Game._playing, $"the race started under the splash at frame {frame}");
            Assert.Equal("Title", _s.Current);
            Assert.True(_s.Screens.Title.Frame.Root.ActiveSelf, $"the title was left under the splash at frame {frame}");
            Assert.Null(focus.Focused);
            Assert.Null(SceneSwitch.Take());
        }
        _s.Host.Input.SetKey(Key.LeftControl, false);
        PressKeys(keys, 1);
        Assert.True(_s.Host.RunUntil(() => !splash.Root.ActiveSelf, 1f), "the splash should close");
        _s.Settle();
        _s.Host.Input.SetKey(Key.Enter, true);
        _s.Host.Step();
        _s.Host.Input.SetKey(Key.Enter, false);
        _s.Run(MenuController.PopSeconds + 0.1f);
        Assert.True(_s.Game._playing);
    }
}
