using System.Collections;
using System.Globalization;

namespace Quibbix.Game.Sharing;

/// <summary>
/// Sharing the score card and inviting friends. A share draws the card (title art, the player's name
/// and picture, the best score, the run's snapshots) for one frame, saves it as a PNG in the pictures
/// folder, puts the share text on the clipboard and says where the picture went; an invitation puts
/// its text on the clipboard. Both go through the grown-ups' gate first. The first share of each kind
/// grants its reward, and only once it really happened: a picture that could not be saved grants nothing.
/// </summary>
public sealed class ShareScoreManager : Component
{
    public static ShareScoreManager? instance;

    public Text? shareScoreValueText;
    public Text? shareNameText;
    public GameObject? canvasShare;
    public RawImage? picture;
    public GameObject? originalTitle, originalSubtitle, koreanTitle, koreanSubtitle, ChineseTitle, russianTitle, russianSubtitle;
    public Routine? enumShareScreenshot;
    /// <summary>Where the cards go instead of the pictures folder (tests, a portable install).</summary>
    public string? picturesFolder;

    /// <summary>Shares and invitations done (the gate passed and the result out of the game).</summary>
    public int shareRequests, inviteRequests;
    /// <summary>The last card written, and the text that went with it.</summary>
    public string lastSharePath = "", lastShareText = "";

    /// <summary>The card being written on a worker (null when none), so a frame never waits on the disk.</summary>
    public Task<(string? path, string error)>? cardWrite;

    /// <summary>Where the card's snapshots stand (canvas units from its top): columns, rows, a lone row.</summary>
    const float CardColumn = 200f, CardGridTop = -920f, CardRow = 380f, CardGridMiddle = -1110f;

    WaitForSeconds? titleWait;
    Texture2D? captured;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The share text: the challenge and a cat.</summary>
    public static string ShareText() => Texts.Get("CanYouBeatMe") + " 😸";

    /// <summary>The results' share button: the score card, once a grown-up passes the gate.</summary>
    public void Share() => GrownUps.Then(StartShare);

    void StartShare()
    {
        StopCoroutine(enumShareScreenshot);
        canvasShare?.SetActive(false);
        enumShareScreenshot = StartCoroutine(ShareScreenshot());
    }

    /// <summary>The results' invite button and the invite row: the invitation, once a grown-up passes the gate.</summary>
    public void InviteFriends() => GrownUps.Then(() => StartCoroutine(DoInviteFriends(ShareText())));

    public void ChooseTitleArt()
    {
        string type = Texts.Get("___GAME_TITLE_TYPE").ToUpperInvariant();
        string language = Localization.Current.CurrentLanguage;
        switch (type)
        {
            case "ORIGINAL_TITLE_SUBTITLE":
                ShowTitles(original: true, subtitle: true);
                break;
            case "ORIGINAL_TITLE_ONLY":
                ShowTitles(original: true, subtitle: false);
                break;
            case "LOCALIZED_TITLE_SUBTITLE" when language is "Korean" or "Japanese":
                ShowTitles(korean: true);
                break;
            case "LOCALIZED_TITLE_SUBTITLE" when language == "Russian":
                ShowTitles(russian: true);
                break;
            case "LOCALIZED_TITLE_ONLY" when language == "Chinese":
                ShowTitles(chinese: true);
                break;
        }
    }

    void ShowTitles(bool original = false, bool subtitle = false, bool korean = false, bool russian = false, bool chinese = false)
    {
        originalTitle?.SetActive(original);
        originalSubtitle?.SetActive(original && subtitle);
        koreanTitle?.SetActive(korean);
        koreanSubtitle?.SetActive(korean);
        russianTitle?.SetActive(russian);
        russianSubtitle?.SetActive(russian);
        ChineseTitle?.SetActive(chinese);
    }

    IEnumerator ShareScreenshot()
    {
        var shots = ScreenshotsManager.instance;
        ChooseTitleArt();
        SetSharePictures(0);
        yield return titleWait ??= new WaitForSeconds(0.1f);

        var prefs = PlayerPrefsManager.instance;
        int best = prefs?.GetLocalScore() ?? 0;
        SetSharePictures(Math.Clamp(shots?.totalShots ?? 0, 0, 4));
        if (shareNameText != null) shareNameText.text = prefs?.GetPlayerName() ?? "";
        if (picture != null)
        {
            // The player's picture, else the portrait of the character they run with.
            var ui = UIManager.instance;
            int character = CharacterManager.instance?.GetSelectedCharacter() ?? 0;
            picture.texture = ui?.playerPicture?.texture ?? ui?.GetCharaterPicture(character);
            picture.gameObject.SetActive(picture.texture != null);
        }
        if (shareScoreValueText != null)
            shareScoreValueText.text = Texts.Get("Best") + "  <color=yellow>" + best.ToString(CultureInfo.InvariantCulture) + "</color>";
        var end = EndMatchScreen.instance;
        end?.bottomButtonsRoot?.SetActive(false);
        string text = ShareText();
        // In front of everything for its one frame, the keys' focus ring included.
        canvasShare?.transform.SetAsLastSibling();
        canvasShare?.SetActive(true);
        captured = null;
        ScreenCapture.RequestCapture(t => captured = t);
        while (captured == null) yield return null;
        var card = captured;
        captured = null;

        end?.bottomButtonsRoot?.SetActive(true);
        canvasShare?.SetActive(false);

        string? folder = picturesFolder ?? PicturesFolder.Find();
        var write = cardWrite = Task.Run(() => CardFile.Write(card, folder));
        while (!write.IsCompleted) yield return null;
        cardWrite = null;
        var (path, error) = write.Result;
        var toast = ShareToast.instance;
        if (path == null)
        {
            Log.Warning($"share: the score card could not be saved ({error})");
            toast?.Show(Texts.Format("ShareSaveFailed", folder ?? "~/Pictures"));
            enumShareScreenshot = null;
            yield break;
        }
        shareRequests++;
        lastSharePath = path;
        lastShareText = text;
        Report(isReplay: false);
        if (prefs != null && prefs.GetShareScoreReward() == 0)
        {
            prefs.SetShareScoreReward(1);
            ActionRewardScreen.instance?.UpdateFreePackages();
        }
        bool copied = Clipboard.SetText(text);
        string dir = Path.GetDirectoryName(path) ?? "";
        toast?.Show(Texts.Format(copied ? "ShareSaved" : "ShareSavedNoClipboard", dir), dir);
        enumShareScreenshot = null;
    }

    void SetSharePictures(int shown)
    {
        var shots = ScreenshotsManager.instance;
        if (shots == null) return;
        shots.BindSharePictures();
        // Two to a row, a row of one centred, and one row standing where the two would.
        int rows = (shown + 1) / 2;
        for (int i = 0; i < shots.shareBackgrounds.Length && i < shown; i++)
        {
            var rt = shots.shareBackgrounds[i]?.rectTransform;
            if (rt == null) continue;
            int row = i / 2, inRow = Math.Min(2, shown - row * 2);
            float x = inRow == 1 ? 0f : (i % 2 == 0 ? -CardColumn : CardColumn);
            float y = rows == 1 ? CardGridMiddle : CardGridTop - row * CardRow;
            rt.anchoredPosition = new System.Numerics.Vector2(x, y);
        }
        for (int i = 0; i < shots.sharePictures.Length; i++) shots.sharePictures[i]?.gameObject.SetActive(i < shown);
        for (int i = 0; i < shots.shareBackgrounds.Length; i++) shots.shareBackgrounds[i]?.gameObject.SetActive(i < shown);
    }

    IEnumerator DoInviteFriends(string text)
    {
        yield return WaitForEndOfFrame.Instance;
        var toast = ShareToast.instance;
        if (!Clipboard.SetText(text))
        {
            toast?.Show(Texts.Get("InviteCopyFailed"));
            yield break;
        }
        inviteRequests++;
        lastShareText = text;
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null && prefs.GetInviteReward() == 0)
        {
            prefs.SetInviteReward(1);
            ActionRewardScreen.instance?.UpdateFreePackages();
        }
        Report(isReplay: true);
        toast?.Show(Texts.Get("InviteCopied"));
    }

    void Report(bool isReplay)
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return;
        int index = CharacterManager.instance?.GetSelectedCharacter() ?? 0;
        string character = Parameters.CHARACTER_NAMES[Math.Clamp(index, 0, Parameters.CHARACTER_NAMES.Length - 1)];
        AnalyticsManager.instance?.ContentShared(isReplay, prefs.GetPlayerLevel(), GameManager.instance?.GetGameplayTime() ?? 0, false, false,
            prefs.GetLocalScore(), character, EndMatchScreen.instance?.playerPosition ?? 1);
    }
}
