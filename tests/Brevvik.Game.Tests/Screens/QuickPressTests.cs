using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// Presses quicker than the scene's frames, fed as the window feeds them: device reads once per drawing,
/// latched, and the scene taking its frames at its own pace (none between two drawings, or several in one).
/// </summary>
public sealed class QuickPressTests : IDisposable
{
    /// <summary>The window's backend without the window: what a test reads is what the devices held.</summary>
    sealed class LatchedDevices : IInputBackend
    {
        public readonly InputLatches Latches = new();
        public Vector2 Pointer;

        public void Poll(InputState state)
        {
            state.MousePosition = Pointer;
            Latches.Deliver(state);
        }
    }

    readonly ScreenScene _s = new ScreenScene().AtTitle();
    readonly LatchedDevices _devices = new();

    public QuickPressTests() => _s.Host.Scene.InputBackend = _devices;
    public void Dispose() => _s.Dispose();

    void TapSpaceWithinOneRead() => _devices.Latches.ReadKey(Key.Space, down: false, wentDownMeanwhile: true);

    [Fact]
    public void AClickPressedAndLetGoBetweenTwoFramesPressesTheButtonUnderIt()
    {
        _devices.Pointer = ScreenKeys.ScreenPoint(_s.Screens.Title.Start.Button)!.Value;
        // Two drawings with no scene frame between them, as in a window drawing faster than the scene runs.
        _devices.Latches.ReadMouseButton(true);
        _devices.Latches.ReadMouseButton(false);
        _s.Run(1f);
        Assert.Equal("Gameplay", _s.Current);
    }

    [Theory]
    [InlineData(1)] // one scene frame per drawing
    [InlineData(3)] // a slow drawing that catches up several
    public void ASpaceTapWithinOneReadPressesTheMainButton(int framesPerDrawing)
    {
        TapSpaceWithinOneRead();
        _s.Host.Step(framesPerDrawing);
        _s.Run(1f);
        Assert.Equal("Gameplay", _s.Current);
    }

    [Fact]
    public void ASpaceTapWithinOneReadHoldsTheBikeForOneFrame()
    {
        TapSpaceWithinOneRead();
        _s.Run(1f);
        Assert.Equal("Gameplay", _s.Current);
        var bike = _s.Parts.Player;
        _s.Run(1f);
        Assert.False(bike.held);

        TapSpaceWithinOneRead();
        var held = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            _s.Host.Step();
            held.Add(bike.held);
        }
        Assert.Equal([true, false, false], held);
    }
}
