using System.Diagnostics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Runs a world in a native window: polls input, steps the world with the real frame time (or a fixed 1/60 s,
/// see <see cref="HostOptions.FixedStep"/>), renders the world at its render size
/// (<see cref="DeviceInfo.RenderResolution"/>) into an off-screen target, scales it to the window (or, when the
/// two sizes are the same, straight into the window), then draws the overlays (the interface canvas) at the
/// window's own resolution.
/// </summary>
public sealed partial class WindowHost
{
    /// <summary>Frames per game second with a fixed step.</summary>
    public const int FixedStepRate = 60;

    /// <summary>How long a fixed-step frame waits for each piece of outside work a task waits on.</summary>
    public static readonly TimeSpan OutsideWorkTimeout = TimeSpan.FromSeconds(30);

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly List<Action<int, int>> _overlays = new();
    private RenderTexture2D _target;
    private int _targetW;
    private int _targetH;
    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private double _nextFrameAt;

    public WindowHost(World world, HostOptions options)
    {
        _world = world;
        _options = options;
        TextureCache.Log = world.Log;
    }

    public IWorldRenderer Renderer { get; set; } = new WorldRenderer();

    /// <summary>
    /// Seconds since the window's first frame by the run's clock: real time, or with a fixed step the game
    /// time of the frames run so far. Read at the start of each frame; schedules compare against it.
    /// </summary>
    public double RunSeconds { get; private set; }

    /// <summary>Called before the window closes.</summary>
    public event Action? WindowClosing;

    /// <summary>
    /// Called once, as soon as the first frame has been presented: start-up work that the first frame does
    /// not need (the audio device, the window system's input hooks) waits for it, so the window shows
    /// something at the earliest.
    /// </summary>
    public event Action? FirstFramePresented;

    /// <summary>Drawn after the world, in window pixels.</summary>
    public void AddOverlay(Action<int, int> draw) => _overlays.Add(draw);

    /// <summary>
    /// Reads, on the calling worker (while the window opens), the windowing library's functions that the
    /// input hooks installed after the first frame need, so that the frame after it does not read them.
    /// </summary>
    public static void FindWindowFunctionsAhead() => GlfwHooks.FindAhead();

    /// <summary>Opens the window; false (logged) when no display is available.</summary>
    public static bool TryOpenWindow(HostOptions options, Logger log)
    {
        if (DisplayProbe.WhyNoDisplay() is string why)
        {
            log.Error($"no window could be opened: {why}");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the world is drawn off-screen and the interface is textured quads, so nothing
        // drawn to the window has edges that need it, and under software GL it multiplies every pass.
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("no window could be opened (is a display available?)");
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public int Run()
    {
        var d = _world.Device;
        var monitor = Raylib.GetCurrentMonitor();
        d.DisplayWidth = Raylib.GetMonitorWidth(monitor);
        d.DisplayHeight = Raylib.GetMonitorHeight(monitor);
        d.DisplayRefreshRate = Raylib.GetMonitorRefreshRate(monitor);
        // The host keeps the frame rate itself, so that it can read the window system's events while a
        // frame waits for its time slot (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);
        var frameRate = _options.Uncapped ? 0 : d.TargetFrameRate;
        if (_options.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        _world.Input.ClipboardReader = static () => Raylib.GetClipboardText_();

        var clock = Stopwatch.StartNew();
        var shotIndex = 0;
        var resizeIndex = 0;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
        {
            var elapsed = _options.FixedStep ? frames / (double)FixedStepRate : clock.Elapsed.TotalSeconds;
            RunSeconds = elapsed;
            if ((_options.MaxFrames > 0 && frames >= _options.MaxFrames) || (_options.MaxSeconds > 0 && elapsed >= _options.MaxSeconds))
            {
                break;
            }

            if (resizeIndex < _options.Resizes.Count && elapsed >= _options.Resizes[resizeIndex].At)
            {
                var r = _options.Resizes[resizeIndex++];
                Raylib.SetWindowSize(r.Width, r.Height);
            }

            var winW = Math.Max(1, Raylib.GetScreenWidth());
            var winH = Math.Max(1, Raylib.GetScreenHeight());
            var direct = DrawsDirect(winW, winH);
            if (!direct)
            {
                EnsureTarget(winW, winH);
            }
            else if (_target.Id != 0)
            {
                // Resized back to the render size: the target is not needed any more.
                Raylib.UnloadRenderTexture(_target);
                _target = default;
            }

            RaylibInput.Poll(_world.Input, 1f, 1f);

            // A long stall (window drag, debugger) must not become one huge simulation step.
            var dt = _options.FixedStep || frames == 0 ? 1f / FixedStepRate : Math.Min(Raylib.GetFrameTime(), 0.1f);
            if (_options.FixedStep)
            {
                // With a fixed step the frame a task resumes in must not depend on how fast the machine is:
                // the outside work it waits on (a real-name check on the thread pool) is done first, as a
                // headless run does. Otherwise a loaded machine answered the check frames later and the
                // run went on differently from there.
                _world.Tasks.AwaitOutsideWork(OutsideWorkTimeout);
            }

            _world.Step(dt);
            frames++;
            if (_world.Input.IsKeyPressed(Key.F11))
            {
                Raylib.ToggleFullscreen();
            }

            _photoPending |= _world.Input.IsKeyPressed(Key.F12);

            // Between the frame's longer stages too: see WaitForNextFrame.
            RaylibInput.Pump();
            if (!direct)
            {
                Raylib.BeginTextureMode(_target);
                Renderer.Draw(_world, _targetW, _targetH);
                Raylib.EndTextureMode();
                RaylibInput.Pump();
            }

            Raylib.BeginDrawing();
            if (direct)
            {
                // The world covers the whole window and the renderer clears first, so no clear here.
                Renderer.Draw(_world, winW, winH);
            }
            else
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                var src = new Rectangle(0, 0, _targetW, -_targetH);
                Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, winW, winH), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            }

            foreach (var o in _overlays)
            {
                o(winW, winH);
            }

            DrawPhotoFlash(winW, winH, dt);
            Raylib.EndDrawing();
            if (frames == 1)
            {
                // Until now presses were read by polling alone, as everywhere the hooks cannot be installed.
                FirstFramePresented?.Invoke();
                GlfwHooks.Install(_world.Log);
            }

            TakePendingPhoto();

            if (_options.ScreenshotPath != null && shotIndex < _options.ScreenshotTimes.Count && elapsed >= _options.ScreenshotTimes[shotIndex])
            {
                Screenshot(NumberedPath(_options.ScreenshotPath, shotIndex));
                shotIndex++;
            }

            WaitForNextFrame(frameRate);
        }

        if (_options.ScreenshotPath != null)
        {
            Screenshot(_options.ScreenshotPath);
        }

        WindowClosing?.Invoke();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        Renderer.Dispose();
        TextureCache.UnloadAll();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The size the world is drawn at: the render resolution, unless the window is narrower, in which
    /// case its own size, since drawing more pixels than it shows only to shrink them costs fill.
    /// </summary>
    public static (int Width, int Height) RenderSize(int windowW, int windowH) =>
        windowW < DeviceInfo.RenderWidth ? (windowW, windowH) : DeviceInfo.RenderResolution(windowW, windowH);

    /// <summary>
    /// Whether the world is drawn straight into the window: when its render size is the window's own, the
    /// off-screen target would only be copied 1:1, a full-screen pass for nothing (and under software GL one
    /// of the costliest of the frame). Otherwise it is drawn off-screen and scaled.
    /// </summary>
    public static bool DrawsDirect(int windowW, int windowH) => RenderSize(windowW, windowH) == (windowW, windowH);

    /// <summary>
    /// Waits for the next frame's time slot (none when the rate is 0), reading the window system's events
    /// about every millisecond meanwhile, so that nothing the player does while the frame waits is merged
    /// away before the next poll.
    /// </summary>
    private void WaitForNextFrame(int frameRate)
    {
        RaylibInput.Pump();
        if (frameRate <= 0)
        {
            return;
        }

        var now = _pace.Elapsed.TotalSeconds;
        _nextFrameAt = Math.Max(_nextFrameAt + 1.0 / frameRate, now);
        while ((now = _pace.Elapsed.TotalSeconds) < _nextFrameAt)
        {
            if (_nextFrameAt - now > 0.0015)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }

            RaylibInput.Pump();
        }
    }

    private void EnsureTarget(int winW, int winH)
    {
        var (w, h) = RenderSize(winW, winH);
        h = Math.Clamp(h, 1, 8192);
        if (w == _targetW && h == _targetH && _target.Id != 0)
        {
            return;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetW = w;
        _targetH = h;
    }

    private static string NumberedPath(string path, int index)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}-{index:D2}{Path.GetExtension(path)}");
    }

    private void Screenshot(string path) => SaveScreen(path, "screenshot written", "screenshot not written");

    private bool SaveScreen(string path, string written, string failed)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The path was checked at start; a folder removed or made read-only since is a log line, not a crash.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                _world.Log.Info($"{written}: {path}");
                return true;
            }

            _world.Log.Error($"{failed}: {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _world.Log.Error($"{failed}: {path} ({e.Message})");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
