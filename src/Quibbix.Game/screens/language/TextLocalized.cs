using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// A label that takes the font its language asks for (the language manager's first or second face),
/// and grows with the player's text size within its box.
/// </summary>
public sealed class TextLocalized : Component
{
    public bool isFontA = true;
    bool applied;
    // The label as designed, before any text size.
    bool measured, designedBestFit;
    float designedSize, designedMin, designedMax;

    /// <summary>
    /// Sets the label to <paramref name="scale"/> × its designed size, fitted down to no less than the
    /// designed size where its box is too small.
    /// </summary>
    public void Scale(float scale)
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        if (!measured)
        {
            measured = true;
            designedSize = label.fontSize;
            designedBestFit = label.bestFit;
            designedMin = label.bestFitMinSize;
            designedMax = label.bestFitMaxSize;
        }
        if (scale <= 1.001f)
        {
            label.fontSize = designedSize;
            label.bestFit = designedBestFit;
            label.bestFitMinSize = designedMin;
            label.bestFitMaxSize = designedMax;
            return;
        }
        label.fontSize = designedSize * scale;
        label.bestFit = true;
        label.bestFitMinSize = designedBestFit ? designedMin : designedSize;
        label.bestFitMaxSize = (designedBestFit ? designedMax : designedSize) * scale;
    }

    protected override void OnEnable()
    {
        if (applied) return;
        applied = true;
        var manager = LanguageManager.instance;
        var label = GetComponent<Text>();
        if (manager == null || label == null) return;
        string font = isFontA ? manager.fontA : manager.fontB;
        if (!string.IsNullOrEmpty(font)) label.font = font;
    }
}
