/*
 * Holds four whole-number insets and adds opposite sides on each read, so both totals follow later
 * field changes; negative values are accepted.
 */
namespace Quibbix.Engine.UI;

/// <summary>Insets in canvas units, for layout padding.</summary>
public struct RectOffset
{
    public int left, right, top, bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly int horizontal => left + right;
    public readonly int vertical => top + bottom;
}
