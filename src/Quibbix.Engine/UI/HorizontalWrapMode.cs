namespace Quibbix.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for a line) to stay within the rect's width.</summary>
    Wrap,
    /// <summary>Lines run past the rect's edges.</summary>
    Overflow,
}
