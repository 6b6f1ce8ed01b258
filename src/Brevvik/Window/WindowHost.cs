using System.Diagnostics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Replays;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// The desktop window: runs the scene on real time, feeds it the devices and the application's
/// focus, draws it, plays its sound, and takes screenshots.
/// </summary>
public sealed class WindowHost : IDisposable
{
    const int DefaultFrameRate = 60;
    /// <summary>
    /// The scene runs on whole 1/60 s frames, as it does headless, however fast the window draws: a race then
    /// takes its physics steps and reads the control on the same frames as its replay does.
    /// </summary>
    const float SceneFrame = 1f / DefaultFrameRate;
    /// <summary>Frames one drawing may catch up; a machine slower than that plays slower instead of falling further behind.</summary>
    const int MaxFramesPerDraw = 4;
    float _untickedSeconds;

    void SwitchSceneIfAsked()
    {
        if (_switchTo is null || SceneSwitch.Take() is not { } next) return;
        _scene.Dispose();
        _scene = _switchTo(next);
        _scene.InputBackend = _input;
        _saveBanner.Follow(_scene.FindObjectOfType<PersistenceEngine>());
    }

    void TickWholeFrames(float seconds)
    {
        _untickedSeconds += seconds;
        int ticks = 0;
        // A little slack, so a draw at a steady 60 Hz that comes a hair early still takes its frame.
        while (_untickedSeconds >= SceneFrame * 0.95f && ticks < MaxFramesPerDraw)
        {
            _scene.Tick(SceneFrame);
            _untickedSeconds -= SceneFrame;
            ticks++;
        }
        if (ticks == MaxFramesPerDraw) _untickedSeconds = 0f;
    }
    /// <summary>Frames left out of the frame-rate figure while caches and drivers warm up.</summary>
    const int WarmUpFrames = 10;

    readonly Options _options;
    Scene _scene;
    readonly Func<NextScene, Scene>? _switchTo;
    readonly UiFont _font;
    readonly AudioBackend _audio;
    readonly AudioMixer _mixer = new(waitForClips: false);
    readonly AudioRecorder? _recorder;
    readonly SceneRenderer _renderer;
    readonly FrameStats _stats = new();
    readonly Func<bool>? _done;
    readonly SaveBanner _saveBanner;
    readonly DesktopShareDevice _share = new();
    readonly RaylibInput _input = new();
    bool _paused;
    bool _handCursor;
    bool _fullScreen;
    WindowRect? _windowed;
    int _frameRate = -2;

    WindowHost(Options options, Scene scene, UiFont font, AudioBackend audio, AudioRecorder? recorder, SceneRenderer renderer, Func<bool>? done, string? unwritableDataDir,
        Func<NextScene, Scene>? switchTo)
    {
        _switchTo = switchTo;
        _recorder = recorder;
        _done = done;
        _saveBanner = new SaveBanner(font, scene.FindObjectOfType<PersistenceEngine>(), unwritableDataDir);
        _options = options;
        _scene = scene;
        _font = font;
        _audio = audio;
        _renderer = renderer;
        _scene.InputBackend = _input;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        ShareSheet.Device = _share;
    }

    /// <summary>
    /// Runs until the window closes, the frame limit, or <paramref name="done"/> says so. A data folder
    /// named in <paramref name="unwritableDataDir"/> is shown to the player as one that cannot keep progress.
    /// </summary>
    /// <param name="switchTo">Builds the scene the game asks for next (<see cref="SceneSwitch"/>); null keeps the one scene.</param>
    public static int Run(Options options, Func<Scene> createScene, Func<bool>? done = null, string? unwritableDataDir = null,
        Func<NextScene, Scene>? switchTo = null)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        var kept = options.SizeGiven ? null : WindowPlacement.Load();
        Raylib.InitWindow(kept?.Width ?? options.Width, kept?.Height ?? options.Height, "Brevvik");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window: a display with OpenGL 3.3 is needed (or run with --headless)");
            return 1;
        }
        IconImages.SetWindowIcon();
        PadMappings.AddFromDataFolder();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(180, 320);
        if (kept is { } k) PlaceOnAScreen(k);
        // Full screen before the first frame, so a full-screen player never sees the window flash up first.
        bool fullScreen = options.Fullscreen || Preferences.GetInt(SettingsController.FullScreenKey, 0) == 1;
        if (fullScreen) Raylib.ToggleBorderlessWindowed();

        int code;
        var font = UiFont.Load(options.FontPath);
        var audio = AudioBackend.Open();
        AudioRecorder? recorder = null;
        if (options.RecordAudio is { } recordTo)
        {
            try { recorder = new AudioRecorder(recordTo); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"cannot record audio to {recordTo}: {e.Message}");
                Raylib.CloseWindow();
                return 1;
            }
        }
        // PERF: the clips are synthesized on workers while the scene is built and its first frames run; the mixer
        // starts a clip once it is made rather than holding a frame for it (the songs take about a second).
        if (audio.IsOpen || recorder is not null) SoundBank.PrepareInBackground();
        var scene = createScene();
        if (options.Fullscreen) Screen.FullScreen = true;
        using (var host = new WindowHost(options, scene, font, audio, recorder, new SceneRenderer(font), done, unwritableDataDir, switchTo))
        {
            host._fullScreen = fullScreen;
            code = host.Loop();
        }
        if (recorder?.Failed == true) code = 1;
        Raylib.CloseWindow();
        return code;
    }

    int Loop()
    {
        int frame = 0;
        int code = 0;
        TimeSpan? firstFrame = null;
        long allocatedAtWarmUp = 0;
        var split = FrameSplit.Current = _options.FrameSplit ? new FrameSplit() : null;
        while (!Raylib.WindowShouldClose())
        {
            split?.Start();
            UpdateWindowMode();
            UpdateFrameRate();
            UpdatePause();
            _input.Read();
            // The first frame has no measured duration yet.
            float dt = frame == 0 ? SceneFrame : Raylib.GetFrameTime();
            TickWholeFrames(dt);
            SwitchSceneIfAsked();
            Sound(dt);
            UpdateCursor();

            bool last = _options.Frames is int limit && frame + 1 >= limit;
            split?.End(FrameSplit.Tick, finish: false);
            Raylib.BeginDrawing();
            _renderer.Draw(_scene);
            _saveBanner.Draw();
            _share.AfterDraw();
            if (last && _options.ScreenshotPath is { } path)
            {
                if (!Screenshot.Capture(path)) code = 1;
            }
            else if (_options.ScreenshotEvery is int every && _options.ScreenshotPath is { } sequence && (frame + 1) % every == 0)
            {
                Screenshot.Capture(Screenshot.NumberedPath(sequence, frame + 1));
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                Screenshot.Capture(Screenshot.NextPathInDataFolder(), createNew: true);
            }
            Raylib.EndDrawing();
            split?.End(FrameSplit.Present, finish: false);
            split?.EndFrame();

            firstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
            _stats.Mark();
            frame++;
            if (frame == WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                split?.Reset();
            }
            if (last || _done?.Invoke() == true) break;
        }
        if (_windowed is { } placed) WindowPlacement.Save(placed);
        if (_options.UiDump) UiDump.Write(_scene, Console.Out);
        split?.Report(Console.Out);
        FrameSplit.Current = null;
        if (_options.FpsReport)
        {
            Console.WriteLine($"frames: {frame}, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}{(_options.Uncapped ? ", uncapped" : "")}");
            Console.WriteLine($"median frames per second: {_stats.MedianFps(WarmUpFrames):0.0} (mean {_stats.MeanFps(WarmUpFrames):0.0}, 5th percentile {_stats.LowPercentileFps(5, WarmUpFrames):0.0})");
            BikeFramingReport.Write(_scene, Console.Out);
            Console.WriteLine($"start to first frame: {firstFrame?.TotalMilliseconds ?? 0:0} ms");
            if (frame > WarmUpFrames)
                Console.WriteLine($"managed allocation per frame after warm-up: {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(frame - WarmUpFrames):0} bytes");
        }
        return code;
    }

    /// <summary>The frame's sound: one mix for the speakers and the recording; with neither, the commands are dropped.</summary>
    void Sound(float dt)
    {
        var system = _scene.FindSystem<AudioSystem>();
        if (!_audio.IsOpen && _recorder is null)
        {
            system?.ClearCommands();
            return;
        }
        var samples = _mixer.Mix(system, dt, _paused);
        _audio.Play(samples);
        _recorder?.Write(samples);
    }

    /// <summary>
    /// Follows the game's wish for full screen (its switch, F11), and keeps the windowed place to open at
    /// next time: the one last seen outside full screen and not minimised.
    /// </summary>
    void UpdateWindowMode()
    {
        bool wanted = Screen.FullScreen;
        if (wanted != _fullScreen)
        {
            _fullScreen = wanted;
            Raylib.ToggleBorderlessWindowed();
        }
        if (_fullScreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Puts the window at its kept place, or centred on the first screen when no screen would show it.</summary>
    static void PlaceOnAScreen(WindowRect kept)
    {
        var screens = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var placed = WindowPlacement.Place(kept, screens);
        if (placed.Width != kept.Width || placed.Height != kept.Height) Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
    }

    /// <summary>
    /// The player's frame cap (30, 60 or none), else the game's target, else 60; vsync paces every choice
    /// unless the command line lifted it.
    /// </summary>
    void UpdateFrameRate()
    {
        int cap = Screen.FrameCap;
        int wanted = _options.Uncapped ? 0 : cap >= 0 ? cap : _scene.Clock.TargetFrameRate > 0 ? _scene.Clock.TargetFrameRate : DefaultFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>A pointing hand over anything that takes a click.</summary>
    void UpdateCursor()
    {
        var m = Raylib.GetMousePosition();
        bool over = UiHitTester.Hit(new System.Numerics.Vector2(m.X, m.Y)) is not null;
        if (over == _handCursor) return;
        _handCursor = over;
        Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Losing focus or minimising pauses the application; coming back resumes it.</summary>
    void UpdatePause()
    {
        bool paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused == _paused) return;
        _paused = paused;
        Log.Debug(paused ? "application paused" : "application resumed");
        _scene.SetApplicationPaused(paused);
    }

    public void Dispose()
    {
        ShareSheet.Device = null;
        _saveBanner.Dispose();
        _scene.Dispose();
        _renderer.Dispose();
        _audio.Dispose();
        _recorder?.Dispose();
        _font.Dispose();
    }
}
