using Quibbix.Engine;

namespace Quibbix.Game.Screens;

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
        ["Level"] = "Level",
        ["Upgrades"] = "Upgrades",
        ["NewRecord"] = "New record!",
        ["InviteFriends"] = "Invite friends",
        ["Share"] = "Share",
        ["PlayAgain"] = "Run again",
        ["Ranking"] = "Best runs",
        ["Yes"] = "Yes",
        ["No"] = "No",
        ["OK"] = "OK",
        ["Back"] = "Back",
        ["LeaveRun"] = "Leave the run? Its coins will be lost",
        ["QuitGame"] = "Quit Quibbix Run?",
        ["DoubleScore"] = "Double score",
        ["DoubleCoins"] = "Double coins",
        ["Magnet"] = "Magnet",
        ["Invincibility"] = "Invincible",
        ["Peter"] = "Peter",
        ["Lily"] = "Lily",
        ["Luke"] = "Luke",
        ["Rose"] = "Rose",
        ["Ben"] = "Ben",
        ["Amy"] = "Amy",
        ["Bob"] = "Bob",
        ["Lara"] = "Lara",
        ["MessageCanReleaseMale"] = "{0} is ready to join you! Press Unlock",
        ["MessageCanReleaseFemale"] = "{0} is ready to join you! Press Unlock",
        ["GenericMessageCanRelease"] = "{0} is ready to join you! Press Unlock",
        ["GenericMessageCanReleaseNow"] = "Ready to join you! Press Unlock",
        ["MessageReleaseMale"] = "Reach level {0} to free {1}, or unlock him for {2} gems",
        ["MessageReleaseFemale"] = "Reach level {0} to free {1}, or unlock her for {2} gems",
        ["GenericMessageUnlockCharacter"] = "Reach level {0}, or unlock for {1} gems",
        ["UpgradesAlertMale"] = "Make {0} stronger in Upgrades!",
        ["UpgradesAlertFemale"] = "Make {0} stronger in Upgrades!",
        ["GenericUpgradesAlert"] = "New upgrades to buy in Upgrades!",
        ["MessageTeamMemberMale"] = "{0} joined your team!",
        ["MessageTeamMemberFemale"] = "{0} joined your team!",
        ["GenericMessageTeamMember"] = "A new friend joined your team!",
        ["NeedMoreGems"] = "You need {0} more gems",
        ["NeedOneMoreGem"] = "You need 1 more gem",
        ["NeedMoreCoins"] = "You need {0} more coins",
        ["NeedOneMoreCoin"] = "You need 1 more coin",
        ["FreeCharacterFirst"] = "Free {0} first",
        ["GateTitle"] = "For grown-ups",
        ["GateHold"] = "Press and hold {0} for 3 seconds.",
        ["GateShape0"] = "the green circle",
        ["GateShape1"] = "the orange square",
        ["GateShape2"] = "the blue diamond",
        ["GateShape3"] = "the purple ring",
        ["GateShape4"] = "the red plus sign",
        ["GateShape5"] = "the yellow bar",
        ["___IS_GENERIC"] = "false",
        ["___SHOW_CHARACTER_NAME"] = "true",
    };

    public static string Get(string term)
    {
        var table = Localization.Current;
        if (table.HasTerm(term)) return table.GetTermTranslation(term);
        return english.TryGetValue(term, out var t) ? t : term;
    }

    /// <summary>What a press that cannot be paid is missing: "You need 50 more gems", "You need 1 more coin".</summary>
    public static string NeedMore(int missing, bool gems)
        => missing == 1 ? Get(gems ? "NeedOneMoreGem" : "NeedOneMoreCoin")
            : Format(gems ? "NeedMoreGems" : "NeedMoreCoins", missing);

    /// <summary>The term's text with its {0}, {1}… filled in; a malformed translation shows unfilled rather than failing.</summary>
    public static string Format(string term, params object[] args)
    {
        string text = Get(term);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }
}
