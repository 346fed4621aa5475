using System.Numerics;
using Quibbix.Engine;
using Rect = Quibbix.Engine.UI.Rect;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// A label that takes the font its language asks for (the language manager's first or second face),
/// and the player's text size: the one place the text size is applied to a label.
/// </summary>
public sealed class TextLocalized : Component
{
    public bool isFontA = true;
    /// <summary>The text size every label takes (1, 1.25 or 1.5), set by <see cref="LanguageManager.ApplyTextSize"/>.</summary>
    public static float textScale = 1f;
    /// <summary>How far a label shrinks, as a share of its designed size, before its words would leave its box.</summary>
    public const float FitShare = 0.6f;
    bool applied;
    // The label as designed, before any text size.
    bool measured, designedBestFit, growsInHeight;
    float designedSize, designedMin, designedMax, designedHeight;
    Rect designedBox;
    float scaled = float.NaN;

    /// <summary>
    /// The text size rule: the letters grow to <paramref name="scale"/> × their designed size and the
    /// label's box grows as tall with them as the room around it allows, so a larger line really is
    /// larger; a text too long for its box then shrinks to fit it (never below <see cref="FitShare"/>
    /// of the designed size unless one word alone is too wide), so nothing runs out of its box. Rows and
    /// lists that grow with the text follow <see cref="textScale"/> (<see cref="TextSizeRows"/>).
    /// </summary>
    public void Scale(float scale)
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        var rt = label.rectTransform;
        if (!measured)
        {
            measured = true;
            designedSize = label.fontSize;
            designedBestFit = label.bestFit;
            designedMin = label.bestFitMinSize;
            designedMax = label.bestFitMaxSize;
            growsInHeight = rt != null && rt.anchorMin.Y == rt.anchorMax.Y;
            designedHeight = rt?.sizeDelta.Y ?? 0f;
            if (rt != null) designedBox = InParent(rt);
        }
        scaled = scale;
        label.fontSize = designedSize * scale;
        label.bestFit = true;
        label.bestFitMinSize = designedBestFit ? MathF.Min(designedMin, designedSize * FitShare) : designedSize * FitShare;
        label.bestFitMaxSize = (designedBestFit ? designedMax : designedSize) * scale;
        if (growsInHeight && rt != null)
        {
            float height = MathF.Max(designedHeight, MathF.Min(designedHeight * scale, Room(rt)));
            if (rt.sizeDelta.Y != height) rt.sizeDelta = new Vector2(rt.sizeDelta.X, height);
        }
    }

    /// <summary>
    /// The tallest the box may grow about its pivot: up to its parent's edges, never onto a sibling
    /// above or below it (half way to a sibling label, which grows too), and not at all towards one it
    /// already touches. A sibling the box lies within (a plate behind it) is no limit.
    /// </summary>
    float Room(RectTransform rt)
    {
        var box = designedBox;
        float top = float.PositiveInfinity, bottom = float.NegativeInfinity;
        if (rt.parent is RectTransform parent)
        {
            var p = parent.rect;
            if (p.height > 0f && box.yMax <= p.yMax + 0.5f && box.yMin >= p.yMin - 0.5f) { top = p.yMax; bottom = p.yMin; }
            for (int i = 0; i < parent.childCount; i++)
            {
                if (parent.GetChild(i) is not RectTransform other || other == rt || !other.gameObject.activeSelf) continue;
                var localized = other.gameObject.GetComponent<TextLocalized>();
                bool isLabel = localized != null;
                var o = isLabel && localized!.measured ? localized.designedBox : InParent(other);
                if (o.xMin >= box.xMax || o.xMax <= box.xMin) continue;
                if (o.xMin <= box.xMin && o.xMax >= box.xMax && o.yMin <= box.yMin && o.yMax >= box.yMax) continue;
                if (o.yMin >= box.yMax - 0.5f) top = MathF.Min(top, isLabel ? (box.yMax + o.yMin) * 0.5f : o.yMin);
                else if (o.yMax <= box.yMin + 0.5f) bottom = MathF.Max(bottom, isLabel ? (box.yMin + o.yMax) * 0.5f : o.yMax);
                else if (o.center.Y > box.center.Y) top = MathF.Min(top, box.yMax);
                else bottom = MathF.Max(bottom, box.yMin);
            }
        }
        float pivotY = rt.localPosition.Y, share = rt.pivot.Y;
        float room = float.PositiveInfinity;
        if (share > 0f) room = MathF.Min(room, (pivotY - bottom) / share);
        if (share < 1f) room = MathF.Min(room, (top - pivotY) / (1f - share));
        return room;
    }

    /// <summary>The box in its parent's space (its own scale and turn aside).</summary>
    static Rect InParent(RectTransform rt)
    {
        var r = rt.rect;
        return new Rect(r.x + rt.localPosition.X, r.y + rt.localPosition.Y, r.width, r.height);
    }

    protected override void OnEnable()
    {
        // A label made after the text size was applied (a list row, a popup) takes it when first shown.
        if (scaled != textScale) Scale(textScale);
        if (applied) return;
        applied = true;
        var manager = LanguageManager.instance;
        var label = GetComponent<Text>();
        if (manager == null || label == null) return;
        string font = isFontA ? manager.fontA : manager.fontB;
        if (!string.IsNullOrEmpty(font)) label.font = font;
    }
}
