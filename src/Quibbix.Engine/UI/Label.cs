namespace Quibbix.Engine.UI;

/// <summary>A rich-text label: a <see cref="Text"/> that reads colour, bold, italic and size tags.</summary>
public class Label : Text
{
    public Label() => richText = true;
}
