namespace Quibbix.Desktop.Launch;

/// <summary>Where saved state lives: --data-dir, else QUIBBIX_DATA_DIR, else the per-user data folder of the OS.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUIBBIX_DATA_DIR";

    /// <summary>Resolves the data folder and creates it (readable by this user only) when missing.</summary>
    public static string Resolve(string? cliArg) => Resolve(cliArg, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? cliArg, Func<string, string?> env)
    {
        string path = Path.GetFullPath(Choose(cliArg, env));
        // The folders above it are the system's as usual; the data folder itself is private.
        string? parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path));
        if (parent != null) Directory.CreateDirectory(parent);
        AtomicFile.EnsureFolder(path);
        return path;
    }

    internal static string Choose(string? cliArg, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(cliArg)) return cliArg;
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;

        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string appData = env("APPDATA") is { Length: > 0 } a ? a : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Quibbix");
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Quibbix");
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative path.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quibbix");
        return Path.Combine(home, ".local", "share", "quibbix");
    }
}
