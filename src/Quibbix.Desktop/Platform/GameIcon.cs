using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// The game's icon, painted from its own look: the dusk sky of the run with the moon, the road running
/// into the distance between the verges, and the title's pumpkin-orange Q in the game's font. Painted
/// on the CPU, so it needs no window: the window shows it, and the desktop install writes it as PNG.
/// </summary>
public static class GameIcon
{
    // the run's sky, verges, road and lane marks, the title's orange and the moon's light
    static readonly Vector3 SkyTop = new(0.07f, 0.07f, 0.20f), SkyMiddle = new(0.30f, 0.20f, 0.40f), SkyHorizon = new(0.50f, 0.33f, 0.45f);
    static readonly Vector3 Grass = new(0.17f, 0.33f, 0.26f), Road = new(0.36f, 0.31f, 0.35f), LaneMark = new(0.80f, 0.72f, 0.52f);
    static readonly Vector3 Orange = new(1.00f, 0.55f, 0.12f), Outline = new(0.16f, 0.08f, 0.10f), Moon = new(1.00f, 0.957f, 0.84f);

    const float Horizon = 0.62f;
    const int Samples = 4;

    /// <summary>Sets the open window's icon.</summary>
    public static void ApplyToWindow()
    {
        var img = Paint(128);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Writes the icon as a square PNG of <paramref name="size"/> pixels; false when it could not be written.</summary>
    public static bool WritePng(string path, int size)
    {
        var img = Paint(size);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        return ok;
    }

    /// <summary>The icon as an RGBA image (the caller unloads it).</summary>
    public static unsafe Image Paint(int size)
    {
        size = Math.Clamp(size, 16, 1024);
        var rgb = new Vector3[size * size];
        var alpha = new float[size * size];
        float n = size;
        float corner = 0.2f * n;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector3 sum = Vector3.Zero;
                float cover = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / n, v = (y + (sy + 0.5f) / Samples) / n;
                        if (!InRoundedSquare(u * n, v * n, n, corner)) continue;
                        sum += Scene(u, v);
                        cover += 1f;
                    }
                int i = y * size + x;
                alpha[i] = cover / (Samples * Samples);
                rgb[i] = cover > 0f ? sum / cover : Vector3.Zero;
            }
        DrawLetter(rgb, alpha, size);

        var img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        byte* px = (byte*)img.Data;
        for (int i = 0; i < rgb.Length; i++)
        {
            px[i * 4 + 0] = Byte(rgb[i].X);
            px[i * 4 + 1] = Byte(rgb[i].Y);
            px[i * 4 + 2] = Byte(rgb[i].Z);
            px[i * 4 + 3] = Byte(alpha[i]);
        }
        return img;
    }

    static bool InRoundedSquare(float x, float y, float n, float r)
    {
        float dx = MathF.Max(MathF.Max(r - x, x - (n - r)), 0f), dy = MathF.Max(MathF.Max(r - y, y - (n - r)), 0f);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>The picture behind the letter at a point (0..1 from the top left).</summary>
    static Vector3 Scene(float u, float v)
    {
        if (v < Horizon)
        {
            // the sky: night at the top, dusk towards the horizon, and the moon with its halo
            float t = v / Horizon;
            var sky = t < 0.6f ? Vector3.Lerp(SkyTop, SkyMiddle, t / 0.6f) : Vector3.Lerp(SkyMiddle, SkyHorizon, (t - 0.6f) / 0.4f);
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.80f, 0.19f));
            if (d < 0.095f)
            {
                bool crater = Vector2.Distance(new Vector2(u, v), new Vector2(0.77f, 0.17f)) < 0.025f
                    || Vector2.Distance(new Vector2(u, v), new Vector2(0.84f, 0.23f)) < 0.016f;
                return crater ? Moon * 0.85f : Moon;
            }
            float halo = MathF.Max(0f, 1f - (d - 0.095f) / 0.12f);
            return Vector3.Lerp(sky, Moon, 0.28f * halo * halo);
        }
        // the road: from the full width at the bottom edge to a point on the horizon
        float depth = (v - Horizon) / (1f - Horizon);
        float half = 0.04f + 0.50f * depth;
        float across = (u - 0.5f) / half;
        if (MathF.Abs(across) > 1f) return Vector3.Lerp(SkyHorizon * 0.55f, Grass, MathF.Min(1f, depth * 2.5f));
        // two lane marks, dashed, the dashes longer as they come near
        float lane = MathF.Abs(MathF.Abs(across) - 0.34f);
        float dash = MathF.Sin(MathF.Log(depth + 0.02f) * 9f);
        if (lane < 0.05f && dash > 0f) return LaneMark;
        return Road;
    }

    /// <summary>The title's Q, with a dark rim so it reads on the sky and on the road.</summary>
    static unsafe void DrawLetter(Vector3[] rgb, float[] alpha, int size)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf");
        if (!File.Exists(path)) { Log.Warning("icon: the font is missing; the icon has no letter"); return; }
        byte[] data = File.ReadAllBytes(path);
        int fontSize = (int)(size * 0.92f);
        int cp = 'Q';
        GlyphInfo* glyphs;
        fixed (byte* d = data) glyphs = Raylib.LoadFontData(d, data.Length, fontSize, &cp, 1, FontType.Default);
        if (glyphs == null) return;
        var g = glyphs[0].Image;
        byte* gp = (byte*)g.Data;
        int gw = g.Width, gh = g.Height;
        // centred across, a little above the middle so the tail rests on the road
        int ox = (size - gw) / 2, oy = (int)(size * 0.47f) - gh / 2;
        int rim = Math.Max(1, size / 36);
        var cover = new float[size * size];
        for (int y = 0; y < gh; y++)
            for (int x = 0; x < gw; x++)
            {
                int X = ox + x, Y = oy + y;
                if ((uint)X < (uint)size && (uint)Y < (uint)size) cover[Y * size + X] = gp[y * gw + x] / 255f;
            }
        Raylib.UnloadFontData(glyphs, 1);
        // the rim: the letter grown by a disc
        var grown = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float m = 0f;
                for (int dy = -rim; dy <= rim && m < 1f; dy++)
                    for (int dx = -rim; dx <= rim; dx++)
                    {
                        if (dx * dx + dy * dy > rim * rim) continue;
                        int X = x + dx, Y = y + dy;
                        if ((uint)X < (uint)size && (uint)Y < (uint)size) m = MathF.Max(m, cover[Y * size + X]);
                    }
                grown[y * size + x] = m;
            }
        for (int i = 0; i < rgb.Length; i++)
        {
            if (alpha[i] <= 0f) continue;
            rgb[i] = Vector3.Lerp(rgb[i], Outline, grown[i] * 0.9f);
            rgb[i] = Vector3.Lerp(rgb[i], Orange, cover[i]);
        }
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
