/*
 * Plays finger positions through TouchTracker frame by frame and compares the touches, with their
 * phases, that come out in InputState. Frame makes the required calls in order, BeginFrame,
 * AddPoint for each finger, EndFrame, and copies the result out. Tracker and state last for the
 * whole test, so each phase depends on the frames before it.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class TouchTrackerTests
{
    readonly TouchTracker _tracker = new();
    readonly InputState _state = new();

    /// <summary>
    /// Y is fixed at 10, so x alone decides between Moved and Stationary. Called with no points, it
    /// is a frame with every finger lifted.
    /// </summary>
    List<Touch> Frame(params (int id, float x)[] points)
    {
        _tracker.BeginFrame();
        foreach (var (id, x) in points) _tracker.AddPoint(id, new Vector2(x, 10));
        _tracker.EndFrame(_state);
        var list = new List<Touch>();
        for (int i = 0; i < _state.TouchCount; i++) list.Add(_state.GetTouch(i));
        return list;
    }

    [Fact]
    public void OneFingerBeginsStaysMovesAndEndsOnce()
    {
        Assert.Equal([new Touch(3, TouchPhase.Began, new(5, 10))], Frame((3, 5)));
        Assert.Equal([new Touch(3, TouchPhase.Stationary, new(5, 10))], Frame((3, 5)));
        Assert.Equal([new Touch(3, TouchPhase.Moved, new(9, 10))], Frame((3, 9)));
        Assert.Equal([new Touch(3, TouchPhase.Ended, new(9, 10))], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void FingersAreTrackedByIdNotByIndex()
    {
        Frame((1, 0), (2, 100));
        // Finger 1 lifts; finger 2 is now first in the device's list.
        var touches = Frame((2, 100));
        Assert.Equal([new Touch(1, TouchPhase.Ended, new(0, 10)), new Touch(2, TouchPhase.Stationary, new(100, 10))], touches);
        touches = Frame((2, 100), (1, 50));
        Assert.Equal([new Touch(2, TouchPhase.Stationary, new(100, 10)), new Touch(1, TouchPhase.Began, new(50, 10))], touches);
    }
}
