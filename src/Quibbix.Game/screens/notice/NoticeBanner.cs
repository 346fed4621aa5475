using Quibbix.Engine;
using Quibbix.Game.Content;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Screens.Notice;

/// <summary>
/// A short, friendly message over every screen for each event that changed what the player sees (a
/// save brought back from its copy, progress that cannot be saved, a settings file with a mistake).
/// One at a time, for <see cref="ShowSeconds"/> of real time; it never takes a touch, and it stands
/// where it covers no button the player or a parent may want meanwhile: along the top edge (over the
/// balances), else along the bottom, else across the middle, looked at again while it shows as screens
/// come and go. The details are in the log file in the data folder.
/// </summary>
public sealed class NoticeBanner : Component
{
    public static NoticeBanner? instance;

    public const float ShowSeconds = 6f;

    public GameObject? panel;
    public Text? label;
    /// <summary>The canvas whose buttons the banner keeps clear of.</summary>
    public RectTransform? canvas;
    /// <summary>Where the banner may stand, tried in order (anchored to the canvas's top, bottom and middle).</summary>
    public static readonly (System.Numerics.Vector2 anchor, float y)[] Places =
    {
        (new(0.5f, 1f), -Margin), (new(0.5f, 0f), Margin), (new(0.5f, 0.5f), 0f),
    };
    const float Margin = 12f, PlaceEvery = 0.25f;
    /// <summary>Which of <see cref="Places"/> the banner stands at.</summary>
    public int place;
    float placeIn;
    readonly List<UIButton> buttons = new(64);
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
            placeIn -= Time.unscaledDeltaTime;
            if (left > 0f)
            {
                if (placeIn <= 0f) Place();
                return;
            }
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
        Place();
    }

    /// <summary>Moves the banner to the first of <see cref="Places"/> that covers no shown button.</summary>
    public void Place()
    {
        placeIn = PlaceEvery;
        if (transform is not RectTransform rt || canvas == null) return;
        int chosen = Places.Length - 1;
        for (int i = 0; i < Places.Length; i++)
        {
            Stand(rt, i);
            if (!CoversAButton(rt.GetScreenRect())) { chosen = i; break; }
        }
        Stand(rt, chosen);
        place = chosen;
    }

    static void Stand(RectTransform rt, int i)
    {
        var (anchor, y) = Places[i];
        var pivot = new System.Numerics.Vector2(0.5f, anchor.Y);
        if (rt.anchorMin != anchor || rt.pivot != pivot || rt.anchoredPosition.Y != y)
            rt.Set(anchor, anchor, pivot, V(0f, y), rt.sizeDelta);
    }

    bool CoversAButton(Rect at)
    {
        buttons.Clear();
        canvas!.gameObject.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (b.rectTransform is not { } brt || brt.IsChildOf(transform) || !b.interactable) continue;
            var graphic = b.gameObject.GetComponent<Graphic>();
            if (graphic != null && (!graphic.enabled || graphic.color.a * UISystem.GroupAlphaOf(brt) < 0.05f)) continue;
            var r = brt.GetScreenRect();
            if (r.width <= 0f || r.height <= 0f) continue;
            if (r.xMin < at.xMax && at.xMin < r.xMax && r.yMin < at.yMax && at.yMin < r.yMax) return true;
        }
        return false;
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
        var root = Rect("Notice", canvas, new System.Numerics.Vector2(0.5f, 1f), V(0f, -Margin), V(980f, 220f), new System.Numerics.Vector2(0.5f, 1f));
        var banner = root.gameObject.AddComponent<NoticeBanner>();
        banner.canvas = canvas as RectTransform;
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
