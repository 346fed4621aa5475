namespace Quibbix.Game.Ads;

/// <summary>
/// A run of counters in one step of a teaching clip: <see cref="count"/> counters of one colour in one
/// group. Counters are handed out in segment order, so a counter keeps its identity from step to step and
/// slides from its old place to its new one (two of the 5 walking over to make the 8 a ten).
/// </summary>
public readonly struct TokenSegment(int group, int count, int color, int unit = 1)
{
    /// <summary>Group the counters stand in (groups are laid out left to right, three to a row).</summary>
    public readonly int group = group;
    public readonly int count = count;
    /// <summary>Index into the clip palette (<see cref="TeachingClips.Palette"/>).</summary>
    public readonly int color = color;
    /// <summary>1 a dot, 10 a bar of ten, 5 a half bar.</summary>
    public readonly int unit = unit;
}
