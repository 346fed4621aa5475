using System.Diagnostics;

namespace Quibbix.Engine.Services;

/// <summary>
/// Opens web links in the user's browser, and folders in the file manager, through the OS (xdg-open,
/// open, explorer), never through a shell and never by building a command string. Anything that is not
/// an absolute http(s) link, or an existing absolute folder, is refused.
/// </summary>
public static class LinkOpener
{
    /// <summary>Starts the process; replaced by tests. Returns false when it could not be started.</summary>
    internal static Func<ProcessStartInfo, bool> Launcher = DefaultLaunch;

    /// <summary>True for an absolute http or https link with a host and nothing that could be read as an option or a second argument.</summary>
    public static bool IsAllowed(string? url) => Normalise(url) != null;

    /// <summary>Opens <paramref name="url"/>; false when it is refused or no opener could be started.</summary>
    public static bool Open(string? url)
    {
        var link = Normalise(url);
        if (link == null)
        {
            Log.Warning("refused to open a link that is not http(s)");
            return false;
        }
        var psi = StartInfoFor(link);
        if (psi == null)
        {
            Log.Warning("no way to open links on this platform");
            return false;
        }
        try { return Launcher(psi); }
        catch (Exception e)
        {
            Log.Warning($"could not open a link: {e.Message}");
            return false;
        }
    }

    /// <summary>Opens the existing folder <paramref name="path"/> in the file manager; false when refused or not started.</summary>
    public static bool OpenFolder(string? path)
    {
        var folder = NormaliseFolder(path);
        if (folder == null)
        {
            Log.Warning("refused to open a folder that is not an existing absolute path");
            return false;
        }
        var psi = StartInfoFor(folder);
        if (psi == null)
        {
            Log.Warning("no way to open folders on this platform");
            return false;
        }
        try { return Launcher(psi); }
        catch (Exception e)
        {
            Log.Warning($"could not open a folder: {e.Message}");
            return false;
        }
    }

    /// <summary>The folder as a full path, or null unless it is absolute, free of control characters and exists.</summary>
    internal static string? NormaliseFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Length > 4096) return null;
        foreach (char c in path) if (char.IsControl(c)) return null;
        if (!Path.IsPathFullyQualified(path)) return null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        return Directory.Exists(full) ? full : null;
    }

    internal static string? Normalise(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return null;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host)) return null;
        if (!string.IsNullOrEmpty(uri.UserInfo)) return null; // "http://evil@host" look-alikes
        return uri.AbsoluteUri;
    }

    internal static ProcessStartInfo? StartInfoFor(string link)
    {
        string? program = OperatingSystem.IsWindows() ? "explorer"
            : OperatingSystem.IsMacOS() ? "open"
            : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
            : null;
        if (program == null) return null;
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(link);
        return psi;
    }

    static bool DefaultLaunch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
