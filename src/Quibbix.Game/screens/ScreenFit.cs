using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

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
    public Vector2 taglineTall = new(-375f, -440f), taglineWide = new(0f, -462f);
    public Vector2 bestScoreTall = new(375f, -440f), bestScoreWide = new(0f, -562f);
    /// <summary>The column's lower half (name plate, arrows, buttons), grown from its bottom on a wide screen.</summary>
    public RectTransform? homeBottom;
    /// <summary>The menus' top bar, grown from its top edge on a wide screen.</summary>
    public RectTransform? topBar;
    /// <summary>The browser's arrows: beside the character on a tall screen, just above the name plate on a wide one (the character stands to the right there).</summary>
    public RectTransform? backArrow, nextArrow;
    public float arrowTallY = 40f, arrowWideY = -90f;
    /// <summary>The login chest and free-rewards buttons: either side of the character's head on a tall screen, either side of the run button on a wide one (mirrored for the right one).</summary>
    public RectTransform? loginChest, freeRewards;
    public Vector2 rewardButtonTall = new(-400f, 300f), rewardButtonWide = new(-440f, -580f);
    /// <summary>Their size on a wide screen, where they stand between the run button, the name plate and the settings gear.</summary>
    public float rewardButtonWideScale = 0.8f;
    /// <summary>The padlock: over the caged character on a tall screen; on a wide one the cage stands apart from the column and says locked alone.</summary>
    public RectTransform? lockRoot;
    /// <summary>How much the column's lower half and the top bar grow at most on a wide screen: scaled by height, they would read smaller than on a phone.</summary>
    public float wideGrowth = 1.35f;
    /// <summary>Where the grown column may reach across a wide screen, as a fraction of its width (the character stands beyond).</summary>
    public float wideColumnRight = 0.56f, wideColumnLeft = 0.03f;
    /// <summary>Half the width the column's lower half needs (plate and arrows), canvas units.</summary>
    public float columnHalfWidth = 560f;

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
        float width = c.size.X;
        // Grow as far as the room left of the character allows, then stand the column clear of it.
        float room = (wideColumnRight - wideColumnLeft) * width;
        float grow = Mathf.Lerp(1f, Mathf.Clamp(room / (2f * columnHalfWidth), 1f, wideGrowth), wide);
        float centre = MathF.Min(wideColumnX * width, wideColumnRight * width - columnHalfWidth * grow);
        float x = (centre / width - 0.5f) * width * wide;
        var p = homeColumn.anchoredPosition;
        if (p.X != x) homeColumn.anchoredPosition = new Vector2(x, p.Y);
        Place(tagline, taglineTall, taglineWide, wide);
        Place(bestScore, bestScoreTall, bestScoreWide, wide);
        Grow(homeBottom, grow);
        Grow(topBar, grow);
        Grow(tagline, grow);
        Grow(bestScore, grow);
        float arrowY = Mathf.Lerp(arrowTallY, arrowWideY, wide);
        PlaceY(backArrow, arrowY);
        PlaceY(nextArrow, arrowY);
        var side = Vector2.Lerp(rewardButtonTall, rewardButtonWide, wide);
        Place(loginChest, side, side, 0f);
        Place(freeRewards, new Vector2(-side.X, side.Y), new Vector2(-side.X, side.Y), 0f);
        float sideScale = Mathf.Lerp(1f, rewardButtonWideScale, wide);
        Grow(loginChest, sideScale);
        Grow(freeRewards, sideScale);
        if (lockRoot != null)
        {
            float s = wide < 0.5f ? 1f : 0f;
            if (lockRoot.localScale.X != s) lockRoot.localScale = new Vector3(s, s, 1f);
        }
    }

    static void Grow(RectTransform? rt, float s)
    {
        if (rt != null && rt.localScale.X != s) rt.localScale = new Vector3(s, s, 1f);
    }

    static void PlaceY(RectTransform? rt, float y)
    {
        if (rt == null) return;
        var p = rt.anchoredPosition;
        if (p.Y != y) rt.anchoredPosition = new Vector2(p.X, y);
    }

    static void Place(RectTransform? rt, Vector2 tall, Vector2 wideAt, float wide)
    {
        if (rt == null) return;
        var at = Vector2.Lerp(tall, wideAt, wide);
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }
}
