/*
 * Checks two screens in a running scene by driving it there with presses and then measuring boxes.
 * One test follows the game over notice frame by frame while it shakes; the other compares screen
 * rectangles to see that the payout hides what lies behind it.
 */
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>Screens laid out by boxes: what moves on its own is not pinned back by its box, and a pop-up covers what it hides.</summary>
public sealed class BoxedScreenTests
{
    [Fact]
    public void TheGameOversShakingNoticeIsNotPinnedBackByItsPage()
    {
        using var s = new ScreenScene().AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.Game._playing = false;
        var screen = s.Screens.GameOver;
        // The screen is opened directly, with the race marked as no longer playing, so no race has
        // to be lost first.
        s.Canvas.ManageScreens(screen.Frame.Root);
        s.Settle();
        var notice = screen.Controller._unlockNotice!;
        notice.SetActive(true);
        // One frame lets the layout place the newly shown notice before its resting position is
        // read.
        s.Host.Step();
        // The page places the cell and the notice moves inside it, so the cell must stand still
        // while the notice shakes.
        var cell = notice.Transform.Parent!.Owner.GetComponent<RectTransform>()!;
        var rect = notice.GetComponent<RectTransform>()!;
        var (cellRest, rest) = (cell.AnchoredPosition, rect.AnchoredPosition);
        screen.Controller._wiggleScript!.StartWiggle();
        // Keeps the greatest distance seen, because a shake can pass through the resting point in
        // any single frame.
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            // Read after the frame's end, where the page would have put a child of its own back.
            furthest = MathF.Max(furthest, (rect.AnchoredPosition - rest).Length());
            Assert.Equal(cellRest, cell.AnchoredPosition);
        }
        Assert.True(furthest > 1f, "the notice should shake inside its cell");
    }

    [Fact]
    public void ThePayoutCoversTheStandingsAndTheNextButton()
    {
        using var s = new ScreenScene().AtTitle();
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.FinishRace(place: 1, trickMoney: 10);
        s.Run(1f);
        s.Press(s.Screens.RaceEnd.Next);
        s.Run(1f);
        var panel = FocusOrder.ScreenRect(s.Screens.RaceEnd.PopUp.Transform.Find("Column")!.Find("Page")!.Find("Panel")!.Owner
            .GetComponent<RectTransform>())!.Value;
        var card = FocusOrder.ScreenRect(s.Screens.RaceEnd.Rows[0].Object.Transform.Parent!.Parent!.Parent!.Owner.GetComponent<RectTransform>())!.Value;
        var next = FocusOrder.ScreenRect(s.Screens.RaceEnd.Next.Button)!.Value;
        // Both rectangles must lie wholly within the panel, on all four sides; a mere overlap
        // would leave an edge showing.
        foreach (var (name, r) in new[] { ("standings", card), ("next button", next) })
            Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width && r.Y + r.Height <= panel.Y + panel.Height,
                $"the {name} {r} shows round the payout's panel {panel}");
    }
}
