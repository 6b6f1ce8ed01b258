/*
 * Checks how a sequence places its children on a timeline, plays, loops, nests and ends. Named
 * builds a linear tween that notes its start and end in _journal through Note, so order and timing
 * can be compared as one list of strings. Other tests drive a Box and read its value after a
 * counted number of frames. At 64 frames a second a frame is 1/64 s, exact in binary, so times
 * such as 0.375 fall right on a frame.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Tweens;

public class SequenceTests : IDisposable
{
    readonly HeadlessHost _host = new(64);
    readonly List<string> _journal = new();
    public void Dispose() => _host.Dispose();

    sealed class Box
    {
        public float V;
    }

    /// <summary>
    /// Every named tween is linear and reports both ends, so a child that is skipped, repeated or
    /// started late shows up in the journal.
    /// </summary>
    ValueTween<float> Named(string name, Box box, float target, float duration) =>
        Tween.To(() => box.V, v => box.V = v, target, duration).SetEase(Ease.Linear)
            .OnStart(() => Note(name + ".start")).OnComplete(() => Note(name + ".end"));

    /// <summary>
    /// Stamps the time of the frame, not the exact moment on the timeline, to at most three
    /// decimals: the first frame, 0.015625, reads 0.016.
    /// </summary>
    void Note(string what) => _journal.Add($"{what}@{Time.GameTime:0.###}");

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksPlaceTheTimeline()
    {
        var box = new Box();
        // Append goes after the longest child so far, so c waits for b and not for a.
        // PrependInterval also moves what was inserted at a fixed time: e goes from 0.125 to
        // 0.375, and the total grows from 1.125 to 1.375.
        var seq = Tween.Sequence()
            .Append(Named("a", box, 1f, 0.25f))
            .Join(Named("b", new Box(), 1f, 0.5f))       // with a: 0
            .Append(Named("c", new Box(), 1f, 0.25f))    // after both: 0.5
            .AppendInterval(0.25f)
            .Append(Named("d", new Box(), 1f, 0.125f))   // 1.0
            .Insert(0.125f, Named("e", new Box(), 1f, 0.125f))
            .InsertCallback(0.375f, () => Note("mid"))
            .AppendCallback(() => Note("last"))          // 1.125
            .PrependInterval(0.25f)                      // everything 0.25 later
            .OnComplete(() => Note("seq.end"));
        Assert.Equal(1.375f, seq.Duration);
        _host.Step(64 * 2);
        // Events on the same frame keep a fixed order too: at 0.75 b ends before c starts, and at
        // 1.375 d ends, the last callback runs, and only then does the sequence complete.
        Assert.Equal(new[]
        {
            "a.start@0.25", "b.start@0.25", "e.start@0.375", "a.end@0.5", "e.end@0.5", "mid@0.625",
            "b.end@0.75", "c.start@0.75", "c.end@1", "d.start@1.25", "d.end@1.375", "last@1.375", "seq.end@1.375",
        }, _journal);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ALongFrameRunsEverythingItPassesInTimelineOrder()
    {
        var box = new Box();
        Tween.Sequence()
            .Append(Named("a", box, 1f, 0.05f))
            .AppendCallback(() => _journal.Add("after a"))
            .Append(Named("b", box, 3f, 0.05f))
            .InsertCallback(0.02f, () => _journal.Add("inside a"))
            .OnComplete(() => _journal.Add("done"));
        // A single tick passes the whole 0.1 s timeline. All stamps are 0.3, so only the order of
        // the list shows that the callback at 0.02 ran between the start and end of a.
        _host.Scene.Tick(0.3f);
        Assert.Equal(new[] { "a.start@0.3", "inside a", "a.end@0.3", "after a", "b.start@0.3", "b.end@0.3", "done" }, _journal);
        Assert.Equal(3f, box.V);
    }

    [Fact]
    public void ATweenReadsItsStartValueWhenThePlayHeadReachesIt()
    {
        var box = new Box();
        Tween.Sequence()
            .Append(Tween.To(() => box.V, v => box.V = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => box.V = 20f)
            .Append(Tween.To(() => box.V, v => box.V = v, 0f, 0.5f).SetEase(Ease.Linear));
        // 48 frames are 0.75 s. Had the second tween read its start when it was built, it would
        // run from 0 to 0 and the value would be 0 here.
        _host.Step(48);
        Assert.Equal(10f, box.V, 4); // half-way from 20, the value the callback left, to 0
    }

    [Fact]
    public void LoopsRestartTheWholeSequence()
    {
        var box = new Box();
        int completions = 0;
        var seq = Tween.Sequence()
            .Append(Named("t", box, 1f, 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("loop"))
            .SetLoops(3)
            .OnComplete(() => completions++);
        _host.Step(64);
        // The first start is noted in the first frame, at 0.016. Later loops start in the very
        // frame that ends the one before, so no frame is lost: 0.5 and 1 each hold a loop callback
        // and a new start.
        Assert.Equal(new[] { "t.start@0.016", "t.end@0.25", "loop@0.5", "t.start@0.5", "t.end@0.75", "loop@1", "t.start@1" }, _journal);
        Assert.Equal(0, completions);
        _host.Step(32);
        // Skips the seven entries checked above. The third loop ends at 1.5 s, and only then does
        // the sequence complete, once for all three loops.
        Assert.Equal(new[] { "t.end@1.25", "loop@1.5" }, _journal.Skip(7));
        Assert.Equal(1, completions);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void EachRestartedLoopContinuesFromTheValuesTheLastLoopLeft()
    {
        // The caption wobble: +5, then -5, then +5 degrees about x, looped. From the second loop on,
        // the first tween starts at +5 already, so the caption rests there for its quarter.
        var caption = new SceneObject("caption").Transform;
        // One loop is r/2 + r + r/2 = 0.5 s, or 32 frames, with the turning points at +5 after 8
        // frames and -5 after 24.
        const float r = 0.25f;
        Tween.Sequence()
            .Append(Tween.RotateLocal(caption, new Vector3(5, 0, 0), r / 2).SetEase(Ease.Linear))
            .Append(Tween.RotateLocal(caption, new Vector3(-5, 0, 0), r).SetEase(Ease.Linear))
            .Append(Tween.RotateLocal(caption, new Vector3(5, 0, 0), r / 2).SetEase(Ease.Linear))
            .SetLoops(-1);
        float AngleX() => MathX.WrapSigned(caption.LocalEulerAngles.X);
        _host.Step(4); // 1/16 s: half-way up in the first loop
        Assert.Equal(2.5f, AngleX(), 2);
        _host.Step(12); // 0.25 s: half-way down
        Assert.Equal(0f, AngleX(), 2);
        _host.Step(16); // 0.5 s: the second loop begins
        Assert.Equal(5f, AngleX(), 2);
        for (int i = 0; i < 8; i++)
        {
            _host.Step();
            Assert.Equal(5f, AngleX(), 2);
        }
        _host.Step(8); // 0.75 s: half-way down again
        Assert.Equal(0f, AngleX(), 2);
    }

    [Fact]
    public void AYoyoSequencePlaysBackToItsStart()
    {
        var box = new Box();
        Tween.Sequence()
            .Append(Tween.To(() => box.V, v => box.V = v, 4f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.To(() => box.V, v => box.V = v, 8f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => Note("turn"))
            .SetLoops(2, LoopType.Yoyo);
        // 24 frames are 0.375 s, half-way through the second tween: 4 + (8 - 4) · 0.5 = 6. The way
        // back passes the same value at 0.625 s.
        _host.Step(24);
        Assert.Equal(6f, box.V, 4);
        _host.Step(16); // 0.625 s: a quarter of the way back
        Assert.Equal(6f, box.V, 4);
        _host.Step(16); // 0.875 s
        Assert.Equal(2f, box.V, 4);
        _host.Step(8);
        Assert.Equal(0f, box.V, 4);
        // The callback sits at the turning point and must run once, not again as the sequence
        // heads back.
        Assert.Equal(new[] { "turn@0.5" }, _journal);
    }

    [Theory]
    [InlineData(false, 2f, "")]
    [InlineData(true, 8f, "half,end,seq")]
    public void KillStopsTheSequenceWhereItStandsOrRunsItToItsEnd(bool complete, float expected, string calls)
    {
        var box = new Box();
        var called = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.To(() => box.V, v => box.V = v, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => called.Add("half"))
            .Append(Tween.To(() => box.V, v => box.V = v, 8f, 0.5f).SetEase(Ease.Linear).OnComplete(() => called.Add("end")))
            .OnComplete(() => called.Add("seq"));
        // 0.25 s is half of the first tween, so the value is 2. A plain kill leaves it there with
        // no callbacks; a completing kill runs the remaining steps in order, up to 8.
        _host.Step(16);
        seq.Kill(complete);
        // Enough frames for the rest of the sequence to play, so anything still alive after the
        // kill would change the value or the calls.
        _host.Step(64);
        Assert.Equal(expected, box.V, 4);
        Assert.Equal(calls, string.Join(",", called));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void CompletingAnEndlessSequenceEndsTheLoopItIsIn()
    {
        var box = new Box();
        int loops = 0, completions = 0;
        var seq = Tween.Sequence()
            .Append(Tween.To(() => box.V, v => box.V = v, 1f, 0.5f))
            .AppendCallback(() => loops++)
            .SetLoops(-1)
            .OnComplete(() => completions++);
        // 208 frames are 3.25 s, six and a half loops of 0.5 s.
        _host.Step(64 * 3 + 16);
        seq.Complete();
        Assert.Equal(7, loops); // six loops played, the seventh run to its end
        Assert.Equal(1, completions);
        Assert.Equal(1f, box.V);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ASequenceInsideASequencePlaysOnItsTimeline()
    {
        var box = new Box();
        // One inner loop is 0.25 s of wait and 0.25 s of tween, so two take 1 s. Placed at 0.25 on
        // the outer timeline, the tween runs from 0.5 to 0.75 and from 1 to 1.25, where the next
        // child begins.
        var inner = Tween.Sequence()
            .AppendInterval(0.25f)
            .Append(Named("inner", box, 1f, 0.25f))
            .SetLoops(2);
        Tween.Sequence()
            .AppendCallback(() => Note("outer"))
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(Named("after", new Box(), 1f, 0.25f));
        _host.Step(64 * 2);
        Assert.Equal(new[] { "outer@0.016", "inner.start@0.5", "inner.end@0.75", "inner.start@1", "inner.end@1.25", "after.start@1.25", "after.end@1.5" }, _journal);
    }

    [Fact]
    public void AChildWithADestroyedTargetIsSkippedWhileTheSequenceGoesOn()
    {
        var doomed = new SceneObject("doomed");
        var kept = new SceneObject("kept");
        int completions = 0;
        Tween.Sequence()
            .Append(Tween.Scale(doomed.Transform, 2f, 0.5f))
            .Join(Tween.Scale(kept.Transform, 2f, 0.5f))
            .OnComplete(() => completions++);
        _host.Step(16);
        // Taken half-way through the scaling, so a later write to the destroyed object's transform
        // would show as a difference.
        var frozen = doomed.Transform.LocalScale;
        SceneObject.DestroyImmediate(doomed);
        // Only 16 more frames are needed to finish; the rest show that completion comes once, even
        // with one child gone.
        _host.Step(32);
        Assert.Equal(frozen, doomed.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), kept.Transform.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ASequenceIsBuiltBeforeItPlaysAndTakesOnlyFreshFiniteTweens()
    {
        var box = new Box();
        var playing = Tween.To(() => box.V, v => box.V = v, 1f, 1f);
        var seq = Tween.Sequence().AppendInterval(1f);
        // This frame sets both the tween and the sequence playing. From here the tween can't be
        // put into a sequence, and the sequence takes no more steps.
        _host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(playing));
        // A child that loops for ever has no end, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(Tween.To(() => box.V, v => box.V = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var child = Tween.To(() => box.V, v => box.V = v, 1f, 1f);
        // From here the child belongs to this sequence. A second sequence can't take it, and its
        // loops can't change, since that would alter the length the timeline was laid out with.
        Tween.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));
    }
}
