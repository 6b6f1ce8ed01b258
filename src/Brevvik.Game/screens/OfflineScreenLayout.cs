using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Screens;

public sealed record OfflineScreenParts(ScreenFrame Frame, OfflineTimer Controller, KitButton Claim, KitButton Double, KitButton Close);

/// <summary>The money earned while away: the amount big in the middle, the bike in the garage, and the two claims.</summary>
public static class OfflineScreenLayout
{
    public const string Heading = "WELCOME BACK!", Subheading = "YOUR BIKE EARNED WHILE YOU WERE AWAY";

    public static OfflineScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "OfflineScreen");
        var screen = frame.Root.AddComponent<OfflineTimer>();
        var col = frame.Column;

        var heading = kit.FittedHeading(col, Heading, -240f);
        var sub = kit.Label(col, "Subheading", Subheading, s.CaptionSize, s.InkDim, Anchor.Top, new(0f, -410f), new(1100f, 80f));
        var glow = UiKit.Image(col, "Glow", s.BackdropGlow.WithAlpha(0.8f), ImageShape.Circle, Anchor.Center, new(0f, 330f), new(700f, 700f));
        var garage = UiKit.Group(col, "Garage", Anchor.Center, new(0f, 160f), new(10f, 10f));
        var panel = kit.Panel(col, "EarningsPanel", Anchor.Center, new(0f, -230f), new(900f, 300f));
        kit.Icon(panel.Transform, "Coin", "coin", s.Gold, Anchor.Left, new(70f, 0f), new(170f, 170f));
        var earnings = kit.Label(panel.Transform, "Earnings", "$0", s.BigNumberSize, s.Gold, Anchor.Right, new(-60f, 0f), new(560f, 200f),
            TextAlignment.MiddleRight, s.HeavyOutline);

        var rate = kit.Label(col, "Rate", "", s.CaptionSize, s.InkDim, Anchor.Center, new(0f, -430f), new(1000f, 70f));
        var twice = kit.Button(col, "DoubleButton", "CLAIM x2", Icons.Video, ButtonKind.Video, Anchor.Bottom, new(0f, 470f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(OfflineTimer.ButtonRewardVideo));
        var claim = kit.Button(col, "ClaimButton", "CLAIM", "coin", ButtonKind.Primary, Anchor.Bottom, new(0f, 270f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(OfflineTimer.ButtonClaim));
        var close = kit.Button(col, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.TopRight, new(-s.Margin, -230f),
            new(s.IconButtonSize, s.IconButtonSize), screen, nameof(OfflineTimer.ButtonClose));

        screen._earnings = earnings;
        screen._rateText = rate;
        screen._TwoXclaimButton = twice.Object;
        screen._modelPreview = garage;
        screen._garageScale = 200f;
        screen._buttonsAndLabels = [heading.Transform, sub.Transform, glow.Transform, rate.Transform, panel.Transform.Parent!, twice.Transform, claim.Transform, close.Transform];
        screen._mainButtons = [claim.Button];
        screen._backButtons = [close.Button];
        return new OfflineScreenParts(frame, screen, claim, twice, close);
    }
}
