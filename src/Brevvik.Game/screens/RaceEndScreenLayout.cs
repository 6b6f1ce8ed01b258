/*
 * Builds the race-end screen in one pass of Build and wires it to a RaceEndScreenController. The
 * controller goes on the frame's root first, because the buttons are bound to it by handler name.
 * The standings page is built next, then the confetti, then the reward pop-up, which ends up
 * hidden. Last, the controller's fields are filled with the finished pieces and the whole tree is
 * laid out. The returned parts record holds references to those same objects.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>The built race-end screen.</summary>
public sealed record RaceEndScreenParts(ScreenFrame Frame, RaceEndScreenController Controller, KitStandingsRow[] Rows, KitButton Next,
    SceneObject PopUp, KitButton Collect, KitButton Double);

/// <summary>
/// The finish over the dimmed race: a heading, the nine standings rows on a card and the next button;
/// next opens the reward pop-up with the winnings counting up, the collect and the double-with-video buttons.
/// </summary>
public static class RaceEndScreenLayout
{
    /// <summary>
    /// Sizes the card as well as the row arrays, so a change here alters the standings' height too.
    /// </summary>
    public const int Rows = 9;

    /// <summary>
    /// Sixteen names for nine rows. The array is shared and readonly guards only the reference, so
    /// code that writes to an element changes the list for all its readers.
    /// </summary>
    public static readonly string[] PlayerNames =
    [
        "Rusty", "Nova", "Blaze", "Kiki", "Dash", "Marlo", "Jett", "Sunny", "Vex", "Pip", "Rook", "Zara", "Bolt", "Indy", "Luma", "Moxx",
    ];

    /// <summary>
    /// HeadingHeight serves both the heading and the empty room above the pop-up's panel, which
    /// keeps the two aligned.
    /// </summary>
    const float RowSpacing = 14f, RowWidth = 960f, CardWidth = 1060f, HeadingHeight = 220f;

    public static RaceEndScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "RaceEndScreen", backdrop: false);
        var screen = frame.Root.AddComponent<RaceEndScreenController>();
        // Must be added before the transitions below, which fetch it with GetComponent and assume
        // it is there.
        frame.Root.AddComponent<Animator>();
        var page = kit.Page(frame.Column).Transform;

        var heading = kit.Label(page, "Heading", "FINISH!", s.TitleSize, s.Gold, Anchor.Center, Vector2.Zero, new(1100f, HeadingHeight), outline: 10f);
        UiKit.Spacer(page, "Above");
        // The card is as tall as its nine rows.
        float rowsHeight = Rows * s.RowHeight + (Rows - 1) * RowSpacing;
        // Nine rows have eight gaps: at a row height of 100, say, they take 9 * 100 + 8 * 14 =
        // 1012, and the card's chrome comes on top of that.
        var cardFace = kit.Card(page, "Standings", "RESULTS", Anchor.Center, Vector2.Zero, new(CardWidth, kit.CardChrome + rowsHeight));
        var list = UiKit.Group(cardFace.Body, "Rows", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Arrange(list, StackDirection.Vertical, RowSpacing);
        var rows = new KitStandingsRow[Rows];
        var objects = new SceneObject[Rows];
        var bars = new UiImage[Rows];
        // One index ties rows, objects and bars together, while the object names and the places
        // shown count from 1: index 0 is "Row1" in place "1".
        for (int i = 0; i < Rows; i++)
        {
            rows[i] = kit.StandingsRow(list.Transform, "Row" + (i + 1), new(RowWidth, s.RowHeight));
            rows[i].Place.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var info = rows[i].Object.AddComponent<LeaderboardPosInfo>();
            info.name = rows[i].Name;
            info.score = rows[i].Score;
            objects[i] = rows[i].Object;
            bars[i] = rows[i].Bar;
        }
        UiKit.Spacer(page, "Below");
        var next = kit.Button(page, "NextButton", "NEXT", "arrow", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.NextButton));

        var confetti = UiConfetti.Build(kit, frame.Root.Transform);

        // The reward pop-up, over everything else of the screen: under the heading, its panel covers the standings and
        // the next button, so nothing of them shows round its edges.
        var popUp = UiKit.Group(frame.Root.Transform, "RewardPopUp", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Takes the presses that miss the panel, so they don't reach the next button underneath.
        UiKit.Image(popUp.Transform, "Scrim", s.Scrim, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        var popCol = UiKit.Group(popUp.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f));
        var popPage = kit.Page(popCol.Transform).Transform;
        UiKit.Group(popPage, "HeadingRoom", Anchor.Center, Vector2.Zero, new(CardWidth, HeadingHeight));
        var panel = kit.Panel(popPage, "Panel", Anchor.Center, Vector2.Zero, new(CardWidth, 0f));
        // The panel was made with no height. Its outer object, the parent of the face returned by
        // the kit, is stretched to fill what the heading room leaves.
        UiKit.Stretch(UiKit.Rect(panel.Transform.Parent!.Owner));
        UiKit.Arrange(panel.Owner, StackDirection.Vertical, s.Gap, BoxAlign.Start, padding: UiPadding.All(s.Margin));
        UiKit.Spacer(panel.Transform, "Above");
        kit.Label(panel.Transform, "Caption", "YOU EARNED", s.HeadingSize, s.Ink, Anchor.Center, Vector2.Zero, new(900f, 150f));
        kit.Icon(panel.Transform, "Coin", "coin", s.Gold, Anchor.Center, Vector2.Zero, new(200f, 200f));
        var winnings = kit.Label(panel.Transform, "Winnings", "$0", s.BigNumberSize, s.Gold, Anchor.Center, Vector2.Zero, new(900f, 180f),
            outline: s.HeavyOutline);
        // A first place's payout counts up to seven figures and its multiplier: it shrinks to the panel.
        winnings.BestFit = true;
        // Best fit may shrink the amount but not enlarge it past its normal size.
        winnings.MaxFontSize = s.BigNumberSize;
        var times = kit.Label(panel.Transform, "Times", "", s.BodySize, s.Cash, Anchor.Center, Vector2.Zero, new(600f, 80f));
        UiKit.Spacer(panel.Transform, "Below");
        var dbl = kit.Button(panel.Transform, "DoubleButton", "DOUBLE $ 0 ", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.ButtonRewardVideo));
        var collect = kit.Button(panel.Transform, "CollectButton", "Collect $ 0 ", "coin", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.ButtonClaim));
        popUp.SetActive(false);

        screen.popUp = popUp;
        screen._confetti = confetti;
        var anim = frame.Root.GetComponent<Animator>()!;
        anim.AddTransition(Animator.AnyState, "in", "In");
        anim.AddTransition(Animator.AnyState, "pop", "Pop");
        var pop = popUp.AddComponent<PopOnState>();
        pop.Animator = anim;
        // Must match the state name that the "pop" transition above leads to.
        pop.State = "Pop";
        // The outer object again, so the effect is aimed at the whole panel and not just its face.
        pop.Target = panel.Transform.Parent!;
        screen.leaderboardObjects = objects;
        screen._rowBars = bars;
        screen._rowColor = s.Row;
        screen._playerRowColor = s.RowPlayer;
        screen.playerNames = PlayerNames;
        // The plain name is the double button's label and the one ending in 1 is collect's;
        // swapping them would put each amount on the wrong button.
        screen._rewardLabelAmount = dbl.Label;
        screen._rewardLabelAmount1 = collect.Label;
        screen.winningsT = winnings;
        screen.timesT = times;
        screen._buttonsAndLabels = [heading.Transform, cardFace.Object.Transform, next.Transform];
        // Order matters: ScreenKeys presses the first interactable button here, so collect is
        // tried before next, which the pop-up covers.
        screen._mainButtons = [collect.Button, next.Button];
        // Runs last, since children or sizes set after it would not be counted in this layout.
        StackLayout.LayOutAll(frame.Root.Transform);
        return new RaceEndScreenParts(frame, screen, rows, next, popUp, collect, dbl);
    }
}
