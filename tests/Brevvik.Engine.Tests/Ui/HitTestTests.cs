/*
 * Checks how a screen point finds a button: canvas scaling and centring, draw order, masks,
 * raycast switches, press locks and the clicks that follow. Tests place widgets through UiFixture
 * on a canvas, then ask UiHitTester what lies under a point, or send a click through UiInput or,
 * for the event system, through simulated input stepped by the host. Canvas coordinates span 1242
 * x 2208 with y upwards, screen coordinates run y downwards. In the constructor's window one
 * screen pixel is two canvas units, so the screen point (310.5, 552) is the canvas centre (621,
 * 1104).
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

public class HitTestTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host exists before the screen
    /// size is set and the canvas is made. xUnit builds a new instance of the class for each test
    /// case, so no case sees the widgets of another.
    /// </summary>
    readonly HeadlessHost _host = new(60);
    readonly Canvas _canvas;

    public HitTestTests()
    {
        Screen.SetSize(621, 1104); // half the reference resolution: scale 0.5, no bars
        _canvas = UiFixture.Canvas();
    }

    public void Dispose() => _host.Dispose();

    // A 200 x 200 button in the middle of the canvas covers canvas x 521..721, y 1004..1204.
    // 621 x 1104 window: scale 0.5, no offset -> screen x 260.5..360.5, y 502..602.
    // 1600 x 900 window: scale 900/2208, canvas 506.25 px wide, centred at x offset 546.875 -> x 759.2..840.8, y 409.2..490.8.
    [Theory]
    [InlineData(621, 1104, 310f, 552f, true)]
    [InlineData(621, 1104, 262f, 504f, true)]
    [InlineData(621, 1104, 258f, 552f, false)]
    [InlineData(621, 1104, 310f, 605f, false)]
    [InlineData(1600, 900, 800f, 450f, true)]
    [InlineData(1600, 900, 762f, 412f, true)]
    [InlineData(1600, 900, 756f, 450f, false)]
    [InlineData(1600, 900, 800f, 494f, false)]
    [InlineData(1600, 900, 310f, 552f, false)] // where the button sits on the other window
    public void CanvasFitsTheWindowCentred(int width, int height, float x, float y, bool hits)
    {
        var button = UiFixture.Button(_canvas.Transform, "middle", Vector2.Zero, new Vector2(200f, 200f));
        // A miss must be null, not some other object. For example (258, 552) in the small window
        // is canvas x 516, five units left of the button's edge at 521.
        Assert.Equal(hits ? button : null, UiHitTester.Hit(new Vector2(x, y), width, height));
    }

    [Fact]
    public void ViewportMapsCornersBothWays()
    {
        // The smaller of the two ratios wins: 1600 / 1242 is 1.288 and 900 / 2208 is 0.408, so
        // height decides and the spare width is split into two bars of 546.875.
        var wide = CanvasScaler.Compute(_canvas, 1600, 900);
        Assert.Equal(900f / 2208f, wide.Scale, 6);
        Assert.Equal(new Vector2(546.875f, 0f), wide.Offset);
        Assert.Equal(new Vector2(546.875f, 900f), wide.CanvasToScreen(Vector2.Zero));        // canvas bottom-left
        Assert.Equal(new Vector2(1053.125f, 0f), wide.CanvasToScreen(new Vector2(1242f, 2208f)));
        var back = wide.ScreenToCanvas(new Vector2(800f, 450f));
        Assert.Equal(621f, back.X, 3);
        Assert.Equal(1104f, back.Y, 3);

        // Here width decides: 1000 / 1242 is 0.805, the canvas is 1777.8 px high, and (3000 -
        // 1777.8) / 2 leaves 611.1 px above it.
        var tall = CanvasScaler.Compute(_canvas, 1000, 3000); // bars above and below
        Assert.Equal(1000f / 1242f, tall.Scale, 6);
        Assert.Equal(0f, tall.Offset.X, 3);
        Assert.Equal((3000f - 2208f * 1000f / 1242f) / 2f, tall.Offset.Y, 3);
    }

    [Fact]
    public void LetterboxBarsAreNotUi()
    {
        // Drawn far beyond the canvas on every side; the renderer clips it to the canvas's area.
        var background = UiFixture.Rect(_canvas.Transform, "background", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(4000f, 4000f));
        // The stretched image is 5242 canvas units wide, about 2137 px at this scale, so both bar
        // points below lie inside its rectangle. They miss only because the canvas's area ends at
        // x 546.875 and 1053.125.
        background.Owner.AddComponent<UiImage>();
        Assert.True(UiHitTester.IsPointerOverUi(new Vector2(800f, 10f), 1600, 900));
        Assert.False(UiHitTester.IsPointerOverUi(new Vector2(100f, 450f), 1600, 900));
        Assert.False(UiHitTester.IsPointerOverUi(new Vector2(1500f, 450f), 1600, 900));
    }

    [Fact]
    public void TopmostButtonWinsAndItsLabelPassesTheClickOn()
    {
        var below = UiFixture.Button(_canvas.Transform, "below", Vector2.Zero, new Vector2(200f, 200f));
        var above = UiFixture.Button(_canvas.Transform, "above", Vector2.Zero, new Vector2(100f, 100f), withLabel: true);
        var centre = new Vector2(310.5f, 552f);
        Assert.Same(above, UiHitTester.Hit(centre));
        Assert.IsType<UiText>(UiHitTester.RaycastGraphic(centre)); // the label is on top, the button still gets it
        // 40 px is 80 canvas units, beyond the small button's half width of 50 and within the
        // large one's 100.
        Assert.Same(below, UiHitTester.Hit(centre + new Vector2(40f, 0f))); // beside the small one
    }

    [Fact]
    public void HiddenOrTransparentToRaysLetTheButtonBelowThrough()
    {
        var below = UiFixture.Button(_canvas.Transform, "below", Vector2.Zero, new Vector2(200f, 200f));
        var above = UiFixture.Button(_canvas.Transform, "above", Vector2.Zero, new Vector2(200f, 200f));
        var centre = new Vector2(310.5f, 552f);

        // Each switch is turned back before the next is tried, so each one alone must uncover the
        // lower button. No step runs in between, so the tester has to see the change at once.
        above.Owner.SetActive(false);
        Assert.Same(below, UiHitTester.Hit(centre));
        above.Owner.SetActive(true);

        above.GetComponent<UiImage>()!.RaycastTarget = false;
        Assert.Same(below, UiHitTester.Hit(centre));
        above.GetComponent<UiImage>()!.RaycastTarget = true;

        var group = above.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(below, UiHitTester.Hit(centre));
        Component.Destroy(group);

        Assert.Same(above, UiHitTester.Hit(centre));
    }

    [Fact]
    public void NonInteractableButtonsAreNeverPressedAndStillCoverWhatIsBelow()
    {
        var below = UiFixture.Button(_canvas.Transform, "below", Vector2.Zero, new Vector2(200f, 200f));
        var above = UiFixture.Button(_canvas.Transform, "above", Vector2.Zero, new Vector2(100f, 100f));
        // The lower button adds 100 and the upper 1, so the total tells which handlers ran; 0
        // means neither did.
        int clicks = 0;
        above.OnClick += () => clicks++;
        below.OnClick += () => clicks += 100;
        var centre = new Vector2(310.5f, 552f);

        above.Interactable = false;
        // Null and not the lower button: a disabled button stops the ray without receiving it.
        Assert.Null(UiHitTester.Hit(centre));
        Assert.Null(UiInput.Click(centre));
        Assert.False(above.Click());

        above.Interactable = true;
        _canvas.Owner.AddComponent<CanvasGroup>().Interactable = false; // locks the whole canvas
        Assert.Null(UiInput.Click(centre));
        // The group sits on the canvas's own object, so it locks the lower button too, although
        // nothing was set on that button itself.
        Assert.Null(UiInput.Click(centre + new Vector2(40f, 0f)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AHoldingGateKeepsItsButtonsLookAndCoverButTakesNoPress()
    {
        var below = UiFixture.Button(_canvas.Transform, "below", Vector2.Zero, new Vector2(200f, 200f));
        var panel = UiFixture.Centered(_canvas.Transform, "panel", Vector2.Zero, new Vector2(100f, 100f));
        var gate = panel.Owner.AddComponent<TestGate>();
        var above = UiFixture.Button(panel.Transform, "above", Vector2.Zero, new Vector2(100f, 100f));
        int clicks = 0;
        above.OnClick += () => clicks++;
        below.OnClick += () => clicks += 100;
        var centre = new Vector2(310.5f, 552f);

        gate.Open = false;
        Assert.Null(UiInput.Click(centre));
        Assert.False(above.Click());
        // The press is refused without any outward sign: the tint stays the normal colour while
        // the gate is shut.
        Assert.Equal(above.NormalColor, above.CurrentTint);
        Assert.Same(below, UiInput.Click(centre + new Vector2(40f, 0f))); // beside the held panel
        Assert.Equal(100, clicks);

        gate.Open = true;
        Assert.Same(above, UiInput.Click(centre));
        Assert.Equal(101, clicks);
    }

    /// <summary>
    /// A gate whose answer follows a public field on every query, so a test can flip it between two
    /// clicks without a step.
    /// </summary>
    sealed class TestGate : Component, IPressGate
    {
        public bool Open = true;
        public bool TakesPresses => Open;
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverTheEnableOrder()
    {
        // Made first, so if the canvas enabled last came out on top, the button named under would
        // be hit instead.
        var overlay = UiFixture.Canvas("overlay", sortOrder: 10);
        var onTop = UiFixture.Button(overlay.Transform, "popup", Vector2.Zero, new Vector2(100f, 100f));
        var later = UiFixture.Canvas("later", sortOrder: 0);
        UiFixture.Button(later.Transform, "under", Vector2.Zero, new Vector2(100f, 100f));
        Assert.Same(onTop, UiHitTester.Hit(new Vector2(310.5f, 552f)));
    }

    [Fact]
    public void MaskedContentOutsideTheViewportIsNotHit()
    {
        var viewport = UiFixture.Centered(_canvas.Transform, "viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.Owner.AddComponent<RectMask>();
        // The content is 800 wider than the viewport. The outside button is centred at canvas x
        // 1021 while the viewport ends at 821, so the point 200 px right of the centre is on the
        // button but cut off by the mask.
        var content = UiFixture.Centered(viewport.Transform, "content", Vector2.Zero, new Vector2(1200f, 400f));
        var inside = UiFixture.Button(content.Transform, "inside", Vector2.Zero, new Vector2(100f, 100f));
        var outside = UiFixture.Button(content.Transform, "outside", new Vector2(400f, 0f), new Vector2(100f, 100f));

        Assert.Same(inside, UiHitTester.Hit(new Vector2(310.5f, 552f)));
        Assert.Null(UiHitTester.Hit(new Vector2(310.5f + 200f, 552f))); // drawn off the viewport

        var scroll = viewport.Owner.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        // Position 0 is halfway through the 800 of travel, which runs from +400 at 0 to -400 at 1.
        // Moving to 1 shifts the outside button from 400 to 0, under the centre point.
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);
        scroll.HorizontalNormalizedPosition = 1f; // content's right edge to the viewport's: moved 400 left
        Assert.Equal(new Vector2(-400f, 0f), content.AnchoredPosition);
        Assert.Same(outside, UiHitTester.Hit(new Vector2(310.5f, 552f)));
    }

    [Fact]
    public void ClickRunsBindingsOfTheCopyItHits()
    {
        var template = SceneObject.CreateTemplate("card");
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100f, 100f);
        template.AddComponent<UiImage>();
        var counter = template.AddComponent<ClickCounter>();
        // Bound to the template's own counter; each copy has to redirect the binding to the
        // counter on itself, which the three counts below tell apart.
        template.AddComponent<UiButton>().Bind(counter, nameof(ClickCounter.Increment));

        var left = SceneObject.Instantiate(template, _canvas.Transform);
        left.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-300f, 0f);
        var right = SceneObject.Instantiate(template, _canvas.Transform);
        right.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300f, 0f);
        int codeClicks = 0;
        right.GetComponent<UiButton>()!.OnClick += () => codeClicks++;

        // right card: canvas x 921, screen x 460.5
        Assert.Same(right.GetComponent<UiButton>(), UiInput.Click(new Vector2(460.5f, 552f)));
        Assert.Equal(1, right.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, left.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, codeClicks);
    }

    [Fact]
    public void EventSystemClicksOnReleaseOverThePressedButtonOnly()
    {
        new SceneObject("events").AddComponent<EventSystem>();
        var button = UiFixture.Button(_canvas.Transform, "start", Vector2.Zero, new Vector2(200f, 200f));
        int clicks = 0;
        button.OnClick += () => clicks++;
        var input = _host.Input;

        input.SetPointer(new Vector2(310f, 552f));
        input.Hold();
        _host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        Assert.Equal(0, clicks);
        input.Release();
        _host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        input.Hold();
        _host.Step();
        // The move and the release land in the same step, so the release has to be judged at the
        // new position.
        input.SetPointer(new Vector2(10f, 10f)); // dragged off before letting go
        input.Release();
        _host.Step();
        Assert.Equal(1, clicks);

        input.TouchBegin(new Vector2(310f, 552f));
        _host.Step();
        input.TouchEnd(new Vector2(312f, 550f));
        _host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void HitTestingAndLayoutAllocateNothing()
    {
        var panel = UiFixture.Rect(_canvas.Transform, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Buttons 100 high at a spacing of 120, so the sweep below, 99 px or 198 canvas units,
        // crosses both buttons and gaps.
        for (int i = 0; i < 10; i++) UiFixture.Button(panel.Transform, "b" + i, new Vector2(0f, i * 120f - 600f), new Vector2(300f, 100f), withLabel: true);
        var point = new Vector2(310f, 552f);
        UiHitTester.Hit(point);
        _host.Step(); // warm up, including the canvas's layout pass
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++) UiHitTester.Hit(point + new Vector2(0f, i));
        }));
    }
}
