/*
 * Exercises the component lifecycle end to end on a headless host: callback order, activation,
 * destruction, template copying, routines, delayed calls and failing callbacks. Small helper
 * components write what happens to them into lists or counters. The tests change the scene,
 * advance it with Step, RunSeconds or Tick, and compare those records with the expected order.
 * Constructing a host comes first, since objects created afterwards join its scene, and disposing
 * it ends the test. Time is simulated, so frame counts and timestamps are exact enough to assert.
 */
using System.Collections;
using System.Numerics;

namespace Brevvik.Engine.Tests;

/// <summary>Records every callback it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();
    /// <summary>
    /// Prefixes the journal entries, so records from different instances can be told apart. It is a
    /// public field, so instantiating a template copies it too.
    /// </summary>
    public string Label = "r";
    void Add(string what) => Journal.Add($"{Label}.{what}");
    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnable() => Add("enable");
    protected internal override void OnDisable() => Add("disable");
    protected internal override void OnBegin() => Add("begin");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnFixedStep() => Add("fixed");
    protected internal override void OnRemove() => Add("remove");
    protected internal override void OnApplicationPause(bool paused) => Add(paused ? "pause" : "resume");
}

public class SceneLifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    [Fact]
    public void CallbacksRunInLoopOrder()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.create", "r.enable" }, r.Journal);
        r.Journal.Clear();
        _host.Step(); // 50 fps and a 0.02 s fixed step: exactly one fixed step per frame
        Assert.Equal(new[] { "r.begin", "r.fixed", "r.frame", "r.after" }, r.Journal);
        r.Journal.Clear();
        // The second frame has no begin entry, because that callback runs once, before the
        // component's first frame.
        _host.Step();
        Assert.Equal(new[] { "r.fixed", "r.frame", "r.after" }, r.Journal);
    }

    /// <summary>
    /// The journal traces as follows: adding the component gives create and enable, the parent
    /// going off and on gives disable and enable, and the child going off gives the last disable.
    /// The final two parent calls add nothing.
    /// </summary>
    [Fact]
    public void ParentActivationEnablesAndDisablesTheSubtree()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        var journal = r.Journal;
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true); // child stays inactive: its own flag is off
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable", "r.enable", "r.disable" }, journal);
    }

    [Fact]
    public void CreationWaitsForFirstActivationAndDisabledComponentsGetNoFrames()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        Assert.Empty(r.Journal);
        // Disabling the component before the first activation separates creation from enabling:
        // activation still creates it, but enable and begin wait until Enabled is set.
        r.Enabled = false;
        obj.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r.create" }, r.Journal);
        r.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "r.create", "r.enable", "r.begin", "r.fixed", "r.frame", "r.after" }, r.Journal);
    }


    /// <summary>Only frames, so the order of one callback list reads plainly.</summary>
    sealed class FrameOnly : Component
    {
        public List<string> Journal = new();
        public string Label = "f";
        protected internal override void OnFrame() => Journal.Add(Label);
    }

    [Fact]
    public void ReenabledComponentsRunLastAndOthersKeepTheirOrder()
    {
        // All four components write to this one list, so the joined labels give the order in which
        // they ran within a frame.
        var journal = new List<string>();
        var parts = new List<FrameOnly>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            var obj = new SceneObject(name);
            var f = obj.AddComponent<FrameOnly>();
            f.Journal = journal;
            f.Label = name;
            parts.Add(f);
            // A component without callbacks beside it: its enable and disable must leave the lists alone.
            obj.AddComponent<NoCallbacks>();
        }
        _host.Step();
        Assert.Equal("abcd", string.Concat(journal));

        journal.Clear();
        parts[1].Enabled = false;
        // Only the sibling without callbacks is disabled here, so d must still run. The missing
        // label is b, whose own component was disabled.
        parts[3].Owner.GetComponent<NoCallbacks>()!.Enabled = false;
        _host.Step();
        Assert.Equal("acd", string.Concat(journal));

        journal.Clear();
        // b rejoins at the end first, then a leaves and rejoins behind it. c and d keep their
        // places, which gives c, d, b, a.
        parts[1].Enabled = true;
        parts[0].Owner.SetActive(false);
        parts[0].Owner.SetActive(true);
        _host.Step();
        Assert.Equal("cdba", string.Concat(journal));
    }

    sealed class NoCallbacks : Component;
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyImmediateDoesNot()
    {
        var a = new SceneObject("a");
        var ra = a.AddComponent<Recorder>();
        // The object is only marked here and stays usable for the rest of the frame. The next Step
        // carries out the removal, with disable recorded just before remove.
        SceneObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        _host.Step();
        Assert.True(a.IsDestroyed);
        Assert.True(ra.IsDestroyed);
        Assert.Equal("r.remove", ra.Journal[^1]);
        Assert.Equal("r.disable", ra.Journal[^2]);

        var b = new SceneObject("b");
        var child = new SceneObject("c", b.Transform);
        // No Step follows, so the child must already be destroyed and gone from name lookup when
        // this call returns.
        SceneObject.DestroyImmediate(b);
        Assert.True(child.IsDestroyed);
        Assert.Null(_host.Scene.FindObject("c"));
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsButNotFrames()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        _host.Step();
        r.Journal.Clear();
        Time.Scale = 0f;
        // With a scale of zero no scaled time builds up for fixed steps, yet the five frames still
        // run their callbacks.
        _host.Step(5);
        Assert.Equal(5, r.Journal.Count(j => j == "r.frame"));
        Assert.DoesNotContain("r.fixed", r.Journal);
        Time.Scale = 1f;
        _host.Step();
        Assert.Contains("r.fixed", r.Journal);
    }

    [Fact]
    public void ApplicationPauseReachesLiveComponents()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        var off = new SceneObject("b").AddComponent<Recorder>();
        off.Owner.SetActive(false);
        _host.Scene.SetApplicationPaused(true);
        _host.Scene.SetApplicationPaused(false);
        // Skip(2) drops the create and enable entries that were written when the component was
        // added.
        Assert.Equal(new[] { "r.pause", "r.resume" }, r.Journal.Skip(2));
        Assert.DoesNotContain("r.pause", off.Journal);
    }

    [Fact]
    public void LongFramesAreClampedAndFixedStepsFollowScaledTime()
    {
        var r = new SceneObject("a").AddComponent<Recorder>();
        _host.Scene.Tick(5f); // a stall: at most a third of a second is simulated
        // A third of a second holds 16 whole steps of 0.02 s (0.32 s). The remainder is too short
        // for a seventeenth.
        Assert.Equal(16, r.Journal.Count(j => j == "r.fixed"));
        Assert.InRange(Time.GameTime, 0.333f, 0.334f);
    }
}

/// <summary>
/// Offers one field for each case the copy has to treat differently: references to an object, a
/// transform and a component, a list of references, plain values, and a field marked to be left
/// out.
/// </summary>
public sealed class Holder : Component
{
    public SceneObject? Target;
    public Transform? Pivot;
    public Recorder? Peer;
    public List<Transform> Points = new();
    public float Speed;
    public Vector3 Offset;
    [NonCopied] public int Runtime;
}

/// <summary>
/// Covers containers of values, of references and of mixed content, plus a list inside a list,
/// where the inner list must be copied and mapped as well.
/// </summary>
public sealed class Collections : Component
{
    public List<Vector3> Points = new();
    public Vector3[] Corners = [];
    public Transform[] Pivots = [];
    public List<object?> Mixed = new();
    public List<List<Transform>> Nested = new();
}

public class TemplateCopyTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndSharesOutsideOnes()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("bike");
        var wheel = new SceneObject("wheel", template.Transform);
        var rec = wheel.AddComponent<Recorder>();
        rec.Label = "wheel";
        var h = template.AddComponent<Holder>();
        h.Target = outside;
        h.Pivot = wheel.Transform;
        h.Peer = rec;
        h.Points.Add(wheel.Transform);
        h.Speed = 3f;
        h.Offset = new Vector3(1, 2, 3);
        h.Runtime = 9;
        Assert.Empty(rec.Journal); // templates never run

        var copy = SceneObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>()!;
        var wheelCopy = copy.Transform.GetChild(0);
        Assert.NotSame(h, hc);
        // The target lies outside the template's tree and has no counterpart in the copy, so the
        // reference is kept as it is. The pivot and peer below lie inside and must point to the
        // copied wheel.
        Assert.Same(outside, hc.Target);
        Assert.Same(wheelCopy, hc.Pivot);
        Assert.Same(wheelCopy.Owner.GetComponent<Recorder>(), hc.Peer);
        Assert.NotSame(h.Points, hc.Points);
        Assert.Same(wheelCopy, hc.Points[0]);
        Assert.Equal(3f, hc.Speed);
        Assert.Equal(new Vector3(1, 2, 3), hc.Offset);
        // The template holds 9, but the field is marked NonCopied, so the copy starts from the
        // default of 0.
        Assert.Equal(0, hc.Runtime);
        Assert.Equal("wheel", hc.Peer!.Label);
        // The wheel prefix shows that fields are copied before the create callback runs. With the
        // default label the entries would start with r.
        Assert.Equal(new[] { "wheel.create", "wheel.enable" }, hc.Peer.Journal.Skip(0));
        Assert.NotSame(rec.Journal, hc.Peer.Journal);
    }

    [Fact]
    public void ListsAndArraysAreCopiedWithTheirReferencesMapped()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("ramp");
        var wheel = new SceneObject("wheel", template.Transform);
        var c = template.AddComponent<Collections>();
        c.Points.AddRange([new Vector3(1, 2, 3), new Vector3(4, 5, 6)]);
        c.Corners = [Vector3.UnitX, Vector3.UnitY];
        c.Pivots = [wheel.Transform, outside.Transform];
        var rec = wheel.AddComponent<Recorder>();
        // One list holds a component, a string, a number and null. Only the component has a
        // counterpart to map to, and the others must come through unchanged and in order.
        c.Mixed.AddRange([rec, "label", 7, null]);
        c.Nested.Add([wheel.Transform, outside.Transform]);

        var copy = SceneObject.Instantiate(template).GetComponent<Collections>()!;
        var wheelCopy = copy.Transform.GetChild(0);
        Assert.NotSame(c.Points, copy.Points);
        Assert.Equal(c.Points, copy.Points);
        Assert.NotSame(c.Corners, copy.Corners);
        Assert.Equal(c.Corners, copy.Corners);
        Assert.NotSame(c.Pivots, copy.Pivots);
        Assert.Equal(new[] { wheelCopy, outside.Transform }, copy.Pivots);
        Assert.Equal(new object?[] { wheelCopy.Owner.GetComponent<Recorder>(), "label", 7, null }, copy.Mixed);
        // Copying only the outer list would leave both components sharing this inner one.
        Assert.NotSame(c.Nested[0], copy.Nested[0]);
        Assert.Equal(new[] { wheelCopy, outside.Transform }, copy.Nested[0]);
        // The template keeps its own.
        Assert.Same(wheel.Transform, c.Pivots[0]);
        Assert.Same(rec, c.Mixed[0]);
    }

    [Fact]
    public void CopyAtAPoseUnderAParentUsesTheWorldPose()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        var copy = SceneObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
        // The pose given is in world space, so the local position is (0, 5, 0) minus the parent's
        // (10, 0, 0).
        Assert.Equal(new Vector3(-10, 5, 0), copy.Transform.LocalPosition);
        // Template and copy share the name t, and the scene lookup must return the copy.
        Assert.Same(copy, _host.Scene.FindObject("t"));
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjects()
    {
        var a = new SceneObject("a");
        a.AddComponent<Holder>().Speed = 1;
        a.SetActive(false);
        var b = new SceneObject("b");
        b.AddComponent<Holder>().Speed = 2;
        // The speeds tell the two holders apart. The first one made is inactive, so the search
        // must pass over it and return the one with 2.
        Assert.Equal(2, _host.Scene.FindObjectOfType<Holder>()!.Speed);
    }
}

public sealed class Waiter : Component
{
    public List<string> Marks = new();
    /// <summary>
    /// Runs as a routine: it marks its start, waits in game time, then yields another enumerator
    /// and goes on only when that one has finished.
    /// </summary>
    public IEnumerator Scaled()
    {
        Marks.Add("start");
        yield return Wait.Seconds(0.5f);
        Marks.Add($"scaled@{Time.GameTime:0.00}");
        yield return Inner();
        Marks.Add("after-inner");
    }
    IEnumerator Inner()
    {
        // Yielding null gives up the rest of the current frame, so the mark is written when the
        // routine is next resumed.
        yield return null;
        Marks.Add("inner");
    }
    public IEnumerator Unscaled()
    {
        yield return Wait.UnscaledSeconds(0.25f);
        Marks.Add($"unscaled@{Time.UnscaledTime:0.00}");
    }
    public void Ping() => Marks.Add($"ping@{Time.GameTime:0.00}");
}

public class RoutineTests : IDisposable
{
    readonly HeadlessHost _host = new(100);
    public void Dispose() => _host.Dispose();

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroWhileUnscaledOnesRun()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.StartRoutine(w.Unscaled());
        // No frame has run yet, so starting a routine must execute it up to its first yield at
        // once.
        Assert.Equal(new[] { "start" }, w.Marks);
        Time.Scale = 0f;
        // A full second passes in unscaled time while game time stands still. The 0.25 s unscaled
        // wait ends, and the 0.5 s scaled one makes no progress.
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "start", "unscaled@0.25" }, w.Marks);
        Time.Scale = 1f;
        _host.RunSeconds(0.5f);
        Assert.Equal("scaled@0.50", w.Marks[2]);
        // Two more frames are enough for the inner routine to resume and the outer one to go on
        // after it. Skip(3) passes the marks already checked.
        _host.Step(2);
        Assert.Equal(new[] { "inner", "after-inner" }, w.Marks.Skip(3));
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Scaled());
        w.Owner.SetActive(false);
        // Reactivating the owner must not revive the routine, so one second later there is still
        // only the start mark.
        w.Owner.SetActive(true);
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "start" }, w.Marks);
    }

    [Fact]
    public void DelayedCallsByNameRunOnScaledTimeAndCanBeCancelled()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Ping), 0.3f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        _host.RunSeconds(0.5f);
        Assert.Equal(new[] { "ping@0.30" }, w.Marks);
        w.Invoke(nameof(Waiter.Ping), 0.1f);
        // The cancelled call would have come after 0.1 s. Running 0.5 s more and still finding one
        // mark shows it was dropped.
        w.CancelInvoke(nameof(Waiter.Ping));
        _host.RunSeconds(0.5f);
        Assert.Single(w.Marks);
    }
}

/// <summary>Throws from the one callback it is told to, and counts its frames.</summary>
public sealed class Faulty : Component
{
    public string FailIn = "";
    public int Frames;
    void Maybe(string where) { if (FailIn == where) throw new InvalidOperationException($"broken {where}"); }
    protected internal override void OnBegin() => Maybe("begin");
    /// <summary>
    /// The count goes up before the possible throw, so a failing frame is counted as well.
    /// </summary>
    protected internal override void OnFrame() { Frames++; Maybe("frame"); }
    protected internal override void OnAfterFrame() => Maybe("after");
    protected internal override void OnFixedStep() => Maybe("fixed");
    public void Later() => Maybe("invoke");
    protected internal override void OnRemove() => Maybe("remove");
}

public class FaultyComponentTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("begin")]
    [InlineData("fixed")]
    [InlineData("frame")]
    [InlineData("after")]
    [InlineData("invoke")]
    public void AFailingCallbackIsLoggedAndTheLoopAndOtherComponentsRunOn(string where)
    {
        var errors = new List<string>();
        // Keeps error messages only, and detaches from the log when the test ends.
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        bad.FailIn = where;
        // The call is queued in all five cases, but Later throws only when the case is invoke.
        bad.Invoke(nameof(Faulty.Later), 0f);
        var good = new SceneObject("good").AddComponent<Recorder>();

        _host.Step(3);

        Assert.Equal(3, good.Journal.Count(j => j == "r.frame"));
        Assert.Equal(3, good.Journal.Count(j => j == "r.after"));
        // The failing component keeps getting frames too, even when its begin callback was the one
        // that threw.
        Assert.Equal(3, bad.Frames);
        // The message must carry both the exception text and the object's name, so that the source
        // can be found from the log.
        Assert.Contains(errors, e => e.Contains($"broken {where}") && e.Contains("bad"));
    }

    [Fact]
    public void AFailingRemovalStillTearsDownItsObjectAndTheRestOfTheFramesDestroys()
    {
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        bad.FailIn = "remove";
        // The child sits below the failing object and the other object is queued after it, so the
        // test covers the rest of the same tree and the rest of the queue.
        var child = new SceneObject("child", bad.Transform).AddComponent<Recorder>();
        var other = new SceneObject("other").AddComponent<Recorder>();
        SceneObject.Destroy(bad.Owner);
        SceneObject.Destroy(other.Owner);

        _host.Step();

        Assert.True(bad.Owner.IsDestroyed);
        Assert.Contains("r.remove", child.Journal);
        Assert.Contains("r.remove", other.Journal);
        Assert.DoesNotContain(bad.Owner, Scene.Current.Objects);
        Assert.DoesNotContain(other.Owner, Scene.Current.Objects);
        Assert.Equal(1, Time.FrameCount);
    }
}
