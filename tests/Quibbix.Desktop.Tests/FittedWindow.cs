namespace Quibbix.Desktop.Tests;

/// <summary>
/// The window a launch with --window gets: the asked size on a screen that holds it with room for a
/// title bar and a task bar, else the smaller one of the same shape the game's fit rule chose, which
/// the game then says in its output. Window tests expect this, not the asked size, so they pass on an
/// ordinary 1920×1080 desktop as under their own portrait virtual server.
/// </summary>
public static class FittedWindow
{
    /// <summary>The screen of the virtual server the window tests start when there is no display.</summary>
    public static readonly (int w, int h) XvfbScreen = (1080, 1920);

    /// <summary>The xvfb-run server argument for <see cref="XvfbScreen"/>.</summary>
    public static string XvfbServerArgs => $"-screen 0 {XvfbScreen.w}x{XvfbScreen.h}x24";

    /// <summary>The window the game had to open for <paramref name="w"/> × <paramref name="h"/>, checked against what it said.</summary>
    public static (int w, int h) Expected(int w, int h, string output)
    {
        var (sw, sh) = XvfbScreen;
        if (DisplayHost.Mode == DisplayMode.Display)
        {
            var display = DisplayProbe.Probe();
            Assert.True(display.Usable, $"the display went away: {display.Problem}");
            (sw, sh) = (display.ScreenWidth, display.ScreenHeight);
        }
        var (fw, fh) = WindowSizeFit.Fit(w, h, sw, sh, out string? note);
        if (note != null) Assert.Contains($"quibbix: {note}", output);
        else Assert.DoesNotContain($"--window {w}x{h}", output);
        return (fw ?? w, fh ?? h);
    }
}
