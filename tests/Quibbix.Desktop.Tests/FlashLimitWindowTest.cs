using System.Diagnostics;
using System.Text;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The photosensitivity limit measured where a child sees it, on the drawn frames: the game runs in its
/// window while a script asks the storm for far more lightning than the game ever makes (a strong flash
/// every fifth of a second, the runner blinking as after a revive) and saves every frame.
/// Each frame is cut into a 20 × 20 grid of cells; a cell is lit when its relative luminance stands
/// 0.1 or more above its darkest in the half second before. A flash is the frame where a quarter of the
/// screen or more becomes lit, after a frame where less than that was. No second of frames may hold
/// more than three.
/// </summary>
public class FlashLimitWindowTest
{
    const int Frames = 180, Grid = 20, Baseline = 30, PerSecond = 60;

    [WindowFact]
    public void Lightning_never_flashes_a_quarter_of_the_screen_more_than_three_times_a_second()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quibbix-flash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = new StringBuilder();
        script.AppendLine("wait 1");
        script.AppendLine("call UIManager.Run");
        script.AppendLine("wait 4");
        script.AppendLine("call Rain.StopLightning");
        script.AppendLine("wait 1.5");
        script.AppendLine("call GameManager.StartGhost");
        for (int i = 0; i < Frames; i++)
        {
            if (i % 12 == 0) script.AppendLine("call Rain.Flash 8");
            // a screenshot takes the next frame: one picture a frame
            script.AppendLine(FormattableString.Invariant($"screenshot \"{Path.Combine(dir, $"f{i:000}.png")}\""));
        }
        script.AppendLine("get Rain.flashes");
        script.AppendLine("get Rain.flashesRefused");
        string path = Path.Combine(dir, "storm.qbx");
        File.WriteAllText(path, script.ToString());
        try
        {
            var (code, output) = Run(["--window", "540x960", "--seed", "5", "--script", path, "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(code == 0, $"quibbix exited with {code}:\n{output}");
            // the storm asked for more flashes than were let through
            var refused = System.Text.RegularExpressions.Regex.Match(output, "\"Rain.flashesRefused\": (\\d+)");
            Assert.True(refused.Success && int.Parse(refused.Groups[1].Value) >= 5, $"the storm was not held back:\n{output}");

            var lum = new double[Frames][];
            for (int i = 0; i < Frames; i++) lum[i] = Cells(PngImage.Read(Path.Combine(dir, $"f{i:000}.png")));
            var flashes = new List<int>();
            bool wasLit = false;
            for (int t = 1; t < Frames; t++)
            {
                int lit = 0;
                for (int c = 0; c < Grid * Grid; c++)
                {
                    double darkest = double.MaxValue;
                    for (int k = Math.Max(0, t - Baseline); k < t; k++) darkest = Math.Min(darkest, lum[k][c]);
                    if (lum[t][c] - darkest >= 0.1) lit++;
                }
                bool isLit = lit >= Grid * Grid / 4;
                if (isLit && !wasLit) flashes.Add(t);
                wasLit = isLit;
            }
            // the measure sees the lightning at all …
            Assert.True(flashes.Count >= 2, $"only {flashes.Count} flashes were seen on the frames: the measure is blind");
            // … and never more than three in a second
            for (int i = 0; i + 3 < flashes.Count; i++)
                Assert.True(flashes[i + 3] - flashes[i] >= PerSecond,
                    $"four flashes within a second: frames {flashes[i]}, {flashes[i + 1]}, {flashes[i + 2]}, {flashes[i + 3]} (all: {string.Join(", ", flashes)})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The mean relative luminance (linear light, 0 to 1) of each grid cell, every second pixel.</summary>
    static double[] Cells(PngImage img)
    {
        var cells = new double[Grid * Grid];
        var counts = new int[Grid * Grid];
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r, g, b, _) = img[x, y];
                double l = 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
                int c = Math.Min(Grid - 1, y * Grid / img.Height) * Grid + Math.Min(Grid - 1, x * Grid / img.Width);
                cells[c] += l;
                counts[c]++;
            }
        for (int c = 0; c < cells.Length; c++) cells[c] /= Math.Max(1, counts[c]);
        return cells;
    }

    static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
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
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", dotnet, exe }) psi.ArgumentList.Add(a);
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
        // a hang guard only: a run that has not ended by then is stuck
        if (!proc.WaitForExit(300_000))
        {
            proc.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }
}
