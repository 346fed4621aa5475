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
