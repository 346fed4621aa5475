using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>A character to draw.</summary>
public struct UIGlyph
{
    public int codepoint;
    /// <summary>Top-left of the character's box (the line top at this size), pixels.</summary>
    public Vector2 position;
    /// <summary>Font size in pixels.</summary>
    public float fontSize;
    /// <summary>Degrees clockwise about <see cref="position"/>.</summary>
    public float rotation;
    public Color color;
    public bool bold, italic;
    /// <summary>The label's font name (null: the default font).</summary>
    public string? font;
    /// <summary>The advance used for layout, pixels (for backends that centre glyphs themselves).</summary>
    public float advance;
}
