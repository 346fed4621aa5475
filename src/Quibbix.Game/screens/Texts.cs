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
        ["MoveRight"] = "Swipe right",
        ["Jump"] = "Swipe up to jump",
        ["Slide"] = "Swipe down to slide",
        ["TakeThePower"] = "Take the power!",
        ["YouAreReady"] = "You are ready!",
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
        ["ClipWatch"] = "Watch and learn a trick!",
        ["Close"] = "Close",
        ["ClipMakeTen"] = "Make a ten!",
        ["ClipMakeTen1"] = "Here are 8 and 5",
        ["ClipMakeTen2"] = "The 8 wants 2 more to be a ten",
        ["ClipMakeTen3"] = "Now it is ten and 3",
        ["ClipMakeTen4"] = "Ten and 3 make 13!",
        ["ClipDoubles"] = "Doubles and near doubles",
        ["ClipDoubles1"] = "Two the same: a double",
        ["ClipDoubles2"] = "7 is just one more than 6",
        ["ClipDoubles3"] = "Take the double, add one",
        ["ClipDoubles4"] = "12 and one more: 13!",
        ["ClipCountOn"] = "Count on from the big one",
        ["ClipCountOn1"] = "Which number is bigger?",
        ["ClipCountOn2"] = "Start from the big one: 8",
        ["ClipCountOn3"] = "Count on three: 9, 10, 11",
        ["ClipCountOn4"] = "No need to count them all!",
        ["ClipNines"] = "The 9s trick",
        ["ClipNines1"] = "9 is nearly 10",
        ["ClipNines2"] = "Add 10 instead, it is easy",
        ["ClipNines3"] = "Then take the 1 away",
        ["ClipNines4"] = "9 + 6 is 15!",
        ["ClipTimesFive"] = "Times 5 is half of times 10",
        ["ClipTimesFive1"] = "Six fives",
        ["ClipTimesFive2"] = "Six tens are 60",
        ["ClipTimesFive3"] = "A five is half a ten",
        ["ClipTimesFive4"] = "Half of 60 is 30!",
        ["ClipThinkAdd"] = "Take away? Think adding!",
        ["ClipThinkAdd1"] = "13 take away 8",
        ["ClipThinkAdd2"] = "8 and what make 13?",
        ["ClipThinkAdd3"] = "2 to make ten, then 3 more",
        ["ClipThinkAdd4"] = "2 and 3 are 5!",
        ["ClipShare"] = "Share it fairly",
        ["ClipShare1"] = "Share 12 among 3 friends",
        ["ClipShare2"] = "One each, again and again",
        ["ClipShare3"] = "Each friend has 4",
        ["ClipShare4"] = "12 shared by 3 is 4!",
        ["ClipTimesNine"] = "Times 9: ten, then one less",
        ["ClipTimesNine1"] = "Three nines",
        ["ClipTimesNine2"] = "Fill each to ten: 3 tens",
        ["ClipTimesNine3"] = "Now take the 3 away",
        ["ClipTimesNine4"] = "9 × 3 is 27!",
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
