using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Question;

/// <summary>
/// The pictures of the question panel, drawn in code: a reward badge per powerup (in its colour)
/// and the right and wrong marks. <see cref="Dress"/> puts them on the display's images, whose alpha
/// then shows or hides each picture whole.
/// </summary>
public static class QuestionPanelArt
{
    /// <summary>
    /// The drawings below use literal coordinates for a 128 by 128 image centred on 64, so changing
    /// this number alone would not scale them.
    /// </summary>
    public const int Size = 128;

    static Sprite?[]? badges;
    static Sprite? tick, cross;

    public static Sprite Badge(PowerupType type)
    {
        badges ??= new Sprite?[PowerupTable.Count];
        var descriptor = PowerupTable.Of(type);
        return badges[(int)type] ??= new Sprite(DrawBadge(descriptor)) { name = "Badge" + type };
    }

    public static Sprite Tick => tick ??= new Sprite(DrawMark(true)) { name = "Right" };
    public static Sprite Cross => cross ??= new Sprite(DrawMark(false)) { name = "Wrong" };

    /// <summary>Gives the display's badges and marks their pictures; the placeholders under them go.</summary>
    public static void Dress(GameplayScreen screen)
    {
        for (int i = 0; i < screen.powerupImages.Length && i < PowerupTable.Count; i++)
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
        // The popped mark is side * peak high, so dividing by peak leaves one margin above and one
        // below at its largest. For a panel 112 high and a peak of 1.25, side is (112 - 12) / 1.25
        // = 80; the mark swells to 100 and its centre stands 50 + 6 = 56 from the right edge.
        float side = (size.Y - 2f * Margin) / peak;
        float centreFromRight = side * peak * 0.5f + Margin;
        foreach (var mark in new[] { screen.mathRightAnswerImage, screen.mathWrongAnswerImage })
        {
            var t = mark?.rectTransform;
            if (t == null) continue;
            t.sizeDelta = new Vector2(side, side);
            // The offset fits a mark anchored to the panel's right edge with a centred pivot;
            // neither is set here.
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
            // Anchor fraction times panel width gives the anchor's place; the offset and half the
            // width then lead to the right edge, for a badge with a centred pivot. Without badges,
            // left stays 0.
            if (bt != null) left = MathF.Max(left, bt.anchorMin.X * size.X + bt.anchoredPosition.X + bt.sizeDelta.X * 0.5f);
        }
        // With the same mark in a panel 600 wide, this is 600 - 56 - 50 - 6 = 488.
        float right = size.X - centreFromRight - side * peak * 0.5f - Margin;
        left += Margin;
        // Both anchors meet in one point so that sizeDelta is the whole width, not an amount added
        // to a stretched one.
        tt.anchorMin = tt.anchorMax = new Vector2(0.5f, 0.5f);
        tt.sizeDelta = new Vector2(right - left, tt.sizeDelta.Y);
        // Turns the middle of the free room, measured from the panel's left edge, into an offset
        // from its centre: for left 96, right 488 and width 600 it is 292 - 300 = -8.
        tt.anchoredPosition = new Vector2((left + right) * 0.5f - size.X * 0.5f, tt.anchoredPosition.Y);
        // The current font size becomes the ceiling, so a short equation is not enlarged to fill
        // the room.
        text.bestFitMaxSize = text.fontSize;
        text.bestFitMinSize = text.fontSize * 0.5f;
        text.bestFit = true;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>The highest value an ease reaches on its way (above 1 for an overshooting ease).</summary>
    static float PeakOf(Ease ease)
    {
        // Starting at 1 covers an ease that never overshoots. The curve is sampled at 1001 points,
        // both ends included, so the result is a close estimate and not an exact maximum.
        float peak = 1f;
        for (int i = 0; i <= 1000; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 1000f));
        return peak;
    }

    /// <summary>
    /// White leaves the sprite's own colours untinted, while the alpha is kept because it decides
    /// whether the picture is seen. The placeholder children are switched off, not destroyed.
    /// </summary>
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

    static Texture2D DrawBadge(PowerupDescriptor powerup)
    {
        var p = new BadgePainter(Size);
        var c = new Vector2(64f, 64f);
        var tint = powerup.color;
        p.Circle(c, 60f, BadgePainter.Outline);
        p.Circle(c, 55f, tint);
        p.Circle(c - new Vector2(10f, -12f), 40f, Color.Lerp(tint, Color.white, 0.18f));
        powerup.PaintBadge(p, c);
        return p.Finish("Badge" + powerup.type);
    }

    static Texture2D DrawMark(bool right)
    {
        var p = new BadgePainter(Size);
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
}
