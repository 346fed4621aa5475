/*
 * Checks how a text component turns markup into styled spans, lays characters out in lines and
 * chooses a font size, mostly without rendering a frame. A test builds a World, creates a label in
 * it, sets the properties and reads results such as spans, glyphs, line count or resolved size,
 * which must reflect the latest values at once. Describe and Lines flatten spans and glyphs into
 * short strings that can be compared whole, while Width measures a string separately from the
 * layout, to give the expected numbers. Only the matched-size test steps frames, through
 * UITestKit.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Writes each span as its text, then its colour or "-", then b, i and size marks in that fixed
    /// order, so bold 'x' without a colour gives "[x|-|b]". The expected strings depend on this
    /// order.
    /// </summary>
    static string Describe(Text t)
    {
        var parts = new List<string>();
        foreach (var s in t.Spans)
        {
            var st = s.style;
            // Span offsets count in displayText, where the tags are already gone, not in the
            // markup that was assigned.
            var part = t.displayText.Substring(s.start, s.length) + "|" + (st.hasColor ? st.color.ToHex() : "-");
            if (st.bold) part += "|b";
            if (st.italic) part += "|i";
            // An absolute size and a relative one are separate fields: size 20 prints "s20", while
            // a sizeScale of 0.5 prints "s50%". Zero and 1 mean that no size tag applies.
            if (st.size > 0) part += "|s" + st.size;
            if (st.sizeScale != 1f) part += "|s" + (st.sizeScale * 100f) + "%";
            parts.Add("[" + part + "]");
        }
        return string.Concat(parts);
    }

    /// <summary>
    /// The odd cases fix the parser's rules. A closing tag ends its own style even when tags
    /// overlap, so in "&lt;b&gt;&lt;i&gt;bi&lt;/b&gt;i&lt;/i&gt;" the last i stays italic. A known
    /// closing tag with nothing open disappears, which is why "&lt;color=nope&gt;" stays as text
    /// but its "&lt;/color&gt;" does not. Unknown tags and bad values are shown as typed.
    /// </summary>
    [Theory]
    [InlineData("1 + 1 = <color=yellow>2</color>", "[1 + 1 = |-][2|#FFFF00FF]")]
    [InlineData("<color=yellow>7</color> x 3 = 21", "[7|#FFFF00FF][ x 3 = 21|-]")]
    [InlineData("<color=#FF0000>a<b>b<color=#00FF00>c</color>d</b>e</color>f", "[a|#FF0000FF][b|#FF0000FF|b][c|#00FF00FF|b][d|#FF0000FF|b][e|#FF0000FF][f|-]")]
    [InlineData("<color=\"red\">q</color><COLOR=#00ff0080>t</COLOR>", "[q|#FF0000FF][t|#00FF0080]")]
    [InlineData("<b><i>bi</b>i</i>", "[bi|-|b|i][i|-|i]")]
    [InlineData("<size=20>big</size> <size=50%>half</size>", "[big|-|s20][ |-][half|-|s50%]")]
    [InlineData("<blink>x</blink> <3 a<b", "[<blink>x</blink> <3 a<b|-]")]
    [InlineData("<color=nope>x</color>", "[<color=nope>x|-]")]
    [InlineData("</b>plain</color>", "[plain|-]")]
    [InlineData("<b=1>x<size=big>y", "[<b=1>x<size=big>y|-]")]
    [InlineData("", "")]
    public void Rich_text_tags_apply_nest_and_unknown_ones_stay_as_text(string markup, string expected)
    {
        _ = new World();
        var t = GameObject.CreateUI("Label", null).AddComponent<Label>();
        t.text = markup;
        Assert.Equal(expected, Describe(t));
    }

    [Fact]
    public void With_rich_text_off_tags_show_and_the_parse_is_redone_when_text_changes()
    {
        _ = new World();
        var t = GameObject.CreateUI("Label", null).AddComponent<Text>();
        t.richText = false;
        t.text = "<b>x</b>";
        Assert.Equal("<b>x</b>", t.displayText);
        // Only the flag changes here, not the text, so switching richText must itself discard the
        // earlier parse.
        t.richText = true;
        Assert.Equal("x", t.displayText);
        t.text = "1 + 2 = <color=yellow>3</color>";
        Assert.Equal("1 + 2 = 3", t.displayText);
        // Spaces count and tags do not: "1 + 2 = 3" is five symbols and four spaces.
        Assert.Equal(9, t.characterCount);
    }

    /// <summary>
    /// Leaves wrapping, vertical overflow and best fit at the component's defaults; a test that
    /// depends on another mode sets it afterwards.
    /// </summary>
    static Text Label(string text, Vector2 size, float fontSize = 40f, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = GameObject.CreateUI("Label", null).AddComponent<Text>();
        t.rectTransform!.sizeDelta = size;
        t.fontSize = fontSize;
        t.alignment = align;
        t.text = text;
        return t;
    }

    /// <summary>
    /// Sums plain, non-bold advances with the approximate metrics. It matches the layout only while
    /// no other font metrics are installed in UISystem.
    /// </summary>
    static float Width(string s, float size)
    {
        float w = 0f;
        foreach (char c in s) w += ApproximateFontMetrics.Instance.GetAdvance(c, size, false);
        return w;
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_aligns_each_line()
    {
        _ = new World();
        var t = Label("one two three four", new Vector2(300, 400), align: TextAnchor.UpperCenter);
        Assert.Equal(2, t.lineCount);
        var g = t.GetGlyphs();
        // Glyphs are indexed like displayText, so a position in the string also finds the glyph.
        // Here "four" starts at 14, and 14 - 2 = 12 is the last letter of "three", with the space
        // between them.
        int four = t.displayText.IndexOf("four", StringComparison.Ordinal);
        Assert.Equal(1, g[four].line);
        Assert.Equal(0, g[four - 2].line);
        // Each line is centred on its own width (trailing spaces do not count).
        float first = Width("one two three", 40f);
        // X is measured from the middle of the rect, so a centred line starts at minus half its
        // width.
        Near.Equal(-first / 2f, g[0].position.X);
        Near.Equal(-Width("four", 40f) / 2f, g[four].position.X);
        // Upper alignment: the first line starts at the top of the rect.
        Assert.True(g[0].position.Y <= 200f && g[0].position.Y > 200f - 48f);

        // Without wrapping the width of 300 no longer matters, and the preferred width is that of
        // the whole string.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.lineCount);
        Near.Equal(Width("one two three four", 40f), t.preferredWidth);
    }

    [Fact]
    public void A_word_longer_than_the_line_shrinks_the_label_instead_of_breaking_and_truncated_lines_are_hidden()
    {
        _ = new World();
        var t = Label("Supercalifragilistic", new Vector2(200, 50));
        Assert.Equal(1, t.lineCount);
        Assert.True(t.resolvedFontSize < 40f);
        Assert.True(Width("Supercalifragilistic", t.resolvedFontSize) <= 200.01f);
        // Together with the check before it, this brackets the result: the word fits at the chosen
        // size and no longer fits one unit larger.
        Assert.True(Width("Supercalifragilistic", t.resolvedFontSize + 1f) > 200f, "shrunk no further than it must");
        // The rect is 200 wide around zero, so its right edge is at 100; the extra 0.01 in the
        // check allows for rounding.
        var g = t.GetGlyphs();
        for (int i = 0; i < g.Length; i++)
            Assert.True(g[i].position.X + g[i].advance <= 100.01f, "every character stays inside the width");

        // Words that fit keep the size; only the first line fits 50 units of height, the rest are not shown.
        t.text = "one two three four five";
        // The same label was shrunk a moment ago, so this also shows that the reduced size is not
        // carried over to the next text.
        Assert.Equal(40f, t.resolvedFontSize);
        Assert.True(t.lineCount >= 2);
        g = t.GetGlyphs();
        // Spaces have glyphs but are never marked visible, so the expected value excludes them
        // even on the first line.
        for (int i = 0; i < g.Length; i++) Assert.Equal(g[i].line == 0 && g[i].codepoint != ' ', g[i].visible);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.All(t.GetGlyphs().ToArray(), x => Assert.True(x.visible || x.codepoint == ' '));
    }

    /// <summary>The lines as drawn: each line's visible characters.</summary>
    static string Lines(Text t)
    {
        // Puts a bar wherever the line number changes and skips hidden glyphs other than spaces,
        // so an unused soft hyphen leaves no trace. The space at which a line broke is removed at
        // the end: "eins zwei |-3" becomes "eins zwei|-3".
        var sb = new System.Text.StringBuilder();
        int line = 0;
        foreach (var g in t.GetGlyphs())
        {
            if (g.line != line) { sb.Append('|'); line = g.line; }
            if (g.visible) sb.Append((char)g.codepoint);
            else if (g.codepoint == ' ') sb.Append(' ');
        }
        return sb.ToString().Replace(" |", "|").TrimEnd();
    }

    [Theory]
    // A compound breaks after its hyphen, not inside a word.
    [InlineData("Gratis-Belohnungen", 300f, "Gratis-|Belohnungen")]
    // A soft hyphen is a place to break, drawn only where the line ends there.
    [InlineData("Benachrichti\u00ADgungen", 300f, "Benachrichti-|gungen")]
    [InlineData("Benachrichti\u00ADgungen", 2000f, "Benachrichtigungen")]
    // A minus sign before a number is not a place to break.
    [InlineData("eins zwei -3", 200f, "eins zwei|-3")]
    // The last place to break on the line is the one taken.
    [InlineData("Tag Gratis-Belohnungen", 400f, "Tag Gratis-|Belohnungen")]
    [InlineData("Tag Gratis-Belohnungen", 1000f, "Tag Gratis-Belohnungen")]
    public void Lines_break_at_spaces_after_hyphens_and_at_soft_hyphens(string text, float width, string expected)
    {
        _ = new World();
        var t = Label(text, new Vector2(width, 400));
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        Assert.Equal(expected, Lines(t));
        // An unchanged size proves that the text fitted by breaking, not by the shrinking used for
        // words that are too wide.
        Assert.Equal(40f, t.resolvedFontSize);
        float limit = width / 2f + 0.01f;
        foreach (var g in t.GetGlyphs())
            if (g.visible) Assert.True(g.position.X + g.advance <= limit, $"'{(char)g.codepoint}' runs past the box");
    }

    [Fact]
    public void Breaking_at_hyphens_and_shrinking_a_long_word_allocate_nothing_once_warm()
    {
        _ = new World();
        var t = Label("", new Vector2(160, 200));
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Parity picks the text, and the number is taken after the increment, so the calls give
        // Gratis with 1, Donau with 2, Gratis with 3 and Donau with 0, then repeat. No call
        // repeats the one before it, which would let the layout be reused.
        long n = 0;
        void Frame()
        {
            // Each change lays the label out again: a hyphen break, a soft hyphen, a word too wide.
            t.SetNumber((n++ & 1) == 0 ? "Gratis-Belohnungen Benachrichti\u00ADgungen " : "Donaudampfschifffahrt ", n & 3);
            _ = t.GetGlyphs();
        }
        // Eight warm-up calls go through the four combinations twice, so buffers have reached
        // their full size before the same calls are measured.
        for (int i = 0; i < 8; i++) Frame();
        Assert.Equal(0, Quibbix.Testing.Allocations.Measure(() => { for (int i = 0; i < 8; i++) Frame(); }));
    }

    [Fact]
    public void Matched_labels_take_the_size_the_longest_fits_and_follow_a_change_of_text()
    {
        var ui = new UITestKit();
        // Wrapping is off, so a name that is too wide for 300 units can only get smaller, between
        // 50 and 20.
        Text Name(string text, float y)
        {
            var t = UITestKit.Box("Name", ui.root, new Vector2(0, y), new Vector2(300, 60)).gameObject.AddComponent<Text>();
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            t.text = text;
            t.fontSize = 50;
            t.bestFit = true;
            t.bestFitMinSize = 20;
            t.bestFitMaxSize = 50;
            return t;
        }
        var shortName = Name("Magnet", 100);
        var longName = Name("Doppelte Muenzen", 0);
        // Read before the matcher exists, this is the size the long name chooses by itself and the
        // one both labels must share later.
        float alone = longName.resolvedFontSize;
        Assert.True(alone < 50f);
        Assert.Equal(50f, shortName.resolvedFontSize);
        ui.root.gameObject.AddComponent<MatchedTextSize>().labels = new Text?[] { shortName, longName };
        ui.Frame();
        Assert.Equal(alone, shortName.resolvedFontSize);
        Assert.Equal(alone, longName.resolvedFontSize);

        // The long name becomes short: both grow back to their own ceiling.
        longName.text = "Magnet";
        ui.Frame();
        Assert.Equal(50f, shortName.resolvedFontSize);
        Assert.Equal(50f, longName.resolvedFontSize);
        // Steady: no work and nothing allocated while nothing changes.
        ui.Frame();
        Assert.Equal(0, Quibbix.Testing.Allocations.Measure(() => ui.Frame()));
    }

    [Fact]
    public void Best_fit_never_breaks_a_word_and_shrinks_below_its_minimum_only_for_a_word_too_wide()
    {
        _ = new World();
        var t = Label("Einstellungen", new Vector2(150, 200));
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.bestFit = true;
        t.bestFitMinSize = 30;
        t.bestFitMaxSize = 60;
        Assert.Equal(1, t.lineCount);
        // The minimum of 30 gives way here because the single word has no place to break and is
        // wider than 150 at that size.
        Assert.True(t.resolvedFontSize < 30f);
        Assert.True(Width("Einstellungen", t.resolvedFontSize) <= 150.01f);

        // A hyphen lets the compound take two lines at a larger size than the whole of it on one.
        t.text = "Gratis-Belohnungen";
        t.rectTransform!.sizeDelta = new Vector2(300, 200);
        Assert.Equal(2, t.lineCount);
        Assert.True(t.resolvedFontSize > 34f);
        Assert.Equal("Gratis-|Belohnungen", Lines(t));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_without_splitting_words()
    {
        _ = new World();
        var t = Label("Congratulations", new Vector2(200, 60));
        t.bestFit = true;
        t.bestFitMinSize = 10;
        t.bestFitMaxSize = 80;
        float s = t.resolvedFontSize;
        Assert.True(Width("Congratulations", s) <= 200f);
        Assert.True(Width("Congratulations", s + 1) > 200f);
        Assert.Equal(1, t.lineCount);

        // A shorter text grows until the height or the width stops it.
        t.text = "Well done";
        float two = t.resolvedFontSize;
        // Line height is 1.2 times the size, so a height of 60 allows at most 50 on one line or 25
        // on two.
        Assert.True(two * 1.2f * t.lineCount <= 60.01f);
        Assert.True(two > s);

        // Nothing fits the height: the minimum size is used.
        t.rectTransform!.sizeDelta = new Vector2(200, 5);
        // Even size 10 needs 12 units of height and only 5 are there. Missing height does not push
        // the size below the minimum, unlike a word that is too wide.
        Assert.Equal(10f, t.resolvedFontSize);
    }

    /// <summary>
    /// Makes widths and heights easy to work out by hand: each character is as wide as the font
    /// size, and a line is 1.5 times as high.
    /// </summary>
    sealed class Monospace : IFontMetrics
    {
        public float GetAdvance(int codepoint, float fontSize, bool bold) => fontSize;
        public float GetLineHeight(float fontSize) => fontSize * 1.5f;
    }

    [Fact]
    public void Installed_font_metrics_drive_the_layout()
    {
        _ = new World();
        var t = Label("abcd", new Vector2(1000, 200), fontSize: 30);
        float before = t.preferredWidth;
        try
        {
            UISystem.fontMetrics = new Monospace();
            // Four characters at size 30 make 120, and one line makes 30 * 1.5 = 45. The label
            // itself was not touched, so it has to notice that the metrics changed.
            Assert.Equal(120f, t.preferredWidth);
            Assert.Equal(45f, t.preferredHeight);
        }
        finally
        {
            // The metrics are static and would carry over into other tests if an assertion failed,
            // hence the finally. Null brings back the default metrics, as the last check confirms.
            UISystem.fontMetrics = null;
        }
        Assert.Equal(before, t.preferredWidth);
    }

    [Fact]
    public void Size_tags_change_the_characters_and_line_height()
    {
        _ = new World();
        var t = GameObject.CreateUI("Label", null).AddComponent<Label>();
        t.rectTransform!.sizeDelta = new Vector2(1000, 400);
        t.fontSize = 40;
        t.text = "a<size=80>B</size><size=50%>c</size>";
        var g = t.GetGlyphs();
        // The three sizes are the label's own 40, the absolute 80, and 50% of 40 = 20.
        Assert.Equal(new[] { 40f, 80f, 20f }, new[] { g[0].size, g[1].size, g[2].size });
        // The largest character sets the height of the line: 80 * 1.2 = 96.
        Near.Equal(80f * 1.2f, t.preferredHeight);
        // The characters share one baseline: their boxes' bottoms line up (0.8 of the size above the baseline).
        Near.Equal(g[0].position.Y - 0.8f * 40f, g[1].position.Y - 0.8f * 80f);
    }
}
