using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

public sealed record DailyRewardParts(ScreenFrame Frame, DailyRewardScreenController Controller, KitButton Claim, KitButton Video, KitButton Close,
    KitButton Continue, Material Flash);

/// <summary>
/// The five-day calendar: four money days in a two-by-two block and the fifth day's prize below them,
/// spinning in its tile; the claim, the video bonus and the way on.
/// </summary>
public static class DailyRewardLayout
{
    public const string Heading = "DAILY REWARD", PrizeHeading = "NEW PRIZE UNLOCKED!";
    static readonly Vector2 Tile = new(500f, 330f);

    public static DailyRewardParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "DailyRewardScreen");
        var screen = frame.Root.AddComponent<DailyRewardScreenController>();
        var col = frame.Column;

        var heading = kit.FittedHeading(col, Heading, -200f);
        var moneyPill = UiKit.Image(col, "MoneyPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Top, new(0f, -380f),
            new(420f, 110f));
        moneyPill.CornerRadius = 55f;
        var money = kit.Money(moneyPill.Transform, "Money", Anchor.Center, new(6f, 0f), new(380f, 88f));

        var box = UiKit.Group(col, "Calendar", Anchor.Top, new(0f, -530f), new(1060f, 1120f));
        var images = new UiImage?[DailyCalendar.Days];
        for (int day = 0; day < DailyCalendar.PrizeDay; day++)
        {
            var offset = new Vector2(day % 2 == 0 ? -265f : 265f, day < 2 ? 0f : -(Tile.Y + s.Gap));
            images[day] = DayTile(kit, box.Transform, day, offset, Tile, Economy.Money.Text(DailyCalendar.AmountOf(day)));
        }
        images[DailyCalendar.PrizeDay] = DayTile(kit, box.Transform, DailyCalendar.PrizeDay, new(0f, -2f * (Tile.Y + s.Gap)), new(1030f, 400f), "");
        var prizeName = kit.Label(images[DailyCalendar.PrizeDay]!.Transform.Parent!, "PrizeName", "", s.BodySize, s.Gold, Anchor.Bottom, new(0f, 20f),
            new(900f, 80f));

        var flash = new Material("DayFlash") { Color = s.Highlight };
        Tween.To(() => flash.Color, c => flash.Color = c, Color.White, 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

        var unlockedText = kit.Label(col, "UnlockedText", PrizeHeading, s.BodySize + 10, s.Gold, Anchor.Center, new(0f, 420f), new(1100f, 120f),
            outline: s.HeavyOutline);
        unlockedText.Transform.LocalScale = Vector3.Zero;
        // The grown prize stands on this, clear below the announcement.
        var ball = UiKit.Group(col, "PrizeStage", Anchor.Center, new(0f, -150f), new(10f, 10f));

        var claim = kit.Button(col, "ClaimButton", "CLAIM", "coin", ButtonKind.Primary, Anchor.Bottom, new(0f, 380f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(DailyRewardScreenController.ButtonClaim));
        var video = kit.Button(col, "VideoButton", "CLAIM AGAIN", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(0f, 380f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(DailyRewardScreenController.ButtonRewardVideo));
        video.Object.SetActive(false);
        var close = kit.Button(col, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(-s.Margin, -190f),
            new(s.IconButtonSize, s.IconButtonSize), screen, nameof(DailyRewardScreenController.ButtonClose));
        // Fades in when closing is allowed; a kit button is several images, so its group fades.
        close.Object.AddComponent<CanvasGroup>();
        close.Object.AddComponent<ButtonFader>();
        close.Object.SetActive(false);
        var closePanel = UiKit.Group(col, "ClosePanel", Anchor.Bottom, new(0f, 380f), new(s.WideButtonWidth, s.ButtonHeight));
        // The kit shapes a button from the size it is given: a stretched one would have square corners and no icon.
        var carryOn = kit.Button(closePanel.Transform, "ContinueButton", "CONTINUE", "arrow", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(DailyRewardScreenController.ButtonClose));
        closePanel.SetActive(false);

        screen._spriteFlashMaterial = flash;
        screen._diamondsLabel = money.Amount;
        screen._dayImages = images;
        screen._dayDoneSprite = "check";
        screen._dayDoneColor = s.Primary;
        screen._claimButton = claim.Object;
        screen._rewardedVideoButton = video.Object;
        screen._closeButton = close.Object;
        screen._dailyRewardBox = box.Transform;
        screen._itemUnlockedBallParent = ball.Transform;
        screen._itemUnlockedText = unlockedText.Transform;
        screen._closePanel = closePanel;
        screen._prizeModelScale = 110f;
        screen._prizeModelPosition = new Vector3(0f, -10f, -300f);
        screen._prizeNameText = prizeName;
        screen._buttonsAndLabels = [heading.Transform, moneyPill.Transform, box.Transform, claim.Transform, video.Transform, close.Transform];
        screen._mainButtons = [claim.Button, video.Button, carryOn.Button];
        screen._backButtons = [close.Button, carryOn.Button];
        return new DailyRewardParts(frame, screen, claim, video, close, carryOn, flash);
    }

    /// <summary>One day: its number over a tile, and the day's picture (a coin, or the prize) with its amount.</summary>
    static UiImage DayTile(UiKit kit, Transform box, int day, Vector2 offset, Vector2 size, string amount)
    {
        var s = kit.Style;
        var face = kit.Panel(box, "Day" + (day + 1), Anchor.Top, offset, size);
        kit.Label(face.Transform, "DayName", "DAY " + (day + 1), s.CaptionSize, s.InkDim, Anchor.Top, new(0f, -16f), new(size.X - 40f, 60f));
        var picture = kit.Icon(face.Transform, "Picture", day == DailyCalendar.PrizeDay ? "star" : "coin", s.Gold, Anchor.Center, new(0f, 10f),
            day == DailyCalendar.PrizeDay ? new Vector2(1f, 1f) : new Vector2(150f, 150f));
        if (amount.Length > 0) kit.Label(face.Transform, "Amount", amount, s.BodySize, s.Gold, Anchor.Bottom, new(0f, 20f), new(size.X - 40f, 80f));
        return picture;
    }
}
