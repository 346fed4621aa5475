namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// A --window size the screen cannot hold is shrunk to the largest of the same shape that fits (with
/// room for a title bar and a task bar), rather than asking the GPU for a framebuffer of gigabytes.
/// </summary>
public static class WindowSizeFit
{
    const float WidthRoom = 0.92f, HeightRoom = 0.88f;
    const int Smallest = 64;

    /// <summary>
    /// The size to open: <paramref name="width"/> × <paramref name="height"/>, or that shape shrunk to fit a
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> screen (a screen of 0 is unknown:
    /// nothing changes). <paramref name="note"/> says what was changed, for the log.
    /// </summary>
    public static (int? width, int? height) Fit(int? width, int? height, int screenWidth, int screenHeight, out string? note)
    {
        note = null;
        if (width is not int w || height is not int h || screenWidth <= 0 || screenHeight <= 0) return (width, height);
        float room = MathF.Min(screenWidth * WidthRoom / w, screenHeight * HeightRoom / h);
        if (room >= 1f) return (w, h);
        int fw = Math.Max(Smallest, (int)(w * room)), fh = Math.Max(Smallest, (int)(h * room));
        // Say which it was: a window larger than the screen, or one that fits the screen but leaves no
        // room for the title bar and the task bar.
        note = w > screenWidth || h > screenHeight
            ? $"--window {w}x{h} is larger than the {screenWidth}x{screenHeight} screen; opening {fw}x{fh}"
            : $"--window {w}x{h} leaves no room for a title bar and a task bar on the {screenWidth}x{screenHeight} screen; opening {fw}x{fh}";
        return (fw, fh);
    }
}
