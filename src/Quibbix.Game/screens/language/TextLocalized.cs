using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>A label that takes the font its language asks for (the language manager's first or second face).</summary>
public sealed class TextLocalized : Component
{
    public bool isFontA = true;
    bool applied;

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
