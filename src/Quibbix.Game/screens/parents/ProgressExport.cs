using System.Text;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Parents;

/// <summary>Writes the progress view as CSV into the user's documents folder, under "Quibbix".</summary>
public static class ProgressExport
{
    /// <summary>The documents folder: XDG_DOCUMENTS_DIR when it names an absolute folder, else ~/Documents.</summary>
    public static string DocumentsFolder(Func<string, string?> environment)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? xdg = environment("XDG_DOCUMENTS_DIR");
        if (!string.IsNullOrWhiteSpace(xdg))
        {
            // user-dirs.dirs writes it as "$HOME/Documents".
            if (xdg.StartsWith("$HOME", StringComparison.Ordinal)) xdg = home + xdg[5..];
            if (Path.IsPathFullyQualified(xdg)) return xdg;
        }
        return Path.Combine(home, "Documents");
    }

    /// <summary>Writes <paramref name="csv"/>; the full path written, or null with the reason.</summary>
    public static string? Write(string csv, DateTimeOffset now, Func<string, string?> environment, out string problem)
    {
        problem = "";
        try
        {
            string folder = Path.Combine(DocumentsFolder(environment), "Quibbix");
            AtomicFile.EnsureFolder(folder);
            string path = Path.Combine(folder, $"quibbix-progress-{now.LocalDateTime:yyyy-MM-dd}.csv");
            string? error = AtomicFile.Write(path, Encoding.UTF8.GetBytes(csv));
            if (error == null) return path;
            problem = error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        return null;
    }
}
