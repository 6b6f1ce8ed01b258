using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Effects;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The instruction lines of the title and the game-over screen swing about the middle once the screen has been up half a second.</summary>
public sealed class InstructionSwingTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("GameOver")]
    public void TheLineRestsThenSwingsToBothSidesOfTheMiddle(string screen)
    {
        using var s = new ScreenScene();
        s.Parts.Profile.FirstTime = 1;
        s.Parts.Profile.FirstTime2 = 1;
        s.Parts.Profile.DailyRewardLastDate = WallClock.Now;
        Component? hint = s.Canvas.TitleScreen!._instructions;
        if (screen == "GameOver")
        {
            s.CloseSplash();
            s.Screens.GameOver.Frame.Root.SetActive(true);
            hint = s.Screens.GameOver.Controller._instructions;
        }
        var swing = Assert.IsType<GUIHorizontalMovement>(hint);
        var rect = swing._image!; // the line, or the pill it sits on
        float left = rect.AnchoredPosition.X, d = UiKit.Default.Style.HintSwing;
        s.Run(0.3f);
        Assert.False(swing.Enabled);
        Assert.Equal(left, rect.AnchoredPosition.X);

        s.Run(0.3f);
        Assert.True(swing.Enabled);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            s.Host.Step();
            min = MathF.Min(min, rect.AnchoredPosition.X);
            max = MathF.Max(max, rect.AnchoredPosition.X);
        }
        // Laid out half a swing left of the middle, it reaches half a swing right of it and comes back.
        Assert.Equal(-d * 0.5f, left, 0.01f);
        Assert.Equal(left, min, 0.5f);
        Assert.Equal(left + d, max, 0.5f);
    }
}
