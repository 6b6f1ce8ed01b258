/*
 * Builds the screen that offers the money earned while away and wires it to the OfflineTimer on
 * its root. The controller is added first, because each button is given it together with the name
 * of the method to call. The page is then filled from top to bottom, and near the end the
 * controller receives the labels, the garage spot and the lists that MenuController pops and binds
 * to keys. The layout pass comes last, once the whole tree is in place.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Screens;

public sealed record OfflineScreenParts(ScreenFrame Frame, OfflineTimer Controller, KitButton Claim, KitButton Double, KitButton Close);

/// <summary>The money earned while away: the amount big in the middle, the bike in the garage, and the two claims.</summary>
public static class OfflineScreenLayout
{
    public const string Heading = "WELCOME BACK!", Subheading = "YOUR BIKE EARNED WHILE YOU WERE AWAY";

    /// <summary>
    /// The glow reaches 320 from its middle to its edge, so a drop of 170 stands the bike 150 above
    /// the glow's lower edge.
    /// </summary>
    const float GlowSize = 640f, ModelDrop = 170f;

    public static OfflineScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "OfflineScreen");
        var screen = frame.Root.AddComponent<OfflineTimer>();
        var page = kit.Page(frame.Column).Transform;

        // The heading between the close button and a cell as wide at the left, so it stays centred.
        var header = UiKit.Box(page, "Header", StackDirection.Horizontal, Anchor.Center, Vector2.Zero, new(UiKit.ColumnWidth - 2f * s.Margin, s.IconButtonSize),
            s.Gap);
        UiKit.Group(header.Transform, "Balance", Anchor.Center, Vector2.Zero, new(s.IconButtonSize, s.IconButtonSize));
        // Created with zero width and then stretched, so it takes what the two square cells and
        // the gaps leave of the row.
        var heading = UiKit.Stretch(kit.FittedHeading(header.Transform, Heading, 0f));
        var close = kit.Button(header.Transform, "CloseButton", "", "close", ButtonKind.Quiet, Anchor.Center, Vector2.Zero,
            new(s.IconButtonSize, s.IconButtonSize), screen, nameof(OfflineTimer.ButtonClose));
        var sub = kit.Label(page, "Subheading", Subheading, s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(1100f, 80f));
        sub.BestFit = true;
        // Best fit chooses the size from the box, so this cap stops a short text from growing past
        // the caption size.
        sub.MaxFontSize = s.CaptionSize;

        // The bike in the garage, standing under the middle of its glow.
        var showcase = UiKit.Slot(page, "Showcase", new(GlowSize, GlowSize)).Transform;
        var glow = UiKit.Image(showcase, "Glow", s.BackdropGlow.WithAlpha(0.8f), ImageShape.Circle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var garage = UiKit.Group(showcase, "Garage", Anchor.Center, new(0f, -ModelDrop), new(10f, 10f));

        var panel = kit.Panel(page, "EarningsPanel", Anchor.Center, Vector2.Zero, new(900f, 300f));
        UiKit.Arrange(panel.Owner, StackDirection.Horizontal, s.Gap, padding: UiPadding.Symmetric(60f, 0f));
        kit.Icon(panel.Transform, "Coin", "coin", s.Gold, Anchor.Center, Vector2.Zero, new(170f, 170f));
        // Of the panel's 900, the padding takes 60 at each side and the coin 170, which leaves the
        // amount 610 less the gap.
        var earnings = UiKit.Stretch(kit.Label(panel.Transform, "Earnings", "$0", s.BigNumberSize, s.Gold, Anchor.Center, Vector2.Zero, new(0f, 200f),
            TextAlignment.MiddleRight, s.HeavyOutline));
        // Many hours at a high rate make a long amount: it shrinks to the panel.
        earnings.BestFit = true;
        earnings.MaxFontSize = s.BigNumberSize;

        var rate = kit.Label(page, "Rate", "", s.CaptionSize, s.InkDim, Anchor.Center, Vector2.Zero, new(1000f, 70f));
        rate.BestFit = true;
        rate.MaxFontSize = s.CaptionSize;
        UiKit.Spacer(page, "AboveButtons");
        // The button finds its handler by name, and nameof makes the compiler catch a renamed
        // method.
        var twice = kit.Button(page, "DoubleButton", "CLAIM x2", Icons.Video, ButtonKind.Video, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(OfflineTimer.ButtonRewardVideo));
        var claim = kit.Button(page, "ClaimButton", "CLAIM", "coin", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(OfflineTimer.ButtonClaim));

        screen._earnings = earnings;
        screen._rateText = rate;
        screen._TwoXclaimButton = twice.Object;
        screen._modelPreview = garage;
        screen._garageScale = 200f;
        // MenuController collapses just what is listed here, so the garage is left out and the
        // bike is not scaled by the pop. The earnings panel goes in through its parent, so
        // everything under that parent scales with it.
        screen._buttonsAndLabels = [heading.Transform, sub.Transform, glow.Transform, rate.Transform, panel.Transform.Parent!, twice.Transform, claim.Transform, close.Transform];
        // Enter takes the plain claim, so a key press does not start a video.
        screen._mainButtons = [claim.Button];
        screen._backButtons = [close.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new OfflineScreenParts(frame, screen, claim, twice, close);
    }
}
