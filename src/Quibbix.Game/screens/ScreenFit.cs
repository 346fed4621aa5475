using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// Keeps the whole portrait layout on screen whatever the window's shape: a window wider than the
/// layout scales it by height (landscape: nothing is cut off at the top or bottom), a narrower one by
/// width.
/// </summary>
public sealed class ScreenFit : Component
{
    public Canvas? canvas;

    protected override void Update() => Fit();

    public void Fit()
    {
        var c = canvas;
        if (c == null) return;
        var reference = c.referenceResolution;
        float screenAspect = Screen.width / (float)Math.Max(1, Screen.height);
        float layoutAspect = reference.X / Math.Max(1f, reference.Y);
        float match = screenAspect > layoutAspect ? 1f : 0f;
        if (c.matchWidthOrHeight != match) c.matchWidthOrHeight = match;
    }
}
