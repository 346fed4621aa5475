namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The small pictures of the reward screens, painted at start-up: the chest button (lit when due,
/// dimmed while it waits), a star for the rating, the three faces of the rate-us answers and a gift.
/// Each is drawn with smooth edges into an RGBA texture, rows bottom first as textures keep them.
/// </summary>
internal static class RewardArt
{
    static readonly Color Wood = new(0.55f, 0.34f, 0.16f, 1f), WoodDark = new(0.36f, 0.22f, 0.1f, 1f);
    static readonly Color GoldC = new(1f, 0.8f, 0.22f, 1f), Ink = new(0.12f, 0.09f, 0.2f, 1f);

    /// <summary>The chest, 128 × 112; <paramref name="lit"/> false draws it greyed, as a chest that is not ready.</summary>
    public static Sprite Chest(bool lit)
    {
        const int w = 128, h = 112;
        var t = new Texture2D(w, h, new Color(0f, 0f, 0f, 0f)) { name = lit ? "ChestLit" : "ChestDim" };
        Color wood = lit ? Wood : Grey(Wood), dark = lit ? WoodDark : Grey(WoodDark), gold = lit ? GoldC : Grey(GoldC);
        // Body, lid (a half-round top), bands and the lock.
        Box(t, 10, 6, 118, 62, wood, 8);
        Box(t, 10, 56, 118, 66, dark, 2);
        Ellipse(t, 64, 66, 54, 36, wood, lowerHalf: false);
        Box(t, 30, 6, 40, 100, gold, 2);
        Box(t, 88, 6, 98, 100, gold, 2);
        Box(t, 54, 40, 74, 64, gold, 4);
        Box(t, 61, 44, 67, 54, Ink, 2);
        if (lit)
        {
            // A shine that says "ready": a small star of light on the lid.
            Ellipse(t, 96, 88, 6, 6, new Color(1f, 1f, 0.85f, 1f));
            Box(t, 95, 76, 97, 100, new Color(1f, 1f, 0.85f, 0.9f), 1);
            Box(t, 84, 87, 108, 89, new Color(1f, 1f, 0.85f, 0.9f), 1);
        }
        t.Apply();
        return new Sprite(t);
    }

    /// <summary>A five-pointed star, 128 × 128, in white (the image's colour tints it).</summary>
    public static Sprite Star()
    {
        const int s = 128;
        var t = new Texture2D(s, s, new Color(1f, 1f, 1f, 0f)) { name = "Star" };
        var pts = new System.Numerics.Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 60f : 25f;
            pts[i] = new System.Numerics.Vector2(64f + r * MathF.Cos(a), 62f + r * MathF.Sin(a));
        }
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float cover = 0f;
                // Four samples a pixel for a smooth edge.
                for (int k = 0; k < 4; k++)
                    if (Inside(pts, x + 0.25f + 0.5f * (k & 1), y + 0.25f + 0.5f * (k >> 1))) cover += 0.25f;
                if (cover > 0f) t.pixels[y * s + x] = new Color(1f, 1f, 1f, cover);
            }
        t.Apply();
        return new Sprite(t);
    }

    /// <summary>A round face, 128 × 128: 0 beaming, 1 thinking, 2 sleepy.</summary>
    public static Sprite Face(int mood)
    {
        const int s = 128;
        var t = new Texture2D(s, s, new Color(0f, 0f, 0f, 0f)) { name = "Face" + mood };
        var skin = mood == 0 ? new Color(1f, 0.82f, 0.25f, 1f) : mood == 1 ? new Color(0.55f, 0.8f, 1f, 1f) : new Color(0.78f, 0.7f, 0.95f, 1f);
        Ellipse(t, 64, 64, 58, 58, skin);
        if (mood == 2)
        {
            // Closed eyes: two short lines.
            Box(t, 34, 74, 52, 79, Ink, 2);
            Box(t, 76, 74, 94, 79, Ink, 2);
        }
        else
        {
            Ellipse(t, 44, 76, 8, 10, Ink);
            Ellipse(t, 84, 76, 8, 10, Ink);
        }
        if (mood == 0)
        {
            // A wide smile: the lower half of a ring.
            Ring(t, 64, 60, 30, 6, Ink, lowerHalf: true);
        }
        else if (mood == 1) Box(t, 46, 40, 82, 46, Ink, 3);
        else Ellipse(t, 64, 42, 8, 7, Ink);
        t.Apply();
        return new Sprite(t);
    }

    /// <summary>A gift box with a bow, 128 × 128.</summary>
    public static Sprite Gift()
    {
        const int s = 128;
        var t = new Texture2D(s, s, new Color(0f, 0f, 0f, 0f)) { name = "Gift" };
        var box = new Color(0.55f, 0.35f, 0.85f, 1f);
        Box(t, 16, 6, 112, 78, box, 6);
        Box(t, 10, 74, 118, 96, new Color(0.65f, 0.45f, 0.95f, 1f), 6);
        Box(t, 56, 6, 72, 96, GoldC, 1);
        Ellipse(t, 48, 106, 16, 11, GoldC);
        Ellipse(t, 80, 106, 16, 11, GoldC);
        Ellipse(t, 64, 100, 8, 8, new Color(0.9f, 0.65f, 0.1f, 1f));
        t.Apply();
        return new Sprite(t);
    }

    static Color Grey(Color c)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return new Color(l * 0.8f, l * 0.8f, l * 0.85f, c.a);
    }

    internal static void Blend(Texture2D t, int x, int y, Color c, float cover)
    {
        if ((uint)x >= (uint)t.width || (uint)y >= (uint)t.height || cover <= 0f) return;
        int i = y * t.width + x;
        Color under = t.pixels[i];
        float a = c.a * Math.Clamp(cover, 0f, 1f);
        float outA = a + under.a * (1f - a);
        if (outA <= 0f) return;
        t.pixels[i] = new Color(
            (c.r * a + under.r * under.a * (1f - a)) / outA,
            (c.g * a + under.g * under.a * (1f - a)) / outA,
            (c.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }

    /// <summary>A box from (x0, y0) to (x1, y1) with rounded corners.</summary>
    internal static void Box(Texture2D t, int x0, int y0, int x1, int y1, Color c, float radius)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float dx = MathF.Max(MathF.Max(x0 + radius - (x + 0.5f), (x + 0.5f) - (x1 - radius)), 0f);
                float dy = MathF.Max(MathF.Max(y0 + radius - (y + 0.5f), (y + 0.5f) - (y1 - radius)), 0f);
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                Blend(t, x, y, c, 0.5f - d);
            }
    }

    internal static void Ellipse(Texture2D t, float cx, float cy, float rx, float ry, Color c, bool? lowerHalf = null)
    {
        for (int y = (int)(cy - ry - 1); y <= cy + ry + 1; y++)
        {
            if (lowerHalf == true && y > cy) continue;
            if (lowerHalf == false && y < cy) continue;
            for (int x = (int)(cx - rx - 1); x <= cx + rx + 1; x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                float d = (MathF.Sqrt(nx * nx + ny * ny) - 1f) * MathF.Min(rx, ry);
                Blend(t, x, y, c, 0.5f - d);
            }
        }
    }

    static void Ring(Texture2D t, float cx, float cy, float r, float thickness, Color c, bool lowerHalf)
    {
        for (int y = (int)(cy - r - thickness); y <= cy + r + thickness; y++)
        {
            if (lowerHalf && y > cy) continue;
            for (int x = (int)(cx - r - thickness); x <= cx + r + thickness; x++)
            {
                float d = MathF.Abs(MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r) - thickness * 0.5f;
                Blend(t, x, y, c, 0.5f - d);
            }
        }
    }

    static bool Inside(System.Numerics.Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
