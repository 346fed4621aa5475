namespace Quibbix.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rect's height are not shown (the first line always is).</summary>
    Truncate,
    /// <summary>Lines run past the top or bottom.</summary>
    Overflow,
}
