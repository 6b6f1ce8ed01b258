using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

public sealed record DailyRewardParts(ScreenFrame Frame, DailyRewardScreenController Controller, KitButton Claim, KitButton Video, KitButton Close,
    KitButton Continue, Material Flash, UiImage[] Days);

/// <summary>
/// The five-day calendar: four money days in a two-by-two block and the fifth day's prize below them,
/// spinning in its tile; the claim, the video bonus and the way on. One column from the heading down to the
/// buttons between the top bar and the banner, the calendar centred in what the others leave; the close button lies
/// over the column, and the prize's reveal takes the calendar's place.
/// </summary>
public static class DailyRewardLayout
{
    public const string Heading = "DAILY REWARD", PrizeHeading = "NEW PRIZE UNLOCKED!";
    static readonly Vector2 Tile = new(500f, 330f);
    const float PrizeTileHeight = 400f, MoneyPillHeight = 110f, MoneyPillWidth = 420f, PrizeStageHeight = 900f;

    public static DailyRewardParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "DailyRewardScreen");
        var screen = frame.Root.AddComponent<DailyRewardScreenController>();
        var col = frame.Column;
        // The top bar stays over this screen and the banner under it. The gaps are wider than the tiles' edges
        // reach below them, so the claim stands clear of the prize's tile.
        var page = UiKit.Arrange(col.Owner, StackDirection.Vertical, 2f * s.Gap,
            padding: new UiPadding(s.Margin, s.TopBarHeight + s.Margin, s.Margin, s.BannerHeight + s.Margin));

        var heading = kit.FittedHeading(col, Heading, 0f);
        var moneyPill = UiKit.Image(col, "MoneyPill", s.PanelEdge.WithAlpha(0.85f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero,
            new(MoneyPillWidth, MoneyPillHeight));
        moneyPill.CornerRadius = MoneyPillHeight * 0.5f;
        var money = kit.Money(moneyPill.Transform, "Money", Anchor.Center, Vector2.Zero, new(MoneyPillWidth - 40f, MoneyPillHeight - 22f));

        // The calendar, centred in what the heading and the buttons leave; the prize's reveal takes its place.
        var middle = UiKit.Stretch(UiKit.Rect(UiKit.Group(col, "Middle", Anchor.Center, Vector2.Zero, Vector2.One))).Owner;
        var box = UiKit.Box(middle.Transform, "Calendar", StackDirection.Vertical, Anchor.Center, Vector2.Zero, Vector2.One, s.Gap, fit: true).Owner;
        var images = new UiImage[DailyCalendar.Days];
        Transform? row = null;
        for (int day = 0; day < DailyCalendar.PrizeDay; day++)
        {
            // Two days to a row.
            if (day % 2 == 0)
                row = UiKit.Box(box.Transform, "Days" + (day + 1) + "And" + (day + 2), StackDirection.Horizontal, Anchor.Center, Vector2.Zero,
                    Vector2.One, s.Gap, fit: true).Transform;
            images[day] = DayTile(kit, row!, day, Tile, Economy.Money.Text(DailyCalendar.AmountOf(day)));
        }
        images[DailyCalendar.PrizeDay] = DayTile(kit, box.Transform, DailyCalendar.PrizeDay, new(2f * Tile.X + s.Gap, PrizeTileHeight), "");
        var prizeName = kit.Label(images[DailyCalendar.PrizeDay].Transform.Parent!.Parent!, "PrizeName", "", s.BodySize, s.Gold, Anchor.Center,
            Vector2.Zero, new(2f * Tile.X - 100f, 80f));

        var flash = new Material("DayFlash") { Color = s.Highlight };
        Tween.To(() => flash.Color, c => flash.Color = c, Color.White, 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

        // The claim, the video bonus and the way on take turns in one place under the calendar.
        var actions = UiKit.Group(col, "Actions", Anchor.Center, Vector2.Zero, new(s.WideButtonWidth, s.ButtonHeight)).Transform;
        var buttonSize = new Vector2(s.WideButtonWidth, s.ButtonHeight);
        var claim = kit.Button(actions, "ClaimButton", "CLAIM", "coin", ButtonKind.Primary, Anchor.Center, Vector2.Zero, buttonSize,
            screen, nameof(DailyRewardScreenController.ButtonClaim));
        var video = kit.Button(actions, "VideoButton", "CLAIM AGAIN", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero, buttonSize,
            screen, nameof(DailyRewardScreenController.ButtonRewardVideo));
        video.Object.SetActive(false);
        var closePanel = UiKit.Group(actions, "ClosePanel", Anchor.Center, Vector2.Zero, buttonSize);
        // The kit shapes a button from the size it is given: a stretched one would have square corners and no icon.
        var carryOn = kit.Button(closePanel.Transform, "ContinueButton", "CONTINUE", "arrow", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            buttonSize, screen, nameof(DailyRewardScreenController.ButtonClose));
        closePanel.SetActive(false);

        // Over the column: the close button level with the heading, at the right margin.
        var close = kit.Button(col, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(-s.Margin, -page.Padding.Top),
            new(s.IconButtonSize, s.IconButtonSize), screen, nameof(DailyRewardScreenController.ButtonClose));
        close.Object.AddComponent<LayoutItem>().Ignore = true;
        // Fades in when closing is allowed; a kit button is several images, so its group fades.
        close.Object.AddComponent<CanvasGroup>();
        close.Object.AddComponent<ButtonFader>();
        close.Object.SetActive(false);

        // The prize's reveal, where the calendar was: the announcement over the stage the grown prize stands on.
        var reveal = UiKit.Box(middle.Transform, "PrizeReveal", StackDirection.Vertical, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 0f).Owner;
        var unlockedText = kit.Label(reveal.Transform, "UnlockedText", PrizeHeading, s.BodySize + 10, s.Gold, Anchor.Center, Vector2.Zero,
            new(UiKit.ColumnWidth - 2f * s.Margin, 120f), outline: s.HeavyOutline);
        unlockedText.Transform.LocalScale = Vector3.Zero;
        var ball = UiKit.Group(reveal.Transform, "PrizeStage", Anchor.Center, Vector2.Zero, new(10f, PrizeStageHeight));

        screen._spriteFlashMaterial = flash;
        screen._diamondsLabel = money.Amount;
        screen._dayImages = [.. images];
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
        StackLayout.LayOutAll(frame.Root.Transform);
        return new DailyRewardParts(frame, screen, claim, video, close, carryOn, flash, images);
    }

    /// <summary>
    /// One day, top down: its number, the day's picture (a coin, or the stage of the spinning prize) and its amount.
    /// Returns the picture, which the calendar marks once the day is claimed.
    /// </summary>
    static UiImage DayTile(UiKit kit, Transform parent, int day, Vector2 size, string amount)
    {
        var s = kit.Style;
        bool prize = day == DailyCalendar.PrizeDay;
        var face = kit.Panel(parent, "Day" + (day + 1), Anchor.Center, Vector2.Zero, size);
        UiKit.Arrange(face.Owner, StackDirection.Vertical, 0f, BoxAlign.Start, padding: new UiPadding(20f, 16f, 20f, 20f));
        float width = size.X - 40f;
        kit.Label(face.Transform, "DayName", "DAY " + (day + 1), s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(width, 60f));
        // The picture takes what the lines leave; the prize's model spins at the centre of its stage.
        var stage = UiKit.Stretch(UiKit.Rect(UiKit.Group(face.Transform, "PictureStage", Anchor.Center, Vector2.Zero, new(width, 1f))));
        var picture = kit.Icon(stage.Transform, "Picture", prize ? "star" : "coin", s.Gold, Anchor.Center, Vector2.Zero,
            prize ? Vector2.One : new Vector2(150f, 150f));
        if (amount.Length > 0) kit.Label(face.Transform, "Amount", amount, s.BodySize, s.Gold, Anchor.Center, Vector2.Zero, new(width, 80f));
        return picture;
    }
}
