using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The game's term keys, and the visible text of a term in the player's language. The shipped tables
/// win; the built-in English stands in for a table that could not be read; an unknown term shows as
/// its key (a test keeps every term the code uses in every language).
/// </summary>
public static class Texts
{
    // Rate-us and generic texts.
    public const string RatesIOSTitle = "RateUsIOSTitle";
    public const string RatesIOSMessage = "RateUsIOSMessage";
    public const string RateUsYes = "RateUsQuestion1AnswerA";
    public const string RateUsLater = "RateUsQuestion1AnswerB";
    public const string GenericMessageCanRelease = "GenericMessageCanRelease";
    public const string GenericMessageCanReleaseNow = "GenericMessageCanReleaseNow";
    public const string GenericUpgradesAlert = "GenericUpgradesAlert";
    public const string GenericMessageTeamMember = "GenericMessageTeamMember";
    public const string GenericConfirmYourRateAppStore = "GenericConfirmYourRateAppStore";
    public const string GenericConfirmYourRateGooglePlay = "GenericConfirmYourRateGooglePlay";
    public const string GenericMessageUnlockCharacter = "GenericMessageUnlockCharacter";
    public const string CONFIRM_YOUR_RATE = "ConfirmYourRate";

    // Menu words.
    public const string ME = "Me";
    public const string FACEBOOK_CONNECT = "ConnectToFacebook";
    public const string FACEBOOK_DISCONNECT = "DisconnectFromFacebook";
    public const string UNLOCK = "Unlock";
    public const string HIGH_SCORE = "HighScore";
    public const string HIGH_SCORES = "HighScores";
    public const string INVITE_FRIENDS = "InviteFriends";
    public const string CAN_YOU_BEAT_ME = "CanYouBeatMe";
    public const string REPLAY = "Replay";
    public const string SHARE = "Share";
    public const string SCORE = "Score";
    public const string NEW_HIGH_SCORE = "NewHighScore";
    public const string GEM = "Gem";
    public const string GEMS = "Gems";
    public const string COINS = "Coins";
    public const string ENABLE_REPLAY_RECORDING = "EnableReplayRecording";
    public const string DISABLE_REPLAY_RECORDING = "DisableReplayRecording";
    public const string INSUFFICIENT_COINS = "InsufficientCoins";
    public const string LEVEL = "Level";
    public const string FACEBOOK_CONNECTION_ERROR = "FacebookConnectionError";
    public const string MESSAGE_MATH_DIFFICULTY = "MessageMathDifficulty";
    public const string HASHTAG = "#QuibbixRun";
    /// <summary>A line break, not a term.</summary>
    public const string ENTER = "\n";
    public const string OPEN = "Open";
    public const string OK = "OK";
    public const string FREE = "Free";
    public const string FREE_CHEST = "FreeChest";
    public const string SAVE_ME = "SaveMe";
    public const string RUN = "Run";
    public const string WATCH_VIDEO = "WatchVideo";
    public const string SHARE_SCORE = "ShareScore";
    public const string SHARE_REPLAY = "ShareReplay";
    public const string VIDEO_REPLAY_NOT_ENABLED = "VideoReplayNotEnabled";

    // Character names.
    public const string PETER = "Peter";
    public const string LUKE = "Luke";
    public const string LILY = "Lily";
    public const string ROSE = "Rose";
    public const string BEN = "Ben";
    public const string AMY = "Amy";
    public const string BOB = "Bob";
    public const string LARA = "Lara";

    // Tutorial.
    public const string TUTORIAL_STEP_1 = "MoveLeft";
    public const string TUTORIAL_STEP_2 = "MoveRight";
    public const string TUTORIAL_STEP_3 = "Jump";
    public const string TUTORIAL_STEP_4 = "Slide";
    public const string TUTORIAL_STEP_5 = "TakeThePower";
    public const string YOU_ARE_READY = "YouAreReady";

    // Character and upgrade messages: even character indexes take the male form, odd ones the female.
    public const string INVITE_REWARD_MESSAGE = "InviteRewardMessage";
    public const string MESSAGE_RELEASE_MALE = "MessageReleaseMale";
    public const string MESSAGE_RELEASE_FEMALE = "MessageReleaseFemale";
    public const string MESSAGE_CAN_RELEASE_MALE = "MessageCanReleaseMale";
    public const string MESSAGE_CAN_RELEASE_FEMALE = "MessageCanReleaseFemale";
    public const string MESSAGE_TEAM_MEMBER_MALE = "MessageTeamMemberMale";
    public const string MESSAGE_TEAM_MEMBER_FEMALE = "MessageTeamMemberFemale";
    public const string MESSAGE_IMPROVE_POWERUPS = "MessageImprovePowerups";
    public const string UPGRADES_ALERT_MALE = "UpgradesAlertMale";
    public const string UPGRADES_ALERT_FEMALE = "UpgradesAlertFemale";

    // Reward actions.
    public const string ACTION_CONNECT_TO_FACEBOOK = "ActionConnectToFacebook";
    public const string ACTION_SHARE_REPLAY = "ActionShareReplay";
    public const string ACTION_SHARE_SCORE = "ActionShareScore";
    public const string ACTION_RATE_US = "ActionRateUs";
    public const string ACTION_INVITE_FRIENDS = "ActionInviteFriends";
    public const string ACTION_SHARE_REPLAY_ERROR = "ActionShareReplayError";
    public const string ACTION_SHARE_SCORE_ERROR = "ActionShareScoreError";
    public const string INVITE_FRIENDS_ERROR = "InviteFriendsError";

    // Notifications.
    public const string NOTIFICATION_MESSAGE_1 = "NotificationMessage_1";
    public const string NOTIFICATION_MESSAGE_2 = "NotificationMessage_2";
    public const string NOTIFICATION_MESSAGE_3 = "NotificationMessage_3";
    public const string NOTIFICATION_MESSAGE_4 = "NotificationMessage_4";
    public const string HEY_PLAYER = "HeyPlayer";
    public const string HI_PLAYER = "HiPlayer";
    public const string DEAR_PLAYER = "DearPlayer";
    public const string WHATS_UP_PLAYER = "WhatsupPlayer";
    public const string MESSAGE_FROM = "MessageFrom";

    // Difficulty and age.
    public const string VERY_EASY = "VeryEasy";
    public const string EASY = "Easy";
    public const string NORMAL = "Normal";
    public const string HARD = "Hard";
    public const string VERY_HARD = "VeryHard";
    public const string MESSAGE_UNDER_13 = "MessageUnder13";
    public const string UNDER_13_CONFIRMATION = "Under13Confirmation";

    /// <summary>The introduction of a new player: this followed by 1 to 4.</summary>
    public const string INTRODUCTION_PREFIX = "Introduction_";
    /// <summary>The articles of the notification titles.</summary>
    public const string ARTICLE_MALE = "Do", ARTICLE_FEMALE = "Da";

    // The per-language switches the tables carry.
    public const string IS_GENERIC = "___IS_GENERIC";
    public const string SHOW_CHARACTER_NAME = "___SHOW_CHARACTER_NAME";
    public const string FONT = "___FONT";
    public const string GAME_TITLE_TYPE = "___GAME_TITLE_TYPE";

    public static string Get(string term)
    {
        if (string.IsNullOrEmpty(term) || term == ENTER) return term ?? "";
        var table = Localization.Current;
        if (table.HasTerm(term)) return table.GetTermTranslation(term);
        return TermTables.BuiltInEnglish.TryGetValue(term, out var t) ? t : term;
    }

    /// <summary>What a press that cannot be paid is missing: "You need 50 more gems", "You need 1 more coin".</summary>
    public static string NeedMore(int missing, bool gems)
        => missing == 1 ? Get(gems ? "NeedOneMoreGem" : "NeedOneMoreCoin")
            : Format(gems ? "NeedMoreGems" : "NeedMoreCoins", missing);

    /// <summary>The term's text with its {0}, {1}… filled in; a malformed translation shows unfilled rather than failing.</summary>
    public static string Format(string term, params object[] args)
    {
        // With the built-in text, Format("MessageReleaseMale", 5, "Luke", 20) gives "Reach level 5
        // to free Luke, or unlock him for 20 gems".
        string text = Get(term);
        // Invariant culture keeps numbers looking the same whatever the device's region. Surplus
        // arguments are ignored, but a text that uses {2} when only two arguments are passed
        // throws, and the catch returns it with its placeholders showing.
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }
}
