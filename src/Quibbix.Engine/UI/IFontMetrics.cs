namespace Quibbix.Engine.UI;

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
