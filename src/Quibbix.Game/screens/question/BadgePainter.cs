/*
 * Paints into a square buffer of colours that starts fully transparent. Each shape method gives
 * Fill a function for the distance from a pixel centre to the shape's edge, negative inside, and
 * Fill blends the colour over what is already there. Call order is therefore stacking order: a
 * backing must be painted before what lies on it. Finish copies the buffer into a texture.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Question;

/// <summary>Paints shapes by signed distance with a one-pixel soft edge, in image coordinates (y down).</summary>
public sealed class BadgePainter
{
    /// <summary>The dark edge around every badge and sign.</summary>
    public static readonly Color Outline = new(0.1f, 0.06f, 0.2f, 1f);

    readonly int size;
    readonly Color[] px;

    public BadgePainter(int size)
    {
        this.size = size;
        px = new Color[size * size];
    }

    /// <summary>
    /// A positive grow moves the edge outward by that many pixels, so the same shape can be painted
    /// larger.
    /// </summary>
    void Fill(Func<Vector2, float> distance, Color color, float grow = 0f)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f)) - grow;
                // Coverage runs from 1 half a pixel inside the edge to 0 half a pixel outside; a
                // centre at d = 0.25 gets 0.25.
                float a = Mathf.Clamp01(0.5f - d) * color.a;
                if (a <= 0f) continue;
                ref var dst = ref px[y * size + x];
                // Colours are stored unmultiplied, so they are weighted by alpha and divided by
                // outA. Alpha 0.5 over 0.5 gives 0.75.
                float outA = a + dst.a * (1f - a);
                if (outA <= 0f) continue;
                dst = new Color(
                    (color.r * a + dst.r * dst.a * (1f - a)) / outA,
                    (color.g * a + dst.g * dst.a * (1f - a)) / outA,
                    (color.b * a + dst.b * dst.a * (1f - a)) / outA,
                    outA);
            }
    }

    public void Circle(Vector2 c, float r, Color color) => Fill(p => Vector2.Distance(p, c) - r, color);

    public void Box(Vector2 min, Vector2 max, Color color)
        => Fill(p =>
        {
            var c = (min + max) * 0.5f;
            var h = (max - min) * 0.5f;
            var q = Vector2.Abs(p - c) - h;
            // The first term counts outside the box, the second inside, where the nearest side
            // decides.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        }, color);

    /// <summary>
    /// 0.7071 (1/√2) turns the axis sum into distance square to the slanted sides, keeping the soft
    /// edge one pixel wide.
    /// </summary>
    public void Diamond(Vector2 c, float r, Color color) => Fill(p => (MathF.Abs(p.X - c.X) + MathF.Abs(p.Y - c.Y) - r) * 0.7071f, color);

    public void Segment(Vector2 a, Vector2 b, float radius, Color color)
        => Fill(p => SegmentDistance(p, a, b) - radius, color);

    /// <summary>The lower half of a ring (a horseshoe's bend) of centre c, radius r and half thickness.</summary>
    public void Arc(Vector2 c, float r, float halfThickness, Color color, float grow)
        => Fill(p =>
        {
            float ring = MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;
            // Above the centre, the larger distance wins, which cuts the ring flat at c.Y.
            return p.Y < c.Y ? MathF.Max(ring, c.Y - p.Y) : ring;
        }, color, grow);

    public void Star(Vector2 c, float outer, float inner, Color color)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // With y down, -90 degrees points up; points follow every 36 degrees, outer first.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Polygon(pts, color, 0f);
    }

    public void Polygon(Vector2[] pts, Color color, float grow)
        => Fill(p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                best = MathF.Min(best, SegmentDistance(p, pts[j], pts[i]));
                // Each edge crossed to the right of p flips inside. The Y test comes first and
                // rules out level edges, which would divide by zero.
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -best : best;
        }, color, grow);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t rounds the ends; the 1e-6 floor lets a zero-length segment paint as a dot.
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t);
    }

    public Texture2D Finish(string name)
    {
        var t = new Texture2D(size, size) { name = name };
        // Image rows are stored bottom-up.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, size - 1 - y, px[y * size + x]);
        t.Apply();
        return t;
    }
}
