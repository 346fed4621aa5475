namespace Quibbix.Desktop.Tests;

/// <summary>
/// A test that needs a real window: it runs when there is an X display or xvfb-run can make one,
/// and is skipped (not failed) on a machine with neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayHost.Mode == DisplayMode.None)
            Skip = "no display and no xvfb-run: the window smoke test cannot run here";
    }
}

public enum DisplayMode { None, Display, Xvfb }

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
