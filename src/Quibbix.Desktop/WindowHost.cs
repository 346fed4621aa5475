using System.Diagnostics;
using Quibbix.Desktop.Platform;
using Quibbix.Desktop.Rendering;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop;

/// <summary>
/// The real window, as the backend of the game's one frame loop (<see cref="GameHost"/>): owns the
/// Raylib context, turns window events (focus, minimise, close, resize, fullscreen keys) into what the
/// game expects, draws the scene and the UI in the frame's render step, and presents the frame.
/// </summary>
public sealed class WindowHost : IHostBackend, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Quibbix Run";

    readonly World world;
    bool drawing;
    bool closed;
    string? pendingScreenshot;
    long frameStart;

    public SceneRenderer Scene { get; }
    public UIRenderer UI { get; }
    public AudioOut Audio { get; }
    public InputFeeder Input { get; }
    public FontAtlas Font { get; }
    public World World => world;

    /// <summary>Milliseconds from process start to the first presented frame (0 until then).</summary>
    public double FirstFrameMs { get; private set; }
    /// <summary>Last frame's cost split: UI layout, 3D scene submission, UI drawing, buffer swap (ms).</summary>
    public double LastLayoutMs { get; private set; }
    public double LastSceneMs { get; private set; }
    public double LastUiMs { get; private set; }
    public double LastPresentMs { get; private set; }
    double sumLayout, sumScene, sumUi, sumPresent, sumEngine;

    /// <summary>How often the window went to the background (lost focus or was minimised).</summary>
    public int PausesSent => Focus.Trips;
    internal WindowFocus Focus { get; }
    /// <summary>Keeps the window's place between launches (null when the command line gave a size).</summary>
    internal WindowMemory? Memory { get; }
    /// <summary>The desktop's notification service, when the session has a bus.</summary>
    internal DesktopNotifications? Notifications { get; }

    /// <summary>Frames presented so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Opens the window. <paramref name="vsync"/> false and <paramref name="targetFps"/> 0 run uncapped (benchmarks).</summary>
    public WindowHost(World world, int? width = null, int? height = null, bool vsync = true, int targetFps = 60, bool audio = true)
        : this(world, width, height, vsync, targetFps, audio, installing: false) { }

    /// <summary>
    /// The executable's window: vsync, 60 frames a second, audio. The game is being built on another
    /// thread meanwhile; call <see cref="UseFontForLayout"/> once it is done.
    /// </summary>
    /// <param name="rememberIn">Without a size given, the window opens where it was last time and is remembered in this folder.</param>
    internal static WindowHost OpenWhileInstalling(World world, int? width, int? height, string? rememberIn = null)
        => new(world, width, height, true, 60, true, installing: true, rememberIn);

    WindowHost(World world, int? width, int? height, bool vsync, int targetFps, bool audio, bool installing, string? rememberIn = null)
    {
        this.world = world;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (UseMultisampling()) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        // minimised, the game still runs (resting between frames) so it can tell how long it was away
        flags |= ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(flags);
        int w = width ?? DefaultWidth, h = height ?? DefaultHeight;
        FontAtlas.BeginLoad();
        Mark("before window");
        Raylib.InitWindow(w, h, Title);
        Mark("window");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        if (width == null && height == null && rememberIn != null) Memory = new WindowMemory(rememberIn);
        if (width == null && height == null && !(Memory?.Restore(world) ?? false)) FitToMonitor();
        GameIcon.ApplyToWindow();
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        GlfwEventHook.TryInstall();
        GlfwEventHook.LogState();
        Raylib.SetTargetFPS(targetFps);
        Time.targetFrameRate = targetFps > 0 ? targetFps : -1;

        Font = FontAtlas.Load();
        Mark("font");
        UI = new UIRenderer(world, Font);
        Scene = new SceneRenderer(world, Font);
        Mark("shaders");
        var ui = UI;
        Scene.CameraCanvases = cam => ui.DrawCameraCanvases(cam);
        Scene.HasCameraCanvases = cam => ui.HasCameraCanvases(cam);
        Audio = new AudioOut(world, audio);
        Mark("audio device");
        Focus = new WindowFocus(world, Audio.SetBackground);
        Input = new InputFeeder(world, new RaylibWindowInput(), Focus);
        Clipboard.Writer = static text =>
        {
            Raylib.SetClipboardText(text);
            return true;
        };
        Notifications = DesktopNotifications.TryCreate(Tmds.DBus.Protocol.DBusAddress.Session);
        LocalNotificationService.Sink = Notifications;
        UpdateScreenSize();
        if (!installing) UseFontForLayout();
    }

    /// <summary>From now on labels are laid out with the TTF's own advances.</summary>
    public void UseFontForLayout() => UISystem.fontMetrics = Font;

    /// <summary>
    /// 4× multisampling smooths edges and is nearly free on a GPU, but it quadruples the work of a
    /// software rasterizer (a virtual X server, a machine without GPU drivers). QUIBBIX_MSAA=0/1 decides.
    /// </summary>
    internal static bool UseMultisampling()
    {
        var env = Environment.GetEnvironmentVariable("QUIBBIX_MSAA");
        if (env == "0") return false;
        if (env == "1") return true;
        return !SoftwareRasterizer();
    }

    /// <summary>Whether GL will run on the CPU here (Linux without a DRM device, xvfb-run, or forced software).</summary>
    internal static bool SoftwareRasterizer()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        // no DRM device: Mesa can only rasterize in software
        if (!Directory.Exists("/dev/dri")) return true;
        // xvfb-run's server has no GPU either
        return (Environment.GetEnvironmentVariable("XAUTHORITY") ?? "").Contains("xvfb-run", StringComparison.Ordinal);
    }


    static readonly List<(string what, double ms)> startup = new();

    /// <summary>Notes how long after process start a start-up step finished (logged with QUIBBIX_FRAME_STATS=1).</summary>
    internal static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("QUIBBIX_FRAME_STATS") == "1")
            startup.Add((what, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds));
    }

    /// <summary>Portrait 540 × 960 unless the monitor is smaller; then the largest portrait window that fits.</summary>
    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        // leave room for the title bar and task bar
        float scale = MathF.Min(1f, MathF.Min(mw * 0.92f / DefaultWidth, mh * 0.88f / DefaultHeight));
        int w = (int)(DefaultWidth * scale), h = (int)(DefaultHeight * scale);
        if (w != DefaultWidth || h != DefaultHeight) Raylib.SetWindowSize(w, h);
        var pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + Math.Max(0, (mh - h) / 2));
    }

    void UpdateScreenSize() => world.input.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool Draws => true;

    /// <summary>True once the player closed the window (or something asked to quit).</summary>
    /// <remarks>Raylib reports a close request for one frame; the game may answer it with its own question.</remarks>
    public bool CloseRequested => closed || (Raylib.WindowShouldClose() && AllowClose());

    bool AllowClose()
    {
        // the close may have come from the window manager's Alt+F4, whose Alt release the window never hears
        Input.RefreshModifiers();
        return QuitGuard.AllowQuit();
    }

    /// <summary>Saves the next rendered frame as PNG.</summary>
    public bool RequestScreenshot(string path)
    {
        pendingScreenshot = path;
        return true;
    }

    /// <summary>The script's pointer replaces the mouse; the keyboard still works.</summary>
    public void ScriptDrivesInput() => Input.FeedPointer = false;

    /// <summary>Window events and this frame's input, before the engine frame.</summary>
    public void BeginFrame()
    {
        Input.Sample();
        HandleWindowKeys();
        UpdateScreenSize();
        Memory?.Track();
        frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The buffer swap and the audio, after the engine frame.</summary>
    public void EndFrame()
    {
        if (!drawing)
        {
            // the render callback failed before it began a frame; still present one so the window stays alive
            Raylib.BeginDrawing();
            drawing = true;
        }
        if (Scene.Resolution.Adaptive)
        {
            // the frame's true cost: the CPU rasterizer finishes it before the swap (and any wait for the cap)
            GlFinish.Wait();
            Scene.Resolution.Measured(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }
        long s0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastPresentMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
        sumPresent += LastPresentMs;
        sumEngine += Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - LastLayoutMs - LastSceneMs - LastUiMs - LastPresentMs;
        drawing = false;
        Audio.Pump();
        Focus.RestIfMinimised();
        frameTimes[FramesPresented % frameTimes.Length] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        FramesPresented++;
        if (FirstFrameMs == 0)
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    readonly double[] frameTimes = new double[1024];

    /// <summary>Median and 99th percentile of the recent frames in ms (engine frame, drawing, swap, and any frame-rate cap wait).</summary>
    public (double median, double p99) RecentFrameCost()
    {
        int n = Math.Min(FramesPresented, frameTimes.Length);
        if (n == 0) return (0, 0);
        var copy = frameTimes[..n];
        Array.Sort(copy);
        return (copy[n / 2], copy[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
    }
    Func<Quibbix.Engine.Rendering.Texture2D>? captureGrab;

    /// <summary>The frame's render step: UI layout, the 3D scene, the UI, then what waits on the drawn frame.</summary>
    public void Render()
    {
        Raylib.BeginDrawing();
        drawing = true;
        long t0 = Stopwatch.GetTimestamp();
        UI.Prepare();
        long t1 = Stopwatch.GetTimestamp();
        Scene.Draw();
        var rendering = world.rendering;
        // Snapshots of the run are of the world, without the display over it.
        if (rendering.pendingCopies > 0)
        {
            Scene.CopyScreenInto(rendering.copyTargets);
            rendering.CopiesDone();
        }
        long t2 = Stopwatch.GetTimestamp();
        UI.Draw();
        Rlgl.DrawRenderBatchActive();
        long t3 = Stopwatch.GetTimestamp();
        LastLayoutMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastSceneMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        LastUiMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        sumLayout += LastLayoutMs;
        sumScene += LastSceneMs;
        sumUi += LastUiMs;
        float brightness = ScreenDimmer.currentBrightness;
        if (brightness < 0.999f)
            Raylib.DrawRectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), new Raylib_cs.Color(0, 0, 0, (int)((1f - brightness) * 255f)));
        if (rendering.pendingCaptures > 0) rendering.DeliverCaptures(captureGrab ??= ScreenGrab.Capture);
        if (pendingScreenshot != null)
        {
            string path = pendingScreenshot;
            pendingScreenshot = null;
            if (!ScreenGrab.SavePng(path)) Log.Error($"could not save the screenshot {path}");
        }
    }

    void HandleWindowKeys()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Input.TakeFullscreenToggle())
        {
            Raylib.ToggleBorderlessWindowed();
            full = !full;
            world.input.fullScreen = full;
        }
        else if (world.input.fullScreen != full)
        {
            // the game asked through Screen.fullScreen
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Closes audio and the window (the host loop has already told the game it quits).</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (Environment.GetEnvironmentVariable("QUIBBIX_FRAME_STATS") == "1")
        {
            var (med, p99) = RecentFrameCost();
            foreach (var (what, ms) in startup) Log.Info(FormattableString.Invariant($"start-up: {what} at {ms:0} ms"));
            double n = Math.Max(1, FramesPresented);
            Log.Info(FormattableString.Invariant($"average frame: engine {sumEngine / n:0.00} ms, UI layout {sumLayout / n:0.00}, scene {sumScene / n:0.00}, UI {sumUi / n:0.00}, swap {sumPresent / n:0.00}"));
            if (Audio.IsReady) Log.Info(FormattableString.Invariant($"audio: {Audio.VoicesStarted} voices started ({Audio.StreamsStarted} looping), {Audio.PlayingNow} playing at exit"));
            Log.Info(FormattableString.Invariant($"frames {FramesPresented}: median {med:0.00} ms, p99 {p99:0.00} ms, first frame {FirstFrameMs:0} ms after start, {Scene.DrawnRenderers} renderers in {Scene.DrawCalls} draws ({Scene.VerticesSubmitted} vertices, {Scene.TrianglesSubmitted} triangles), {PausesSent} trips to the background"));
        }
        Memory?.Save();
        Clipboard.Writer = null;
        if (LocalNotificationService.Sink == Notifications) LocalNotificationService.Sink = null;
        Notifications?.Dispose();
        Scene.Dispose();
        UI.Dispose();
        Font.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }
}
