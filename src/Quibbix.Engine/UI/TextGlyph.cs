using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>One laid-out character in the label's local space (canvas units, relative to the pivot, y up).</summary>
public readonly struct TextGlyph
{
    public readonly int codepoint;
    /// <summary>Top-left corner of the character's box (x = pen position, y = top edge).</summary>
    public readonly Vector2 position;
    public readonly float advance;
    /// <summary>Font size of this character.</summary>
    public readonly float size;
    public readonly int styleIndex;
    public readonly int line;
    /// <summary>False for spaces, line breaks and truncated lines.</summary>
    public readonly bool visible;

    public TextGlyph(int codepoint, Vector2 position, float advance, float size, int styleIndex, int line, bool visible)
    {
        this.codepoint = codepoint;
        this.position = position;
        this.advance = advance;
        this.size = size;
        this.styleIndex = styleIndex;
        this.line = line;
        this.visible = visible;
    }

    /// <summary>Centre of the character's box.</summary>
    public Vector2 center => new(position.X + advance * 0.5f, position.Y - size * 0.5f);
}
