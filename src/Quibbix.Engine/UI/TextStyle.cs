namespace Quibbix.Engine.UI;

/// <summary>The style of a run of characters after rich-text tags were applied.</summary>
public readonly struct TextStyle : IEquatable<TextStyle>
{
    public readonly Color color;
    /// <summary>False: the label's own colour applies.</summary>
    public readonly bool hasColor;
    public readonly bool bold;
    public readonly bool italic;
    /// <summary>Absolute size from a size tag, 0 for the label's size.</summary>
    public readonly float size;
    /// <summary>Relative size from a percentage size tag (1 = the label's size).</summary>
    public readonly float sizeScale;

    public TextStyle(Color color, bool hasColor, bool bold, bool italic, float size, float sizeScale)
    {
        this.color = color;
        this.hasColor = hasColor;
        this.bold = bold;
        this.italic = italic;
        this.size = size;
        this.sizeScale = sizeScale;
    }

    public static TextStyle Plain => new(Color.white, false, false, false, 0f, 1f);

    public bool Equals(TextStyle o) => color == o.color && hasColor == o.hasColor && bold == o.bold && italic == o.italic && size == o.size && sizeScale == o.sizeScale;
    public override bool Equals(object? obj) => obj is TextStyle s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(color, hasColor, bold, italic, size, sizeScale);
}
