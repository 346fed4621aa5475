using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The sky behind a camera: the gradient (top colour, the middle colour at 55 % of the height, then down
/// into the fog colour), and on a dark sky the stars and the moon as one triangle list in one draw.
/// The lit shader's fog samples the same gradient, so raised far ground melts into it.
/// </summary>
internal sealed class SkyPainter
{
    /// <summary>Where the gradient reaches the middle colour, as a fraction of the view's height.</summary>
    public const float MiddleAt = 0.55f;

    const int StarCount = 70;
    const int StarSides = 6;
    const int MoonSides = 24;

    readonly Vector3[] stars = MakeStars();
    readonly Vector2[] starRim = Rim(StarSides);
    readonly Vector2[] moonRim = Rim(MoonSides);
    readonly uint white;

    /// <summary>Triangles of the last sky drawn.</summary>
    public int Triangles { get; private set; }

    public SkyPainter(uint whiteTexture) => white = whiteTexture;

    static Vector3[] MakeStars()
    {
        var s = new Vector3[StarCount];
        uint x = 12345;
        for (int i = 0; i < s.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float a = (x & 0xFFFF) / 65535f;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float b = (x & 0xFFFF) / 65535f;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float c = (x & 0xFFFF) / 65535f;
            s[i] = new Vector3(a, b * b * 0.5f, c);
        }
        return s;
    }

    static Vector2[] Rim(int sides)
    {
        var r = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    /// <summary>
    /// Paints the sky into the view whose top-left corner is (x, y) on the surface. Behind the world it is
    /// drawn after the opaque pass at the far plane (<paramref name="behind"/>, with the depth test on), so a
    /// CPU rasterizer shades only the pixels nothing covers.
    /// </summary>
    public void Draw(int x, int y, int w, int h, bool behind = false)
    {
        z = behind ? -1f : 0f;
        var top = RenderSettings.skyTop;
        var bottom = RenderSettings.skyBottom;
        var fogC = RenderSettings.fog ? RenderSettings.fogColor : bottom;
        int mid = y + (int)(h * MiddleAt);
        Rlgl.SetTexture(white);
        Rlgl.Begin(DrawMode.Quads);
        Band(x, y, w, mid - y, SceneRenderer.ToRl(top), SceneRenderer.ToRl(bottom));
        Band(x, mid, w, y + h - mid, SceneRenderer.ToRl(bottom), SceneRenderer.ToRl(fogC));
        Rlgl.End();
        // the gradient is opaque: written without reading back what lies under it
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Triangles = 4;
        if (top.grayscale > 0.3f)
        {
            Rlgl.SetTexture(0);
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        // the twinkle's phase only: kept small so a float still steps smoothly after days up
        float time = (float)(Time.unscaledTimeAsDouble % 3600.0);
        float scale = MathF.Max(1f, h / 960f);
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            float tw = 0.55f + 0.45f * MathF.Sin(time * (1.3f + s.Z * 2f) + i);
            var c = new RColor(255, 250, 230, (int)(200 * tw * (1f - s.Y * 1.4f)));
            Disc(new Vector2(x + s.X * w, y + s.Y * h), (0.8f + s.Z * 1.6f) * scale, c, c, starRim);
        }
        // the moon, with a soft halo and two craters
        float mr = h * 0.03f;
        var mc = new Vector2(x + w * 0.8f, y + h * 0.3f);
        Disc(mc, mr * 3.2f, new RColor(255, 244, 214, 60), new RColor(255, 244, 214, 0), moonRim);
        Disc(mc, mr, new RColor(255, 246, 222, 255), new RColor(255, 246, 222, 255), moonRim);
        var crater = new RColor(236, 224, 196, 255);
        Disc(mc + new Vector2(mr * 0.35f, -mr * 0.2f), mr * 0.22f, crater, crater, starRim);
        Disc(mc + new Vector2(-mr * 0.3f, mr * 0.35f), mr * 0.15f, crater, crater, starRim);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Triangles += StarCount * StarSides + 2 * MoonSides + 2 * StarSides;
    }

    /// <summary>The depth the sky is written at: 0 in front, −1 for the far plane of raylib's 2D view.</summary>
    float z;

    /// <summary>A vertical gradient band, wound for raylib's y-down 2D view.</summary>
    void Band(int x, int y, int w, int h, RColor upper, RColor lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(x, y, z);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(x, y + h, z);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(x + w, y + h, z);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(x + w, y, z);
    }

    /// <summary>A fan around <paramref name="c"/>, wound for raylib's y-down 2D view.</summary>
    void Disc(Vector2 c, float r, RColor inner, RColor outer, Vector2[] rim)
    {
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            var a = c + rim[i] * r;
            var b = c + rim[i + 1] * r;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(c.X, c.Y, z);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(b.X, b.Y, z);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(a.X, a.Y, z);
        }
    }
}
