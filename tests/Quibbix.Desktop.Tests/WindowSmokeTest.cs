using System.Diagnostics;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The one test that opens the real window: the executable runs the game under a script, saves the home
/// screen and a frame two seconds into a run as PNG, and exits. Each picture must have the window's size
/// and real content: the night sky across the top, and on the home screen the orange Run button, in the
/// run the grey road under the runner and the green verges beside it. After a swipe left the runner is
/// drawn left of the middle, after two swipes right, right of it (the engine is left-handed, the GPU
/// right-handed: a mirrored world would swap them). The window asked for is 540×960; on a screen that
/// cannot hold it with room for a title bar and a task bar (an ordinary 1920×1080 desktop) the game
/// opens the smaller window of the same shape that the fit rule chose, and says so. The test expects
/// that window, and measures the pictures in proportion to it.
/// </summary>
public class WindowSmokeTest
{
    [WindowFact]
    public void The_game_draws_its_home_screen_and_a_run_into_pngs_of_the_window_size()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quibbix-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string home = Path.Combine(dir, "home.png"), run = Path.Combine(dir, "run.png");
        string left = Path.Combine(dir, "left.png"), right = Path.Combine(dir, "right.png");
        string script = Path.Combine(dir, "smoke.qbx");
        File.WriteAllText(script, $"""
            wait 1
            get Screen.width
            get Screen.height
            get GameManager.inMatch
            screenshot "{home}"
            call UIManager.Run
            wait 2
            get GameManager.matchStarted
            screenshot "{run}"
            swipe left
            wait 0.7
            get PlayerController.laneIndex
            screenshot "{left}"
            swipe right
            wait 0.4
            swipe right
            wait 0.7
            get PlayerController.laneIndex
            screenshot "{right}"
            """);
        try
        {
            var (code, output) = Run(["--window", $"{Asked.w}x{Asked.h}", "--seed", "3", "--script", script, "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(code == 0, $"quibbix exited with {code}:\n{output}");
            var (w, h) = FittedWindow.Expected(Asked.w, Asked.h, output);
            Assert.Contains($"{{\"Screen.width\": {w}}}", output);
            Assert.Contains($"{{\"Screen.height\": {h}}}", output);
            Assert.Contains("{\"GameManager.inMatch\": false}", output);
            Assert.Contains("{\"GameManager.matchStarted\": true}", output);

            var homeShot = Picture.Of(home, output, w, h);
            homeShot.AssertHasContent();
            homeShot.AssertSkyAcross(230, 330);
            // the Run button: a wide orange bar in the lower half
            int orange = homeShot.Count(0, 480, 540, 960, (r, g, b) => r > 200 && g > 90 && g < 190 && b < 90);
            Assert.True(orange > 3000 * homeShot.AreaScale, $"home screen: {orange} orange pixels below the middle, expected the Run button");

            var runShot = Picture.Of(run, output, w, h);
            runShot.AssertHasContent();
            runShot.AssertSkyAcross(130, 250);
            // the road: a muted grey-violet at the bottom centre, lighter than the sky
            int road = runShot.Count(120, 820, 420, 960, (r, g, b) => Math.Abs(r - b) < 40 && Math.Abs(r - g) < 50 && Lum(r, g, b) > 60 && Lum(r, g, b) < 170);
            Assert.True(road > 0.6 * runShot.Area(120, 820, 420, 960), $"run: {road} road pixels at the bottom centre of {runShot.Area(120, 820, 420, 960)}");
            // the verges: green on both sides of the road at the horizon
            int leftGreen = runShot.Count(0, 450, 100, 650, Green), rightGreen = runShot.Count(440, 450, 540, 650, Green);
            Assert.True(leftGreen > 500 * runShot.AreaScale && rightGreen > 500 * runShot.AreaScale, $"run: green verges left {leftGreen}, right {rightGreen}");
            Assert.True(runShot.DiffersFrom(homeShot), "the run looks like the home screen");

            Assert.Contains("{\"PlayerController.laneIndex\": -1}", output);
            Assert.Contains("{\"PlayerController.laneIndex\": 1}", output);
            double inLeftLane = Picture.Of(left, output, w, h).RunnerX(), inRightLane = Picture.Of(right, output, w, h).RunnerX();
            Assert.True(inLeftLane < 250 && inRightLane > 290, $"the runner should be drawn left of the middle in lane −1 (x {inLeftLane:0}) and right of it in lane +1 (x {inRightLane:0})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static double Lum(int r, int g, int b) => 0.299 * r + 0.587 * g + 0.114 * b;
    static bool Green(int r, int g, int b) => g > r + 15 && g > b - 10 && g > 60;

    /// <summary>The window the test asks for.</summary>
    static readonly (int w, int h) Asked = (540, 960);

    /// <summary>
    /// A screenshot and the questions the test asks of it. Places and counts are given on the asked
    /// 540×960 window and scaled to the picture (a fitted window keeps the shape).
    /// </summary>
    sealed class Picture(PngImage img, string name)
    {
        public PngImage Image => img;
        readonly double sx = img.Width / (double)Asked.w, sy = img.Height / (double)Asked.h;

        /// <summary>The picture's area over the asked window's: pixel counts scale by it.</summary>
        public double AreaScale => sx * sy;

        public static Picture Of(string path, string output, int width, int height)
        {
            Assert.True(File.Exists(path), $"no screenshot was written to {path}:\n{output}");
            var img = PngImage.Read(path);
            Assert.Equal(width, img.Width);
            Assert.Equal(height, img.Height);
            return new Picture(img, Path.GetFileName(path));
        }

        int X(int x) => Math.Clamp((int)Math.Round(x * sx), 0, img.Width);
        int Y(int y) => Math.Clamp((int)Math.Round(y * sy), 0, img.Height);

        /// <summary>Pixels (every other one each way) in the box that pass the test.</summary>
        public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
        {
            int n = 0;
            for (int y = Y(y0); y < Y(y1); y += 2)
                for (int x = X(x0); x < X(x1); x += 2)
                {
                    var (r, g, b, _) = img[x, y];
                    if (test(r, g, b)) n++;
                }
            return n;
        }

        public int Area(int x0, int y0, int x1, int y1) => Count(x0, y0, x1, y1, (_, _, _) => true);

        /// <summary>
        /// Where the runner is across the screen: the mean x of the strongly coloured pixels (clothes, not
        /// the green verges, the grey road or the dark posts) in the band the runner's body fills.
        /// </summary>
        public double RunnerX()
        {
            double sum = 0;
            int n = 0;
            for (int y = Y(450); y < Y(720); y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var (r, g, b, _) = img[x, y];
                    int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                    if (max - min > 80 && !(g >= r && g >= b)) { sum += x; n++; }
                }
            Assert.True(n > 300 * AreaScale, $"{name}: only {n} strongly coloured pixels where the runner should be");
            // On the asked window's scale, as the lanes' bounds are.
            return sum / n / sx;
        }

        /// <summary>Not blank: many distinct colours and real contrast.</summary>
        public void AssertHasContent()
        {
            var colours = new HashSet<int>();
            double sum = 0, sumSq = 0;
            int n = 0;
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var (r, g, b, _) = img[x, y];
                    colours.Add((r << 16) | (g << 8) | b);
                    double l = Lum(r, g, b);
                    sum += l;
                    sumSq += l * l;
                    n++;
                }
            double mean = sum / n, stdev = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
            Assert.True(colours.Count > 200, $"{name}: only {colours.Count} colours, the frame looks blank");
            Assert.True(stdev > 12, $"{name}: luminance spread {stdev:0.0}, the frame looks flat");
        }

        /// <summary>The night sky: most of a band across the top, clear of the texts, is dark and blue-violet.</summary>
        public void AssertSkyAcross(int y0, int y1)
        {
            int sky = Count(0, y0, Asked.w, y1, (r, g, b) => b >= g && b + 10 >= r && Lum(r, g, b) < 120);
            int area = Area(0, y0, Asked.w, y1);
            Assert.True(sky > 0.7 * area, $"{name}: {sky} of {area} pixels near the top look like the night sky");
        }

        public bool DiffersFrom(Picture other)
        {
            int changed = 0;
            for (int y = 0; y < img.Height; y += 4)
                for (int x = 0; x < img.Width; x += 4)
                {
                    var (r, g, b, _) = img[x, y];
                    var (r2, g2, b2, _) = other.Image[x, y];
                    if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 60) changed++;
                }
            return changed > (img.Width / 4) * (img.Height / 4) / 5;
        }
    }

    static (int code, string output) Run(string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "quibbix.dll");
        Assert.True(File.Exists(exe), $"the executable was not built beside the tests: {exe}");
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (DisplayHost.Mode == DisplayMode.Xvfb)
        {
            psi.FileName = DisplayHost.FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", FittedWindow.XvfbServerArgs, dotnet, exe }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = dotnet;
            psi.ArgumentList.Add(exe);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(120_000))
        {
            proc.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }
}
