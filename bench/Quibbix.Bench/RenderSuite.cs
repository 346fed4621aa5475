using System.Diagnostics;
using System.Numerics;
using Quibbix.Desktop;
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Bench;

/// <summary>
/// The real window (under Xvfb when there is no display), vsync off, frame by frame: the synthetic full
/// scene (1500 mesh renderers, 300 particles, a full UI layout) and the real game's in-run screen (the
/// autopilot running, with its counters, question panel and pause button) at 540 × 960, 1280 × 720,
/// 720 × 1280 and 1920 × 1080 (a full-HD screen filled), the same run in the rain and in the snow over
/// snowy scenery at the first two (the clear-sky run has its weather switched off), and its home screen (browsed on to a locked
/// character in its cage, with title, top bar, arrows, name plate and buttons) at the first two, every
/// case in a process of its own. Each case prints its frame times, the CPU time of all its threads per frame, the frame split (our C#, the GL calls
/// with the driver's work inside them, the driver finishing, the swap), the triangles, draw calls,
/// renderers and counted GL calls per frame (mean and max over the timed frames). Then start-up from
/// process start to the first presented frame, of the JIT build and of the published executable when
/// there is one, and the synthesis of the whole sound library.
/// A new case is a row of <see cref="Cases"/>; a new scene is a branch of <see cref="Install"/>.
/// </summary>
public static class RenderSuite
{
    const int Warmup = 90;
    /// <summary>Frames of the split pass, which waits for the driver each frame and so is timed apart.</summary>
    const int SplitFrames = 200;
    /// <summary>
    /// Only a positive number is accepted, since the sums are divided by it. Child processes
    /// inherit the environment and so use the same count.
    /// </summary>
    static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("QUIBBIX_BENCH_FRAMES"), out int f) && f > 0 ? f : 600;

    static readonly (string scene, int w, int h)[] Cases =
    {
        ("full", 540, 960),
        ("full", 1280, 720),
        ("full", 720, 1280),
        ("full", 1920, 1080),
        ("run", 540, 960),
        ("run", 1280, 720),
        ("run", 720, 1280),
        ("run", 1920, 1080),
        ("rain", 540, 960),
        ("rain", 1280, 720),
        ("snow", 540, 960),
        ("snow", 1280, 720),
        ("home", 540, 960),
        ("home", 1280, 720),
    };

    /// <summary>The figures' names: "render" for the full scene, "render.SCENE" for the others, the size after unless 540 × 960.</summary>
    static string Prefix(string scene, int w, int h)
        => "render" + (scene == "full" ? "" : "." + scene) + (w == 540 && h == 960 ? "" : FormattableString.Invariant($".{w}x{h}"));

    /// <summary>Big enough for every case's window, portrait and landscape.</summary>
    const string VirtualScreen = "-screen 0 1920x1920x24";

    public static void Run(string[] args)
    {
        if (NeedsVirtualDisplay() && Relaunched(args)) return;
        int at = Array.IndexOf(args, "--case");
        if (at >= 0 && at + 1 < args.Length)
        {
            RunCase(args[at + 1], args);
            return;
        }

        // the sound library first: it is what start-up pays for
        long t0 = Stopwatch.GetTimestamp();
        SoundLibrary.Ensure();
        double synth = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        foreach (var c in Cases)
        {
            if (!Selected(args, c.scene, c.w, c.h)) continue;
            RunChild(c.scene, c.w, c.h, Prefix(c.scene, c.w, c.h), args);
        }

        if (Array.IndexOf(args, "--no-startup") >= 0) return;
        string jit = Path.Combine(AppContext.BaseDirectory, "quibbix.dll");
        BenchStats.Print("startup.first_frame", StartupFirstFrame("dotnet", jit), "ms");
        // a player's launch: the logo is the first frame, the game scene built behind it
        BenchStats.Print("startup.first_frame.played", StartupFirstFrame("dotnet", jit, played: true), "ms");
        if (PublishedExecutable() is { } published)
        {
            BenchStats.Print("startup.first_frame.published", StartupFirstFrame(published, null), "ms");
            BenchStats.Print("startup.first_frame.played.published", StartupFirstFrame(published, null, played: true), "ms");
        }
        BenchStats.Print("audio.synthesis", synth, "ms");
    }

    /// <summary>"--only full", "--only 1280x720" or "--only full:540x960" narrows the cases (diagnosis).</summary>
    static bool Selected(string[] args, string scene, int w, int h)
    {
        // Without a value after "--only" all cases run. A value that matches nothing skips them
        // all, and the start-up and synthesis figures still follow.
        int at = Array.IndexOf(args, "--only");
        if (at < 0 || at + 1 >= args.Length) return true;
        string only = args[at + 1], size = FormattableString.Invariant($"{w}x{h}");
        return only == scene || only == size || only == scene + ":" + size;
    }

    /// <summary>Runs one case in a fresh process (a window and a game of its own) and relays its figures.</summary>
    static void RunChild(string scene, int w, int h, string prefix, string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // When the program was started through the dotnet host, the process path is the host
        // itself, which needs the assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(RenderSuite).Assembly.Location);
        psi.ArgumentList.Add("render");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--case");
        // Run reads this back through RunCase, for example "run:1280x720:render.run.1280x720".
        psi.ArgumentList.Add(FormattableString.Invariant($"{scene}:{w}x{h}:{prefix}"));
        using var p = Process.Start(psi)!;
        // Reads until the child closes its output and only then waits for it to exit; waiting
        // first could hang once the pipe was full. Error output is not redirected and goes
        // straight to the console.
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) Console.WriteLine(line);
        p.WaitForExit();
        // A failed case is reported and the remaining cases still run.
        if (p.ExitCode != 0) Console.Error.WriteLine($"render suite: the case {scene} {w}x{h} exited with {p.ExitCode}");
    }

    static void RunCase(string caseName, string[] args)
    {
        var parts = caseName.Split(':');
        string scene = parts[0], prefix = parts[2];
        var size = parts[1].Split('x');
        int w = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture);
        int h = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
        bool realGame = scene is not "full";
        if (realGame) SoundLibrary.Ensure();

        var world = new World();
        Rng.Seed(7);
        string? dataDir = null;
        var host = new WindowHost(world, w, h, vsync: false, targetFps: 0, audio: false);
        var loop = new GameHost(world, host);
        var stats = new BenchStats(Frames);
        double allocated, driver = 0, present = 0, triangles, sceneTriangles = 0, uiTriangles = 0;
        double hidden = 0, downgraded = 0;
        var drawCalls = new Spread();
        var drawn = new Spread();
        var glDraws = new Spread();
        var glCalls = new Spread();
        var sceneScale = new Spread();
        double game = 0, calls = 0, cpu;
        try
        {
            using (host)
            {
                if (realGame)
                {
                    dataDir = Path.Combine(Path.GetTempPath(), "quibbix-bench-render-" + Guid.NewGuid().ToString("N"));
                    Directory.CreateDirectory(dataDir);
                }
                var step = Install(scene, loop, dataDir, args);
                bool counting = Quibbix.Desktop.Rendering.GlCallCounter.Install();
                for (int i = 0; i + 1 < args.Length; i++)
                {
                    if (args[i] == "--lod-pixels") host.Scene.LodPixels = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
                    if (args[i] == "--budget") host.Scene.TriangleBudget = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
                }
                for (int i = 0; i < Warmup; i++) { step(i); loop.Frame(); }
                // the CPU clock is read outside the counted allocations
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Frames; i++)
                {
                    step(Warmup + i);
                    Quibbix.Desktop.Rendering.GlCallCounter.Reset();
                    long f0 = Stopwatch.GetTimestamp();
                    loop.Frame();
                    stats.Add(Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
                    drawCalls.Add(host.Scene.DrawCalls);
                    sceneScale.Add(host.Scene.Resolution.Scale);
                    drawn.Add(host.Scene.DrawnRenderers);
                    if (counting)
                    {
                        glDraws.Add(Quibbix.Desktop.Rendering.GlCallCounter.Draws);
                        glCalls.Add(Quibbix.Desktop.Rendering.GlCallCounter.Total);
                    }
                    sceneTriangles += host.Scene.TrianglesSubmitted + host.Scene.SkyTriangles;
                    uiTriangles += host.UI.Triangles;
                    hidden += host.Scene.HiddenByFog;
                    downgraded += host.Scene.BudgetDowngrades;
                }
                allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
                var cpuAfter = Process.GetCurrentProcess().TotalProcessorTime;
                cpu = (cpuAfter - cpuBefore).TotalMilliseconds / Frames;
                triangles = (sceneTriangles + uiTriangles) / Frames;

                // the split: the driver is made to finish inside the frame, so these frames are not timed above
                host.UI.MeasureDriver = true;
                for (int i = 0; i < SplitFrames; i++)
                {
                    step(Warmup + Frames + i);
                    long f0 = Stopwatch.GetTimestamp();
                    loop.Frame();
                    double total = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
                    driver += host.UI.DriverMs;
                    present += host.LastPresentMs;
                    double drawing = host.LastSceneMs + host.LastUiMs - host.UI.DriverMs - host.Scene.GatherMsFrame;
                    calls += drawing;
                    game += total - drawing - host.UI.DriverMs - host.LastPresentMs;
                }
                host.UI.MeasureDriver = false;
                for (int i = 0; i + 1 < args.Length; i++)
                    if (args[i] == "--shot") { host.RequestScreenshot(args[i + 1]); loop.Frame(); }
            }
        }
        finally
        {
            if (dataDir != null) DeleteQuietly(dataDir);
        }

        BenchStats.Print(prefix + ".frame.median", stats.Median, "ms");
        BenchStats.Print(prefix + ".frame.p99", stats.P99, "ms");
        BenchStats.Print(prefix + ".alloc_per_frame", allocated, "bytes");
        // the work on every thread (ours and the rasterizer's): steadier than the frame time on a busy machine
        BenchStats.Print(prefix + ".cpu_per_frame", cpu, "ms of CPU, all threads");
        // our C# (the engine's frame, the UI layout, gathering the scene); the GL calls (our draw loops and
        // the driver's vertex work done inside them); the driver finishing the raster work; the swap
        BenchStats.Print(prefix + ".split.game", game / SplitFrames, "ms");
        BenchStats.Print(prefix + ".split.gl_calls", calls / SplitFrames, "ms");
        BenchStats.Print(prefix + ".split.driver_finish", driver / SplitFrames, "ms");
        BenchStats.Print(prefix + ".split.present", present / SplitFrames, "ms");
        BenchStats.Print(prefix + ".triangles", triangles, "per frame");
        BenchStats.Print(prefix + ".triangles.scene", sceneTriangles / Frames, "per frame");
        BenchStats.Print(prefix + ".triangles.ui", uiTriangles / Frames, "per frame");
        BenchStats.Print(prefix + ".scene_scale.mean", sceneScale.Mean, "of the window's width and height");
        BenchStats.Print(prefix + ".draw_calls.mean", drawCalls.Mean, "instanced draws");
        BenchStats.Print(prefix + ".draw_calls.max", drawCalls.Max, "instanced draws");
        BenchStats.Print(prefix + ".renderers_drawn.mean", drawn.Mean, "renderers");
        BenchStats.Print(prefix + ".renderers_drawn.max", drawn.Max, "renderers");
        if (glCalls.Count > 0)
        {
            BenchStats.Print(prefix + ".gl.draws.mean", glDraws.Mean, "calls");
            BenchStats.Print(prefix + ".gl.draws.max", glDraws.Max, "calls");
            BenchStats.Print(prefix + ".gl.calls.mean", glCalls.Mean, "calls (draws, binds, uploads, uniforms)");
            BenchStats.Print(prefix + ".gl.calls.max", glCalls.Max, "calls (draws, binds, uploads, uniforms)");
        }
        BenchStats.Print(prefix + ".hidden_by_fog", hidden / Frames, "renderers");
        BenchStats.Print(prefix + ".budget_downgrades", downgraded / Frames, "renderers");
    }

    /// <summary>Sets up a case's scene; the returned step moves it on each frame.</summary>
    static Action<int> Install(string scene, GameHost loop, string? dataDir, string[] args)
    {
        switch (scene)
        {
            case "run" or "rain" or "snow": return InstallGame(loop, dataDir!, scene);
            case "home": return InstallHome(loop, dataDir!);
            default:
                var cam = BuildScene(loop.World, args);
                return i => Step(cam, i);
        }
    }

    /// <summary>
    /// The real game with the autopilot, brought into a run under a clear sky ("run"), in the rain ("rain":
    /// streaks and lightning) or in the snow over snowy scenery ("snow"); the returned step does nothing
    /// (the game moves itself).
    /// </summary>
    static Action<int> InstallGame(GameHost loop, string dataDir, string weather)
    {
        Quibbix.Game.QuibbixGame.Install(loop.World, new Quibbix.Game.GameLaunch { dataDir = dataDir, seed = 7, autoplay = true, skipTutorial = true });
        loop.Frame();
        Quibbix.Game.Progression.PlayerPrefsManager.instance?.SetGems(1_000_000);
        int guard = 0;
        while (!(Quibbix.Game.Match.GameManager.instance?.matchStarted ?? false) && guard++ < 60 * 30) loop.Frame();
        var sky = Quibbix.Game.Track.WeatherManager.instance;
        if (sky != null)
        {
            if (weather == "snow") sky.SetState(2);
            else if (weather == "run")
            {
                sky.SetRainParticles(false);
                sky.rainParticles?.Clear();
                Quibbix.Game.Track.Rain.instance?.StopLightning();
            }
        }
        // a few seconds in: the track ahead is built and the first question is near
        for (int i = 0; i < 60 * 5; i++) loop.Frame();
        return static _ => { };
    }

    /// <summary>
    /// The real game left on its home screen, browsed on to a locked character (its cage on the stage);
    /// the returned step does nothing (the menu animates itself).
    /// </summary>
    static Action<int> InstallHome(GameHost loop, string dataDir)
    {
        Quibbix.Game.QuibbixGame.Install(loop.World, new Quibbix.Game.GameLaunch { dataDir = dataDir, seed = 7, skipTutorial = true });
        loop.Frame();
        int guard = 0;
        while (!(Quibbix.Game.Screens.HomeScreen.instance?.isShown ?? false) && guard++ < 60 * 30) loop.Frame();
        var characters = Quibbix.Game.Progression.CharacterManager.instance;
        characters?.NextCharacter();
        if (characters != null && Quibbix.Game.Progression.CharacterManager.IsOwned(characters.characterIndex))
            Console.Error.WriteLine("render suite: the home case shows an owned character; no cage is drawn");
        // the portraits taken and the cage shut before anything is timed
        guard = 0;
        while (guard++ < 60 * 30 && !HomeSettled()) loop.Frame();
        for (int i = 0; i < 60; i++) loop.Frame();
        return static _ => { };
    }

    static bool HomeSettled()
    {
        var cage = Quibbix.Game.Content.Characters.CharacterCage.instance;
        var portraits = Quibbix.Game.Content.Characters.CharacterPortraits.instance;
        return (portraits == null || portraits.sets > 0) && (cage == null || (cage.isActiveAndEnabled && cage.isClosed));
    }

    static void DeleteQuietly(string dir)
    {
        // A leftover temporary folder must not fail the run. A folder that does not exist raises
        // an IOException too and is passed over the same way.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// An empty DISPLAY counts as none.
    /// </summary>
    static bool NeedsVirtualDisplay()
        => OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Without a display, runs this same suite again under xvfb-run and relays its output.</summary>
    static bool Relaunched(string[] args)
    {
        string? xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Console.Error.WriteLine("render suite: no display and no xvfb-run; install xvfb to run it");
            return true;
        }
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", VirtualScreen }) psi.ArgumentList.Add(a);
        string self = Environment.ProcessPath!;
        psi.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(RenderSuite).Assembly.Location);
        psi.ArgumentList.Add("render");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return true;
    }

    static string? FindOnPath(string name)
    {
        // Takes the first match in PATH order; an unset PATH simply gives no directories, and the
        // result is null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    const int Launches = 10;

    /// <summary>The published executable: QUIBBIX_PUBLISHED, else publish/linux-x64/quibbix above the bench.</summary>
    static string? PublishedExecutable()
    {
        if (Environment.GetEnvironmentVariable("QUIBBIX_PUBLISHED") is { Length: > 0 } named) return File.Exists(named) ? named : null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "publish", "linux-x64", "quibbix");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// Median of ten launches of the game, from the process's start (as the kernel recorded it) to its
    /// first presented frame; <paramref name="assembly"/> is the managed entry point when the program is dotnet.
    /// A <paramref name="played"/> launch is a player's window (no frame count): it is ended once it has reported.
    /// </summary>
    static double StartupFirstFrame(string program, string? assembly, bool played = false)
    {
        var runs = new List<double>();
        string data = Path.Combine(Path.GetTempPath(), $"quibbix-startup-data-{Environment.ProcessId}");
        for (int i = 0; i < Launches; i++)
        {
            string report = Path.Combine(Path.GetTempPath(), $"quibbix-startup-{Environment.ProcessId}-{i}.txt");
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (assembly != null) psi.ArgumentList.Add(assembly);
            if (!played) psi.ArgumentList.Add("--frames");
            if (!played) psi.ArgumentList.Add("1");
            foreach (var a in new[] { "--window", "540x960", "--data-dir", data }) psi.ArgumentList.Add(a);
            psi.Environment["QUIBBIX_STARTUP_REPORT"] = report;
            using var p = Process.Start(psi)!;
            var drain = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
            if (played)
            {
                // the report is written at the first frame; the window would run on until closed
                var until = Stopwatch.StartNew();
                while (!File.Exists(report) && !p.HasExited && until.Elapsed.TotalSeconds < 30) Thread.Sleep(20);
                if (!p.HasExited) p.Kill(true);
            }
            p.WaitForExit();
            drain.Wait();
            if (File.Exists(report) && double.TryParse(File.ReadAllText(report), System.Globalization.CultureInfo.InvariantCulture, out double ms))
                runs.Add(ms);
            try { File.Delete(report); } catch (IOException) { }
        }
        DeleteQuietly(data);
        if (runs.Count == 0) return double.NaN;
        runs.Sort();
        return runs.Count % 2 == 1 ? runs[runs.Count / 2] : (runs[runs.Count / 2 - 1] + runs[runs.Count / 2]) / 2;
    }

    // ---------------------------------------------------------------- the scene

    sealed class Mover : Component
    {
        public float speed = 1f;
        /// <summary>
        /// The angle is worked out from the clock instead of being added up, so it does not depend
        /// on the frame rate: speed 1 turns 60 degrees a second, speed 3 turns 180.
        /// </summary>
        protected override void Update() => transform.localRotation = Vec.Euler(0f, Time.time * speed * 60f, 0f);
    }

    static Camera BuildScene(World world, string[] args)
    {
        // diagnosis switches: leave parts out to see what each costs
        int renderers = 1500;
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == "--renderers") renderers = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        bool noUi = Array.IndexOf(args, "--no-ui") >= 0, noParticles = Array.IndexOf(args, "--no-particles") >= 0;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.16f, 0.13f, 0.26f);
        RenderSettings.fogStartDistance = 150f;
        // The fog ends at 700, inside the far plane at 900. The rows of renderers reach z = 897,
        // so with the camera at z = -48 the farthest ones lie beyond the end of the fog.
        RenderSettings.fogEndDistance = 700f;
        RenderSettings.skyTop = new Color(0.05f, 0.05f, 0.16f);
        RenderSettings.skyBottom = new Color(0.22f, 0.16f, 0.36f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 900f;
        camGo.transform.rotation = Vec.Euler(14f, 0f, 0f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Vec.Euler(50f, -30f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var pl = new GameObject("Lamp" + i).AddComponent<Light>();
            pl.type = LightType.Point;
            pl.range = 80f;
            pl.intensity = 1.5f;
            pl.color = new Color(1f, 0.7f, 0.4f);
            // The lamps stand on alternating sides at z = 100, 250, 400 and 550.
            pl.transform.position = new Vector3(i % 2 == 0 ? -30f : 30f, 15f, 100f + i * 150f);
        }
        var bend = camGo.AddComponent<WorldBend>();
        bend.horizontal = -0.05f;
        bend.vertical = 0.25f;

        // the run's mix: mostly blocks and obstacles (cubes) and coins (cylinders), some trees, pumpkins, characters and rings
        var prims = new[]
        {
            PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Cube, PrimitiveType.Cone, PrimitiveType.Cube,
            PrimitiveType.Cylinder, PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cube, PrimitiveType.Cylinder,
            PrimitiveType.Cube, PrimitiveType.Capsule, PrimitiveType.Cube, PrimitiveType.Cone, PrimitiveType.Cube,
            PrimitiveType.Cylinder, PrimitiveType.Cube, PrimitiveType.Torus, PrimitiveType.Cube, PrimitiveType.Sphere,
        };
        var mats = new Material[24];
        var tex = new Texture2D(64, 64) { filterMode = FilterMode.Bilinear };
        // Squares of 8 by 8 pixels: pixel (0, 0) is white, and (8, 0) has the odd sum 1 and is
        // grey.
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) tex.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? Color.white : new Color(0.8f, 0.8f, 0.85f));
        tex.Apply();
        for (int i = 0; i < mats.Length; i++)
        {
            mats[i] = new Material("m" + i)
            {
                color = new Color(0.3f + (i * 37 % 70) / 100f, 0.3f + (i * 53 % 70) / 100f, 0.3f + (i * 71 % 70) / 100f),
                mainTexture = i % 4 == 0 ? tex : null,
                emissionColor = i % 7 == 0 ? new Color(0.2f, 0.1f, 0f) : Color.black,
            };
            // Replaces the last material with a see-through one of the same colour; 62 of the 1500
            // renderers use it.
            if (i == 23) mats[i] = Material.Transparent(mats[i].color.WithAlpha(0.6f)); // a ghost-like few
        }
        for (int i = 0; i < renderers; i++)
        {
            // With 20 shapes and 24 materials, a pairing comes back only after 120 renderers, so
            // the scene holds many different combinations.
            var go = Primitives.Create(prims[i % prims.Length], "r" + i, null, mats[i % mats.Length]);
            int lane = i % 5 - 2;
            // Five lanes to a row, rows 3 units apart. Renderer 7 is in lane 0 of row 1, at (0, 7,
            // 3).
            go.transform.position = new Vector3(lane * 15f, 3f + (i % 3) * 4f, (i / 5) * 3f);
            go.transform.localScale = new Vector3(4f, 4f + (i % 4), 4f);
            // Every tenth renderer turns, so 150 of the 1500 have a transform that changes each
            // frame.
            if (i % 10 == 0) go.AddComponent<Mover>().speed = 1f + (i % 3);
        }

        var rain = new GameObject("Rain").AddComponent<ParticleSystem>();
        // Without particles the system is still created, but disabled.
        rain.enabled = !noParticles;
        rain.transform.position = new Vector3(0f, 60f, 80f);
        rain.shape = ParticleShape.Box;
        rain.shapeScale = new Vector3(120f, 1f, 150f);
        rain.simulationSpace = ParticleSimulationSpace.World;
        rain.startSpeed = 0f;
        rain.constantForce = new Vector3(0f, -100f, 0f);
        rain.startLifetime = 1f;
        // 300 a second living one second each keeps about 300 alive, which is also the upper
        // limit.
        rain.rateOverTime = 300f;
        rain.maxParticles = 300;
        rain.renderMode = ParticleRenderMode.Stretched;
        rain.startColor = new Color(0.7f, 0.8f, 1f, 0.5f);

        if (!noUi) BuildUi();
        return cam;
    }

    static void BuildUi()
    {
        var canvas = GameObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        // a top bar, a question panel, a grid of 24 buttons with labels, a slider and a scroll list of 20 rows
        var top = Panel(canvas.transform, new Vector2(0f, -60f), new Vector2(1000f, 120f), new Color(0.2f, 0.12f, 0.35f, 0.85f), 40f);
        Label(top, "<color=yellow>1234</color> coins   <color=#7FDBFF>56</color> gems", 56f);
        var q = Panel(canvas.transform, new Vector2(0f, -260f), new Vector2(800f, 160f), new Color(1f, 0.97f, 0.9f, 0.95f), 70f);
        Label(q, "12 × 3 = ?", 90f).color = new Color(0.3f, 0.16f, 0.45f);
        for (int i = 0; i < 24; i++)
        {
            // Six columns and four rows, 150 apart: button 7 is in column 1 of row 1, at (-225,
            // -600).
            var b = Panel(canvas.transform, new Vector2(-375f + (i % 6) * 150f, -450f - (i / 6) * 150f), new Vector2(130f, 130f), new Color(0.35f, 0.75f, 0.4f), 30f);
            b.gameObject.AddComponent<UIButton>();
            b.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0.3f, 0f);
            Label(b, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60f);
        }
        var view = Panel(canvas.transform, new Vector2(0f, -1350f), new Vector2(900f, 500f), new Color(0f, 0f, 0f, 0.4f), 20f);
        // The rows run down to y = -1510 in a view that ends 250 below its centre, so the mask has
        // most of the list to cut away.
        view.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 20; i++)
        {
            var row = Panel(view, new Vector2(0f, 200f - i * 90f), new Vector2(860f, 80f), new Color(1f, 1f, 1f, 0.15f), 16f);
            // Panel anchors to the top edge; moving the anchor to the centre makes the offset
            // count from the middle of the view, where the first row at 200 with half its height
            // of 40 still fits below the edge at 250.
            row.anchorMin = row.anchorMax = new Vector2(0.5f, 0.5f);
            Label(row, $"Row {i + 1}   —   score {i * 137}", 44f);
        }
    }

    static RectTransform Panel(Transform parent, Vector2 pos, Vector2 size, Color c, float radius)
    {
        var go = GameObject.CreateUI("Panel", parent);
        var rt = go.rectTransform;
        // Positions count from the parent's top centre to the panel's own centre, with y negative
        // going down. The top bar at -60, 120 high, thus touches the upper edge.
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), pos, size);
        var img = go.AddComponent<Image>();
        img.color = c;
        img.cornerRadius = radius;
        return rt;
    }

    static Text Label(Transform parent, string text, float size)
    {
        var go = GameObject.CreateUI("Label", parent);
        // Fills the parent, so the centred text sits in the middle of whatever panel it is put on.
        go.rectTransform.Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.richText = true;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        go.AddComponent<Shadow>();
        return t;
    }

    /// <summary>The camera runs forward along the track, as in a run.</summary>
    static void Step(Camera cam, int frame)
    {
        // Runs from 0 to 598 and jumps back to 0 every 300 frames; at 598 there are still about
        // 300 units of renderers ahead.
        float z = (frame % 300) * 2f; // always with the track ahead
        cam.transform.position = new Vector3(0f, 24f, z - 48f);
        var bend = cam.GetComponent<WorldBend>();
        // The pivot moves with the camera, 48 units in front of it, so the bend looks the same all
        // along the track.
        if (bend != null) bend.pivot = new Vector3(0f, 0f, z);
    }
}
