namespace Quibbix.Engine;

/// <summary>
/// Text measurement for layout (wrapping, best fit, alignment). Sizes are in the same units as the
/// font size asked for. The desktop backend installs metrics read from its TTF in
/// <see cref="UISystem.fontMetrics"/>; headless runs use <see cref="ApproximateFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after drawing <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    float GetAdvance(int codepoint, float fontSize, bool bold);
    /// <summary>Baseline-to-baseline distance of one line at <paramref name="fontSize"/> (before the label's line spacing).</summary>
    float GetLineHeight(float fontSize);
}

/// <summary>
/// Widths by character class of a rounded sans-serif font, close enough for headless layout.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float GetAdvance(int cp, float fontSize, bool bold)
    {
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
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    public float GetLineHeight(float fontSize) => fontSize * 1.2f;
}
