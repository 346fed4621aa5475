namespace Quibbix.Game.Sharing;

/// <summary>
/// Where shared score cards go: "Quibbix" in the user's pictures folder, which is XDG_PICTURES_DIR (from
/// the environment, else the desktop's user-dirs file), else ~/Pictures. Only absolute folders count;
/// "$HOME" is the one variable expanded.
/// </summary>
public static class PicturesFolder
{
    public const string SubFolder = "Quibbix";

    /// <summary>The folder for the cards; null when no home or pictures folder is known.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same over given sources (tests).</summary>
    public static string? Find(Func<string, string?> env, string? home)
    {
        home = Absolute(env("HOME")) ?? Absolute(home);
        string? pictures = Expand(env("XDG_PICTURES_DIR"), home) ?? FromUserDirs(env, home);
        if (pictures == null && home != null) pictures = Path.Combine(home, "Pictures");
        return pictures == null ? null : Path.Combine(pictures, SubFolder);
    }

    static string? FromUserDirs(Func<string, string?> env, string? home)
    {
        string? config = Absolute(env("XDG_CONFIG_HOME")) ?? (home == null ? null : Path.Combine(home, ".config"));
        if (config == null) return null;
        string file = Path.Combine(config, "user-dirs.dirs");
        // The desktop's own small file, often a link: read as any other, so a pipe there never waits.
        if (SafeFileReader.TryRead(file, 64 * 1024, out var bytes, out _, followLinks: true) != FileReadResult.Read) return null;
        foreach (var raw in System.Text.Encoding.UTF8.GetString(bytes!).Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            return Expand(value, home);
        }
        return null;
    }

    static string? Expand(string? value, string? home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            if (home == null) return null;
            value = home + value["$HOME".Length..];
        }
        return Absolute(value);
    }

    static string? Absolute(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        foreach (char c in path) if (char.IsControl(c)) return null;
        return Path.IsPathFullyQualified(path) ? Path.TrimEndingDirectorySeparator(path) : null;
    }
}
