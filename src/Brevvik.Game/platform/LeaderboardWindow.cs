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
/// The desktop's leaderboard window: one row per leaderboard with the local player's best, over whatever
/// is open. Only the local player's scores exist here, so there are no places to show.
/// </summary>
public sealed class LeaderboardWindow : MenuController, ILeaderboardWindow
{
    public const string Title = "LEADERBOARD", NoScore = "-";

    [NonCopied] public LeaderboardPosInfo[] Rows = [];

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
        Owner.SetActive(true);
    }

    static void Fill(LeaderboardPosInfo info, string id, long? score)
    {
        if (info.name is not null) info.name.Text = ServiceAccounts.LeaderboardTitle(id);
        if (info.score is not null) info.score.Text = score is long s ? s.ToString(CultureInfo.InvariantCulture) : NoScore;
    }

    public void ButtonClose() => Disable(null);

    /// <summary>A card over the overlays with <paramref name="rows"/> rows and a round close button.</summary>
    public static LeaderboardWindow Build(UiKit kit, Transform overlays, int rows = 4)
    {
        var s = kit.Style;
        var frame = kit.Screen(overlays, "LeaderboardWindow", backdrop: false);
        var window = frame.Root.AddComponent<LeaderboardWindow>();
        var card = kit.Card(frame.Column, "Card", Title, Anchor.Center, Vector2.Zero, new(1000f, 300f + rows * (150f + s.Gap)));
        var close = kit.Button(card.Object.Transform, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(40f, 40f), new(130f, 130f),
            window, nameof(ButtonClose));
        var list = UiKit.Group(card.Body, "Rows", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        list.AddComponent<StackLayout>().Spacing = s.Gap;
        var infos = new LeaderboardPosInfo[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = kit.StandingsRow(list.Transform, "Row" + i, new(860f, 150f));
            // No places on a board of one player: the disc holds a trophy.
            row.Place.Text = "";
            kit.Icon(row.Place.Transform.Parent!, "Trophy", "trophy", s.Gold, Anchor.Center, Vector2.Zero, new(80f, 80f));
            var info = row.Object.AddComponent<LeaderboardPosInfo>();
            info.name = row.Name;
            info.score = row.Score;
            infos[i] = info;
        }
        window.Rows = infos;
        window._buttonsAndLabels = [card.Object.Transform];
        window._backButtons = [close.Button];
        return window;
    }
}
