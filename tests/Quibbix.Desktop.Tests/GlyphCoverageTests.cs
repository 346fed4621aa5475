/*
 * Walks the .lang tables in the default terms folder and looks up each character twice: in the
 * font file's own character map and among the codepoints listed for the atlas. Misses are gathered
 * in one list, so a single failure names them all.
 */
using Quibbix.Desktop.Rendering;

namespace Quibbix.Desktop.Tests;

/// <summary>Every character the shipped texts use has a real glyph in the game's font and in its atlas.</summary>
public class GlyphCoverageTests
{
    [Fact]
    public void Every_character_of_every_language_has_a_glyph_in_the_font_and_the_atlas()
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var inFont = FontCoverage.Read(File.ReadAllBytes(Path.Combine(fonts, FontAtlas.FontFile)));
        // A map that came back empty or cut short would otherwise be reported as hundreds of
        // faults in the texts.
        Assert.True(inFont.Count > 300, "the font's character map did not read");
        var inAtlas = FontAtlas.Codepoints().ToHashSet();
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(TermTables.DefaultFolder, "*.lang"))
        {
            var terms = TermFile.Parse(File.ReadAllText(file), out var error);
            Assert.True(terms != null, error);
            foreach (var (key, text) in terms!)
                foreach (var rune in text.EnumerateRunes())
                {
                    int cp = rune.Value;
                    // Control characters such as a line feed (10) need no glyph.
                    if (cp < 32) continue;
                    if (!inFont.Contains(cp)) faults.Add($"{Path.GetFileName(file)} {key}: U+{cp:X4} '{rune}' is not in {FontAtlas.FontFile}");
                    else if (!inAtlas.Contains(cp)) faults.Add($"{Path.GetFileName(file)} {key}: U+{cp:X4} '{rune}' is not rasterized into the atlas");
                }
        }
        // Distinct folds the identical lines that a character repeated within one text produces.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        // The font ships with its licence beside it.
        Assert.True(Directory.GetFiles(fonts, "*OFL*").Length > 0, "the font's licence is missing");
    }
}
