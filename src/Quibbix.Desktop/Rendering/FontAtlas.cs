using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;
using Image = Raylib_cs.Image;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The game's rounded TTF, rasterized once at a large base size (Latin-1, Latin Extended-A, Cyrillic and
/// common punctuation) into a mipmapped atlas, so labels stay smooth from tiny to huge. It is also the
/// <see cref="IFontMetrics"/> the UI lays text out with, so drawing and layout agree to the pixel.
/// </summary>
public sealed class FontAtlas : IFontMetrics, IDisposable
{
    public const int BaseSize = 96;
    internal const string FontFile = "Comfortaa-Bold.ttf";

    Font font;
    readonly float[] advance = new float[0x3000];
    readonly int[] glyphIndex = new int[0x3000];
    readonly int fallback;
    readonly float lineHeightRatio;

    /// <summary>Capital-letter height as a fraction of the font size.</summary>
    public float CapHeightRatio { get; }
    /// <summary>From the top of the line box to the top of a capital, as a fraction of the font size.</summary>
    readonly float capTopRatio;

    public Font Font => font;
    public Raylib_cs.Texture2D Texture => font.Texture;

    /// <summary>The size the glyphs were rasterized at (the built-in fallback font is much smaller).</summary>
    readonly float size0;
    readonly bool owned;

    FontAtlas(Font f, bool owned)
    {
        font = f;
        this.owned = owned;
        size0 = Math.Max(1, f.BaseSize);
        Array.Fill(glyphIndex, -1);
        unsafe
        {
            for (int i = 0; i < f.GlyphCount; i++)
            {
                int cp = f.Glyphs[i].Value;
                if ((uint)cp < (uint)glyphIndex.Length)
                {
                    glyphIndex[cp] = i;
                    // the built-in font leaves advances to a spacing of a tenth of its size
                    advance[cp] = f.Glyphs[i].AdvanceX > 0 ? f.Glyphs[i].AdvanceX : f.Recs[i].Width + Math.Max(1, f.BaseSize / 10);
                }
            }
            fallback = glyphIndex['?'] >= 0 ? glyphIndex['?'] : 0;
            int h = glyphIndex['H'];
            if (h >= 0)
            {
                CapHeightRatio = f.Recs[h].Height / size0;
                capTopRatio = f.Glyphs[h].OffsetY / size0;
            }
            else
            {
                CapHeightRatio = 0.7f;
                capTopRatio = 0.2f;
            }
            int g = glyphIndex['g'];
            float bottom = g >= 0 ? (f.Glyphs[g].OffsetY + f.Recs[g].Height) / size0 : 1f;
            lineHeightRatio = MathF.Max(1.1f, bottom + 0.12f);
        }
    }

    /// <summary>Glyphs rasterized off the main thread, waiting for their texture.</summary>
    sealed unsafe class Pending
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;
        public int count;
    }

    static Task<Pending?>? preparing;

    /// <summary>
    /// Starts rasterizing the glyphs on a worker thread (no GL needed), so it overlaps opening the window.
    /// <see cref="Load"/> finishes the job.
    /// </summary>
    public static void BeginLoad()
    {
        if (preparing != null) return;
        // raylib warns about tall accented capitals; they fit the atlas anyway (restored in Load)
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        preparing = Task.Run(Rasterize);
    }

    static unsafe Pending? Rasterize()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        if (!File.Exists(path)) return null;
        byte[] data = File.ReadAllBytes(path);
        var cps = Codepoints();
        var p = new Pending();
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            p.glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        }
        if (p.glyphs == null) return null;
        p.count = cps.Length;
        Rectangle* recs = null;
        p.atlas = Raylib.GenImageFontAtlas(p.glyphs, &recs, p.count, BaseSize, Padding, 0);
        p.recs = recs;
        // the mip chain on this thread too: a software GPU takes a long while to build it
        Raylib.ImageMipmaps(ref p.atlas);
        return p;
    }

    const int Padding = 4;

    /// <summary>Loads the font from the output's assets folder (falls back to Raylib's built-in font, logged once).</summary>
    public static unsafe FontAtlas Load()
    {
        BeginLoad();
        Pending? p;
        try { p = preparing!.GetAwaiter().GetResult(); }
        finally
        {
            preparing = null;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (p == null)
        {
            Log.Warning($"font {FontFile} is missing or unreadable; using the built-in font");
            return new FontAtlas(Raylib.GetFontDefault(), owned: false);
        }
        var f = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = p.count,
            GlyphPadding = Padding,
            Glyphs = p.glyphs,
            Recs = p.recs,
            Texture = Raylib.LoadTextureFromImage(p.atlas),
        };
        Raylib.UnloadImage(p.atlas);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        return new FontAtlas(f, owned: true);
    }

    /// <summary>The characters rasterized: Latin, Latin-1, Latin Extended-A, Cyrillic and common punctuation.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(640);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        // Russian and its neighbours' letters (Ё ё included).
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212, 0x00F7, 0x2190, 0x2191, 0x2192, 0x2193 };
        list.AddRange(extra);
        return list.ToArray();
    }

    int Index(int cp)
    {
        if ((uint)cp < (uint)glyphIndex.Length)
        {
            int i = glyphIndex[cp];
            if (i >= 0) return i;
        }
        return fallback;
    }

    // ---------------------------------------------------------------- IFontMetrics

    public float GetAdvance(int codepoint, float fontSize, bool bold)
    {
        if (codepoint < 32) return codepoint == '\t' ? GetAdvance(' ', fontSize, bold) * 4f : 0f;
        float a = (uint)codepoint < (uint)advance.Length && glyphIndex[codepoint] >= 0 ? advance[codepoint] : advance['?'];
        return a * fontSize / size0 + (bold ? fontSize * BoldExtra : 0f);
    }

    public float GetLineHeight(float fontSize) => fontSize * lineHeightRatio;

    /// <summary>Faux-bold is drawn twice this far apart (fraction of the size); the face itself is already bold.</summary>
    const float BoldExtra = 0.035f;

    /// <summary>Width of a single line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += GetAdvance(cp, fontSize, false);
        }
        return w;
    }

    public float AscentAboveCap(float fontSize) => capTopRatio * fontSize;

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// One glyph in 2D (screen pixels, y down) with its box's top-left at <paramref name="pos"/>, turned
    /// <paramref name="rotationDeg"/> clockwise about it, optionally slanted. Caller has the font texture bound in a quad batch.
    /// </summary>
    public unsafe void Glyph2D(int cp, Vector2 pos, float size, float rotationDeg, bool italic, bool bold, EColor c, float depthZ = float.NaN)
    {
        if (cp <= 32 || c.a <= 0.003f) return;
        int i = Index(cp);
        float scale = size / size0;
        var rec = font.Recs[i];
        var g = font.Glyphs[i];
        float pad = font.GlyphPadding;
        float x0 = (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
        float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        float slant = italic ? 0.2f : 0f;
        float cos = 1f, sin = 0f;
        if (rotationDeg != 0f)
        {
            float a = rotationDeg * Mathf.Deg2Rad;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        // corners in the glyph's own frame, then rotated (clockwise on a y-down screen) about pos
        float baseY = capTopRatio * size + CapHeightRatio * size;
        Emit(pos, depthZ, cos, sin, x0 + slant * (baseY - y0), y0, u0, v0);
        Emit(pos, depthZ, cos, sin, x0 + slant * (baseY - y0 - h), y0 + h, u0, v1);
        Emit(pos, depthZ, cos, sin, x0 + w + slant * (baseY - y0 - h), y0 + h, u1, v1);
        Emit(pos, depthZ, cos, sin, x0 + w + slant * (baseY - y0), y0, u1, v0);
        if (bold)
        {
            float o = size * BoldExtra;
            Emit(pos, depthZ, cos, sin, o + x0 + slant * (baseY - y0), y0, u0, v0);
            Emit(pos, depthZ, cos, sin, o + x0 + slant * (baseY - y0 - h), y0 + h, u0, v1);
            Emit(pos, depthZ, cos, sin, o + x0 + w + slant * (baseY - y0 - h), y0 + h, u1, v1);
            Emit(pos, depthZ, cos, sin, o + x0 + w + slant * (baseY - y0), y0, u1, v0);
        }
    }

    static void Emit(Vector2 pos, float z, float cos, float sin, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        float px = pos.X + x * cos - y * sin, py = pos.Y + x * sin + y * cos;
        if (float.IsNaN(z)) Rlgl.Vertex2f(px, py);
        else Rlgl.Vertex3f(px, py, z);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A line of text in the world: <paramref name="origin"/> is the top-left of the line box, spanned by right and up.</summary>
    public unsafe void DrawWorld(ReadOnlySpan<char> text, Vector3 origin, Vector3 right, Vector3 up, float size, EColor c)
    {
        float scale = size / size0;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float pad = font.GlyphPadding;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        float pen = 0f;
        for (int k = 0; k < text.Length; k++)
        {
            int cp = text[k];
            if (char.IsHighSurrogate(text[k]) && k + 1 < text.Length) { cp = char.ConvertToUtf32(text[k], text[k + 1]); k++; }
            float adv = GetAdvance(cp, size, false);
            if (cp > 32)
            {
                int i = Index(cp);
                var rec = font.Recs[i];
                var g = font.Glyphs[i];
                float x0 = pen + (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
                float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                var a = origin + right * x0 - up * y0;
                var b = origin + right * x0 - up * (y0 + h);
                var d = origin + right * (x0 + w) - up * (y0 + h);
                var e = origin + right * (x0 + w) - up * y0;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
            pen += adv;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
    }
}
