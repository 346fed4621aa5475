using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// The .NET runtime opens a diagnostics socket (/tmp/dotnet-diagnostic-*) in every process unless
/// DOTNET_EnableDiagnostics=0 is in its environment when it starts, and a killed game leaves the socket
/// behind; any program of the same user can attach through it. The menu entry starts the game with the
/// variable set; a game started any other way (a terminal, a file manager) starts itself once more with
/// it, as the very first thing, removing the socket its first start made. The published executable is
/// compiled without the diagnostics server, makes no socket and so never restarts. A variable already
/// set (a developer asking for diagnostics) is left alone.
/// </summary>
public static class DiagnosticsSwitch
{
    public const string Variable = "DOTNET_EnableDiagnostics";

    [DllImport("libc", SetLastError = true)]
    static extern int execve(string path, string?[] argv, string?[] envp);

    /// <summary>Restarts this process without the diagnostics socket when it has one; returns only when it does not restart.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // Only the game's own process: never a test host that calls the entry point.
        if (Assembly.GetEntryAssembly() != typeof(DiagnosticsSwitch).Assembly) return;
        // The published game is compiled without the diagnostics server: no socket, nothing to restart for.
        if (!HasOwnSocket()) return;
        if (SafeFileReader.TryRead("/proc/self/cmdline", 1 << 20, out var bytes, out _) != FileReadResult.Read || bytes!.Length == 0) return;
        var argv = new List<string?>(Encoding.UTF8.GetString(bytes).TrimEnd('\0').Split('\0')) { null };
        var env = new List<string?>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env.Add($"{e.Key}={e.Value}");
        env.Add($"{Variable}=0");
        env.Add(null);
        RemoveOwnSocket();
        StandardStreams.OpenMissingForRestart();
        execve("/proc/self/exe", argv.ToArray(), env.ToArray());
        // Still here: the restart failed; play on with the socket rather than not at all.
    }

    /// <summary>Whether this process's runtime made its socket ("dotnet-diagnostic-PID-…-socket" in the temporary folder).</summary>
    static bool HasOwnSocket()
    {
        try { return Directory.EnumerateFileSystemEntries(Path.GetTempPath(), $"dotnet-diagnostic-{Environment.ProcessId}-*-socket").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>The socket this process's runtime made: "dotnet-diagnostic-PID-…-socket" in the temporary folder.</summary>
    static void RemoveOwnSocket()
    {
        try
        {
            foreach (var f in Directory.EnumerateFileSystemEntries(Path.GetTempPath(), $"dotnet-diagnostic-{Environment.ProcessId}-*-socket"))
                File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
