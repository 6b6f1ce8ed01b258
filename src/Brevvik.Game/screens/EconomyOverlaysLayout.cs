/*
 * Builds two things that lie over the screens: the coins that fly into a money counter, and the
 * window that tells what a store item's challenge asks. Both methods create a root that is
 * switched off, add the component that runs it, and fill that component's fields with the objects
 * it works on. The coin effect gets a template coin, a start and the caller's counter as its goal.
 * The challenge window sits one level below its controller, so the two can be switched separately.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>
/// Root carries the controller and is not the window itself. Both it and the window inside start
/// switched off, and the window can be seen only when both are on.
/// </summary>
public sealed record ChallengePopUpParts(SceneObject Root, ChallengesText Controller, KitButton Close);

/// <summary>The flying coins over every screen, and the store's challenge window.</summary>
public static class EconomyOverlaysLayout
{
    /// <summary>
    /// The four heights size the parts of the challenge card and also add up to the card's own
    /// height, so changing one here keeps the two in step.
    /// </summary>
    const float ShowcaseHeight = 560f, PictureWidth = 700f, ModelDrop = 60f, TaskHeight = 110f, ProgressHeight = 150f, CloseHeight = 150f;

    /// <summary>Coins burst from the middle of the window and fly into <paramref name="counter"/>, with their two sounds.</summary>
    public static CurrencySpreadEffect BuildCoins(UiKit kit, Transform overlays, RectTransform counter)
    {
        var root = UiKit.Group(overlays, "CurrencyEffect", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Switched off before the effect and its audio source are added, so the root is not live
        // while their fields are still empty.
        root.SetActive(false);
        var start = UiKit.Group(root.Transform, "CoinsStart", Anchor.Center, new(0f, 200f), new(120f, 120f));
        // The template is created outside the overlays' tree, so its layer and its rect are set by
        // hand here.
        var coin = SceneObject.CreateTemplate("Coin");
        coin.Layer = SceneObject.UiLayer;
        UiKit.Rect(coin).Place(Anchor.Center, Vector2.Zero, new(90f, 90f));
        var image = coin.AddComponent<UiImage>();
        image.Shape = ImageShape.Sprite;
        image.SpriteName = "coin";
        image.Color = kit.Style.Gold;
        // The coins fly over buttons and must not catch the presses meant for them.
        image.RaycastTarget = false;
        var effect = root.AddComponent<CurrencySpreadEffect>();
        effect._startRectTransform = UiKit.Rect(start);
        effect._endRectTransform = counter;
        effect._currency = coin;
        effect._min = 6;
        effect._max = 14;
        effect._shouldRotate = true;
        effect._currencyPopSFX = SoundBank.CoinPop;
        effect._currencyHitLabelSFX = SoundBank.CoinHit;
        var audio = root.AddComponent<AudioSource>();
        // Switching the root on must make no sound by itself; the source is handed to the effect,
        // which has the two sounds to play.
        audio.PlayOnEnable = false;
        audio.Volume = SoundLevels.Coins;
        effect._audioSource = audio;
        return effect;
    }

    /// <summary>A window over the store: the item, what its challenge asks and how far the player is.</summary>
    public static ChallengePopUpParts BuildChallengePopUp(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        // The controller stays live for the cards to find; the window under it opens and closes.
        var root = UiKit.Group(overlays, "ChallengePopUp", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.SetActive(false);
        var controller = root.AddComponent<ChallengesText>();
        var window = UiKit.Group(root.Transform, "Window", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        window.SetActive(false);
        // Created first, so it lies behind the card, and it takes raycasts, so a press beside the
        // card does not reach the store.
        UiKit.Image(window.Transform, "Scrim", s.Scrim, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        var col = UiKit.Group(window.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f)).Transform;
        // The card is as tall as what its body holds: the item in its glow, the task, the progress and the button.
        float bodyHeight = ShowcaseHeight + TaskHeight + ProgressHeight + CloseHeight + 3f * s.Gap;
        // The body is 560 + 110 + 150 + 150 = 970 plus the three gaps between its four parts; the
        // kit's chrome adds what the card needs around its body. A fifth part would need its
        // height and one more gap in the sum.
        var card = kit.Card(col, "Window", "CHALLENGE", Anchor.Center, Vector2.Zero, new(1000f, kit.CardChrome + bodyHeight));
        UiKit.Arrange(card.Body.Owner, StackDirection.Vertical, s.Gap, BoxAlign.Start);
        // A slot and not a stack, because the glow and the picture lie over each other in the same
        // place.
        var showcase = UiKit.Slot(card.Body, "Showcase", new(PictureWidth, ShowcaseHeight)).Transform;
        var glow = UiKit.Image(showcase, "Glow", s.PanelLight.WithAlpha(0.6f), ImageShape.Circle, Anchor.Center, Vector2.Zero,
            new(ShowcaseHeight, ShowcaseHeight));
        // Only a point to stand a model on, 60 below the glow's centre. Its 10 by 10 box does not
        // set the model's size; the scale given to the controller does.
        var spawn = UiKit.Group(glow.Transform, "Stage", Anchor.Center, new(0f, -ModelDrop), new(10f, 10f));
        var pictureObj = UiKit.Group(showcase, "Picture", Anchor.Center, Vector2.Zero, new(PictureWidth, 460f));
        var picture = pictureObj.AddComponent<PicturePreview>();
        picture.Icon = kit.Icon(pictureObj.Transform, "Icon", "star", s.Ink, Anchor.Center, Vector2.Zero, new(300f, 300f));
        // The controller has both the stage for a model and this flat picture; the picture starts
        // hidden, with a star as its first icon.
        pictureObj.SetActive(false);
        var task = kit.Label(card.Body, "Task", "", s.BodySize, s.Ink, Anchor.Center, Vector2.Zero, new(900f, TaskHeight));
        task.BestFit = true;
        task.MaxFontSize = s.BodySize;
        var progress = kit.Label(card.Body, "Progress", "", s.HeadingSize, s.Gold, Anchor.Center, Vector2.Zero, new(900f, ProgressHeight),
            outline: s.HeavyOutline);
        progress.BestFit = true;
        progress.MaxFontSize = s.HeadingSize;
        var close = kit.Button(card.Body, "CloseButton", "OK", "check", ButtonKind.Primary, Anchor.Center, Vector2.Zero, new(520f, CloseHeight),
            controller, nameof(ChallengesText.closeText));

        // The controller opens and closes this inner window, not the root it sits on itself, and
        // UnlockText below is the progress line.
        controller.PopUP = window;
        controller.taskText = task;
        controller.UnlockText = progress;
        controller.spawnPos = spawn.Transform;
        controller._previewImage = picture;
        controller._modelScale = 170f;
        controller._modelPosition = new Vector3(0f, 0f, -300f);
        // Runs after the last part is in, so the card's stack counts the button too.
        StackLayout.LayOutAll(root.Transform);
        return new ChallengePopUpParts(root, controller, close);
    }
}
