using Quibbix.Engine;
using Quibbix.Game.Content;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Screens.Notice;

/// <summary>
/// A short, friendly message over every screen for each event that changed what the player sees (a
/// save brought back from its copy, progress that cannot be saved, a settings file with a mistake).
/// One at a time, for <see cref="ShowSeconds"/> of real time; it never takes a touch. The details are
/// in the log file in the data folder.
/// </summary>
public sealed class NoticeBanner : Component
{
    public static NoticeBanner? instance;

    public const float ShowSeconds = 6f;

    public GameObject? panel;
    public Text? label;
    /// <summary>The notice on screen now, if any.</summary>
    public NoticeKind? showing;
    /// <summary>How many notices have been shown (tests, the automation driver).</summary>
    public int shownCount;
    float left;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (showing != null)
        {
            left -= Time.unscaledDeltaTime;
            if (left > 0f) return;
            showing = null;
            panel?.SetActive(false);
        }
        if (PlayerNotices.TryTake(out var kind)) Show(kind);
    }

    void Show(NoticeKind kind)
    {
        showing = kind;
        left = ShowSeconds;
        shownCount++;
        if (label != null) label.text = TextOf(kind);
        panel?.SetActive(true);
    }

    /// <summary>The message for <paramref name="kind"/>: the loaded translation of its term, else the built-in English.</summary>
    public static string TextOf(NoticeKind kind)
    {
        string term = "Notice" + KindName(kind);
        string translated = Texts.Get(term);
        return translated != term ? translated : English(kind);
    }

    static string KindName(NoticeKind kind) => kind switch
    {
        NoticeKind.SaveRestored => "SaveRestored",
        NoticeKind.SaveReset => "SaveReset",
        NoticeKind.SaveFailing => "SaveFailing",
        NoticeKind.SaveProtected => "SaveProtected",
        NoticeKind.SaveUnreadable => "SaveUnreadable",
        NoticeKind.SaveReturned => "SaveReturned",
        NoticeKind.SettingsReset => "SettingsReset",
        NoticeKind.FileRepaired => "FileRepaired",
        _ => "SettingsProblem",
    };

    static string English(NoticeKind kind) => kind switch
    {
        NoticeKind.SaveRestored => "Your saved game was fixed from its spare copy. Everything is here!",
        NoticeKind.SaveReset => "Your saved game was damaged, so a new game has started.",
        NoticeKind.SaveUnreadable => "Your saved game can't be opened right now. It's safe, and comes back once it can be opened.",
        NoticeKind.SaveReturned => "Good news: your saved game is back, with everything in it!",
        NoticeKind.SettingsReset => "A few small settings were lost and start again. Your progress is safe.",
        NoticeKind.FileRepaired => "A game file was damaged and has been made again. Your progress is safe.",
        NoticeKind.SaveFailing => "Your progress can't be saved right now. We'll keep trying!",
        NoticeKind.SaveProtected => "The settings file has a mistake. Your saved game is safe, but today's play won't be saved.",
        _ => "Some settings had mistakes, so safe ones are used.",
    };

    /// <summary>The banner, last on the canvas so it shows over every screen and the fade.</summary>
    public static NoticeBanner Build(Transform canvas)
    {
        var root = Rect("Notice", canvas, new System.Numerics.Vector2(0.5f, 1f), V(0f, -330f), V(980f, 220f));
        var banner = root.gameObject.AddComponent<NoticeBanner>();
        // The plate and the text come and go together; the component stays awake to watch the queue.
        var shown = Fill("Shown", root);
        var center = new System.Numerics.Vector2(0.5f, 0.5f);
        Panel("Plate", shown, center, V(0f, 0f), V(980f, 220f), new Color(Night.r, Night.g, Night.b, 1f), 40f).raycastTarget = false;
        var text = Label("NoticeText", shown, center, V(0f, 0f), V(900f, 190f), "", 44f);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        banner.label = text;
        banner.panel = shown.gameObject;
        shown.gameObject.SetActive(false);
        return banner;
    }
}
