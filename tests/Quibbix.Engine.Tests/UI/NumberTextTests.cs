/*
 * Compares labels filled through SetNumber with labels given the same characters as a string, and
 * checks that number updates cost no extra layout or memory. NewLabel gives each test labels with
 * the same settings, so differences can come only from how the text was set. Text, glyphs and
 * layoutVersion are read back from the label, and the allocation test also runs frames and builds
 * draw lists.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

/// <summary>Labels that show counters: <see cref="Text.SetNumber(string?, long)"/> writes digits without making strings.</summary>
public class NumberTextTests
{
    static Label NewLabel(UITestKit kit, string name, Vector2 pos)
    {
        var t = GameObject.CreateUI(name, kit.root).AddComponent<Label>();
        t.rectTransform!.anchoredPosition = pos;
        t.rectTransform.sizeDelta = new Vector2(400, 120);
        t.fontSize = 60;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    [Theory]
    [InlineData(null, 0L, "0")]
    [InlineData(null, 7L, "7")]
    [InlineData(null, -42L, "-42")]
    [InlineData(null, 131_072L, "131072")]
    [InlineData(null, long.MaxValue, "9223372036854775807")]
    [InlineData(null, long.MinValue, "-9223372036854775808")]
    [InlineData("x ", 3L, "x 3")]
    [InlineData("Best ", -1L, "Best -1")]
    [InlineData("<color=yellow>x</color> ", 12L, "<color=yellow>x</color> 12")]
    public void Shows_the_number_and_lays_out_like_the_same_string(string? prefix, long value, string expected)
    {
        var kit = new UITestKit();
        var numbered = NewLabel(kit, "Numbered", new Vector2(0, 300));
        // Same position and size as the numbered label, so glyph positions can be compared
        // directly.
        var plain = NewLabel(kit, "Plain", new Vector2(0, 300));
        numbered.text = "something else first";
        // Forces a full layout of the old text, so SetNumber has to replace glyphs that already
        // exist and not merely fill an empty label.
        _ = numbered.GetGlyphs();
        // long.MinValue is the hard case: its magnitude does not fit in a long, so negating it
        // before writing digits would overflow.
        numbered.SetNumber(prefix, value);
        plain.text = expected;

        Assert.Equal(expected, numbered.text);
        Assert.True(numbered.textChars.SequenceEqual(expected));
        Assert.Equal(plain.displayText, numbered.displayText);
        Assert.Equal(plain.characterCount, numbered.characterCount);
        Near.Equal(plain.preferredWidth, numbered.preferredWidth);
        Near.Equal(plain.preferredHeight, numbered.preferredHeight);
        var a = plain.GetGlyphs();
        var b = numbered.GetGlyphs();
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].codepoint, b[i].codepoint);
            Near.Equal(a[i].position, b[i].position);
            // Covers the prefix with a colour tag, where equal characters could still end up in
            // different colours.
            Assert.Equal(plain.GetGlyphColor(a[i]), numbered.GetGlyphColor(b[i]));
        }
    }

    [Fact]
    public void Layout_changes_only_when_the_shown_characters_change()
    {
        var kit = new UITestKit();
        var t = NewLabel(kit, "Score", Vector2.Zero);
        t.SetNumber(15);
        int v = t.layoutVersion;
        t.SetNumber(15);
        Assert.Equal(v, t.layoutVersion);

        // Same characters through the other path: nothing to redo either way.
        t.text = "15";
        Assert.Equal(v, t.layoutVersion);
        t.SetNumber(15);
        Assert.Equal(v, t.layoutVersion);
        // Prefix "1" and number 5 differ from the earlier inputs but join to the same "15", so the
        // comparison must be on the resulting characters.
        t.SetNumber("1", 5);
        Assert.Equal(v, t.layoutVersion);
        Assert.Equal("15", t.text);

        t.SetNumber(16);
        Assert.NotEqual(v, t.layoutVersion);
        Assert.Equal("16", t.displayText);

        // A string set after a number replaces it, and a number after that string shows again.
        t.text = "GO";
        Assert.Equal("GO", t.displayText);
        // 16 was also the last number set, so a shortcut that looked only at the previous number
        // would leave "GO" on screen.
        t.SetNumber(16);
        Assert.Equal("16", t.text);
    }

    [Fact]
    public void A_copied_label_keeps_its_own_digits()
    {
        var kit = new UITestKit();
        var t = NewLabel(kit, "Coins", Vector2.Zero);
        t.SetNumber("x ", 4);
        var copy = GameObject.Instantiate(t.gameObject, kit.root).GetComponent<Label>()!;
        // A longer number than the source shows; if the copy shared its character storage, the
        // source's "x 4" would change too.
        copy.SetNumber("x ", 900);
        Assert.Equal("x 4", t.text);
        Assert.Equal("x 4", t.displayText);
        Assert.Equal("x 900", copy.displayText);
    }

    [Fact]
    public void Changing_numbers_allocate_nothing_after_warm_up()
    {
        var kit = new UITestKit();
        var score = NewLabel(kit, "Score", new Vector2(0, 600));
        var gems = NewLabel(kit, "Gems", new Vector2(0, 300));
        score.gameObject.AddComponent<Outline>();
        // With bestFit on, a changed number may also need a new font size, so that path is
        // measured as well.
        score.bestFit = true;
        // The warm-up shows only single digits, while the measured part starts at twelve, so
        // growing numbers must not need new memory either.
        for (int i = 0; i < 10; i++)
        {
            score.SetNumber(i);
            gems.SetNumber("x ", -i);
            kit.Frame();
            kit.world.ui.BuildDrawList();
        }

        long value = 123_456_789_000L;
        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                value += 7919 * (i + 1);
                score.SetNumber(value);
                // Runs from -1000 to 999, passing through a sign change and several lengths.
                gems.SetNumber("x ", i - 1000);
                kit.Frame();
                kit.world.ui.BuildDrawList();
            }
        });
        Assert.True(used == 0, $"{used} bytes allocated over 2000 changing values");
        // The lambda updates this captured variable, so it holds the last value shown. Invariant
        // culture keeps the expected digits independent of the machine's settings.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), score.text);
        Assert.Equal("x 999", gems.displayText);
    }
}
