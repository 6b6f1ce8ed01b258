/*
 * Covers the small components that move, spawn, remove or shade scene objects by themselves, each
 * on a fresh headless scene at 60 frames a second unless a test changes the rate. A test places an
 * object, adds the component, steps a known number of frames and compares the transform with a
 * value worked out by hand. Components that derive limits or a start from their fields or
 * transform are set up on an inactive object through Inactive and Configure, and begin on
 * activation. The shadow tests also need a camera from MainCamera, which the components find
 * without being given it.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Tests.Effects;

public class SceneMotionTests : IDisposable
{
    readonly HeadlessHost _host = new(60);

    public void Dispose() => _host.Dispose();

    /// <summary>Adds a component to an inactive object, configures it, then activates the object.</summary>
    static T Configure<T>(SceneObject o, Action<T> configure) where T : Component, new()
    {
        // Deactivating first matters for components that read their fields on activation:
        // SideMovement, for one, has its limits ready as soon as this method returns. The object
        // is left active even if it came in inactive.
        o.SetActive(false);
        var c = o.AddComponent<T>();
        configure(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// For objects whose transform must be in place before a component wakes up; Configure or the
    /// test itself activates them later.
    /// </summary>
    static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    [Theory]
    [InlineData(Rotator.Axis.z, false, 60, 120f)]
    [InlineData(Rotator.Axis.z, false, 30, 60f)] // a fixed step per frame: half the frame rate, half the turn
    [InlineData(Rotator.Axis.z, true, 60, -120f)]
    [InlineData(Rotator.Axis.x, false, 60, 120f)]
    [InlineData(Rotator.Axis.y, true, 30, -60f)]
    public void RotatorTurnsAFixedStepEveryFrameAboutItsWorldAxis(Rotator.Axis axis, bool reverse, int fps, float degrees)
    {
        // The step is 2 degrees a frame whatever the rate, so one second gives 60 × 2 = 120
        // degrees at 60 fps and 30 × 2 = 60 at 30 fps.
        _host.FramesPerSecond = fps;
        var o = Inactive("wheel");
        // A starting turn of 30 degrees makes the object's own x and z axes differ from the
        // world's, so a turn about the wrong ones would show.
        o.Transform.Rotation = MathX.AngleAxis(30f, Vector3.UnitY);
        var before = o.Transform.Rotation;
        Configure<Rotator>(o, r =>
        {
            r.Rotate = true;
            r._selectedAxis = axis;
            r._reverseRotation = reverse;
        });
        _host.RunSeconds(1f);
        var world = axis switch { Rotator.Axis.x => Vector3.UnitX, Rotator.Axis.y => Vector3.UnitY, _ => Vector3.UnitZ };
        // The turn is multiplied on the left of the starting rotation, which applies it about the
        // world axis and not the object's own.
        var expected = MathX.AngleAxis(degrees, world) * before;
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // threshold allows an error of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void RotatorFollowsItsAxisAndDirectionWhenTheyChangeAndRestsWhenOff()
    {
        var o = new SceneObject("wheel");
        var r = o.AddComponent<Rotator>();
        _host.Step();
        // A new Rotator is off, so a frame leaves the object unturned.
        Assert.Equal(Vector3.Zero, MathX.ToEuler(o.Transform.Rotation));
        r.SelectedAxis = Rotator.Axis.x;
        r.ReverseRotation = true;
        // The vector follows the two setters at once, without waiting for a frame.
        Assert.Equal(-Vector3.UnitX, r._rotationVector);
        r.Rotate = true;
        _host.Step(10);
        // Ten frames of 2 degrees in reverse. WrapSigned is needed because the same angle may also
        // be read as 340.
        Assert.Equal(-20f, MathX.WrapSigned(o.Transform.LocalEulerAngles.X), 3);
    }

    [Fact]
    public void CloudsAppearAtRandomInTheirBoxAndDriftForward()
    {
        var parent = new SceneObject("sky");
        for (int seed = 0; seed < 20; seed++)
        {
            // Seeding before the component is added makes each of the twenty clouds repeatable, as
            // size, place and turn are drawn while it is being added.
            GameRandom.Seed(seed);
            var cloud = new SceneObject("cloud", parent.Transform);
            cloud.AddComponent<CloudMovement>();
            var s = cloud.Transform.LocalScale;
            // The scale is one whole number used on all three axes, so clouds differ in size but
            // not in proportions.
            Assert.True(s.X == s.Y && s.Y == s.Z && s.X == MathF.Floor(s.X));
            Assert.InRange(s.X, 100f, 399f);
            var p = cloud.Transform.LocalPosition;
            Assert.Equal(p, new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Floor(p.Z)));
            Assert.InRange(p.X, -50f, 49f);
            Assert.InRange(p.Y, 50f, 99f);
            Assert.InRange(p.Z, -50f, 49f);
            var forward = cloud.Transform.Forward;
            Assert.Equal(1f, forward.Z, 5); // turned about the forward axis only
            var start = cloud.Transform.Position;
            _host.RunSeconds(1f);
            // The drift is 5 units a second, measured as a distance from the position read just
            // before the run.
            Assert.Equal(5f, Vector3.Distance(start, cloud.Transform.Position), 3);
            // Removes the cloud at once, so the next seed starts without it.
            SceneObject.DestroyImmediate(cloud);
        }
    }

    [Fact]
    public void SideMovementCrossesTheFloorEdgeToEdgeAndNeverPastIt()
    {
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        var o = Inactive("block");
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        o.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var side = Configure<SideMovement>(o, m =>
        {
            m._floor = floor.Transform;
            m._duration = 1f;
        });
        // The floor spans -5 to 5 and the block is 2 wide, so its centre may go from -4 to 4
        // before an edge sticks out.
        Assert.Equal((-4f, 4f, SideMovement.Direction.Right), (side._minX, side._maxX, side._direction));
        _host.Step(30);
        // The first leg, from -1 to the right limit 4, takes the full duration of 1 s; half of it
        // gives -1 + 5 / 2 = 1.5.
        Assert.Equal(1.5f, o.Transform.LocalPosition.X, 3);
        float low = float.MaxValue, high = float.MinValue;
        // Five seconds at 1 s a leg reach both ends several times, so the extremes show that each
        // limit is touched and not passed.
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            low = MathF.Min(low, o.Transform.LocalPosition.X);
            high = MathF.Max(high, o.Transform.LocalPosition.X);
        }
        Assert.Equal(-4f, low, 4);
        Assert.Equal(4f, high, 4);
    }

    [Theory]
    [InlineData(4f, VerticalMovement.Direction.Down)] // at the top: goes down first
    [InlineData(1f, VerticalMovement.Direction.Up)]
    public void VerticalMovementLiftsBetweenTheFloorAndItsTop(float startY, VerticalMovement.Direction first)
    {
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(6f, 1f, 1f);
        var o = Inactive("lift");
        o.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        o.Transform.LocalPosition = new Vector3(0f, startY, 0f);
        var lift = Configure<VerticalMovement>(o, m =>
        {
            m._floor = floor.Transform;
            m._duration = 1f;
        });
        Assert.Equal((1f, 4f, first), (lift._minY, lift._maxY, lift._direction));
        _host.Step(30);
        // Half way between 1 and 4, so the same number holds whether the lift started at the top
        // or at the bottom.
        Assert.Equal(2.5f, o.Transform.LocalPosition.Y, 3);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            low = MathF.Min(low, o.Transform.LocalPosition.Y);
            high = MathF.Max(high, o.Transform.LocalPosition.Y);
        }
        Assert.Equal(1f, low, 4);
        Assert.Equal(4f, high, 4);
    }

    [Theory]
    [InlineData(SwingMovement.Direction.Right, 30, 3.5f)]
    [InlineData(SwingMovement.Direction.Right, 60, 5f)]
    [InlineData(SwingMovement.Direction.Right, 91, 3.5f)] // on its way back
    [InlineData(SwingMovement.Direction.Left, 30, 2f)]    // its first swing ends where it starts
    [InlineData(SwingMovement.Direction.Left, 60, 2f)]
    [InlineData(SwingMovement.Direction.Left, 91, 0.5f)]
    [InlineData(SwingMovement.Direction.Left, 121, -1f)]
    public void HorizontalMovementSwingsBetweenItsStartAndADistanceAway(SwingMovement.Direction direction, int frames, float x)
    {
        var o = new SceneObject("sign");
        o.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        var m = o.AddComponent<HorizontalMovement>();
        // Distance and direction are set on an object that is already active, but before the first
        // step, and the swing must still use them.
        m._distance = 3f;
        m._startingDirection = direction;
        _host.Step(frames);
        // A swing takes 60 frames: to the right it goes from 2 to 5 and is back at 3.5 half a
        // swing later. To the left the first 60 frames stay at 2, then it heads for 2 - 3 = -1.
        // The tolerance of 0.1 absorbs the odd frame, worth about 3 / 60 = 0.05.
        Assert.Equal(x, o.Transform.LocalPosition.X, 0.1f);
        Assert.Equal(1f, o.Transform.LocalPosition.Y);
    }

    [Fact]
    public void HorizontalMovementGoesBackToItsStartWhenShownAgain()
    {
        var o = new SceneObject("sign");
        o.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        o.AddComponent<HorizontalMovement>()._distance = 3f;
        _host.Step(40);
        o.SetActive(false);
        o.SetActive(true);
        // No frame runs between hiding and checking, so it is the reactivation itself that
        // restores the start.
        Assert.Equal(new Vector3(2f, 1f, 0f), o.Transform.LocalPosition);
    }

    [Fact]
    public void InterfaceMovementsMoveTheAnchoredPosition()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var hand = new SceneObject("hand", canvas.Transform);
        hand.SetActive(false);
        var rect = hand.AddComponent<RectTransform>();
        // The anchored position is set while the element is inactive, so the movement finds it as
        // its starting place.
        rect.AnchoredPosition = new Vector2(100f, 50f);
        Configure<GUIHorizontalMovement>(hand, m => m._distance = 40f);
        var arrow = new SceneObject("arrow", canvas.Transform);
        arrow.SetActive(false);
        arrow.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0f, 200f);
        arrow.AddComponent<GUIJump>();
        arrow.SetActive(true);

        _host.Step(15);
        var arrowRect = arrow.GetComponent<RectTransform>()!;
        Assert.Equal(230f, arrowRect.AnchoredPosition.Y, 2);
        _host.Step(8);
        // With t = 8/15, out-quad gives 1 - (7/15)² = 0.782, and 230 - 30 × 0.782 = 206.53.
        Assert.Equal(206.53f, arrowRect.AnchoredPosition.Y, 1); // out-quad, 8 of the 15 frames down
        _host.Step(7);
        Assert.Equal(200f, arrowRect.AnchoredPosition.Y, 2);
        _host.Step(15);
        Assert.Equal(230f, arrowRect.AnchoredPosition.Y, 2);
        // Moving evenly, the hand would be at 100 + 40 × 0.75 = 130, which the tolerance of 1
        // rejects.
        Assert.Equal(134.1f, rect.AnchoredPosition.X, 1f); // eased in and out, 0.75 s into its first swing
        Assert.Equal(50f, rect.AnchoredPosition.Y);
    }

    [Fact]
    public void ConfettiBurstsInFrontOfItsSpawnerAsItsChild()
    {
        var template = SceneObject.CreateTemplate("burst");
        var spawner = new SceneObject("confetti");
        spawner.Transform.Position = new Vector3(1f, 2f, 3f);
        var c = spawner.AddComponent<Conffetti>();
        c.conffetti = template;
        var burst = c.spawnConffetti()!;
        Assert.Same(spawner.Transform, burst.Transform.Parent);
        // The burst keeps the spawner's x and y and appears 7 units further along z, 3 + 7 = 10.
        Assert.Equal(new Vector3(1f, 2f, 10f), burst.Transform.Position);
        // The call is static, so what it clears is not tied to this test's scene and could
        // otherwise reach a later test.
        Conffetti.ClearInstance();
    }

    [Fact]
    public void SpentEffectsRemoveThemselves()
    {
        var sparks = new SceneObject("sparks");
        Configure<ParticleEmitter>(sparks, e =>
        {
            e.BurstCount = 5;
            e.EmissionRate = 0f;
            e.Duration = 0.2f;
            e.Lifetime = 0.5f;
        });
        sparks.AddComponent<ParticleSelfDestruct>();
        var timed = new SceneObject("timed");
        timed.AddComponent<DestroyByTime>();

        // The single burst lives for 0.5 s: at 0.4 s its particles are still alive, and at 0.9 s
        // both they and the 0.2 s emission are over.
        _host.RunSeconds(0.4f);
        Assert.False(sparks.IsDestroyed);
        _host.RunSeconds(0.5f);
        Assert.True(sparks.IsDestroyed);
        _host.RunSeconds(2f);
        // The run is at 2.9 s here and at 3.1 s below, which brackets the default lifetime of
        // DestroyByTime.
        Assert.False(timed.IsDestroyed);
        _host.RunSeconds(0.2f);
        Assert.True(timed.IsDestroyed);
    }

    /// <summary>
    /// The tag is what lets the shadow components find this camera, so a test creates it before
    /// their first step.
    /// </summary>
    static Camera MainCamera(Vector3 position)
    {
        var o = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(20.5f, false)]
    [InlineData(-20f, true)]
    [InlineData(-21f, false)]
    [InlineData(160f, false)]
    public void ShadowsAreDrawnOnlyWithinTwentyUnitsOfTheCameraAlongTheTrack(float dz, bool on)
    {
        var camera = MainCamera(new Vector3(0f, 5f, 100f));
        var racer = Inactive("racer");
        racer.Transform.Position = new Vector3(3f, 50f, 100f + dz); // height does not matter
        var projector = racer.AddComponent<BlobShadowProjector>();
        racer.AddComponent<EnableShadow>();
        racer.SetActive(true);
        // The projector is off right after activation, and the first frame decides whether it
        // comes on.
        Assert.False(projector.Enabled);
        _host.Step();
        Assert.Equal(on, projector.Enabled);
        // The registry must agree with the flag, so a disabled projector is out of the list of
        // shadows as well.
        Assert.Equal(on, RenderRegistry.Current.BlobShadows.Contains(projector));
        // Moves the camera level with the racer, so the distance along the track is 0 and each row
        // ends with the shadow on.
        camera.Transform.Position += new Vector3(0f, 0f, dz);
        _host.Step();
        Assert.True(projector.Enabled);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void SurfacesReceiveShadowsOnlyCloseToTheCamera(float distance, bool on)
    {
        MainCamera(new Vector3(0f, 0f, 0f));
        var ground = new SceneObject("ground");
        // The offset runs along the diagonal, so the distance counts on all three axes, unlike the
        // projector's, which counts along the track only. A distance of exactly 5 still receives.
        ground.Transform.Position = Vector3.Normalize(new Vector3(1f, 1f, 1f)) * distance;
        var receiver = ground.AddComponent<BlobShadowReceiver>();
        ground.AddComponent<ShadowReceiverController>();
        _host.Step();
        Assert.Equal(on, receiver.Enabled);
    }
}
