namespace Brevvik.Engine.Tests;

public class InputLatchTests
{
    /// <summary>
    /// Reads and frames in one string: 'd' reads the button down, 'u' up, 't' a tap (went down and up again
    /// within the read), 'T' went down meanwhile and is held; '.' is a scene frame, written as what it saw.
    /// </summary>
    static string Run(string script)
    {
        var latch = new ButtonLatch();
        var seen = new System.Text.StringBuilder();
        foreach (char c in script)
        {
            switch (c)
            {
                case 'd': latch.Read(true); break;
                case 'u': latch.Read(false); break;
                case 't': latch.Read(false, wentDownMeanwhile: true); break;
                case 'T': latch.Read(true, wentDownMeanwhile: true); break;
                default: seen.Append(latch.Take() ? '1' : '0'); break;
            }
        }
        return seen.ToString();
    }

    [Theory]
    [InlineData("d.u.", "10")]             // one read per frame: as read
    [InlineData("d...u..", "11100")]       // a long hold
    [InlineData("du..", "10")]             // pressed and let go between two frames
    [InlineData("t..", "10")]              // a tap within one read
    [InlineData("t", "")]                  // kept until a frame takes it
    [InlineData("uuut..", "10")]
    [InlineData("d.T...", "1011")]         // let go and pressed again within one read: one frame up
    [InlineData("d.t...", "1010")]         // held, let go, tapped: both presses seen
    [InlineData("dudu...", "100")]         // a double click between frames reads as one click
    [InlineData("d.ududu...", "1010")]     // ... and from a hold, as a release and one click
    [InlineData("tttt..", "10")]
    public void EveryPressIsSeenForAFrameAndEndsAsRead(string script, string frames) => Assert.Equal(frames, Run(script));

    [Fact]
    public void TheWheelIsSummedUntilAFrameTakesItOnce()
    {
        var latches = new InputLatches();
        var state = new InputState();
        latches.ReadWheel(1f);
        latches.ReadWheel(2f);
        latches.Deliver(state);
        Assert.Equal(3f, state.MouseWheel);
        latches.Deliver(state);
        Assert.Equal(0f, state.MouseWheel);
    }
}
