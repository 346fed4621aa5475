using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Question;

/// <summary>
/// The pictures of the question panel, drawn in code: the four reward badges (in the pickups' colours)
/// and the right and wrong marks. <see cref="Dress"/> puts them on the display's images, whose alpha
/// then shows or hides each picture whole.
/// </summary>
public static class QuestionPanelArt
{
    public const int Size = 128;

    static Sprite?[]? badges;
    static Sprite? tick, cross;

    public static Sprite Badge(PowerupType type)
    {
        badges ??= new Sprite?[4];
        int i = (int)type;
        return badges[i] ??= new Sprite(DrawBadge(type)) { name = "Badge" + type };
    }

    public static Sprite Tick => tick ??= new Sprite(DrawMark(true)) { name = "Right" };
    public static Sprite Cross => cross ??= new Sprite(DrawMark(false)) { name = "Wrong" };

    /// <summary>Gives the display's badges and marks their pictures; the placeholders under them go.</summary>
    public static void Dress(GameplayScreen screen)
    {
        for (int i = 0; i < screen.powerupImages.Length && i < 4; i++)
        {
            var badge = screen.powerupImages[i];
            if (badge == null) continue;
            Picture(badge, Badge((PowerupType)i));
        }
        if (screen.mathRightAnswerImage != null) Picture(screen.mathRightAnswerImage, Tick);
        if (screen.mathWrongAnswerImage != null) Picture(screen.mathWrongAnswerImage, Cross);
        FitMarksAndText(screen);
        // The multiplier sits on the star of the double-score badge.
        if (screen.mathScoreMultiplierText != null) screen.mathScoreMultiplierText.transform.SetAsLastSibling();
    }

    const float Margin = 6f;

    /// <summary>
    /// Sizes the marks so that even the overshoot of their pop stays inside the panel, and keeps the
    /// equation to the room left of the popped mark, on one line, shrinking a long one.
    /// </summary>
    static void FitMarksAndText(GameplayScreen screen)
    {
        var panel = screen.mathQuestionPanel;
        if (panel == null) return;
        float peak = GameplayScreen.AnswerPopScale * PeakOf(GameplayScreen.AnswerPopEase);
        var size = panel.sizeDelta;
        float side = (size.Y - 2f * Margin) / peak;
        float centreFromRight = side * peak * 0.5f + Margin;
        foreach (var mark in new[] { screen.mathRightAnswerImage, screen.mathWrongAnswerImage })
        {
            var t = mark?.rectTransform;
            if (t == null) continue;
            t.sizeDelta = new Vector2(side, side);
            t.anchoredPosition = new Vector2(-centreFromRight, t.anchoredPosition.Y);
        }
        var text = screen.mathQuestionText;
        var tt = text?.rectTransform;
        if (text == null || tt == null) return;
        // From the badges' right edge to the popped mark's left edge.
        float left = 0f;
        foreach (var badge in screen.powerupImages)
        {
            var bt = badge?.rectTransform;
            if (bt != null) left = MathF.Max(left, bt.anchorMin.X * size.X + bt.anchoredPosition.X + bt.sizeDelta.X * 0.5f);
        }
        float right = size.X - centreFromRight - side * peak * 0.5f - Margin;
        left += Margin;
        tt.anchorMin = tt.anchorMax = new Vector2(0.5f, 0.5f);
        tt.sizeDelta = new Vector2(right - left, tt.sizeDelta.Y);
        tt.anchoredPosition = new Vector2((left + right) * 0.5f - size.X * 0.5f, tt.anchoredPosition.Y);
        text.bestFitMaxSize = text.fontSize;
        text.bestFitMinSize = text.fontSize * 0.5f;
        text.bestFit = true;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>The highest value an ease reaches on its way (above 1 for an overshooting ease).</summary>
    static float PeakOf(Ease ease)
    {
        float peak = 1f;
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 1000f));
        return peak;
    }

    static void Picture(Image image, Sprite sprite)
    {
        image.sprite = sprite;
        image.cornerRadius = 0f;
        image.preserveAspect = true;
        var c = image.color;
        image.color = new Color(1f, 1f, 1f, c.a);
        var t = image.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    // ------------------------------------------------------------------ drawing

    static readonly Color Outline = new(0.1f, 0.06f, 0.2f, 1f);

    static Texture2D DrawBadge(PowerupType type)
    {
        var p = new Painter(Size);
        var c = new Vector2(64f, 64f);
        var tint = PickupContent.ColorOf(type);
        p.Circle(c, 60f, Outline);
        p.Circle(c, 55f, tint);
        p.Circle(c - new Vector2(10f, -12f), 40f, Color.Lerp(tint, Color.white, 0.18f));
        switch (type)
        {
            case PowerupType.SCORE:
                p.Star(c, 40f, 17f, Outline);
                p.Star(c, 34f, 14f, QuizParts.Rgb(0xFFD23F));
                break;
            case PowerupType.COIN:
                p.Circle(c + new Vector2(12f, 10f), 26f, Outline);
                p.Circle(c + new Vector2(12f, 10f), 22f, QuizParts.Rgb(0xC98A0B));
                p.Circle(c - new Vector2(8f, 6f), 30f, Outline);
                p.Circle(c - new Vector2(8f, 6f), 26f, QuizParts.Rgb(0xFFD23F));
                p.Diamond(c - new Vector2(8f, 6f), 10f, QuizParts.Rgb(0xFFF1A8));
                break;
            case PowerupType.IMA:
            {
                var red = QuizParts.Rgb(0xE8343A);
                var steel = QuizParts.Rgb(0xD8E0EA);
                // A pale face, so the red magnet stands out on the red badge.
                p.Circle(c, 45f, QuizParts.Rgb(0xFFF4F0));
                p.Arc(c + new Vector2(0f, 6f), 26f, 11f, Outline, 2f);
                p.Arc(c + new Vector2(0f, 6f), 26f, 8f, red, 0f);
                p.Box(new Vector2(38f, 20f), new Vector2(50f, 72f), Outline);
                p.Box(new Vector2(78f, 20f), new Vector2(90f, 72f), Outline);
                p.Box(new Vector2(40f, 30f), new Vector2(48f, 72f), red);
                p.Box(new Vector2(80f, 30f), new Vector2(88f, 72f), red);
                p.Box(new Vector2(40f, 22f), new Vector2(48f, 32f), steel);
                p.Box(new Vector2(80f, 22f), new Vector2(88f, 32f), steel);
                break;
            }
            default:
            {
                var shield = new[] { new Vector2(64f, 18f), new Vector2(98f, 30f), new Vector2(94f, 74f), new Vector2(64f, 110f), new Vector2(34f, 74f), new Vector2(30f, 30f) };
                p.Polygon(shield, Outline, 5f);
                p.Polygon(shield, QuizParts.Rgb(0xD8E0EA), 0f);
                var inner = new[] { new Vector2(64f, 26f), new Vector2(90f, 36f), new Vector2(87f, 72f), new Vector2(64f, 100f), new Vector2(41f, 72f), new Vector2(38f, 36f) };
                p.Polygon(inner, QuizParts.Rgb(0x2D9CFF), 0f);
                var arrow = new[] { new Vector2(64f, 36f), new Vector2(82f, 58f), new Vector2(71f, 58f), new Vector2(71f, 84f), new Vector2(57f, 84f), new Vector2(57f, 58f), new Vector2(46f, 58f) };
                p.Polygon(arrow, QuizParts.Rgb(0xFFE14D), 0f);
                break;
            }
        }
        return p.Finish("Badge" + type);
    }

    static Texture2D DrawMark(bool right)
    {
        var p = new Painter(Size);
        var c = new Vector2(64f, 64f);
        p.Circle(c, 60f, Color.white);
        p.Circle(c, 53f, right ? QuizParts.Rgb(0x3FBF4F) : QuizParts.Rgb(0xE8343A));
        if (right)
        {
            p.Segment(new Vector2(36f, 66f), new Vector2(56f, 86f), 9f, Color.white);
            p.Segment(new Vector2(56f, 86f), new Vector2(94f, 44f), 9f, Color.white);
        }
        else
        {
            p.Segment(new Vector2(42f, 42f), new Vector2(86f, 86f), 9f, Color.white);
            p.Segment(new Vector2(86f, 42f), new Vector2(42f, 86f), 9f, Color.white);
        }
        return p.Finish(right ? "Right" : "Wrong");
    }

    /// <summary>Paints shapes by signed distance with a one-pixel soft edge, in image coordinates (y down).</summary>
    sealed class Painter
    {
        readonly int size;
        readonly Color[] px;

        public Painter(int size)
        {
            this.size = size;
            px = new Color[size * size];
        }

        void Fill(Func<Vector2, float> distance, Color color, float grow = 0f)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = distance(new Vector2(x + 0.5f, y + 0.5f)) - grow;
                    float a = Mathf.Clamp01(0.5f - d) * color.a;
                    if (a <= 0f) continue;
                    ref var dst = ref px[y * size + x];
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
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
            }, color);

        public void Diamond(Vector2 c, float r, Color color) => Fill(p => (MathF.Abs(p.X - c.X) + MathF.Abs(p.Y - c.Y) - r) * 0.7071f, color);

        public void Segment(Vector2 a, Vector2 b, float radius, Color color)
            => Fill(p => SegmentDistance(p, a, b) - radius, color);

        /// <summary>The lower half of a ring (a horseshoe's bend) of centre c, radius r and half thickness.</summary>
        public void Arc(Vector2 c, float r, float halfThickness, Color color, float grow)
            => Fill(p =>
            {
                float ring = MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;
                return p.Y < c.Y ? MathF.Max(ring, c.Y - p.Y) : ring;
            }, color, grow);

        public void Star(Vector2 c, float outer, float inner, Color color)
        {
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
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
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                        inside = !inside;
                }
                return inside ? -best : best;
            }, color, grow);

        static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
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
}
