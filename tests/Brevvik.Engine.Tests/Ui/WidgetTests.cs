/*
 * Checks the slider's value rules and layout, and the trigger-driven state machine of the
 * animator, on a headless host that is disposed after each test. The slider is tested first alone,
 * then with a fill and a handle whose anchors it moves. The animator test is one long sequence in
 * which each trigger depends on the state left by the one before.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

public class WidgetTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 100f, 50f, 50f)]
    [InlineData(0f, 100f, -5f, 0f)]
    [InlineData(0f, 100f, 250f, 100f)]
    [InlineData(-10f, 10f, float.NaN, -10f)]
    [InlineData(20f, 20f, 3f, 20f)] // empty range
    public void SliderKeepsItsValueInsideTheRange(float min, float max, float value, float expected)
    {
        var slider = new SceneObject("bar").AddComponent<UiSlider>();
        slider.Min = min;
        slider.Max = max;
        slider.Value = value;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void SliderReclampsWhenTheRangeMovesAndDrivesItsFillAndHandle()
    {
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Centered(canvas.Transform, "bar", Vector2.Zero, new Vector2(1000f, 40f));
        var fill = UiFixture.Rect(bar.Transform, "fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Anchored like the fill but 20 wider, so the handle keeps a width of its own once both
        // its anchors meet at one fraction.
        var handle = UiFixture.Rect(bar.Transform, "handle", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(20f, 0f));
        var slider = bar.Owner.AddComponent<UiSlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        slider.Max = 400f;
        slider.Value = 300f;
        Assert.Equal(0.75f, slider.NormalizedValue);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        // The bar runs from -500 to 500. At 0.75 the fill is 0.75 * 1000 = 750 wide, which puts
        // its centre at -500 + 375 = -125 and the handle at -500 + 750 = 250.
        Assert.Equal(750f, fill.Size.X, 3);
        Assert.Equal(new Vector2(0.75f, 0f), handle.AnchorMin);
        // Laid out at once: the fill's centre and the handle stand at the new fraction of the bar.
        Assert.Equal(-125f, fill.Transform.LocalPosition.X, 3);
        Assert.Equal(250f, handle.Transform.LocalPosition.X, 3);

        slider.Max = 200f; // the value follows the shrinking range
        Assert.Equal(200f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
        slider.Value = 200f; // unchanged: no event
        // Raising Max to 400 left the value alone and raised no event; the second entry comes from
        // the clamp when Max fell to 200.
        Assert.Equal(new[] { 300f, 200f }, changes);
    }

    [Fact]
    public void AnimatorTakesTransitionsOnTriggersAndForgetsThemWhenDeactivated()
    {
        var obj = new SceneObject("mask");
        var anim = obj.AddComponent<Animator>();
        anim.DefaultState = "Hidden";
        anim.AddTransition("Hidden", "in", "Shown");
        anim.AddTransition("Shown", "out", "Hidden");
        anim.AddTransition(Animator.AnyState, "flash", "Flash");
        var entered = new List<string>();
        anim.StateEntered += entered.Add;

        anim.SetTrigger("out"); // nothing leaves Hidden on "out": it waits
        Assert.Equal("Hidden", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("out"));
        anim.SetTrigger("in"); // enters Shown, and the waiting "out" now leads back
        Assert.Equal("Hidden", anim.CurrentState);
        Assert.Equal(new[] { "Shown", "Hidden" }, entered);
        Assert.False(anim.IsTriggerSet("out"));

        anim.SetTrigger("flash");
        Assert.Equal("Flash", anim.CurrentState);
        anim.SetTrigger("in"); // no way out of Flash on "in"
        // Deactivating drops the waiting "in". Had it been kept, Hidden would take it on return
        // and move to Shown.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Hidden", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("in"));
        // The log holds each trigger set, including those that caused no transition, and outlives
        // the deactivation that clears the waiting ones.
        Assert.Equal(new[] { "out", "in", "flash", "in" }, anim.FiredTriggers);
    }
}
