using System.Diagnostics;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The build a player runs, as `dotnet publish` left it: a native executable that plays a scripted run
/// (a second run after the first ends), plays itself, draws its window, opens no diagnostics socket
/// (not even for a moment), and starts from its menu entry through the desktop's launcher.
/// Scripts reach the game's classes by name, so they also prove that trimming kept what they need.
/// </summary>
public class PublishedBuildTests
{
    [PublishedFact]
    public void The_published_executable_is_native_and_ships_its_fonts_and_licences()
    {
        string exe = Exe(), dir = Path.GetDirectoryName(exe)!;
        Assert.False(File.Exists(Path.Combine(dir, "quibbix.dll")), "a managed quibbix.dll beside the executable: the build is not ahead-of-time");
        Assert.True(File.Exists(Path.Combine(dir, "libraylib.so")), "libraylib.so is not beside the executable");
        Assert.True(File.Exists(Path.Combine(dir, "assets", "fonts", "Comfortaa-Bold.ttf")), "the font is not beside the executable");
        foreach (var licence in new[] { "Comfortaa-OFL.txt", "raylib.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt", "tmds-dbus.txt", "README.txt" })
            Assert.True(File.Exists(Path.Combine(dir, "licenses", licence)), $"licenses/{licence} is missing");
    }

    [PublishedFact]
    public void A_script_plays_a_run_to_its_end_and_starts_another()
    {
        var (code, output) = Run(
            """
            wait 0.5
            get GameManager.inMatch
            call UIManager.Run
            wait 3
            get GameManager.matchStarted
            swipe left
            wait 0.7
            get PlayerController.laneIndex
            swipe up
            wait 1
            dump PlayerController
            call GameManager.MatchOver
            wait 3
            get GameManager.inMatch
            call UIManager.Run
            wait 3
            get GameManager.inMatch
            get GameManager.matchStarted
            """, "--headless");
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.Equal(
            ["{\"GameManager.inMatch\": false}", "{\"GameManager.matchStarted\": true}", "{\"PlayerController.laneIndex\": -1}",
             "{\"GameManager.inMatch\": false}", "{\"GameManager.inMatch\": true}", "{\"GameManager.matchStarted\": true}"],
            Lines(output).Where(l => !l.StartsWith("{\"PlayerController\":", StringComparison.Ordinal)));
        Assert.Contains(Lines(output), l => l.StartsWith("{\"PlayerController\": {\"characterController\"", StringComparison.Ordinal));
    }

    [PublishedFact]
    public void Autoplay_leaves_the_home_screen_and_runs_on()
    {
        var (code, output) = Run(
            """
            frames 1800
            get GameManager.inMatch
            call GameManager.GetPlayerDistance
            """, "--headless", "--autoplay");
        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.Contains("{\"GameManager.inMatch\": true}", output);
        var distance = Lines(output).Single(l => l.StartsWith("{\"GameManager.GetPlayerDistance\": ", StringComparison.Ordinal));
        double metres = double.Parse(distance.Split(':')[1].TrimEnd('}'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(metres > 1000, $"autoplay ran only {metres} units in 30 s of play");
    }

    [PublishedFact]
    public void The_window_draws_the_home_screen()
    {
        if (DisplayHost.Mode == DisplayMode.None) return;
        string shot = Path.Combine(Path.GetTempPath(), "quibbix-published-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (code, output) = Run($"""
                wait 1
                screenshot "{shot}"
                frames 2
                """, "--window", "540x960");
            Assert.True(code == 0, $"exit {code}:\n{output}");
            var img = PngImage.Read(shot);
            Assert.Equal(FittedWindow.Expected(540, 960, output), (img.Width, img.Height));
            var colours = new HashSet<int>();
            for (int y = 0; y < img.Height; y += 3)
                for (int x = 0; x < img.Width; x += 3)
                {
                    var (r, g, b, _) = img[x, y];
                    colours.Add((r << 16) | (g << 8) | b);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the published window drew nothing");
        }
        finally
        {
            try { File.Delete(shot); } catch (IOException) { }
        }
    }

    [PublishedFact]
    public void The_running_game_opens_no_diagnostics_socket()
    {
        // the runtime's server names its socket "dotnet-diagnostic-PID-…-socket": an image without the name has no server
        Assert.True(File.ReadAllBytes(Exe()).AsSpan().IndexOf("dotnet-diagnostic"u8) < 0,
            "the executable carries the runtime's diagnostics server");
        string dir = Scratch();
        File.WriteAllText(Path.Combine(dir, "s.qbx"), "frames 2\necho ready\nframes 50000000\n");
        var psi = Start(["--headless", "--script", Path.Combine(dir, "s.qbx"), "--data-dir", Path.Combine(dir, "data")]);
        // started bare, as a terminal or a file manager starts it
        psi.Environment.Remove("DOTNET_EnableDiagnostics");
        using var proc = Process.Start(psi)!;
        try
        {
            // the runtime makes its socket before the game's first line: once "ready" is read, it would be there
            // (the frames after it keep the game running until it is stopped below)
            string? line;
            while ((line = proc.StandardOutput.ReadLine()) != null && line != "{\"echo\": \"ready\"}") { }
            Assert.NotNull(line);
            var sockets = Directory.GetFiles(Path.GetTempPath(), $"dotnet-diagnostic-{proc.Id}-*");
            Assert.Empty(sockets);
            Assert.DoesNotContain(File.ReadAllLines("/proc/net/unix"), l => l.Contains($"dotnet-diagnostic-{proc.Id}-", StringComparison.Ordinal));
            // nor did it make one for a moment and start itself again without it
            Assert.DoesNotContain("DOTNET_EnableDiagnostics=0", File.ReadAllText($"/proc/{proc.Id}/environ").Split('\0'));
        }
        finally
        {
            proc.Kill(entireProcessTree: true);
            proc.WaitForExit();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [PublishedFact]
    public void The_menu_entry_validates_and_the_desktop_launcher_starts_the_game()
    {
        if (!OperatingSystem.IsLinux() || DisplayHost.Mode == DisplayMode.None) return;
        string gio = DisplayHost.FindOnPath("gio") ?? throw new InvalidOperationException("gio (libglib2.0-bin), the desktop's launcher, is not installed");
        string root = Scratch();
        try
        {
            // the entry runs exactly the executable it names: here one that plays the published game for a few
            // frames (and paints the icons the installer asks it for)
            string report = Path.Combine(root, "first-frame.txt");
            string game = Path.Combine(root, "quibbix");
            File.WriteAllText(game, $"#!/bin/sh\n[ \"$1\" = --write-icon ] && exec \"{Exe()}\" \"$@\"\n"
                + $"exec \"{Exe()}\" --frames 30 --window 540x960 --data-dir \"{Path.Combine(root, "data")}\" \"$@\"\n");
            File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string share = Path.Combine(root, "share");
            var (code, output) = Shell(null, ("XDG_DATA_HOME", share), Path.Combine(Path.GetDirectoryName(Exe())!, "install-desktop.sh"), game);
            Assert.True(code == 0, output);
            string entry = Path.Combine(share, "applications", "quibbix-run.desktop");
            if (DisplayHost.FindOnPath("desktop-file-validate") is { } validate)
            {
                (code, output) = Shell(null, ("XDG_DATA_HOME", share), validate, entry);
                Assert.True(code == 0 && output.Trim().Length == 0, $"desktop-file-validate: {output}");
            }

            // what a menu or a dock does: GIO starts the entry; the game then draws its frames and reports the first
            const string launch = "\"$0\" launch \"$1\" || exit 3; i=0; while [ ! -s \"$2\" ] && [ $i -lt 600 ]; do sleep 0.1; i=$((i+1)); done; [ -s \"$2\" ]";
            (code, output) = Shell(DisplayHost.Mode == DisplayMode.Xvfb ? DisplayHost.FindOnPath("xvfb-run") : null,
                ("QUIBBIX_STARTUP_REPORT", report), "/bin/sh", "-c", launch, gio, entry, report);
            Assert.True(code == 0, $"the launcher did not start the game (exit {code}):\n{output}");
            Assert.True(double.TryParse(File.ReadAllText(report), System.Globalization.CultureInfo.InvariantCulture, out double ms) && ms > 0,
                $"the game reported its first frame as {File.ReadAllText(report)}");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs a program (under xvfb-run when <paramref name="xvfb"/> names it) with one variable set; its exit code and output.</summary>
    static (int code, string output) Shell(string? xvfb, (string name, string value) variable, string program, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment[variable.name] = variable.value;
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", FittedWindow.XvfbServerArgs, program }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = program;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(180_000))
        {
            proc.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        return (proc.ExitCode, stdout.Result + stderr.Result);
    }

    static string Exe()
    {
        string exe = PublishedFactAttribute.Executable!;
        Assert.True(File.Exists(exe), $"{PublishedFactAttribute.Variable} names {exe}, which does not exist");
        return exe;
    }

    static string Scratch()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quibbix-published-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static IEnumerable<string> Lines(string output) => output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith('{'));

    static ProcessStartInfo Start(string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool window = !args.Contains("--headless");
        if (window && DisplayHost.Mode == DisplayMode.Xvfb)
        {
            psi.FileName = DisplayHost.FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", FittedWindow.XvfbServerArgs, Exe() }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = Exe();
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs the executable on a script with a fresh data folder; its exit code and everything it printed.</summary>
    static (int code, string output) Run(string script, params string[] args)
    {
        string dir = Scratch();
        try
        {
            File.WriteAllText(Path.Combine(dir, "s.qbx"), script);
            using var proc = Process.Start(Start([.. args, "--seed", "3", "--script", Path.Combine(dir, "s.qbx"), "--data-dir", Path.Combine(dir, "data")]))!;
            var stdout = proc.StandardOutput.ReadToEndAsync();
            var stderr = proc.StandardError.ReadToEndAsync();
            if (!proc.WaitForExit(120_000))
            {
                proc.Kill(entireProcessTree: true);
                return (-1, "timed out\n" + stderr.Result);
            }
            return (proc.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
