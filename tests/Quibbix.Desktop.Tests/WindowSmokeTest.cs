using System.Diagnostics;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The one test that opens the real window: the executable renders the demo scene for a few frames,
/// saves the last as PNG and exits. The picture must have the window's size, must not be blank, and
/// must show the red crate of lane −1 on the left and the blue barrier of lane +1 on the right
/// (the engine is left-handed, the GPU right-handed: a mirrored world would swap them).
/// </summary>
public class WindowSmokeTest
{
    [WindowFact]
    public void Demo_renders_a_real_frame_to_a_png_of_the_window_size_with_lanes_the_right_way_round()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quibbix-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "frame.png");
        try
        {
            var (code, output) = Run(["--demo", "--window", "540x960", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(code == 0, $"quibbix exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var img = PngImage.Read(shot);
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);

            // not blank: many distinct colours and real contrast
            var colours = new HashSet<int>();
            double sum = 0, sumSq = 0;
            int n = 0;
            int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
            for (int y = 0; y < img.Height; y += 2)
                for (int x = 0; x < img.Width; x += 2)
                {
                    var (r, g, b, _) = img[x, y];
                    colours.Add((r << 16) | (g << 8) | b);
                    double l = 0.299 * r + 0.587 * g + 0.114 * b;
                    sum += l;
                    sumSq += l * l;
                    n++;
                    bool left = x < img.Width / 2;
                    if (r > 170 && g < 110 && b < 120) { if (left) redLeft++; else redRight++; }
                    if (b > 180 && r < 110 && g > 90 && g < 190) { if (left) blueLeft++; else blueRight++; }
                }
            double mean = sum / n, stdev = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
            Assert.True(stdev > 12, $"luminance spread {stdev:0.0}: the frame looks flat");

            Assert.True(redLeft > 200 && redLeft > 4 * redRight, $"lane −1's red crate should be on the left (left {redLeft}, right {redRight})");
            Assert.True(blueRight > 50 && blueRight > 4 * blueLeft, $"lane +1's blue barrier should be on the right (left {blueLeft}, right {blueRight})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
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
        if (!proc.WaitForExit(120_000))
        {
            proc.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }
}
