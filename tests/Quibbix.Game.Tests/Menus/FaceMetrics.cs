using System.Buffers.Binary;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The game font's own advances and line height, read from its file the way the desktop atlas sizes
/// them (advance over ascent minus descent; a line reaches under the "g" plus a little), so headless
/// layout wraps and fits text as the window does.
/// </summary>
internal sealed class FaceMetrics : IFontMetrics
{
    // Latin, Cyrillic and the signs up to the arithmetic ones (U+2212 minus): every shipped language.
    const int Covered = 0x2300;
    readonly float[] advance = new float[Covered];
    readonly float lineHeightRatio;

    FaceMetrics(byte[] d)
    {
        var tables = new Dictionary<string, int>();
        int count = U16(d, 4);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(d, at, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 8));
        }
        int hhea = tables["hhea"], hmtx = tables["hmtx"], head = tables["head"];
        int ascent = S16(d, hhea + 4), descent = S16(d, hhea + 6), metrics = U16(d, hhea + 34);
        float em = ascent - descent;
        var glyphs = Cmap(d, tables["cmap"]);
        for (int c = 0; c < Covered; c++)
        {
            int g = Math.Min(glyphs[c], metrics - 1);
            // The atlas keeps whole-pixel advances at its 96 px size.
            advance[c] = MathF.Round(U16(d, hmtx + 4 * g) * 96f / em) / 96f;
        }
        // The "g"'s lowest point, from its glyph header.
        bool longLoca = S16(d, head + 50) != 0;
        int loca = tables["loca"], gi = glyphs['g'];
        int glyf = tables["glyf"] + (longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(loca + 4 * gi)) : 2 * U16(d, loca + 2 * gi));
        lineHeightRatio = MathF.Max(1.1f, (ascent - S16(d, glyf + 4)) / em + 0.12f);
    }

    static int[] Cmap(byte[] d, int cmap)
    {
        var map = new int[Covered];
        for (int i = 0; i < U16(d, cmap + 2); i++)
        {
            int o = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(cmap + 8 + 8 * i));
            if (U16(d, o) != 4) continue;
            int segs = U16(d, o + 6) / 2, ends = o + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int k = 0; k < segs; k++)
            {
                int end = U16(d, ends + 2 * k), start = U16(d, starts + 2 * k), delta = S16(d, deltas + 2 * k), range = U16(d, ranges + 2 * k);
                for (int c = start; c <= Math.Min(end, Covered - 1); c++)
                {
                    int g = range == 0 ? c : U16(d, ranges + 2 * k + range + 2 * (c - start));
                    if (range == 0 || g != 0) g = (g + delta) & 0xFFFF;
                    map[c] = g;
                }
            }
            return map;
        }
        throw new InvalidDataException("the font has no Unicode map");
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));

    /// <summary>The game's font as shipped beside the tests.</summary>
    public static FaceMetrics Load() => new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf")));

    public float GetAdvance(int cp, float fontSize, bool bold)
    {
        if (cp < 32) return cp == '\t' ? GetAdvance(' ', fontSize, bold) * 4f : 0f;
        float a = cp < Covered && advance[cp] > 0f ? advance[cp] : advance['?'];
        return a * fontSize + (bold ? fontSize * 0.035f : 0f);
    }

    public float GetLineHeight(float fontSize) => fontSize * lineHeightRatio;
}
