/*
 * Builds the parents' progress view once, as a hidden tree of objects, and hands the parts that
 * change later to the `ProgressScreen` instance. `Build` makes the card, the scrolling list and
 * the fixed buttons, calling `SectionTitle` for each heading and `BuildChart` for the bars.
 * Headings, rows and chart are all created at the same spot at the top of the list, and most texts
 * start empty, so this code supplies the pieces and the screen object holds the references needed
 * to place and fill them.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The parents' progress view: a card like the settings', its sections in a scrolling list (by
/// operation and level, missed most, the 14-day bar chart), the save and clear buttons and a line that
/// says where the file went.
/// </summary>
internal static class ProgressLayout
{
    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at its bottom left; the positions passed
    /// beside them are offsets from that point.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    const float Width = 940f;

    /// <summary>
    /// `ProgressScreen.instance` must be set before this runs, since every reference and click
    /// handler below goes through it.
    /// </summary>
    public static void Build(Transform canvas)
    {
        var screen = ProgressScreen.instance!;
        var root = Fill("ProgressRoot", canvas);
        var card = SettingsLayout.TallCard(root, "ProgressTitle");

        var viewport = Rect("Viewport", card, Center, Vector2.Zero, Vector2.Zero);
        // Stretches with the card but stays 400 shorter and sits 60 higher, which leaves 140 free
        // above the list and 260 below it for the status line and buttons.
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), V(0f, 60f), V(-40f, -400f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Fully transparent: it is there as a hit area, so that a drag or wheel turn between the
        // rows still reaches the scroll view.
        viewport.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        // The pivot is at the top edge, so a change of height moves the bottom edge and leaves the
        // top of the list in place.
        var content = Rect("Content", viewport, Top, Vector2.Zero, V(Width, 2000f), new Vector2(0.5f, 1f));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        screen.scroll = scroll;
        screen.content = content;

        screen.levelsTitle = SectionTitle(content, "LevelsTitle", "ProgressByLevel");
        // The three arrays run in parallel: index i is the same row in each, so they must keep one
        // length and order.
        var rows = new RectTransform?[12];
        var names = new Text?[12];
        var figures = new Text?[12];
        for (int i = 0; i < 12; i++)
        {
            // Ten less than `RowHeight`, so rows stepped by `RowHeight` show a gap of 10 between
            // their plates.
            var row = Rect("Level" + i, content, Top, Vector2.Zero, V(Width, ProgressScreen.RowHeight - 10f));
            Panel("Plate", row, Center, Vector2.Zero, V(Width, ProgressScreen.RowHeight - 10f), new Color(1f, 1f, 1f, 0.07f), 24f);
            names[i] = Label("Name", row, Left, V(150f, 0f), V(260f, 70f), "", 40f, TextAnchor.MiddleLeft, Gem);
            names[i]!.bestFit = true;
            names[i]!.bestFitMinSize = 26f;
            names[i]!.bestFitMaxSize = 40f;
            // Measured from the right edge, this box covers 300 to 920 of the 940 width, while the
            // name covers 20 to 280, so the two never overlap even when both are full.
            figures[i] = Label("Figures", row, Right, V(-330f, 0f), V(620f, 70f), "", 38f, TextAnchor.MiddleRight);
            figures[i]!.bestFit = true;
            figures[i]!.bestFitMinSize = 24f;
            figures[i]!.bestFitMaxSize = 38f;
            rows[i] = row;
        }
        screen.levelRows = rows;
        screen.levelNames = names;
        screen.levelFigures = figures;
        screen.emptyText = Wrapped(Label("Empty", content, Top, Vector2.Zero, V(Width, 80f), Texts.Get("ProgressNone"), 40f, color: Bone));

        screen.missedTitle = SectionTitle(content, "MissedTitle", "ProgressMissed");
        var missedRows = new RectTransform?[LearningSummary.MostMissed];
        var missedTexts = new Text?[LearningSummary.MostMissed];
        for (int i = 0; i < missedRows.Length; i++)
        {
            var row = Rect("Missed" + i, content, Top, Vector2.Zero, V(Width, 64f));
            // Centred on the row and 40 narrower than it, which leaves a margin of 20 on each
            // side.
            missedTexts[i] = Label("Text", row, Left, V(Width * 0.5f, 0f), V(Width - 40f, 64f), "", 40f, TextAnchor.MiddleLeft);
            missedTexts[i]!.bestFit = true;
            missedTexts[i]!.bestFitMinSize = 26f;
            missedTexts[i]!.bestFitMaxSize = 40f;
            missedRows[i] = row;
        }
        screen.missedRows = missedRows;
        screen.missedTexts = missedTexts;

        screen.minutesTitle = SectionTitle(content, "MinutesTitle", "ProgressMinutes");
        BuildChart(content, screen);

        // Attached to the card and not to the list, so it stays in view while the sections scroll.
        screen.statusText = Wrapped(Label("Status", card, Bottom, V(0f, 225f), V(940f, 90f), "", 32f, color: Gold));
        screen.statusText.bestFit = true;
        screen.statusText.bestFitMinSize = 22f;
        screen.statusText.bestFitMaxSize = 32f;
        Button("ButtonExport", card, Bottom, V(-330f, 95f), V(290f, 120f), Moss, Texts.Get("ProgressExport"), 40f, screen.ButtonExport_Click);
        Button("ButtonClear", card, Bottom, V(0f, 95f), V(290f, 120f), Pumpkin, Texts.Get("ProgressClear"), 44f, screen.ButtonClear_Click);
        Button("ButtonCloseProgress", card, Bottom, V(330f, 95f), V(290f, 120f), Grape, Texts.Get("Back"), 50f, screen.ButtonCloseProgress_Click);
        // Runs after the buttons are made, because it finds just the texts already under the card;
        // `true` includes inactive ones. Each caption's own font size becomes its upper limit, so
        // a long translation shrinks and a short one keeps its size.
        foreach (var caption in card.gameObject.GetComponentsInChildren<Text>(true))
            if (caption.name == "Caption") { caption.bestFit = true; caption.bestFitMinSize = 26f; caption.bestFitMaxSize = caption.fontSize; }
        screen.progressRoot = root.gameObject;
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// `term` is the key of a translated text, looked up once here. The rectangle is returned
    /// instead of the label because the caller keeps it for placing the heading.
    /// </summary>
    static RectTransform SectionTitle(RectTransform content, string name, string term)
    {
        var label = Label(name, content, Top, Vector2.Zero, V(Width, 70f), Texts.Get(term), 46f, TextAnchor.MiddleLeft, Gold);
        label.bestFit = true;
        label.bestFitMinSize = 28f;
        label.bestFitMaxSize = 46f;
        return label.rectTransform!;
    }

    static void BuildChart(RectTransform content, ProgressScreen screen)
    {
        // The extra 130 is split around the bars: 62 below them for the day labels and baseline,
        // and 68 above a bar of `BarMaxHeight` for the minutes.
        float height = ProgressScreen.BarMaxHeight + 130f;
        var chart = Rect("Chart", content, Top, Vector2.Zero, V(Width, height));
        Panel("Baseline", chart, Bottom, V(0f, 60f), V(Width, 4f), Bone, 2f);
        int n = LearningSummary.Days;
        float slot = Width / n;
        var bars = new RectTransform?[n];
        var minutes = new Text?[n];
        var days = new Text?[n];
        for (int i = 0; i < n; i++)
        {
            // Centre of slot i, measured from the chart's middle. With 14 days a slot is about
            // 67.1 wide, so the first bar stands at about -436.4 and the last at 436.4.
            float x = -Width * 0.5f + slot * (i + 0.5f);
            // The pivot is at the bottom and y is 62, the top edge of the baseline, so setting the
            // height makes the bar grow upwards from the line. It starts as a stub 4 high.
            var bar = Rect("Bar" + i, chart, Bottom, V(x, 62f), V(slot * 0.6f, 4f), new Vector2(0.5f, 0f));
            var img = bar.gameObject.AddComponent<Image>();
            // The last slot, at the right end, gets its own colour to stand out from the other
            // days.
            img.color = i == n - 1 ? Pumpkin : Moss;
            img.cornerRadius = 8f;
            img.raycastTarget = false;
            bars[i] = bar;
            minutes[i] = Label("Minutes" + i, chart, Top, V(x, -25f), V(slot, 44f), "", 32f, color: Bone, outline: false);
            days[i] = Label("Day" + i, chart, Bottom, V(x, 30f), V(slot, 44f), "", 32f, color: Gem, outline: false);
        }
        screen.chart = chart;
        screen.bars = bars;
        screen.barMinutes = minutes;
        screen.barDays = days;
    }
}
