/*
 * Estimates text size without a font: each code point maps to a fraction of the font size, so
 * results scale linearly and depend on the arguments alone.
 */
namespace Quibbix.Engine.UI;

/// <summary>
/// Widths by character class of a rounded sans-serif font, close enough for headless layout.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float GetAdvance(int cp, float fontSize, bool bold)
    {
        // Arms match in order, so narrow and wide letters precede their ranges, and tab precedes
        // the zero-width control characters.
        float w = cp switch
        {
            ' ' => 0.28f,
            '\t' => 1.12f,
            'i' or 'l' or 'j' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' or 'I' => 0.27f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' or '"' => 0.36f,
            'm' or 'w' => 0.82f,
            'M' or 'W' or '@' or '%' => 0.9f,
            >= '0' and <= '9' => 0.58f,
            >= 'A' and <= 'Z' => 0.66f,
            >= 'a' and <= 'z' => 0.54f,
            < 32 => 0f,
            _ => 0.6f,
        };
        // At size 100, 'A' advances 66, or about 70 in bold.
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    public float GetLineHeight(float fontSize) => fontSize * 1.2f;
}
