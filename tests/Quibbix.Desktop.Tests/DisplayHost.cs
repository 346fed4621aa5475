namespace Quibbix.Desktop.Tests;

/// <summary>How a window can be shown here: on the desktop, under a virtual X server, or not at all.</summary>
public enum DisplayMode { None, Display, Xvfb }

/// <summary>Finds how this machine can show a window.</summary>
public static class DisplayHost
{
    public static DisplayMode Mode { get; } = Detect();

    static DisplayMode Detect()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DisplayMode.Display;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return DisplayMode.Display;
        return FindOnPath("xvfb-run") != null ? DisplayMode.Xvfb : DisplayMode.None;
    }

    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
