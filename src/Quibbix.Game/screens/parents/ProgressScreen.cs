using System.Globalization;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Parents;

/// <summary>
/// The parents' progress view, a page over the settings: what the local learning events say about
/// each operation and level, the facts missed most often, the minutes played on each of the last 14
/// days as a bar chart, and buttons that save it all as CSV in the documents folder or clear it
/// after a confirmation. Nothing of it leaves the machine.
/// </summary>
public sealed class ProgressScreen : Component, IGameScreen
{
    public static ProgressScreen? instance;

    public GameObject? progressRoot;
    public ScrollRect? scroll;
    public RectTransform? content;
    public Text? emptyText;
    /// <summary>The section titles: by operation and level, missed most, minutes played.</summary>
    public RectTransform? levelsTitle, missedTitle, minutesTitle;
    /// <summary>One row per operation and level (index operation × 3 + level): its name and its figures.</summary>
    public RectTransform?[] levelRows = Array.Empty<RectTransform?>();
    public Text?[] levelNames = Array.Empty<Text?>(), levelFigures = Array.Empty<Text?>();
    public RectTransform?[] missedRows = Array.Empty<RectTransform?>();
    public Text?[] missedTexts = Array.Empty<Text?>();
    public RectTransform? chart;
    /// <summary>The 14 bars, oldest first, with their minutes above and day of the month below.</summary>
    public RectTransform?[] bars = Array.Empty<RectTransform?>();
    public Text?[] barMinutes = Array.Empty<Text?>(), barDays = Array.Empty<Text?>();
    public Text? statusText;
    public bool isOpen;
    /// <summary>What the page shows now.</summary>
    public LearningSummary? summary;
    /// <summary>The file the last export wrote.</summary>
    public string lastExport = "";

    public const float RowHeight = 90f, BarMaxHeight = 220f;

    /// <summary>The environment the documents folder is read from; tests set their own.</summary>
    public static Func<string, string?> environment = Environment.GetEnvironmentVariable;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OpenProgressScreen()
    {
        if (isOpen || progressRoot == null) return;
        SoundManager.instance?.PlayClick(1);
        isOpen = true;
        if (statusText != null) statusText.text = "";
        progressRoot.SetActive(true);
        Refresh();
        if (scroll != null) scroll.verticalNormalizedPosition = 1f;
        UIManager.instance?.EnableCanvasInput(true);
    }

    public void ButtonCloseProgress_Click()
    {
        if (!isOpen) return;
        isOpen = false;
        SoundManager.instance?.PlayClick(0);
        progressRoot?.SetActive(false);
    }

    /// <summary>Reads the events again and lays the page out.</summary>
    public void Refresh()
    {
        var log = AnalyticsManager.instance?.learning;
        var events = log?.Snapshot() ?? new List<LearningEvent>();
        var s = LearningSummary.From(events, LearningLog.now(), TimeZoneInfo.Local);
        summary = s;
        float y = -20f;
        Place(levelsTitle, ref y, 80f);
        bool any = false;
        for (int o = 0; o < 4; o++)
            for (int l = 0; l < 3; l++)
            {
                int i = o * 3 + l;
                bool shown = s.asked[o, l] > 0 || s.answered[o, l] > 0;
                levelRows[i]?.gameObject.SetActive(shown);
                if (!shown) continue;
                any = true;
                if (levelNames[i] != null) levelNames[i]!.text = $"{LearningEvent.Sign(o)}   {Texts.Get("Level")} {l + 1}";
                string median = s.medianMillis[o, l] < 0 ? "–" : (s.medianMillis[o, l] / 1000.0).ToString("0.0", CultureInfo.InvariantCulture);
                if (levelFigures[i] != null) levelFigures[i]!.text = Texts.Format("ProgressRow", s.asked[o, l], s.RightPercent(o, l), median);
                Place(levelRows[i], ref y, RowHeight);
            }
        emptyText?.gameObject.SetActive(!any);
        if (!any) Place(emptyText?.rectTransform, ref y, RowHeight);

        y -= 20f;
        Place(missedTitle, ref y, 80f);
        for (int i = 0; i < missedRows.Length; i++)
        {
            bool shown = i < s.missed.Count;
            missedRows[i]?.gameObject.SetActive(shown);
            if (!shown) continue;
            var (fact, m, a) = s.missed[i];
            if (missedTexts[i] != null) missedTexts[i]!.text = Texts.Format("ProgressMissedRow", fact, m, a);
            Place(missedRows[i], ref y, RowHeight * 0.8f);
        }

        y -= 20f;
        Place(minutesTitle, ref y, 80f);
        int most = Math.Max(1, s.minutes.Max());
        for (int i = 0; i < bars.Length && i < LearningSummary.Days; i++)
        {
            if (bars[i] != null)
            {
                float h = s.minutes[i] == 0 ? 4f : Math.Max(8f, BarMaxHeight * s.minutes[i] / most);
                bars[i]!.sizeDelta = new System.Numerics.Vector2(bars[i]!.sizeDelta.X, h);
            }
            if (barMinutes[i] != null) barMinutes[i]!.text = s.minutes[i] == 0 ? "" : s.minutes[i].ToString(CultureInfo.InvariantCulture);
            if (barDays[i] != null) barDays[i]!.text = s.days[i].Day.ToString(CultureInfo.InvariantCulture);
        }
        Place(chart, ref y, BarMaxHeight + 130f);
        if (content != null) content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, -y + 20f);
    }

    static void Place(RectTransform? rt, ref float y, float height)
    {
        if (rt == null) return;
        rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, y - height * 0.5f);
        y -= height;
    }

    /// <summary>Writes the page as CSV into the documents folder and says where.</summary>
    public void ButtonExport_Click()
    {
        SoundManager.instance?.PlayClick(1);
        Refresh();
        string? path = ProgressExport.Write(summary!.ToCsv(), LearningLog.now(), environment, out var problem);
        lastExport = path ?? "";
        if (statusText != null) statusText.text = path != null ? Texts.Format("ProgressSavedTo", path) : Texts.Format("ProgressSaveFailed", problem);
    }

    /// <summary>Asks first; Yes forgets every learning event kept on this computer.</summary>
    public void ButtonClear_Click()
    {
        var popup = Popup.instance;
        if (popup == null || popup.inPopup) return;
        popup.Ask(Texts.Get("ProgressClearAsk"), ClearAll);
    }

    void ClearAll()
    {
        AnalyticsManager.instance?.learning.Clear();
        Refresh();
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Panel;
    Transform? IGameScreen.focusRoot => progressRoot?.transform;
    bool IGameScreen.isOpen => isOpen;
    void IGameScreen.Open() => OpenProgressScreen();
    void IGameScreen.Close() => ButtonCloseProgress_Click();

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (progressRoot != null) parts.Add(progressRoot.transform);
        if (UIManager.instance?.topRoot is { } bar) parts.Add(bar.transform);
    }

    /// <summary>Back to the settings it was opened from.</summary>
    void IGameScreen.HandBack(HomeScreen home) => home.TakeInputBack();
}
