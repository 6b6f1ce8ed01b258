using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

public class ScrollDragTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    readonly RectTransform _content;
    readonly ScrollView _scroll;

    // A 400 x 400 view in the middle of a 540 x 960 window, its content pinned by its top edge.
    public ScrollDragTests()
    {
        var canvas = UiFixture.Canvas();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var view = UiFixture.Centered(canvas.Transform, "view", Vector2.Zero, new Vector2(400f));
        view.Owner.AddComponent<UiImage>();
        view.Owner.AddComponent<RectMask>();
        // Anchor and pivot are both at the top, so y is 0 with the content's top in view and grows
        // as it moves up, to 1000 - 400 = 600 at its end.
        _content = UiFixture.Rect(view.Transform, "content", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 1000f));
        _scroll = view.Owner.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        view.Owner.AddComponent<ScrollDrag>();
        new SceneObject("events").AddComponent<EventSystem>();
    }

    public void Dispose() => _host.Dispose();

    void Drag(Vector2 from, Vector2 by)
    {
        var input = _host.Input;
        input.SetPointer(from);
        input.Hold();
        _host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Moves by a fifth each frame and reaches the full distance before the release, so the
            // release itself adds no movement.
            input.SetPointer(from + by * (i / 5f));
            _host.Step();
        }
        input.Release();
        _host.Step();
    }

    static readonly Vector2 Middle = new(270f, 480f);

    [Theory]
    [InlineData(0f, -300f, 300f)]  // pointer up the screen: the content follows it up
    [InlineData(40f, -900f, 600f)] // stops with its bottom on the view's bottom
    [InlineData(0f, 200f, 0f)]     // and with its top on the view's top
    public void DraggingMovesTheContentAlongItsAxisWithinItsEnds(float dx, float dy, float y)
    {
        // Screen y runs down and AnchoredPosition up, so -300 gives 300. The sideways 40 is
        // dropped because Horizontal is off.
        Drag(Middle, new Vector2(dx, dy));
        Assert.Equal(new Vector2(0f, y), _content.AnchoredPosition);
    }

    [Fact]
    public void APressOutsideTheViewOrContentThatFitsStaysPut()
    {
        // The view covers screen y 280..680, so y 100 is above it.
        Drag(new Vector2(270f, 100f), new Vector2(0f, -300f));
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
        // Shorter than the 400 view, so there is nothing to scroll.
        _content.SizeDelta = new Vector2(400f, 300f);
        Drag(Middle, new Vector2(0f, -300f));
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    [Fact]
    public void ASecondDragContinuesFromWhereTheFirstLeftTheContent()
    {
        Drag(Middle, new Vector2(0f, -200f));
        Drag(Middle, new Vector2(0f, -150f));
        // Both drags start at the same point, so 200 + 150 only adds up if the second starts from
        // the content's current position.
        Assert.Equal(350f, _content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1)]    // a tap
    [InlineData(-10f, 1)]  // a tap with a little wobble
    [InlineData(-120f, 0)] // a drag that ends over the button
    public void ADragDoesNotPressTheButtonItStartedOn(float dy, int clicks)
    {
        // The button starts at screen y 250..550, under the press at 480. A drag of -120 takes it
        // to 130..430 with the pointer at 360, so the release is still over it and only the
        // distance moved can cancel the click.
        var button = UiFixture.Button(_content.Transform, "card", new Vector2(0f, 380f), new Vector2(300f, 300f));
        var counter = button.Owner.AddComponent<ClickCounter>();
        button.Bind(counter, nameof(ClickCounter.Increment));
        Drag(Middle, new Vector2(0f, dy));
        Assert.Equal(clicks, counter.Clicks);
    }

    void Wheel(Vector2 at, float notches)
    {
        _host.Input.SetPointer(at);
        _host.Input.Wheel(notches);
        _host.Step();
    }

    [Theory]
    [InlineData(-1f, 1, ScrollDrag.WheelStep)]   // a notch down the page: the content goes up a step
    [InlineData(-1f, 9, 600f)]                   // never past its bottom
    [InlineData(1f, 2, 0f)]                      // nor past its top
    public void TheWheelOverTheViewScrollsWithinTheEnds(float notch, int times, float y)
    {
        for (int i = 0; i < times; i++) Wheel(Middle, notch);
        Assert.Equal(new Vector2(0f, y), _content.AnchoredPosition);
        // The wheel over the window outside the view leaves the content where it is.
        Wheel(new Vector2(270f, 100f), -1f);
        Assert.Equal(new Vector2(0f, y), _content.AnchoredPosition);
    }
}
