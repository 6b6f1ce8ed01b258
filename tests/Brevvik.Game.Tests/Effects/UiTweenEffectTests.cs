/*
 * Checks the tweened effects on captions, images, buttons and labels by stepping a UiBench at 60
 * frames a second and comparing scale, tilt, colour or position with values worked out for that
 * frame. Small builders such as Caption, Shine and FadingButton set an object up while it is
 * inactive, since effects start on activation. Many expected values are points on an out-quad
 * curve, 1 - (1 - t)², which has covered 0.75 of the way at half time. Where an effect can be
 * restarted or stopped, the bench's count of running tweens shows whether an old one was left
 * behind.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Tests.Effects;

public class UiTweenEffectTests : IDisposable
{
    readonly UiBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Brings the angle into the signed range, so that a tilt of -5 is not read as 355.
    /// </summary>
    static float TiltX(Transform t) => MathX.WrapSigned(t.LocalEulerAngles.X);

    ScaleRotateEffect Caption(out Transform transform)
    {
        var o = new SceneObject("caption");
        o.SetActive(false);
        // A resting scale of 2 exposes a pulse that returns to a fixed 1 and not to the scale it
        // found.
        o.Transform.LocalScale = new Vector3(2f);
        var effect = o.AddComponent<ScaleRotateEffect>();
        o.SetActive(true);
        transform = o.Transform;
        return effect;
    }

    [Theory]
    [InlineData(6, 5f)]     // first tilt reached
    [InlineData(12, -2.5f)] // half way across, out-quad
    [InlineData(18, -5f)]
    [InlineData(27, 5f)]    // second loop: rests on +5 for the first half of the rotation time
    [InlineData(30, 5f)]
    [InlineData(36, -2.5f)]
    public void CaptionRocksAboutItsAxisAndRestsOnTheTiltAtEachNewLoop(int frames, float degrees)
    {
        Caption(out var t);
        _b.Host.Step(frames);
        // The tilt takes 6 frames to reach 5 and 12 more to cross to -5. Frame 12 is half way
        // across: 5 - 10 × 0.75 = -2.5. The next crossing starts at frame 30, so frame 36 repeats
        // frame 12.
        Assert.Equal(degrees, TiltX(t), 2);
    }

    [Theory]
    [InlineData(20, false)] // inside the first punch
    [InlineData(40, true)]  // the interval after it
    [InlineData(85, true)]
    [InlineData(92, false)] // the second beat, 1.5 s after the first
    [InlineData(125, true)]
    [InlineData(182, false)] // the third, at 3 s
    public void CaptionBeatsOnceEveryOneAndAHalfSeconds(int frames, bool atRest)
    {
        Caption(out var t);
        _b.Host.Step(frames);
        // Beats start 90 frames apart, so 92 and 182 fall just after a new one. The small
        // tolerance takes a settled scale as rest but not one in mid-punch.
        Assert.Equal(atRest, MathF.Abs(t.LocalScale.X - 2f) < 1e-4f);
    }

    [Fact]
    public void EveryFlipRestartsThePulseFromTheRestingScale()
    {
        var effect = Caption(out var t);
        for (int flip = 0; flip < 7; flip++)
        {
            // The wait grows from 7 to 25 frames, so the restarts interrupt the effect at
            // different points.
            _b.Host.Step(7 + flip * 3);
            effect.Animate();
            // Checked before another frame runs: Animate itself must put the scale back, or each
            // flip would build on a half-finished punch.
            Assert.Equal(new Vector3(2f), t.LocalScale);
        }
        // Two tweens remain after the first start and seven restarts, so each restart removed
        // those before it.
        Assert.Equal(2, _b.RunningTweens);
        _b.Host.Step(45); // past the punch, inside the interval
        Assert.Equal(2f, t.LocalScale.X, 5);
        effect.Kill();
        Assert.Equal(0, _b.RunningTweens);
    }

    // The sweep starts with the first frame, so it is one frame behind the clock.
    [Theory]
    [InlineData(ShineAcross.Direction.LeftToRight, false, 16, 180f)]
    [InlineData(ShineAcross.Direction.LeftToRight, false, 32, 0f)]  // back to its waiting place after the sweep
    [InlineData(ShineAcross.Direction.LeftToRight, false, 57, 0f)]  // and it stays there
    [InlineData(ShineAcross.Direction.LeftToRight, true, 58, 180f)] // after the interval it sweeps again
    [InlineData(ShineAcross.Direction.RightToLeft, false, 16, -180f)]
    [InlineData(ShineAcross.Direction.RightToLeft, true, 58, -180f)]
    public void ShineSweepsAcrossTheImageAndWaitsBesideIt(ShineAcross.Direction direction, bool loop, int frames, float x)
    {
        var shine = Shine(direction, loop, canLoop: true, out _);
        _b.Host.Step(frames);
        // The travel is the image's 200 plus the shine's own 40, and 0.75 of 240 is 180 at the
        // middle of the sweep. With looping, frame 58 shows the same point 42 frames after frame
        // 16.
        Assert.Equal(x, shine.AnchoredPosition.X, 2);
        // The pivot sits on the shine's leading edge, right when sweeping right and left when
        // sweeping left, so position 0 leaves all of it on the waiting side.
        Assert.Equal(direction == ShineAcross.Direction.LeftToRight ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f), shine.Pivot);
    }

    [Fact]
    public void ShineThatMayNotLoopNeverMoves()
    {
        // Both flags are needed: with CanLoop off, a set loop flag does not start even a first
        // sweep.
        var shine = Shine(ShineAcross.Direction.LeftToRight, loop: true, canLoop: false, out _);
        var before = shine.AnchoredPosition;
        _b.Host.Step(90);
        Assert.Equal(before, shine.AnchoredPosition);
        Assert.Equal(0, _b.RunningTweens);
    }

    [Fact]
    public void EachSweepEndsWithAFlashOfTheFlasher()
    {
        Shine(ShineAcross.Direction.LeftToRight, loop: false, canLoop: true, out var flash);
        _b.Host.Step(30);
        // The sweep is only just ending at frame 30, so the flash has not begun; it is well up at
        // frame 35 and gone by 45. Pure red has no green, so green measures the flash.
        Assert.Equal(Color.Red, flash.Color);
        _b.Host.Step(5);
        Assert.True(flash.Color.G > 0.5f);
        _b.Host.Step(10);
        Assert.Equal(Color.Red, flash.Color);
    }

    RectTransform Shine(ShineAcross.Direction direction, bool loop, bool canLoop, out UiImage flashImage)
    {
        var image = _b.Element("button", Vector2.Zero, new Vector2(200f, 80f));
        image.Owner.AddComponent<UiImage>();
        var shine = _b.Element("shine", new Vector2(30f, 0f), new Vector2(40f, 80f), image.Transform);
        shine.Owner.AddComponent<UiImage>();
        // The children are switched on while their parent is still inactive, so nothing starts
        // until the parent is activated at the end, when all the references are in place.
        shine.Owner.SetActive(true);
        var flashObject = _b.Element("flash", Vector2.Zero, new Vector2(200f, 80f), image.Transform);
        flashImage = flashObject.Owner.AddComponent<UiImage>();
        flashImage.Color = Color.Red;
        var flash = flashObject.Owner.AddComponent<Flash>();
        flash._image = flashImage;
        flashObject.Owner.SetActive(true);
        var effect = image.Owner.AddComponent<ShineAcross>();
        effect._shineTransform = shine;
        effect._direction = direction;
        effect._loop = loop;
        effect.CanLoop = canLoop;
        effect._flasher = flash;
        image.Owner.SetActive(true);
        return shine;
    }

    [Theory]
    [InlineData(3, 0.75f)]  // toward the flash colour, out-quad at one half
    [InlineData(6, 1f)]
    [InlineData(9, 0.25f)]  // and back
    [InlineData(12, 0f)]
    [InlineData(18, 1f)]    // the second flash
    [InlineData(24, 0f)]
    [InlineData(40, 0f)]    // two flashes, then it rests
    public void FlashGoesToItsColourAndBackTheGivenNumberOfTimes(int frames, float green)
    {
        var o = _b.Element("image", Vector2.Zero, new Vector2(100f));
        var image = o.Owner.AddComponent<UiImage>();
        image.Color = Color.Red;
        var flash = o.Owner.AddComponent<Flash>();
        flash._image = image;
        flash._duration = 0.2f;
        flash._flashNumbers = 2;
        flash._autoFlash = true;
        o.Owner.SetActive(true);
        _b.Host.Step(frames);
        // One flash lasts 0.2 s, 12 frames: 6 towards the colour and 6 back. Frame 3 is half way
        // up, 0.75, and frame 9 half way down, 1 - 0.75 = 0.25. Frame 18 is the peak of the second
        // flash.
        Assert.Equal(green, image.Color.G, 3);
        Assert.Equal(1f, image.Color.R, 5);
    }

    (UiImage image, RectTransform rect, ButtonFader fader) FadingButton(ButtonFader.FadeType type, bool autoFade)
    {
        var rect = _b.Element("button", Vector2.Zero, new Vector2(200f, 100f));
        var image = rect.Owner.AddComponent<UiImage>();
        // A resting alpha of 0.9 shows whether a fade returns to the image's own value or to a
        // fixed 1.
        image.Color = new Color(0.2f, 0.6f, 1f, 0.9f);
        rect.Owner.AddComponent<UiButton>();
        var fader = rect.Owner.AddComponent<ButtonFader>();
        fader._fadeType = type;
        fader._autoFade = autoFade;
        fader._autoFadeStartTime = 0.2f;
        rect.Owner.SetActive(true);
        return (image, rect, fader);
    }

    [Fact]
    public void AFadingInButtonIsInvisibleAndDeafUntilItsFadeCompletes()
    {
        var (image, rect, _) = FadingButton(ButtonFader.FadeType.FadeIn, autoFade: true);
        // No frame has run yet, so activation alone hides the image and stops clicks; a button
        // that waited for its first frame would flash up.
        Assert.Equal(0f, image.Color.A);
        Assert.Null(_b.Tap(rect));
        _b.Host.Step(24); // 0.4 s: half faded in
        Assert.InRange(image.Color.A, 0.1f, 0.85f);
        Assert.Null(_b.Tap(rect));
        _b.Host.Step(8);
        Assert.Equal(0.9f, image.Color.A, 4);
        Assert.NotNull(_b.Tap(rect));

        // Showing the button again starts over from invisible, although the earlier fade had
        // completed.
        rect.Owner.SetActive(false);
        rect.Owner.SetActive(true);
        Assert.Equal(0f, image.Color.A);
        Assert.Null(_b.Tap(rect));
    }

    [Fact]
    public void AFadingOutButtonTakesClicksUntilItHasFaded()
    {
        var (image, rect, fader) = FadingButton(ButtonFader.FadeType.FadeOut, autoFade: false);
        // Half a second is well past the start time of 0.2 s, which has no effect while automatic
        // fading is off.
        _b.Host.Step(30);
        Assert.Equal(0.9f, image.Color.A);
        Assert.NotNull(_b.Tap(rect));
        fader.Fade();
        _b.Host.Step(10);
        // Ten frames into the fade the button still takes clicks; it goes deaf only once the alpha
        // has reached 0.
        Assert.NotNull(_b.Tap(rect));
        _b.Host.Step(9);
        Assert.Equal(0f, image.Color.A);
        // Only alpha changes, so the tint is still there for a later fade in.
        Assert.Equal(new Color(0.2f, 0.6f, 1f, 0f), image.Color);
        Assert.Null(_b.Tap(rect));
    }

    [Fact]
    public void WiggleShakesWithinItsStrengthRestsForTheIntervalAndStopsWhereItStands()
    {
        var rect = _b.Element("button", new Vector2(10f, 20f), new Vector2(100f));
        var wiggle = rect.Owner.AddComponent<Wiggle>();
        rect.Owner.SetActive(true);
        Vector2 home = new(10f, 20f);
        float furthest = 0f;
        for (int i = 0; i < 29; i++)
        {
            _b.Host.Step();
            Vector2 offset = rect.AnchoredPosition - home;
            // The limit of 5 holds for each axis separately, so the offset's length may exceed it;
            // the extra 0.001 is for rounding.
            Assert.InRange(MathF.Abs(offset.X), 0f, 5.001f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 5.001f);
            furthest = MathF.Max(furthest, offset.Length());
        }
        // Without this, a button that never moved would pass the range checks above.
        Assert.True(furthest > 2f);
        _b.Host.Step(30);
        Assert.Equal(home, rect.AnchoredPosition);

        wiggle.StartWiggle();
        // Starting again while it is already wiggling must not leave two tweens pulling at the
        // same position.
        Assert.Equal(1, _b.RunningTweens);
        _b.Host.Step(35); // into the next shake
        wiggle.StopWiggle();
        var stoppedAt = rect.AnchoredPosition;
        Assert.False(wiggle.Wiggling);
        Assert.Equal(0, _b.RunningTweens);
        _b.Host.Step(10);
        Assert.Equal(stoppedAt, rect.AnchoredPosition);
        // Stopping twice is allowed and changes nothing.
        wiggle.StopWiggle();
        Assert.False(wiggle.Wiggling);
    }

    [Theory]
    [InlineData(1f, 0.5f, 4)]
    [InlineData(0f, 0.5f, 11)]
    [InlineData(2f, 1f, 2)]
    public void ScaleBeatBeatsForAboutFiveSeconds(float interval, float duration, int beats)
    {
        var o = new SceneObject("label");
        var beat = o.AddComponent<ScaleBeat>();
        beat._interval = interval;
        beat._duration = duration;
        var sequence = beat.Animate();
        // The count is the whole number of periods in five seconds plus one: 5 / 1.5 gives 3 + 1 =
        // 4, 5 / 0.5 gives 10 + 1 = 11, and 5 / 3 gives 1 + 1 = 2.
        Assert.Equal(beats, sequence.Loops);
        // Stops a third of the way into the last beat: with 4 beats of 1.5 s that is 4.5 + 0.165
        // s. One more period then passes the end, where the scale must be 1 again.
        _b.Host.RunSeconds((beats - 1) * (interval + duration) + duration * 0.33f);
        Assert.NotEqual(1f, o.Transform.LocalScale.X, 4);
        _b.Host.RunSeconds(interval + duration);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(0, _b.RunningTweens);
    }

    [Fact]
    public void OutwardTextGrowsAndFadesFromItsStartEveryTime()
    {
        var rect = _b.Element("echo", Vector2.Zero, new Vector2(400f, 100f));
        var label = rect.Owner.AddComponent<UiText>();
        label.FontSize = 40;
        var effect = rect.Owner.AddComponent<OutwardTextEffect>();
        effect._alphaStart = 0.8f;
        effect._scalePct = 0.5f;
        effect._animationDuration = 1f;
        rect.Owner.SetActive(true);
        Assert.Equal(0f, label.Color.A);

        // The second round begins with the label grown to 60 and faded out, so it passes only if
        // Animate goes back to the starting size and alpha.
        for (int round = 0; round < 2; round++)
        {
            effect.Animate($"LEVEL {round + 2}");
            Assert.Equal($"LEVEL {round + 2}", label.Text);
            Assert.Equal(40, label.FontSize);
            Assert.Equal(0.8f, label.Color.A);
            _b.Host.Step(30);
            // Half way through, 0.75 of the change is done: alpha is 0.8 × 0.25 = 0.2 and the size
            // is 40 + 20 × 0.75 = 55, where 20 is half of 40.
            Assert.Equal(0.2f, label.Color.A, 3);
            Assert.Equal(55, label.FontSize);
            _b.Host.Step(30);
            Assert.Equal(0f, label.Color.A, 4);
            Assert.Equal(60, label.FontSize);
        }
    }

    [Theory]
    [InlineData(20, 0.1f)]
    [InlineData(40, 0.2f)]
    [InlineData(60, 0.1f)]
    [InlineData(80, 0f)]
    public void PointBobsBetweenItsPlaceAndALittleAbove(int frames, float rise)
    {
        var o = new SceneObject("point");
        // The position is set before the component is added, because the bob is measured from the
        // place where the object stands.
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.AddComponent<PointBounce>();
        _b.Host.Step(frames);
        // A full bob takes 80 frames, 40 up to 0.2 and 40 down, so frames 20 and 60 both pass the
        // middle at 0.1.
        Assert.Equal(2f + rise, o.Transform.Position.Y, 3);
        Assert.Equal(1f, o.Transform.Position.X);
    }
}
