using static Quibbix.Game.Content.Ui.RewardArt;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The introduction's pointing hand, painted at start-up: a round cartoon glove with its index finger
/// up, three curled fingers, a thumb and an orange cuff, all held by a thick ink outline so it reads on
/// the night sky and on the cards alike. 128 × 128, the fingertip at the top centre; the image is turned
/// to point elsewhere.
/// </summary>
internal static class HandArt
{
    static readonly Color Glove = new(0.98f, 0.96f, 0.9f, 1f), Crease = new(0.78f, 0.74f, 0.7f, 1f);
    static readonly Color Cuff = new(1f, 0.55f, 0.12f, 1f), Outline = new(0.12f, 0.09f, 0.2f, 1f);

    /// <summary>Where the fingertip is, as a fraction of the picture from its bottom-left corner.</summary>
    public static readonly System.Numerics.Vector2 Tip = new(0.5f, 0.97f);

    /// <summary>The hand, painted afresh (one picture serves every hand of a scene).</summary>
    public static Sprite Pointer()
    {
        const int s = 128;
        var t = new Texture2D(s, s, new Color(0f, 0f, 0f, 0f)) { name = "PointingHand" };
        // A soft shadow under the whole hand, then the ink silhouette, then the glove inside it.
        Shape(t, 4, -4, 6, new Color(0f, 0f, 0f, 0.28f));
        Shape(t, 0, 0, 6, Outline);
        Shape(t, 0, 0, 0, Glove);
        // The curled fingers' creases and the cuff's band.
        Box(t, 76, 47, 96, 50, Crease, 1.5f);
        Box(t, 76, 33, 96, 36, Crease, 1.5f);
        Box(t, 54, 62, 72, 64, Crease, 1f);
        Box(t, 40, 4, 92, 20, Cuff, 6f);
        Box(t, 40, 15, 92, 18, new Color(1f, 0.75f, 0.35f, 1f), 1.5f);
        // A shine on the finger.
        Box(t, 57, 96, 61, 116, new Color(1f, 1f, 1f, 0.9f), 2f);
        t.Apply();
        return new Sprite(t);
    }

    /// <summary>The hand's parts grown by <paramref name="grow"/> pixels and moved by (dx, dy).</summary>
    static void Shape(Texture2D t, int dx, int dy, int grow, Color c)
    {
        int g = grow;
        // the pointing finger
        Box(t, 50 + dx - g, 56 + dy - g, 76 + dx + g, 123 + dy + g, c, 13f + g);
        // the palm
        Box(t, 36 + dx - g, 14 + dy - g, 94 + dx + g, 70 + dy + g, c, 18f + g);
        // three curled fingers along the palm's side
        Ellipse(t, 88 + dx, 60 + dy, 10 + g, 9 + g, c);
        Ellipse(t, 92 + dx, 45 + dy, 10 + g, 9 + g, c);
        Ellipse(t, 90 + dx, 30 + dy, 10 + g, 9 + g, c);
        // the thumb, along the other side
        Box(t, 22 + dx - g, 28 + dy - g, 46 + dx + g, 58 + dy + g, c, 12f + g);
        // the cuff
        Box(t, 38 + dx - g, 2 + dy - g, 94 + dx + g, 22 + dy + g, c, 6f + g);
    }
}
