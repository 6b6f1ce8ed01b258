/*
 * Tests two widgets on small hand-built layouts: a menu that unrolls and pops its buttons, and a
 * carousel that glides to its nearest item and enlarges it. Each class builds its layout in the
 * constructor, and xUnit makes a new instance for every case, so no case sees the animation state
 * of another. The expected values belong to exact frame counts at 60 frames a second. A change to
 * a duration or an easing curve therefore means working the numbers out again.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Effects;

namespace Brevvik.Game.Tests.Screens;

public class ExpandableMenuTests : IDisposable
{
    readonly UiBench _b = new();
    readonly ExpandableMenu _menu;
    readonly UiImage _background;
    readonly Transform[] _buttons = new Transform[3];

    // Three buttons under the background; the middle one is switched off in this scene.
    public ExpandableMenuTests()
    {
        var toggle = _b.Element("menu button", new Vector2(200f, 300f), new Vector2(100f));
        var panel = _b.Element("menu", new Vector2(0f, -250f), new Vector2(100f, 400f), toggle.Transform);
        _background = panel.Owner.AddComponent<UiImage>();
        _background.FillMethod = FillMethod.Vertical;
        for (int i = 0; i < 3; i++)
        {
            var b = _b.Element($"item {i}", new Vector2(0f, 120f - 120f * i), new Vector2(90f), panel.Transform);
            // The scales are 1, 1.5 and 2, so a test can tell a button's own recorded scale from a
            // plain 1.
            b.Transform.LocalScale = new Vector3(1f + i * 0.5f);
            b.Owner.SetActive(i != 1);
            _buttons[i] = b.Transform;
        }
        panel.Owner.SetActive(true);
        _menu = toggle.Owner.AddComponent<ExpandableMenu>();
        // The background is set before the toggle is switched on, since the closed state must
        // already stand before any frame is stepped.
        _menu._expandableMenu = _background;
        toggle.Owner.SetActive(true);
    }

    public void Dispose() => _b.Dispose();

    float Scale(int i) => _buttons[i].LocalScale.X;
    float Spin => _menu.Transform.LocalEulerAngles.Z;

    [Fact]
    public void StartsClosedWithTheBackgroundRolledUpAndTheButtonsCollapsed()
    {
        Assert.False(_menu.Opened);
        Assert.Equal(0f, _background.FillAmount);
        Assert.All(_buttons, b => Assert.Equal(Vector3.Zero, b.LocalScale));
    }

    /// <summary>
    /// Unrolling takes 6 frames, so frame 3 gives 1 - 0.5² = 0.75. Each active button then takes 9
    /// frames on an out-back curve: the first from 6 to 15, the third from 15 to 24. At frame 20
    /// the third is 5/9 through, where the curve gives 1.099, times its scale of 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0.75f, 0f, 0f)]     // the background unrolls first
    [InlineData(6, 1f, 0f, 0f)]
    [InlineData(12, 1f, 1.089f, 0f)]  // the first button overshoots on its way in
    [InlineData(15, 1f, 1f, 0f)]      // the switched-off button takes no time
    [InlineData(20, 1f, 1f, 2.198f)]
    [InlineData(24, 1f, 1f, 2f)]
    public void OpeningUnrollsThenPopsTheActiveButtonsOneAfterAnother(int frames, float fill, float first, float third)
    {
        _menu.OnButtonPress();
        Assert.True(_menu.Opened);
        _b.Host.Step(frames);
        Assert.Equal(fill, _background.FillAmount, 3);
        Assert.Equal(first, Scale(0), 2);
        Assert.Equal(0f, Scale(1));
        Assert.Equal(third, Scale(2), 2);
    }

    /// <summary>
    /// The buttons share the first 6 frames and the background takes the next 6. At frame 3 a
    /// quarter of each scale is left, and at frame 9 a quarter of the fill.
    /// </summary>
    [Theory]
    [InlineData(3, 0.25f, 1f)] // every button shrinks at once, out-quad
    [InlineData(6, 0f, 1f)]
    [InlineData(9, 0f, 0.25f)] // then the background rolls up
    [InlineData(12, 0f, 0f)]
    public void ClosingShrinksEveryRecordedButtonThenRollsUp(int frames, float share, float fill)
    {
        _menu.OnButtonPress();
        // 30 frames outlast the 24 that opening takes, so the close starts from a finished state.
        _b.Host.Step(30);
        // Opening skipped this button, so it is switched on and given its scale by hand. Closing
        // must shrink it as well, though it was inactive when the menu opened.
        _buttons[1].Owner.SetActive(true);
        _buttons[1].LocalScale = new Vector3(1.5f);
        _menu.OnButtonPress();
        Assert.False(_menu.Opened);
        _b.Host.Step(frames);
        Assert.Equal(share * 1f, Scale(0), 3);
        Assert.Equal(share * 1.5f, Scale(1), 3);
        Assert.Equal(share * 2f, Scale(2), 3);
        Assert.Equal(fill, _background.FillAmount, 3);
    }

    [Fact]
    public void EveryPressSpinsTheMenuButtonOneWholeTurn()
    {
        // The second press closes the menu, and the turn must run the same way again: 0.64 of 360
        // is 230.4 degrees.
        for (int press = 0; press < 2; press++)
        {
            _menu.OnButtonPress();
            _b.Host.Step(6); // 0.1 of 0.25 s: out-quad has turned 64 %
            Assert.Equal(230.4f, Spin, 1);
            _b.Host.Step(9);
            // A finished turn may read as 0 or close to 360; wrapping brings both next to zero.
            Assert.Equal(0f, MathX.WrapSigned(Spin), 3);
            _b.Host.Step(15);
        }
    }

    [Fact]
    public void APressDuringTheAnimationReversesFromWhereItStands()
    {
        _menu.OnButtonPress();
        // Four of the six unrolling frames give 1 - (1/3)² = 0.889, so the press lands in
        // mid-animation.
        _b.Host.Step(4);
        float reached = _background.FillAmount;
        Assert.InRange(reached, 0.5f, 0.99f);
        _menu.OnButtonPress();
        // Closing spends its first 6 frames on the buttons, so after 5 the fill must not have
        // moved in either direction.
        _b.Host.Step(5);
        Assert.Equal(reached, _background.FillAmount); // the opening no longer pushes it
        _b.Host.Step(10);
        Assert.Equal(0f, _background.FillAmount);
        Assert.Equal(0f, MathX.WrapSigned(Spin), 3); // the turn ends upright
        Assert.All(_buttons, b => Assert.Equal(Vector3.Zero, b.LocalScale));
    }
}

public class ScrollSnapZoomTests : IDisposable
{
    const float Spacing = 300f;
    readonly UiBench _b = new();
    readonly ScrollSnapZoom _carousel;
    readonly RectTransform _panel;
    readonly RectTransform[] _items = new RectTransform[4];

    // A 540-wide view whose centre marker sits at its middle; item 0 is on it while the panel is at 0.
    public ScrollSnapZoomTests()
    {
        var view = _b.Element("view", Vector2.Zero, new Vector2(540f, 400f));
        view.Owner.AddComponent<UiImage>();
        var scroll = view.Owner.AddComponent<ScrollView>();
        _panel = _b.Element("panel", Vector2.Zero, new Vector2(Spacing * 4, 400f), view.Transform);
        // The pivot is 150 / 1200 = 0.125 of the width, the middle of item 0. Item i is therefore
        // on the centre when the panel stands at -300 * i.
        _panel.Pivot = new Vector2(Spacing / 2f / (Spacing * 4), 0.5f);
        scroll.Content = _panel;
        var centre = _b.Element("centre", Vector2.Zero, new Vector2(10f), view.Transform);
        for (int i = 0; i < 4; i++)
        {
            _items[i] = _b.Element($"item {i}", new Vector2(Spacing / 2f + Spacing * i, 0f), new Vector2(240f, 300f), _panel.Transform);
            _items[i].AnchorMin = _items[i].AnchorMax = new Vector2(0f, 0.5f);
            _items[i].Owner.SetActive(true);
        }
        centre.Owner.SetActive(true);
        _panel.Owner.SetActive(true);
        _carousel = view.Owner.AddComponent<ScrollSnapZoom>();
        _carousel._scrollPanelTransform = _panel;
        _carousel._scrollPanel = scroll;
        _carousel._center = centre;
        _carousel.Items = _items;
        view.Owner.SetActive(true);
    }

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// At -450 items 1 and 2 are both 150 away and the lower index is kept. Positions beyond either
    /// end choose the first or the last item.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-140f, 0)]
    [InlineData(-160f, 1)]
    [InlineData(-450f, 1)] // half way between two items: the earlier one wins
    [InlineData(-451f, 2)]
    [InlineData(-2000f, 3)]
    [InlineData(200f, 0)]
    public void PanelGlidesToPutTheNearestItemOnTheCentre(float start, int index)
    {
        Assert.Equal(Spacing, _carousel.ItemDistance);
        _panel.AnchoredPosition = new Vector2(start, 0f);
        _b.Host.Step();
        Assert.Equal(index, _carousel.CenteredIndex);
        float target = -Spacing * index;
        // One frame covers 5/60 of the distance left: from -160 towards -300 the panel moves 11.67
        // and stands at -171.67.
        Assert.Equal(start + (target - start) * 5f / 60f, _panel.AnchoredPosition.X, 2);
        _b.Host.RunSeconds(3f);
        Assert.Equal(target, _panel.AnchoredPosition.X, 1);
        Assert.Equal(0f, _panel.AnchoredPosition.Y);
    }

    /// <summary>
    /// Scales run between 0.7 and 1 in steps of 0.1 a frame, so the exchange is over after 3 frames
    /// and the fourth changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.9f, 0.8f)]
    [InlineData(2, 0.8f, 0.9f)]
    [InlineData(3, 0.7f, 1f)]
    [InlineData(4, 0.7f, 1f)]
    public void TheCentredItemGrowsAndTheOldOneShrinksATenthPerFrame(int frames, float oldCentre, float newCentre)
    {
        // Lets the outer items come down to their resting 0.7 before the jump.
        _b.Host.Step(5);
        Assert.Equal(new[] { 1f, 0.7f, 0.7f, 0.7f }, _items.Select(i => MathF.Round(i.Transform.LocalScale.X, 4)));
        _carousel.JumpTo(2);
        _b.Host.Step(frames);
        Assert.Equal(oldCentre, _items[0].Transform.LocalScale.X, 4);
        Assert.Equal(newCentre, _items[2].Transform.LocalScale.X, 4);
        Assert.Equal(new Vector3(newCentre), _items[2].Transform.LocalScale, new ScaleComparer());
        Assert.Equal(0.7f, _items[3].Transform.LocalScale.X, 4);
    }

    sealed class ScaleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void DraggingMovesThePanelAndReleasingSnapsToTheNearestItem()
    {
        var input = _b.Host.Input;
        var centre = new Vector2(UiBench.Width / 2f, UiBench.Height / 2f);
        input.SetPointer(centre);
        input.Hold();
        // The press gets a frame of its own before the pointer moves, so the drag is measured from
        // the centre.
        _b.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(centre - new Vector2(40f * i, 0f));
            _b.Host.Step();
        }
        // Ten moves of 40 arrive in full: while the pointer is held, the glide must not pull the
        // panel back. At -400 item 1 is 100 away and item 2 is 200.
        Assert.Equal(-400f, _panel.AnchoredPosition.X, 2);
        Assert.Equal(1, _carousel.CenteredIndex);
        input.Release();
        _b.Host.RunSeconds(3f);
        Assert.Equal(-Spacing, _panel.AnchoredPosition.X, 1);
    }
}
