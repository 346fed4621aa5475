/*
 * Runs the GameHost frame loop against a recording backend and checks the order of work in a
 * frame, what ends a run, when screenshots are taken, how backend errors are handled and which
 * time step is chosen. The backend, the Steps component and the world's events append to one
 * shared list, so comparing that list proves the order across all three. Scene builds that wiring;
 * a test then hands the world to a host and steps it. World.Current, Time, Log.Sink and
 * GameHost.QuitRequested are static, so a test that replaces the sink puts it back in a finally
 * block.
 */
using System.Collections;
using System.Numerics;

namespace Quibbix.Engine.Tests.Hosting;

public class GameHostTests
{
    /// <summary>A backend that records what the loop asks of it, in one log with the world's steps.</summary>
    sealed class RecordingBackend(List<string> log, bool draws = true) : IHostBackend
    {
        /// <summary>
        /// The default is never reached in practice, so the window stays open. With 2,
        /// CloseRequested turns true once the second EndFrame has raised frames to 2.
        /// </summary>
        public int closeAfterFrames = int.MaxValue;
        public int frames;
        public bool throwOnBegin;
        /// <summary>
        /// The frame stored is the number of frames already ended when the request came, so a
        /// request made during the fifth frame is recorded as 4.
        /// </summary>
        public readonly List<(string path, int frame)> screenshots = new();
        public bool scriptInput;

        public bool Draws => draws;
        public bool CloseRequested => frames >= closeAfterFrames;

        public void BeginFrame()
        {
            log.Add("begin");
            // Throws after logging but before the pointer is set, so a failed frame leaves "begin"
            // in the log and no input sample.
            if (throwOnBegin) throw new InvalidOperationException("the window went away");
            // the frame's input, as a window samples it
            World.Current.input.SetPointer(new Vector2(10, 20), true);
        }

        public void Render() => log.Add("render");

        public void EndFrame()
        {
            log.Add("end");
            frames++;
        }

        public bool RequestScreenshot(string path)
        {
            screenshots.Add((path, frames));
            return true;
        }

        public void ScriptDrivesInput() => scriptInput = true;
    }

    /// <summary>
    /// Logs its own place in the frame. Each Update starts a new coroutine that waits for the end
    /// of the frame, logs once and finishes, so there is one "end of frame" entry per frame.
    /// </summary>
    sealed class Steps : Component
    {
        /// <summary>
        /// Null only until Scene assigns it straight after AddComponent; it is first read in
        /// Update, once a frame runs.
        /// </summary>
        public List<string> log = null!;
        protected internal override void Update()
        {
            log.Add(Input.GetMouseButton(0) ? "update (pointer down)" : "update");
            StartCoroutine(EndOfFrame());
        }
        protected internal override void LateUpdate() => log.Add("late");
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
    }

    /// <summary>
    /// The world is constructed before the GameObject because the object is not told which world it
    /// belongs to.
    /// </summary>
    static (World world, List<string> log) Scene()
    {
        var world = new World();
        var log = new List<string>();
        new GameObject("Steps").AddComponent<Steps>().log = log;
        world.RenderComplete += () => log.Add("render complete");
        world.FrameEnd += () => log.Add("frame end");
        world.ApplicationQuit += () => log.Add("quit");
        return (world, log);
    }

    /// <summary>
    /// "update (pointer down)" can appear only if BeginFrame set the pointer before the world's
    /// Update. "render" between "late" and "render complete" shows that drawing happens inside the
    /// world's step, and the closing "end" shows that EndFrame waits for FrameEnd.
    /// </summary>
    [Fact]
    public void A_frame_samples_input_then_runs_the_world_with_the_backend_drawing_in_its_render_step()
    {
        var (world, log) = Scene();
        var host = new GameHost(world, new RecordingBackend(log));
        host.Frame();
        Assert.Equal(["begin", "update (pointer down)", "late", "render", "render complete", "end of frame", "frame end", "end"], log);
        Assert.Equal(1, host.FramesRun);
        Assert.Equal(GameHost.FrameSeconds, Time.unscaledDeltaTime);
    }

    [Fact]
    public void Headless_is_the_same_loop_with_nothing_drawn()
    {
        var (world, log) = Scene();
        var host = new GameHost(world);
        Assert.False(host.Backend.Draws);
        host.RunFrames(2);
        Assert.Equal(["update", "late", "render complete", "end of frame", "frame end", "update", "late", "render complete", "end of frame", "frame end"], log);
        // Compared to five decimal places because the time is a sum of floating-point steps.
        Assert.Equal(2 * GameHost.FrameSeconds, Time.unscaledTime, 5);
    }

    /// <summary>
    /// BeginFrame throws in both frames, yet the world still steps twice and Render is still called
    /// twice. Each failure is logged as one error carrying the exception's message, hence two
    /// errors.
    /// </summary>
    [Fact]
    public void A_backend_that_throws_loses_the_frame_of_nothing_else()
    {
        var (world, log) = Scene();
        var previous = Log.Sink;
        var errors = new List<string>();
        Log.Sink = (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        try
        {
            var host = new GameHost(world, new RecordingBackend(log) { throwOnBegin = true });
            host.RunFrames(2);
            Assert.Equal(2, Time.frameCount);
            Assert.Equal(2, log.FindAll(l => l == "render").Count);
            Assert.Equal(2, errors.Count);
            Assert.All(errors, e => Assert.Contains("the window went away", e));
        }
        finally { Log.Sink = previous; }
    }

    public enum Stop { ScriptEnds, FrameLimit, WindowCloses, GameQuits }

    /// <summary>
    /// Each row gives the frame at which its cause wins over the others: the script ends after its
    /// 4 frames, a limit of 3 beats a script of 100, the window closes after 2, and the game asks
    /// to quit during frame 5, which is still completed.
    /// </summary>
    [Theory]
    [InlineData(Stop.ScriptEnds, 4)]
    [InlineData(Stop.FrameLimit, 3)]
    [InlineData(Stop.WindowCloses, 2)]
    [InlineData(Stop.GameQuits, 5)]
    public void Run_stops_on_whatever_comes_first_and_tells_the_game_it_quits_once(Stop stop, int frames)
    {
        var (world, log) = Scene();
        var backend = new RecordingBackend(log) { closeAfterFrames = stop == Stop.WindowCloses ? 2 : int.MaxValue };
        var host = new GameHost(world, backend);
        if (stop == Stop.GameQuits)
            world.FrameEnd += () => { if (Time.frameCount == 5) GameHost.QuitRequested = true; };
        var driver = new AutomationDriver(world, stop == Stop.ScriptEnds ? "frames 4" : "frames 100", TextWriter.Null, TextWriter.Null);
        int code = host.Run(driver, stop == Stop.FrameLimit ? 3 : null);
        // An extra call on purpose: ApplicationQuit must be raised only once, whatever the number
        // of calls to Quit.
        host.Quit();

        Assert.Equal(0, code);
        Assert.Equal(frames, host.FramesRun);
        Assert.Equal("quit", log[^1]);
        Assert.Single(log, l => l == "quit");
        Assert.True(backend.scriptInput);
        // QuitRequested is static, so the GameQuits case would stop later hosts at once if the
        // request outlived its run.
        Assert.False(new GameHost(world).ShouldStop, "a new host starts with no quit pending");
    }

    /// <summary>
    /// With a limit of 5 the last frame is known in advance, so the request comes while 4 frames
    /// have ended. A closing window cannot be foreseen: after 3 frames one more is run for the
    /// picture, making 4. A headless host draws nothing and adds no frame, so it stays at 2.
    /// </summary>
    [Fact]
    public void The_screenshot_is_of_the_last_counted_frame_or_of_one_more_on_the_way_out()
    {
        var counted = new RecordingBackend(new List<string>());
        new GameHost(new World(), counted).Run(null, 5, "five.png");
        Assert.Equal([("five.png", 4)], counted.screenshots);

        var uncounted = new RecordingBackend(new List<string>()) { closeAfterFrames = 3 };
        new GameHost(new World(), uncounted).Run(null, null, "closing.png");
        Assert.Equal([("closing.png", 3)], uncounted.screenshots);
        Assert.Equal(4, uncounted.frames);

        var headless = new GameHost(new World());
        headless.Run(null, 2, "none.png");
        Assert.Equal(2, headless.FramesRun);
    }

    [Fact]
    public void A_drawing_backend_takes_the_scripts_screenshots()
    {
        var backend = new RecordingBackend(new List<string>());
        var output = new StringWriter();
        var world = new World();
        // The screenshot command follows "frames 2", so the backend has ended 2 frames when it is
        // asked.
        Assert.Equal(0, new GameHost(world, backend).Run(new AutomationDriver(world, "frames 2\nscreenshot a.png", output, TextWriter.Null)));
        Assert.Equal([("a.png", 2)], backend.screenshots);
        Assert.Contains("{\"screenshot\": \"a.png\"}", output.ToString());
    }

    [Fact]
    public void The_executables_run_measures_real_time_only_in_an_unscripted_uncounted_window()
    {
        var dir = Directory.CreateTempSubdirectory("qbx-host-").FullName;
        try
        {
            string script = Path.Combine(dir, "s.qbx");
            File.WriteAllText(script, "frames 1");
            // With no script and no frame limit, the close request after one frame is what ends
            // this run.
            var window = new GameHost(new World(), new RecordingBackend(new List<string>()) { closeAfterFrames = 1 });
            Assert.Equal(0, window.Run(new HostRunOptions(), TextWriter.Null, TextWriter.Null));
            // A null FixedStep means that real time is measured; the scripted run below gets
            // FrameSeconds instead, so its timing is repeatable.
            Assert.Null(window.FixedStep);

            var scripted = new GameHost(new World(), new RecordingBackend(new List<string>()));
            Assert.Equal(0, scripted.Run(new HostRunOptions { ScriptPath = script }, TextWriter.Null, TextWriter.Null));
            Assert.Equal(GameHost.FrameSeconds, scripted.FixedStep);

            var (world, log) = Scene();
            var errors = new StringWriter();
            // An unreadable script gives exit code 2 before the first frame.
            Assert.Equal(2, new GameHost(world).Run(new HostRunOptions { ScriptPath = Path.Combine(dir, "missing.qbx") }, TextWriter.Null, errors));
            Assert.Contains("cannot read the script", errors.ToString());
            Assert.Empty(log); // nothing ran, nothing quit
        }
        finally { Directory.Delete(dir, true); }
    }
}
