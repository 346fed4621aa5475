namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>What <see cref="DisplayProbe"/> found: a problem to report (null when a window can open) and the screen size (0 when not known).</summary>
public readonly record struct DisplayInfo(string? Problem, int ScreenWidth, int ScreenHeight)
{
    public bool Usable => Problem == null;
}
