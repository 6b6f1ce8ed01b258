/*
 * Builds the prize screen's object tree and hands the pieces to the UnlockedPopUp controller on
 * its root. Build first creates the frame, controller and animator, then the labels, picture and
 * buttons, and last assigns the controller's fields, since those refer to objects made on the way.
 * The buttons call back into the same controller, and the returned record gives the caller the
 * frame, controller and three buttons.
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

    public static PrizeScreenParts Build(UiKit kit, Transform screens)
    {
        var s = kit.Style;
        var frame = kit.Screen(screens, "PrizeScreen");
        var screen = frame.Root.AddComponent<UnlockedPopUp>();
        var anim = frame.Root.AddComponent<Animator>();
        // Setting the "claim" trigger leads to "Claimed" from whatever state the animator is in.
        anim.AddTransition(Animator.AnyState, "claim", "Claimed");
        var col = frame.Column;

        var heading = kit.Label(col, "Heading", Heading, s.HeadingSize, s.Gold, Anchor.Top, new(0f, -260f), new(1100f, 170f), outline: s.HeavyOutline);
        var rays = UiKit.Image(col, "Glow", s.Highlight.WithAlpha(0.35f), ImageShape.Circle, Anchor.Center, new(0f, 220f), new(900f, 900f));
        var stage = UiKit.Group(col, "Stage", Anchor.Center, new(0f, 160f), new(10f, 10f));
        var pictureObj = UiKit.Group(col, "Picture", Anchor.Center, new(0f, 220f), new(700f, 460f));
        var picture = pictureObj.AddComponent<PicturePreview>();
        picture.Icon = kit.Icon(pictureObj.Transform, "Icon", "star", s.Ink, Anchor.Center, Vector2.Zero, new(300f, 300f));
        // The flat picture starts hidden; the controller receives it as _previewImage, next to the
        // stage it gets as spawnPos.
        pictureObj.SetActive(false);
        var rule = kit.Label(col, "Rule", "", s.BodySize, s.Ink, Anchor.Center, new(0f, -290f), new(1000f, 120f));
        // The rule text varies in length, so it is fitted to its box, with the body size as the
        // upper limit.
        rule.BestFit = true;
        rule.MaxFontSize = s.BodySize;

        // Handlers are passed by method name; nameof makes the compiler catch a rename in
        // UnlockedPopUp.
        var claim = kit.Button(col, "ClaimButton", "CLAIM", "crown", ButtonKind.Primary, Anchor.Bottom, new(0f, 520f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(UnlockedPopUp.Claim));
        var use = kit.Button(col, "UseButton", "USE IT", "check", ButtonKind.Primary, Anchor.Bottom, new(0f, 620f),
            new(s.WideButtonWidth, s.ButtonHeight), screen, nameof(UnlockedPopUp.changeToNew));
        var carryOn = kit.Button(col, "ContinueButton", "CONTINUE", "arrow", ButtonKind.Quiet, Anchor.Bottom, new(0f, 400f),
            new(620f, 150f), screen, nameof(UnlockedPopUp.closePopUp));
        // Claim is the one button visible at first; these two start hidden and go to the
        // controller together as _takeButtons.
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
        screen._buttonsAndLabels = [heading.Transform, rays.Transform, rule.Transform, claim.Transform, use.Transform, carryOn.Transform];
        // Order matters: ScreenKeys presses the first interactable entry, so Enter or space tries
        // Claim before Use.
        screen._mainButtons = [claim.Button, use.Button];
        screen._backButtons = [carryOn.Button];
        return new PrizeScreenParts(frame, screen, claim, use, carryOn);
    }
}
