/*
 * Checks the desktop integration from outside: one test draws the icon to a PNG and samples its
 * pixels, the others run the real install script in bash and look at the files it leaves. Script
 * finds the repository through RepoRoot and starts bash through RunProcess, with XDG_DATA_HOME set
 * to a temporary folder so the user's own menu is not touched. The script tests return at once on
 * systems other than Linux and so pass there without checking anything.
 */
using System.Diagnostics;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The game in the desktop's menu: tools/install-desktop.sh writes a valid entry that runs the named
/// executable (quoted, whatever its path holds) and the icon at each size, and --uninstall takes them away.
/// The icon itself is the game's: the rounded corners clear, the orange Q in the middle, the night sky above.
/// </summary>
public class DesktopInstallTests
{
    [Fact]
    public void The_icon_has_clear_corners_the_orange_letter_and_the_night_sky()
    {
        string png = Path.Combine(Path.GetTempPath(), "quibbix-icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(Platform.GameIcon.WritePng(png, 128));
            var img = PngImage.Read(png);
            Assert.Equal((128, 128), (img.Width, img.Height));
            // Alpha 0 at two opposite corners, the first and last pixel of a 128 by 128 picture.
            Assert.Equal(0, img[0, 0].a);
            Assert.Equal(0, img[127, 127].a);
            var (r, g, b, a) = img[64, 10];
            Assert.True(a == 255 && b > r && b > g, $"the sky at the top is ({r}, {g}, {b}, {a})");
            int orange = 0;
            // Counts over the middle 88 by 88 pixels, 7744 in all, so the 1200 asked for below is
            // about 15 percent of them.
            for (int y = 20; y < 108; y++)
                for (int x = 20; x < 108; x++)
                {
                    var p = img[x, y];
                    if (p.r > 220 && p.g > 110 && p.g < 170 && p.b < 60) orange++;
                }
            Assert.True(orange > 1200, $"only {orange} orange pixels: the letter is missing");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void Install_writes_a_valid_entry_and_the_icons_and_uninstall_removes_them()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "quibbix-desktop-" + Guid.NewGuid().ToString("N"));
        // a path with a space, a dollar and a quote: the entry must still run exactly this file
        string gameDir = Path.Combine(root, "my \"games\" $HOME");
        string data = Path.Combine(root, "share");
        Directory.CreateDirectory(gameDir);
        try
        {
            string exe = Path.Combine(gameDir, "quibbix");
            // A small shell script stands at the awkward path and hands its arguments on to the
            // game built beside the tests, so the game need not be copied there.
            File.WriteAllText(exe, $"#!/bin/sh\nexec \"{Path.Combine(AppContext.BaseDirectory, "quibbix")}\" \"$@\"\n");
            File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            var (code, output) = Script(data, exe);
            Assert.True(code == 0, output);
            string entry = Path.Combine(data, "applications", "quibbix-run.desktop");
            var lines = File.ReadAllLines(entry);
            Assert.Contains("Name=Quibbix Run", lines);
            Assert.Contains("Icon=quibbix-run", lines);
            Assert.Contains("StartupWMClass=" + WindowHost.Title, lines);
            // Each quote or dollar in the path gets two backslashes. A desktop entry is unescaped
            // twice: the string rules turn the two into one, and the Exec quoting rules then use
            // that one to keep the character literal.
            Assert.Contains("Exec=env DOTNET_EnableDiagnostics=0 \"" + gameDir.Replace("\"", "\\\\\"").Replace("$", "\\\\$") + "/quibbix\"", lines);
            foreach (int size in new[] { 48, 64, 128, 256 })
            {
                var icon = PngImage.Read(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "quibbix-run.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
            }
            // The validator is optional: where it is not on the path, only the checks above count.
            if (DisplayHost.FindOnPath("desktop-file-validate") is { } validate)
            {
                var (vcode, voutput) = RunProcess(validate, [entry], null);
                // Must also print nothing, so a mere warning fails the test although the exit code
                // is 0.
                Assert.True(vcode == 0 && voutput.Trim().Length == 0, $"desktop-file-validate: {voutput}");
            }

            (code, output) = Script(data, "--uninstall");
            Assert.True(code == 0, output);
            Assert.False(File.Exists(entry));
            // The icons folder itself has to survive the uninstall, as GetFiles throws when the
            // folder it searches is missing.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "quibbix-run.png", SearchOption.AllDirectories));
        }
        finally
        {
            // A failed clean-up must not hide the test's own result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Install_refuses_a_missing_executable()
    {
        if (!OperatingSystem.IsLinux()) return;
        // This folder is never created here, so finding no applications folder at the end shows
        // that the script refused before writing an entry.
        string data = Path.Combine(Path.GetTempPath(), "quibbix-desktop-" + Guid.NewGuid().ToString("N"));
        var (code, output) = Script(data, Path.Combine(data, "nothing-here"));
        Assert.Equal(2, code);
        Assert.Contains("no executable", output);
        Assert.False(Directory.Exists(Path.Combine(data, "applications")));
    }

    static (int code, string output) Script(string dataHome, string arg)
    {
        string script = Path.Combine(RepoRoot(), "tools", "install-desktop.sh");
        return RunProcess("/bin/bash", [script, arg], dataHome);
    }

    static string RepoRoot()
    {
        // Climbs from the test output folder until the script is found, so the build's folder
        // depth does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "tools", "install-desktop.sh"))) return d.FullName;
        throw new InvalidOperationException("tools/install-desktop.sh not found above the tests");
    }

    static (int code, string output) RunProcess(string file, string[] args, string? dataHome)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (dataHome != null) psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; if one pipe filled up unread, the child
        // would block and the wait would end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The code -1 differs from the 0 and 2 the tests expect, so a hung process fails them with
        // this text as the reason.
        if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
