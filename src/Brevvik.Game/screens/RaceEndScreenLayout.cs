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
    public const int Rows = 9;

    public static readonly string[] PlayerNames =
    [
        "Rusty", "Nova", "Blaze", "Kiki", "Dash", "Marlo", "Jett", "Sunny", "Vex", "Pip", "Rook", "Zara", "Bolt", "Indy", "Luma", "Moxx",
    ];

    public static RaceEndScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "RaceEndScreen", backdrop: false);
        var screen = frame.Root.AddComponent<RaceEndScreenController>();
        frame.Root.AddComponent<Animator>();
        var col = frame.Column;

        var heading = kit.Label(col, "Heading", "FINISH!", s.TitleSize, s.Gold, Anchor.Top, new(0f, -190f), new(1100f, 220f), outline: 10f);
        var cardFace = kit.Card(col, "Standings", "RESULTS", Anchor.Top, new(0f, -430f), new(1060f, 1320f));
        var list = UiKit.Group(cardFace.Body, "Rows", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var stack = list.AddComponent<StackLayout>();
        stack.Spacing = 14f;
        var rows = new KitStandingsRow[Rows];
        var objects = new SceneObject[Rows];
        var bars = new UiImage[Rows];
        for (int i = 0; i < Rows; i++)
        {
            rows[i] = kit.StandingsRow(list.Transform, "Row" + (i + 1), new(960f, s.RowHeight));
            rows[i].Place.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var info = rows[i].Object.AddComponent<LeaderboardPosInfo>();
            info.name = rows[i].Name;
            info.score = rows[i].Score;
            objects[i] = rows[i].Object;
            bars[i] = rows[i].Bar;
        }
        var next = kit.Button(col, "NextButton", "NEXT", "arrow", ButtonKind.Primary, Anchor.Bottom, new(0f, 260f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.NextButton));

        var confetti = UiConfetti.Build(kit, frame.Root.Transform);

        // The reward pop-up, over everything else of the screen.
        var popUp = UiKit.Group(frame.Root.Transform, "RewardPopUp", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Image(popUp.Transform, "Scrim", s.Scrim, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        var popCol = UiKit.Group(popUp.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f));
        var panel = kit.Panel(popCol.Transform, "Panel", Anchor.Center, new(0f, 60f), new(1000f, 1160f));
        kit.Label(panel.Transform, "Caption", "YOU EARNED", s.HeadingSize, s.Ink, Anchor.Top, new(0f, -70f), new(900f, 150f));
        kit.Icon(panel.Transform, "Coin", "coin", s.Gold, Anchor.Top, new(0f, -250f), new(200f, 200f));
        var winnings = kit.Label(panel.Transform, "Winnings", "$0", s.BigNumberSize, s.Gold, Anchor.Top, new(0f, -480f), new(900f, 180f),
            outline: s.HeavyOutline);
        var times = kit.Label(panel.Transform, "Times", "", s.BodySize, s.Cash, Anchor.Top, new(0f, -650f), new(600f, 80f));
        var dbl = kit.Button(panel.Transform, "DoubleButton", "DOUBLE $ 0 ", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(0f, 270f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.ButtonRewardVideo));
        var collect = kit.Button(panel.Transform, "CollectButton", "Collect $ 0 ", "coin", ButtonKind.Primary, Anchor.Bottom, new(0f, 50f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(RaceEndScreenController.ButtonClaim));
        popUp.SetActive(false);

        screen.popUp = popUp;
        screen._confetti = confetti;
        var anim = frame.Root.GetComponent<Animator>()!;
        anim.AddTransition(Animator.AnyState, "in", "In");
        anim.AddTransition(Animator.AnyState, "pop", "Pop");
        var pop = popUp.AddComponent<PopOnState>();
        pop.Animator = anim;
        pop.State = "Pop";
        pop.Target = panel.Transform.Parent!;
        screen.leaderboardObjects = objects;
        screen._rowBars = bars;
        screen._rowColor = s.Row;
        screen._playerRowColor = s.RowPlayer;
        screen.playerNames = PlayerNames;
        screen._rewardLabelAmount = dbl.Label;
        screen._rewardLabelAmount1 = collect.Label;
        screen.winningsT = winnings;
        screen.timesT = times;
        screen._buttonsAndLabels = [heading.Transform, cardFace.Object.Transform, next.Transform];
        screen._mainButtons = [collect.Button, next.Button];
        return new RaceEndScreenParts(frame, screen, rows, next, popUp, collect, dbl);
    }
}
