/*
 * Checks single tweens: start values, delays, loops, pausing, killing, time scale, targets,
 * rotation and allocation. A test starts tweens, steps the host a counted number of frames and
 * reads the values they wrote. Linear ties a tween to a Box, which counts its writes, so a tween
 * that should have stopped can't go on writing the same value unseen. TweenStarter covers tweens
 * started inside a frame, whose timing differs from those started between frames.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Tweens;

/// <summary>Starts a linear tween from its own frame callback, as game code does.</summary>
public sealed class TweenStarter : Component
{
    public int StartAtFrame = 3;
    public float Value;
    /// <summary>
    /// Stays -1 until the tween completes, so an unfinished one can't be taken for a real frame
    /// number.
    /// </summary>
    public int CompletedAtFrame = -1;
    protected internal override void OnFrame()
    {
        // An exact match starts the tween once. If the component first runs after that frame, the
        // tween never starts.
        if (Time.FrameCount != StartAtFrame) return;
        Tween.To(() => Value, v => Value = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => CompletedAtFrame = Time.FrameCount);
    }
}

// 64 frames a second: every frame is exactly 1/64 s, so frame counts and seconds agree without rounding.
public class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new(64);
    public void Dispose() => _host.Dispose();

    sealed class Box
    {
        public float V;
        /// <summary>
        /// Counts calls of Set only. Tests that assign V directly leave it alone, so it tells the
        /// tween's writes from the test's own.
        /// </summary>
        public int Writes;
        public float Get() => V;
        public void Set(float v) { V = v; Writes++; }
    }

    /// <summary>
    /// Linear, so expected values can be worked out by hand: start + (target - start) · the share
    /// of the duration played.
    /// </summary>
    static ValueTween<float> Linear(Box box, float target, float duration) =>
        Tween.To(box.Get, box.Set, target, duration).SetEase(Ease.Linear);

    [Fact]
    public void ATweenMovesFromItsStartValueToTheTargetAndCompletesOnce()
    {
        var box = new Box { V = 2f };
        int completed = 0;
        var t = Linear(box, 10f, 1f).OnComplete(() => completed++);
        // A quarter of the tween: 2 + (10 - 2) · 0.25 = 4.
        _host.Step(16);
        Assert.Equal(4f, box.V, 4);
        Assert.True(t.IsPlaying);
        // 63 of 64 frames, one short of the end, so completion can be pinned to the next frame.
        _host.Step(47);
        Assert.Equal(0, completed);
        _host.Step(1);
        Assert.Equal(10f, box.V);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        // The value alone would not show a tween that keeps writing its target, so the number of
        // writes must stand still as well.
        int writes = box.Writes;
        _host.Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(0, _host.Scene.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box { V = 0f };
        var started = new List<float>();
        var t = Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => started.Add(Time.GameTime));
        // Half of the delay: the tween may neither write nor count as started yet.
        _host.Step(16);
        Assert.Equal(0, box.Writes);
        Assert.False(t.HasStarted);
        box.V = 4f; // changed during the delay: the tween starts from here
        // 64 frames in all, 0.5 s of delay and 0.5 s of tween: 4 + (10 - 4) · 0.5 = 7.
        _host.Step(48);
        Assert.Equal(new[] { 0.5f }, started);
        Assert.Equal(7f, box.V, 4);
        // Elapsed includes the delay: 1 s, though the value has moved for only half of that.
        Assert.Equal(1f, t.Elapsed, 4);
        _host.Step(32);
        Assert.Equal(10f, box.V);
    }

    [Fact]
    public void ATweenStartedDuringAFrameCompletesItsDurationAfterThatFrame()
    {
        // Started in a frame callback or between frames, a 0.2 s tween completes 0.2 s of frames later.
        using var host = new HeadlessHost(60);
        var starter = new SceneObject("starter").AddComponent<TweenStarter>();
        host.Step(3);
        float between = 0f;
        int betweenDone = -1;
        Tween.To(() => between, v => between = v, 1f, 0.2f).OnComplete(() => betweenDone = Time.FrameCount);
        // Between steps this is already the number of the next frame, so twelve frames end at
        // startFrame + 11. A tween started inside frame 3 first moves in frame 4 and ends in frame
        // 15.
        int startFrame = Time.FrameCount;
        host.Step(20);
        // Between frames: the next 12 frames make 0.2 s. In a frame: the 12 frames after that one.
        Assert.Equal(startFrame + 11, betweenDone);
        Assert.Equal(starter.StartAtFrame + 12, starter.CompletedAtFrame);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart is at 2.5 again, Yoyo is coming back
    /// from 10 at 7.5, and Incremental goes on from 10 to 12.5. At 2.25 s Yoyo runs forwards again.
    /// With three loops, an odd number, Yoyo ends on the target.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 2.5f, 10f)]
    [InlineData(LoopType.Incremental, 12.5f, 22.5f, 30f)]
    public void LoopsReplayAlternateOrContinue(LoopType type, float at1_25, float at2_25, float atEnd)
    {
        var box = new Box();
        int completed = 0;
        Linear(box, 10f, 1f).SetLoops(3, type).OnComplete(() => completed++);
        _host.Step(80);
        Assert.Equal(at1_25, box.V, 4);
        _host.Step(64);
        Assert.Equal(at2_25, box.V, 4);
        Assert.Equal(0, completed);
        _host.Step(48);
        Assert.Equal(atEnd, box.V, 4);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(1, false, 5f, 0)]
    [InlineData(1, true, 10f, 1)]
    [InlineData(-1, false, 5f, 0)]
    [InlineData(-1, true, 10f, 1)] // endless loops complete at the end of the loop they are in
    public void KillStopsWhereItStandsOrCompletes(int loops, bool complete, float expected, int completions)
    {
        var box = new Box();
        int completed = 0;
        var t = Linear(box, 10f, 1f).SetLoops(loops).OnComplete(() => completed++);
        // Endless cases play three whole loops first, so in each case the kill falls half-way
        // through a loop, at value 5.
        _host.Step(32 + (loops < 0 ? 64 * 3 : 0));
        t.Kill(complete);
        Assert.Equal(expected, box.V, 4);
        Assert.Equal(completions, completed);
        Assert.False(t.IsActive);
        // A full duration more shows that the kill is final: no further movement and no second
        // completion.
        _host.Step(64);
        Assert.Equal(expected, box.V, 4);
        Assert.Equal(completions, completed);
    }

    [Fact]
    public void CompleteFromItsOwnCallbackFinishesAfterThatFrame()
    {
        var box = new Box();
        int completed = 0;
        ValueTween<float>? t = null;
        // The callback captures t before it is assigned, which works because it first runs in a
        // later frame.
        t = Linear(box, 10f, 1f).OnUpdate(() => { if (box.V >= 5f) t!.Complete(); }).OnComplete(() => completed++);
        // In frame 32 the value reaches 5 and the tween asks for its own completion while it is
        // being updated. By the time the step returns it must be finished, with one completion
        // only.
        _host.Step(32);
        Assert.Equal(10f, box.V);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void PauseHoldsTheTweenAndPlayResumesIt()
    {
        var box = new Box();
        var t = Linear(box, 10f, 1f);
        _host.Step(32);
        t.Pause();
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        // Twice the time the tween has left. It must stay at 5 and still need its remaining 32
        // frames after Play.
        _host.Step(64);
        Assert.Equal(5f, box.V, 4);
        t.Play();
        _host.Step(32);
        Assert.Equal(10f, box.V);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void FromAndRelativeChooseTheEnds()
    {
        var from = new Box { V = 1f };
        var swapped = new Box { V = 1f };
        var relative = new Box { V = 1f };
        // From with a value sets the start and keeps the target, here 6 to 10. From without one
        // swaps the ends, so the tween runs from 10 back to the 1 it found. SetRelative adds the
        // target to the start: 1 + 10 = 11.
        Linear(from, 10f, 1f).From(6f).SetDelay(0.5f);
        Linear(swapped, 10f, 1f).From();
        Linear(relative, 10f, 1f).SetRelative();
        // From values apply at once, before the delay.
        Assert.Equal(6f, from.V);
        Assert.Equal(10f, swapped.V);
        // 1.5 s, enough for the 0.5 s delay and the one-second tween.
        _host.Step(64 + 32);
        Assert.Equal(10f, from.V);
        Assert.Equal(1f, swapped.V);
        Assert.Equal(11f, relative.V);
    }

    [Fact]
    public void UnscaledTweensRunAtTimeScaleZeroWhileScaledOnesFreeze()
    {
        var scaled = new Box();
        var unscaled = new Box();
        var calls = new List<string>();
        Linear(scaled, 1f, 0.5f);
        Linear(unscaled, 1f, 0.5f).SetUpdate(unscaled: true);
        Tween.DelayedCall(0.25f, () => calls.Add("scaled"));
        Tween.DelayedCall(0.25f, () => calls.Add("unscaled"), unscaled: true);
        // Game time stands still at scale 0, so over the next 64 frames only the tween and the
        // call marked unscaled move on.
        Time.Scale = 0f;
        _host.Step(64);
        Assert.Equal(0f, scaled.V);
        Assert.Equal(1f, unscaled.V);
        Assert.Equal(new[] { "unscaled" }, calls);
        Time.Scale = 2f;
        _host.Step(8); // 0.125 s of real time is 0.25 s of game time
        Assert.Equal(0.5f, scaled.V, 4);
        Assert.Equal(new[] { "unscaled", "scaled" }, calls);
    }

    [Fact]
    public void ADestroyedTargetStopsItsTweenSilently()
    {
        var obj = new SceneObject("target");
        var box = new Box();
        int completed = 0;
        // The box has no link to the object, so SetTarget ties this tween to its life. The
        // MoveLocal tween below gets no such call and must stop as well.
        Linear(box, 10f, 1f).SetTarget(obj).OnComplete(() => completed++);
        var move = Tween.MoveLocal(obj.Transform, new Vector3(0, 10, 0), 1f).OnComplete(() => completed++);
        _host.Step(32);
        SceneObject.Destroy(obj);
        _host.Step(1); // destroyed at the end of this frame, which still animates
        // Read after the step, because the last frame before the destruction still writes.
        int writes = box.Writes;
        _host.Step(64);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(0, completed);
        Assert.False(move.IsActive);
        Assert.Equal(0, _host.Scene.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void KillByTargetOrIdStopsOnlyThoseTweens()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var scaleA = Tween.Scale(a, 2f, 1f);
        var moveA = Tween.MoveLocal(a, Vector3.One, 1f);
        var scaleB = Tween.Scale(b, 2f, 1f).SetId("pulse");
        var other = Tween.Scale(b, 3f, 1f);
        _host.Step(32);
        Assert.True(Tween.IsTweening(a));
        // Kill returns how many tweens it stopped, here the scale and the move of a.
        Assert.Equal(2, Tween.Kill(a));
        // Both tweens of b share a target, so only the id tells them apart; the other one must
        // play on.
        Assert.Equal(1, Tween.Kill("pulse", complete: true));
        Assert.False(scaleA.IsActive || moveA.IsActive || scaleB.IsActive);
        Assert.True(other.IsActive);
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(0, Tween.Kill(a));
    }

    [Fact]
    public void FadeChangesOnlyTheAlpha()
    {
        var colour = new Color(1f, 1f, 1f, 1f);
        Tween.Fade(() => colour, c => colour = c, 0f, 0.5f).SetEase(Ease.Linear);
        _host.Step(16);
        Assert.Equal(0.5f, colour.A, 4);
        colour = colour with { G = 0f, B = 0f }; // someone else turns it red meanwhile
        _host.Step(16);
        // Green and blue stay at the 0 set from outside. A tween that wrote the whole colour would
        // have brought back white.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), colour);
    }

    [Fact]
    public void TheBeyond360ModeTurnsTheFullAmountAndTheFastModeTakesTheShortestTurn()
    {
        var full = new SceneObject("full").Transform;
        var fast = new SceneObject("fast").Transform;
        Tween.RotateLocal(full, new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Tween.RotateLocal(fast, new Vector3(0, 0, 360), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        // A quarter of the full turn: 360 · 0.25 = 90 degrees.
        _host.Step(16);
        Assert.Equal(90f, full.LocalEulerAngles.Z, 2);
        _host.Step(16);
        Assert.Equal(180f, full.LocalEulerAngles.Z, 2);
        // 360 degrees is the same orientation as 0, so the shortest turn is none and the object
        // stands still throughout.
        Assert.True(Quaternion.Dot(Quaternion.Identity, fast.LocalRotation) > 0.99999f);
        _host.Step(32);
        // A quaternion and its negative are the same rotation, and a full turn may end on either,
        // so the sign is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, full.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void RotationTowardEulerAnglesInTheFastModeEndsOnThem()
    {
        var t = new SceneObject("t").Transform;
        Tween.RotateLocal(t, new Vector3(30, 45, 10), 0.5f);
        // The whole 0.5 s. Only the end is compared, so the ease does not matter here.
        _host.Step(32);
        var e = t.LocalEulerAngles;
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(10f, e.Z, 2);
    }

    [Fact]
    public void AFailingSetterStopsOnlyItsOwnTween()
    {
        var box = new Box();
        // Throws on every write. It is created before the healthy tween, so both are in the runner
        // when it fails.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Linear(box, 1f, 0.5f);
        // The exception must not come out of this step, and the other tween must still reach its
        // target in the 32 frames.
        _host.Step(32);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.V);
    }

    [Fact]
    public void PlayingTweensDoNotAllocatePerFrame()
    {
        var t = new SceneObject("t").Transform;
        var box = new Box();
        // All three loop for ever, so the runner has work in every measured frame. Together they
        // cover plain values, rotation, punch, shake, intervals and callbacks.
        Linear(box, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        Tween.RotateLocal(t, new Vector3(0, 0, 360), 0.4f, RotateMode.FastBeyond360).SetLoops(-1);
        Tween.Sequence()
            .Append(Tween.PunchScale(t, new Vector3(0.1f), 0.5f))
            .Join(Tween.To(() => box.V, v => box.V = v, 2f, 0.25f))
            .AppendInterval(0.1f)
            .Append(Tween.ShakePosition(t, 0.3f, 5f, 20, 90f, fadeOut: false))
            .AppendCallback(() => box.Writes++)
            .SetLoops(-1);
        // About 3.1 s. The longest loop, the sequence, takes 0.5 + 0.1 + 0.3 = 0.9 s, so each has
        // restarted at least three times before the measuring begins.
        _host.Step(200);
        var runner = _host.Scene.GetSystem<TweenRunner>();
        for (int i = 0; i < 200; i++) runner.Frame(); // warm up every path once more
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() =>
        {
            // Calls the runner directly, so allocations elsewhere in a host frame do not count.
            for (int i = 0; i < 1000; i++) runner.Frame();
        }));
        // All three are still running, so the zero above was not measured on an idle runner. The
        // children of the sequence are not counted on their own.
        Assert.Equal(3, runner.Count);
    }
}
