using System.Globalization;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Platforms;

/// <summary>Where the leaderboard service shows its own window, as a phone's services do.</summary>
public interface ILeaderboardWindow
{
    /// <summary>Shows the local player's best score of each leaderboard, by leaderboard id.</summary>
    void Show(IReadOnlyDictionary<string, long> best);
}

/// <summary>
/// The desktop's leaderboard window: one row per leaderboard with the local player's best, in a window of its
/// own over whatever is open (the settings under it stay hidden until it closes, so one back button shows).
/// Only the local player's scores exist here, so there are no places to show.
/// </summary>
public sealed class LeaderboardWindow : MenuController, ILeaderboardWindow
{
    public const string Title = "LEADERBOARD", Caption = "YOUR BEST", NoScore = "-";

    const float CardWidth = 1000f, RowWidth = 860f, RowHeight = 150f, ScoreWidth = 200f, HeaderHeight = 200f;

    [NonCopied] public LeaderboardPosInfo[] Rows = [];
    /// <summary>The card, sized to the rows shown; and the height it needs besides the rows.</summary>
    [NonCopied] public RectTransform? Card;
    public float CardFrame, RowSpacing;

    public void Show(IReadOnlyDictionary<string, long> best)
    {
        int row = 0;
        // The game's own board first, even before its first score.
        if (Rows.Length > 0) Fill(Rows[row++], ServiceAccounts.LeaderboardId, best.TryGetValue(ServiceAccounts.LeaderboardId, out long own) ? own : null);
        foreach (var (id, score) in best)
        {
            if (row >= Rows.Length) break;
            if (id != ServiceAccounts.LeaderboardId) Fill(Rows[row++], id, score);
        }
        for (int i = 0; i < Rows.Length; i++) Rows[i].Owner.SetActive(i < row);
        if (Card is not null) Card.SizeDelta = new(CardWidth, CardFrame + row * RowHeight + Math.Max(0, row - 1) * RowSpacing);
        Owner.SetActive(true);
    }

    static void Fill(LeaderboardPosInfo info, string id, long? score)
    {
        if (info.name is not null) info.name.Text = ServiceAccounts.LeaderboardTitle(id);
        if (info.score is not null) info.score.Text = score is long s ? s.ToString(CultureInfo.InvariantCulture) : NoScore;
    }

    public void ButtonClose() => Disable(null);

    /// <summary>
    /// A window of its own over whatever is open: the page's backdrop, a header with the back button and the title,
    /// and a card with <paramref name="rows"/> rows, in one column laid out top down.
    /// </summary>
    public static LeaderboardWindow Build(UiKit kit, Transform overlays, int rows = 4)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "LeaderboardWindow");
        var window = frame.Root.AddComponent<LeaderboardWindow>();
        var page = UiKit.Group(frame.Column, "Page", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Arrange(page, StackDirection.Vertical, s.Gap, BoxAlign.Start, padding: UiPadding.All(s.Margin));

        var header = UiKit.Group(page.Transform, "Header", Anchor.Top, Vector2.Zero, new(CardWidth, HeaderHeight));
        var close = kit.Button(header.Transform, "CloseButton", "", "back", ButtonKind.Quiet, Anchor.Left, Vector2.Zero,
            new(s.IconButtonSize, s.IconButtonSize), window, nameof(ButtonClose));
        var title = kit.Label(header.Transform, "Title", Title, s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, new(CardWidth - 2f * (s.IconButtonSize + s.Gap * 2f), HeaderHeight),
            outline: s.HeavyOutline);
        title.BestFit = true;
        title.MaxFontSize = s.HeadingSize;

        // The caption strip and the body's margins around the rows.
        window.CardFrame = 120f + s.Margin + 120f;
        window.RowSpacing = s.Gap;
        var card = kit.Card(page.Transform, "Card", Caption, Anchor.Top, Vector2.Zero, new(CardWidth, window.CardFrame + rows * (RowHeight + s.Gap)));
        window.Card = UiKit.Rect(card.Object);
        var list = UiKit.Group(card.Body, "Rows", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiKit.Arrange(list, StackDirection.Vertical, s.Gap);
        var infos = new LeaderboardPosInfo[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = kit.StandingsRow(list.Transform, "Row" + i, new(RowWidth, RowHeight));
            // A short number at the right leaves the board's name room for one line.
            row.Score.RectTransform!.Place(Anchor.Right, new(-30f, 0f), new(ScoreWidth, RowHeight));
            float nameLeft = RowHeight * 1.2f;
            row.Name.RectTransform!.Place(Anchor.Left, new(nameLeft, 0f), new(RowWidth - nameLeft - ScoreWidth - 60f, RowHeight));
            // No places on a board of one player: the disc holds a trophy.
            row.Place.Text = "";
            kit.Icon(row.Place.Transform.Parent!, "Trophy", Icons.Best, s.Gold, Anchor.Center, Vector2.Zero, new(80f, 80f));
            var info = row.Object.AddComponent<LeaderboardPosInfo>();
            info.name = row.Name;
            info.score = row.Score;
            infos[i] = info;
        }
        window.Rows = infos;
        window._buttonsAndLabels = [page.Transform];
        window._backButtons = [close.Button];
        return window;
    }
}
