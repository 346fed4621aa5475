namespace Quibbix.Desktop.Platform;

/// <summary>Where the window was and how big (screen units, the windowed size even while full screen).</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The placement to open with on today's monitors (x, y, width, height each): the remembered one with its
    /// size kept within the largest monitor, or, when its centre is on none of them (a monitor unplugged,
    /// another layout), the same size centred on the first monitor. Null when nothing usable was remembered.
    /// </summary>
    public WindowPlacement? Fit(IReadOnlyList<(int x, int y, int width, int height)> monitors)
    {
        if (Width <= 0 || Height <= 0 || monitors.Count == 0) return null;
        int maxW = 0, maxH = 0;
        foreach (var m in monitors)
        {
            maxW = Math.Max(maxW, m.width);
            maxH = Math.Max(maxH, m.height);
        }
        if (maxW <= 0 || maxH <= 0) return null;
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, maxW));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, maxH));
        long cx = (long)X + w / 2, cy = (long)Y + h / 2;
        foreach (var m in monitors)
            if (cx >= m.x && cx < (long)m.x + m.width && cy >= m.y && cy < (long)m.y + m.height)
                return this with { Width = w, Height = h };
        var first = monitors[0];
        w = Math.Min(w, Math.Max(MinWidth, first.width));
        h = Math.Min(h, Math.Max(MinHeight, first.height));
        return this with { X = first.x + (first.width - w) / 2, Y = first.y + Math.Max(0, (first.height - h) / 2), Width = w, Height = h };
    }
}
