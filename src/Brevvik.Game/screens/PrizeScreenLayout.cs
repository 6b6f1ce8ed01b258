/*
 * Builds the screen that presents a newly unlocked item and wires it to the UnlockedPopUp on its
 * root. The controller and its animator are added first, since the buttons need the controller as
 * their target. The tree holds two ways to show the item, a stage for a model and a picture that
 * starts hidden, and two sets of buttons, Claim first and then Use and Continue. The references
 * and the pop and key lists are handed over once the pieces exist, and the layout pass closes the
 * build.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Economy;

namespace Brevvik.Game.Screens;

public sealed record PrizeScreenParts(ScreenFrame Frame, UnlockedPopUp Controller, KitButton Claim, KitButton Use, KitButton Continue);

/// <summary>The prize screen: confetti, the item spinning in a glow, the rule it met, then take it or carry on.</summary>
public static class PrizeScreenLayout
{
    public const string Heading = "NEW UNLOCK!";

    const float ShowcaseSize = 900f, ModelDrop = 60f, QuietHeight = 150f;

    public static PrizeScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "PrizeScreen");
        var screen = frame.Root.AddComponent<UnlockedPopUp>();
        var anim = frame.Root.AddComponent<Animator>();
        // The trigger works from whichever state the animator is in, so claiming does not depend
        // on an entrance having finished.
        anim.AddTransition(Animator.AnyState, "claim", "Claimed");
        var page = kit.Page(frame.Column).Transform;

        var heading = kit.Label(page, "Heading", Heading, s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, new(1100f, 170f), outline: s.HeavyOutline);
        heading.BestFit = true;
        heading.MaxFontSize = s.HeadingSize;
        UiKit.Spacer(page, "Above");
        // The item in its glow: the model stands a little under the glow's middle, a picture fills it.
        var showcase = UiKit.Slot(page, "Showcase", new(ShowcaseSize, ShowcaseSize)).Transform;
        var rays = UiKit.Image(showcase, "Glow", s.Highlight.WithAlpha(0.35f), ImageShape.Circle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var stage = UiKit.Group(showcase, "Stage", Anchor.Center, new(0f, -ModelDrop), new(10f, 10f));
        var pictureObj = UiKit.Group(showcase, "Picture", Anchor.Center, Vector2.Zero, new(700f, 460f));
        var picture = pictureObj.AddComponent<PicturePreview>();
        picture.Icon = kit.Icon(pictureObj.Transform, "Icon", "star", s.Ink, Anchor.Center, Vector2.Zero, new(300f, 300f));
        // The stage and the picture share the middle of the showcase, so the picture starts off to
        // keep its star icon from covering a model.
        pictureObj.SetActive(false);
        var rule = kit.Label(page, "Rule", "", s.BodySize, s.Ink, Anchor.Center, Vector2.Zero, new(1000f, 120f));
        rule.BestFit = true;
        rule.MaxFontSize = s.BodySize;
        UiKit.Spacer(page, "Below");

        // Claim, then in its place what the claim offers: the buttons' box keeps its height, so nothing above them moves.
        var buttons = UiKit.Box(page, "Buttons", StackDirection.Vertical, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight + s.Gap + QuietHeight), s.Gap, BoxAlign.Start).Transform;
        var claim = kit.Button(buttons, "ClaimButton", "CLAIM", "crown", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(UnlockedPopUp.Claim));
        var use = kit.Button(buttons, "UseButton", "USE IT", "check", ButtonKind.Primary, Anchor.Center, Vector2.Zero,
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(UnlockedPopUp.changeToNew));
        var carryOn = kit.Button(buttons, "ContinueButton", "CONTINUE", "arrow", ButtonKind.Quiet, Anchor.Center, Vector2.Zero,
            new(620f, QuietHeight), screen, nameof(UnlockedPopUp.closePopUp));
        // Hidden until the item is claimed; the controller gets this pair as _takeButtons and
        // Claim separately, so it can swap one for the other.
        use.Object.SetActive(false);
        carryOn.Object.SetActive(false);
        var confetti = UiKit.Group(frame.Root.Transform, "Confetti", Anchor.TopStretch, Vector2.Zero, new(0f, 10f)).AddComponent<UiConfetti>();

        screen.UnlockText = rule;
        screen.spawnPos = stage.Transform;
        screen.anim = anim;
        screen._previewImage = picture;
        screen._confettiBurst = confetti;
        screen._modelScale = 230f;
        screen._modelPosition = new Vector3(0f, 60f, -400f);
        screen._claimButton = claim.Object;
        screen._takeButtons = [use.Object, carryOn.Object];
        // The two hidden buttons are listed as well, so PopInUI starts their growth along with the
        // rest. The stage and the picture are not, so the pop leaves the item's own scale alone.
        screen._buttonsAndLabels = [heading.Transform, rays.Transform, rule.Transform, claim.Transform, use.Transform, carryOn.Transform];
        // The order matters, because Enter presses the first that can be pressed: Claim while it
        // shows, then Use in its place.
        screen._mainButtons = [claim.Button, use.Button];
        // Escape is tied to Continue, which starts hidden, so leaving by key belongs to the step
        // after the claim.
        screen._backButtons = [carryOn.Button];
        StackLayout.LayOutAll(frame.Root.Transform);
        return new PrizeScreenParts(frame, screen, claim, use, carryOn);
    }
}
