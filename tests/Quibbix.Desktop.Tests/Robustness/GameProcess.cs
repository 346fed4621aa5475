using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Tests;

/// <summary>The real executable started as a player's desktop would start it, with its output captured.</summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Only stops a hung process; no test depends on how fast the game is.</summary>
    public const int HangMs = 120_000;

    readonly Process process;
    readonly Task<string> stdout, stderr;

    GameProcess(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts quibbix with <paramref name="args"/>; <paramref name="env"/> sets (or, with null, removes) variables.</summary>
    public static GameProcess Start(IEnumerable<string> args, params (string name, string? value)[] env)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "quibbix.dll");
        Assert.True(File.Exists(exe), $"the executable was not built beside the tests: {exe}");
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo { FileName = dotnet, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new GameProcess(Process.Start(psi)!);
    }

    /// <summary>The game's process id.</summary>
    public int Id => process.Id;

    /// <summary>Runs to the end: the exit code and everything written to stdout and stderr.</summary>
    public static (int code, string output) Run(IEnumerable<string> args, params (string name, string? value)[] env)
    {
        using var p = Start(args, env);
        return p.Finish();
    }

    public (int code, string output) Finish()
    {
        if (!process.WaitForExit(HangMs))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "hung\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Waits until <paramref name="condition"/> holds or the process ends; false when it never did.</summary>
    public bool WaitUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited || watch.ElapsedMilliseconds > HangMs) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT, 9 SIGKILL) to the game itself.</summary>
    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
