/*
 * Parses raw big-endian font bytes in memory. Read hands the work to ReadInto, which finds the
 * cmap table through the table directory and sends its format 4 and 12 subtables to their own
 * decoders. Both decoders add to one set, so the result is the union of the subtables. Bounds are
 * checked by span slicing: an offset past the end throws, and Read turns that into an empty set.
 */
using System.Buffers.Binary;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The characters a TrueType font has glyphs for, read from its character map (formats 4 and 12), so a
/// test can prove that every text the game ships draws with real glyphs instead of the "?" stand-in.
/// </summary>
public static class FontCoverage
{
    /// <summary>The code points mapped to a glyph other than the missing-glyph box; empty when unreadable.</summary>
    public static HashSet<int> Read(byte[] font)
    {
        var set = new HashSet<int>();
        // A throw can come after some characters were added, so the set is cleared rather than
        // returned half filled.
        try { ReadInto(font, set); }
        catch (ArgumentOutOfRangeException) { set.Clear(); }
        return set;
    }

    static void ReadInto(byte[] f, HashSet<int> set)
    {
        var d = f.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            var entry = d.Slice(12 + 16 * i, 16);
            if (entry[0] == 'c' && entry[1] == 'm' && entry[2] == 'a' && entry[3] == 'p') cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
        }
        if (cmap < 0) return;
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of cmap, not of the font.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(cmap + 4 + 8 * i + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
            if (format == 4) Format4(d, at, set);
            else if (format == 12) Format12(d, at, set);
        }
    }

    static void Format4(ReadOnlySpan<byte> d, int at, HashSet<int> set)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 6)..]) / 2;
        // Parallel 16-bit arrays with 2 spare bytes after the first: for at = 0 and 2 segments
        // they start at 14, 20, 24 and 28.
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(d[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(d[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(d[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(d[(offsets + 2 * s)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Wraps modulo 65536: c = 65 with delta = -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // rangeOffset counts bytes from its own slot in the offsets array.
                    int g = BinaryPrimitives.ReadUInt16BigEndian(d[(offsets + 2 * s + rangeOffset + 2 * (c - start))..]);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    static void Format12(ReadOnlySpan<byte> d, int at, HashSet<int> set)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(d[(at + 12)..]);
        for (uint g = 0; g < groups; g++)
        {
            int p = at + 16 + (int)(12 * g);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(d[p..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(d[(p + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(d[(p + 8)..]);
            // The cap also ends the loop when a damaged group has end = 0xFFFFFFFF, which c could
            // never exceed.
            for (uint c = start; c <= end && c < 0x110000; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }
}
