using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// Keeps the whole portrait layout on screen whatever the window's shape: a window wider than the
/// layout scales it by height (landscape: nothing is cut off at the top or bottom), a narrower one by
/// width. On a wide screen the home screen's column moves left, beside the character, which the
/// home camera stands towards the right.
/// </summary>
public sealed class ScreenFit : Component
{
    public Canvas? canvas;
    /// <summary>The home screen's column of title, name, hint and buttons.</summary>
    public RectTransform? homeColumn;
    /// <summary>Where the column's centre stands across a wide screen, as a fraction of its width.</summary>
    public float wideColumnX = 0.36f;
    /// <summary>The tagline and best score under the title: beside the character's head on a tall screen, stacked under the title on a wide one.</summary>
    public RectTransform? tagline, bestScore;
    public Vector2 taglineTall = new(-375f, -440f), taglineWide = new(0f, -425f);
    public Vector2 bestScoreTall = new(375f, -440f), bestScoreWide = new(0f, -510f);

    protected override void Update() => Fit();

    public void Fit()
    {
        var c = canvas;
        if (c == null) return;
        var reference = c.referenceResolution;
        float screenAspect = Screen.width / (float)Math.Max(1, Screen.height);
        float layoutAspect = reference.X / Math.Max(1f, reference.Y);
        float match = screenAspect > layoutAspect ? 1f : 0f;
        if (c.matchWidthOrHeight != match) c.matchWidthOrHeight = match;
        if (homeColumn == null) return;
        // 0 up to a portrait 3:4 screen, 1 from a square one on (as the home camera frames it).
        float wide = Mathf.Clamp01((screenAspect - 0.75f) / 0.25f);
        float x = (wideColumnX - 0.5f) * c.size.X * wide;
        var p = homeColumn.anchoredPosition;
        if (p.X != x) homeColumn.anchoredPosition = new Vector2(x, p.Y);
        Place(tagline, taglineTall, taglineWide, wide);
        Place(bestScore, bestScoreTall, bestScoreWide, wide);
    }

    static void Place(RectTransform? rt, Vector2 tall, Vector2 wideAt, float wide)
    {
        if (rt == null) return;
        var at = Vector2.Lerp(tall, wideAt, wide);
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }
}
