/*
 * Plays a menu screen's pop-in and pop-out on plain transforms and checks their timing.
 * PoppingScreen stores and collapses its elements' scales in OnCreate, grows them back from
 * OnEnable through PopInUI, and shrinks them in Disable before it deactivates its owner. The test
 * constructor keeps the screen inactive until the elements are assigned, because OnCreate reads
 * that array. At 60 frames a second each 0.2 s scale takes 12 frames.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Tweens;

/// <summary>
/// The menu screens' common animation, built on plain transforms: elements collapse at creation,
/// grow back together on every activation and shrink before the screen leaves.
/// </summary>
public sealed class PoppingScreen : Component
{
    public Transform[] ButtonsAndLabels = [];
    /// <summary>
    /// Full scale of each element, filled in OnCreate. PopInUI looks elements up here and throws
    /// for one that was not in the array by then.
    /// </summary>
    readonly Dictionary<Transform, Vector3> _maxScales = new();

    protected internal override void OnCreate()
    {
        foreach (var element in ButtonsAndLabels)
        {
            // Must be read before the next line sets it to zero, or PopInUI would grow the element
            // to nothing.
            _maxScales[element] = element.LocalScale;
            element.LocalScale = Vector3.Zero;
        }
    }

    protected internal override void OnEnable() => PopInUI(0f);

    public Sequence PopInUI(float delay)
    {
        var seq = Tween.Sequence();
        if (delay > 0f) seq.AppendInterval(delay);
        for (int i = 0; i < ButtonsAndLabels.Length; i++)
        {
            var element = ButtonsAndLabels[i];
            var grow = Tween.Scale(element, _maxScales[element], 0.2f).SetEase(Ease.OutBack);
            // With a delay, the first tween is appended so that it starts where the interval ends,
            // and the rest join it. Without one, all of them join an empty sequence and start at
            // 0.
            if (i == 0 && delay > 0f) seq.Append(grow); else seq.Join(grow);
        }
        return seq;
    }

    public Sequence PopOutUI(float delay)
    {
        var seq = Tween.Sequence();
        if (delay > 0f) seq.AppendInterval(delay);
        for (int i = 0; i < ButtonsAndLabels.Length; i++)
        {
            // No ease is set, so the default out-quad applies, unlike the out-back of the pop-in.
            var shrink = Tween.Scale(ButtonsAndLabels[i], Vector3.Zero, 0.2f);
            if (i == 0 && delay > 0f) seq.Append(shrink); else seq.Join(shrink);
        }
        return seq;
    }

    /// <summary>
    /// Returns at once; the rest happens when the shrink completes. The callback runs first, while
    /// the owner is still active, and a null one is skipped.
    /// </summary>
    public void Disable(Action? callback) =>
        PopOutUI(0f).OnComplete(() =>
        {
            callback?.Invoke();
            Owner.SetActive(false);
        });
}

public class ScreenPopTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    readonly Vector3[] _full = [new(1, 1, 1), new(2, 2, 2), new(0.5f, 0.5f, 1)];
    readonly Transform[] _elements;
    readonly SceneObject _screen;
    readonly PoppingScreen _menu;

    public ScreenPopTests()
    {
        _screen = new SceneObject("screen");
        _screen.SetActive(false);
        _elements = new Transform[_full.Length];
        for (int i = 0; i < _full.Length; i++)
        {
            _elements[i] = new SceneObject($"element {i}", _screen.Transform).Transform;
            _elements[i].LocalScale = _full[i];
        }
        _menu = _screen.AddComponent<PoppingScreen>();
        _menu.ButtonsAndLabels = _elements;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each element is compared with its own full scale times the factor, so one call also shows
    /// that all of them move in step.
    /// </summary>
    void AssertScales(float factor, int precision = 3)
    {
        for (int i = 0; i < _elements.Length; i++)
        {
            Vector3 expected = _full[i] * factor, actual = _elements[i].LocalScale;
            Assert.Equal(expected.X, actual.X, precision);
            Assert.Equal(expected.Y, actual.Y, precision);
            Assert.Equal(expected.Z, actual.Z, precision);
        }
    }

    [Fact]
    public void ActivationCollapsesTheElementsAndGrowsThemTogetherWithAnOvershoot()
    {
        _screen.SetActive(true);
        AssertScales(0f);
        _host.Step(6); // 0.1 s: out-back at one half
        AssertScales(1.0876975f);
        float peak = 0f;
        // Covers frames 7 to 12, the second half of the growth, where the curve passes its
        // overshoot of about 10% and settles.
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            peak = Math.Max(peak, _elements[1].LocalScale.X / _full[1].X);
        }
        Assert.InRange(peak, 1.05f, 1.1f);
        AssertScales(1f, 5);
        // A finished sequence must leave the runner, not stay in it idle.
        Assert.Equal(0, _host.Scene.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void ADelayedPopInWaitsThenGrowsEveryElement()
    {
        _screen.SetActive(true);
        _host.Step(12);
        // The pop-in from activation is over by now, and PopInUI does not collapse anything
        // itself, so the test does.
        foreach (var e in _elements) e.LocalScale = Vector3.Zero;
        _menu.PopInUI(0.5f);
        // Exactly the 0.5 s delay, so growth is due to begin but nothing shows yet.
        _host.Step(30);
        AssertScales(0f);
        _host.Step(6);
        AssertScales(1.0876975f);
        _host.Step(6);
        AssertScales(1f, 5);
    }

    [Fact]
    public void DisablePopsOutWithTheDefaultEaseThenCallsBackBeforeDeactivating()
    {
        _screen.SetActive(true);
        _host.Step(12);
        bool activeDuringCallback = false;
        int calls = 0;
        _menu.Disable(() =>
        {
            calls++;
            activeDuringCallback = _screen.ActiveSelf;
        });
        _host.Step(6); // 0.1 s: out-quad at one half has covered three quarters
        AssertScales(0.25f);
        // Frame 11 of 12: the shrink is still running, so neither the callback nor the
        // deactivation may have happened.
        _host.Step(5);
        Assert.Equal(0, calls);
        Assert.True(_screen.ActiveSelf);
        _host.Step();
        Assert.Equal(1, calls);
        Assert.True(activeDuringCallback);
        Assert.False(_screen.ActiveSelf);
        AssertScales(0f);
    }

    [Fact]
    public void ReactivatingAfterDisableReplaysThePopIn()
    {
        _screen.SetActive(true);
        _host.Step(12);
        _menu.Disable(null);
        _host.Step(12);
        Assert.False(_screen.ActiveSelf);
        // The elements now stand at zero, so this works only if OnCreate does not run again: it
        // would store those zeros as the full scales.
        _screen.SetActive(true);
        _host.Step(12);
        AssertScales(1f, 5);
    }
}
