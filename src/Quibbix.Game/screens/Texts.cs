using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// Visible texts by term key. The loaded tables win; the English texts the run needs are built in so
/// the game reads well before any table is loaded; an unknown term shows as its key.
/// </summary>
public static class Texts
{
    static readonly Dictionary<string, string> english = new()
    {
        ["Me"] = "Me",
        ["Run"] = "Run",
        ["Unlock"] = "Unlock",
        ["Coins"] = "Coins",
        ["Score"] = "Score",
        ["MoveLeft"] = "Swipe left",
        ["Pause"] = "Paused",
        ["Resume"] = "Resume",
        ["Home"] = "Home",
        ["Continue"] = "Continue?",
        ["NoThanks"] = "No thanks",
        ["Play"] = "Play",
        ["Best"] = "Best",
        ["___IS_GENERIC"] = "false",
        ["___SHOW_CHARACTER_NAME"] = "true",
    };

    public static string Get(string term)
    {
        var table = Localization.Current;
        if (table.HasTerm(term)) return table.GetTermTranslation(term);
        return english.TryGetValue(term, out var t) ? t : term;
    }
}
