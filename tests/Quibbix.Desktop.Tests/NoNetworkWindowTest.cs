/*
 * Starts the game in a window on a script and polls Linux's /proc until it exits. Each look
 * collects the socket inodes the game's process holds and matches them against the kernel's TCP
 * and UDP tables. The verdict comes after the exit, once the output has shown that the script got
 * as far as the tutorial and the clip's reward.
 */
using System.Diagnostics;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// Nothing of the game reaches the network: the window runs a new player's guided run, a teaching clip
/// over it and the results, while the test looks at every socket the game's process holds, ten times a
/// second. Only local sockets (the display's) may appear; not one internet socket, TCP or UDP, v4 or v6.
/// </summary>
public class NoNetworkWindowTest
{
    [WindowFact]
    public void A_tutorial_run_a_clip_and_the_results_open_no_internet_socket()
    {
        // The look depends on /proc, so elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "quibbix-net-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "net.qbx");
        File.WriteAllText(script, """
            wait 1
            call UIManager.Run
            wait 3
            get TutorialManager.inTutorial
            swipe left
            wait 1
            call AdsManager.ShowAd 2
            wait 16
            set GameManager.matchCoins 20
            call GameManager.MatchOver
            wait 4
            call AdsManager.GetRewardVideoReady
            quit
            """);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string exe = Path.Combine(AppContext.BaseDirectory, "quibbix.dll");
            // Reuses the dotnet host running these tests if there is one, otherwise the one found
            // on the PATH.
            string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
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
            // The data folder's unique name is also the mark by which FindGame recognises the
            // process.
            foreach (var a in new[] { "--window", "540x960", "--seed", "4", "--script", script, "--data-dir", data }) psi.ArgumentList.Add(a);
            using var proc = Process.Start(psi)!;
            // Both pipes are drained while the game runs; a full one would block it and the loop
            // would last until the deadline.
            var stdout = proc.StandardOutput.ReadToEndAsync();
            var stderr = proc.StandardError.ReadToEndAsync();
            var sockets = new HashSet<string>();
            var inet = new HashSet<string>();
            // A game of -1 means the process has not been found yet.
            int game = -1, looks = 0;
            // a hang guard only
            var deadline = DateTime.UtcNow.AddMinutes(4);
            while (!proc.HasExited && DateTime.UtcNow < deadline)
            {
                // The search repeats until it succeeds, since the game may start some time after
                // its launcher; the pid is then kept.
                if (game < 0) game = FindGame(data);
                if (game > 0)
                {
                    foreach (var inode in Sockets(game)) sockets.Add(inode);
                    // The tables list other processes' sockets too, so an inode counts only if the
                    // game has held it at this look or an earlier one.
                    foreach (var inode in InternetSockets()) if (sockets.Contains(inode)) inet.Add(inode);
                    looks++;
                }
                Thread.Sleep(100);
            }
            // A run killed at the deadline exits with a code other than 0, so the assertion on the
            // exit code reports it.
            if (!proc.HasExited) proc.Kill(entireProcessTree: true);
            proc.WaitForExit();
            string output = stdout.Result + stderr.Result;
            Assert.True(proc.ExitCode == 0, $"quibbix exited with {proc.ExitCode}:\n{output}");
            Assert.Contains("{\"TutorialManager.inTutorial\": true}", output);
            Assert.Contains("HandleRewardBasedVideoRewarded", output);
            // At ten looks a second, more than 20 means the process was watched for about two
            // seconds or longer.
            Assert.True(game > 0 && looks > 20, $"the game's process was looked at {looks} times");
            // the look sees sockets at all: the display's
            Assert.True(sockets.Count >= 1, "no socket was seen, not even the display's");
            Assert.True(inet.Count == 0, $"the game held {inet.Count} internet sockets");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The process whose command line names this test's own data folder.</summary>
    static int FindGame(string data)
    {
        foreach (var d in Directory.EnumerateDirectories("/proc"))
        {
            // Only the folders in /proc named by a number are processes.
            if (!int.TryParse(Path.GetFileName(d), out int pid)) continue;
            try
            {
                string cmd = File.ReadAllText(Path.Combine(d, "cmdline"));
                // The xvfb-run wrapper carries the same arguments as the game, so it has to be
                // ruled out by name.
                if (cmd.Contains(data, StringComparison.Ordinal) && cmd.Contains("quibbix.dll", StringComparison.Ordinal) && !cmd.Contains("xvfb-run", StringComparison.Ordinal)) return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return -1;
    }

    /// <summary>The inodes of the sockets the process holds now.</summary>
    static IEnumerable<string> Sockets(int pid)
    {
        var found = new List<string>();
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{pid}/fd"))
            {
                string? target = null;
                // A descriptor can be closed after it was listed; its target then stays null and
                // it is passed over.
                try { target = new FileInfo(fd).LinkTarget; } catch (IOException) { } catch (UnauthorizedAccessException) { }
                // The link reads like socket:[48213]; dropping the first 8 characters and the last
                // one leaves 48213.
                if (target != null && target.StartsWith("socket:[", StringComparison.Ordinal)) found.Add(target[8..^1]);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return found;
    }

    /// <summary>The inodes of every TCP and UDP socket on the machine (v4 and v6).</summary>
    static IEnumerable<string> InternetSockets()
    {
        foreach (var table in new[] { "tcp", "tcp6", "udp", "udp6" })
        {
            string[] lines;
            // A table that cannot be read, such as tcp6 where the kernel has no IPv6, is skipped.
            try { lines = File.ReadAllLines("/proc/net/" + table); } catch (IOException) { continue; }
            for (int i = 1; i < lines.Length; i++)
            {
                var f = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The inode is the tenth field of a row, index 9 once the padding spaces are
                // removed.
                if (f.Length > 9) yield return f[9];
            }
        }
    }
}
