namespace Quibbix.Engine.UI;

/// <summary>A run of displayed characters sharing one style.</summary>
public readonly struct TextSpan
{
    public readonly int start;
    public readonly int length;
    public readonly TextStyle style;

    public TextSpan(int start, int length, TextStyle style)
    {
        this.start = start;
        this.length = length;
        this.style = style;
    }
}
