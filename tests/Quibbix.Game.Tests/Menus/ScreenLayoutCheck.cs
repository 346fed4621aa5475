using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// Measures an open screen as the child sees it: every shown button, label and the focus ring each
/// button would wear must lie inside the window, and no button may cover another (nor a label or a
/// ring one it does not belong to). Every label's letters stay inside its own box, on lines broken
/// between words only, and clear of every other label's letters. Each fault names the screen, the
/// window and the element.
/// </summary>
public sealed class ScreenLayoutCheck(string screen, int width, int height)
{
    public readonly List<string> faults = new();
    /// <summary>How many buttons and labels were measured.</summary>
    public int buttonCount, labelCount;
    readonly Rect window = new(0f, 0f, width, height);
    const float Slack = 0.5f;

    sealed record Part(string path, Rect rect, Transform transform, Text? text = null, Rect box = default);

    /// <summary>Checks what <paramref name="parts"/> show now.</summary>
    public void Measure(IReadOnlyList<Transform> parts, float ringGrowth)
    {
        canvasScale = 0f;
        var buttons = new List<Part>();
        var labels = new List<Part>();
        foreach (var part in parts)
        {
            if (!part.gameObject.activeInHierarchy) continue;
            foreach (var b in part.gameObject.GetComponentsInChildren<UIButton>())
                if (b.rectTransform is { } rt && Shown(b.gameObject.GetComponent<Graphic>(), rt, rt.GetScreenRect(), out var r))
                    buttons.Add(new Part(PathOf(rt), r, rt));
            foreach (var t in part.gameObject.GetComponentsInChildren<Text>())
            {
                if (!t.enabled || string.IsNullOrWhiteSpace(t.text) || t.rectTransform is not { } rt) continue;
                var ink = HomeLayoutTests.InkOf(t);
                if (ink.width <= 0f || !Shown(t, rt, ink, out var r)) continue;
                // Two labels stacked close may share the empty top and bottom of their letters' em boxes.
                float em = t.resolvedFontSize * MathF.Abs(rt.localToWorldMatrix.M22);
                var box = rt.GetScreenRect();
                if (canvasScale == 0f) canvasScale = CanvasScale(rt);
                labels.Add(new Part(PathOf(rt), Rect.MinMaxRect(r.xMin, r.yMin + em * EmInsetTop, r.xMax, r.yMax - em * EmInsetBottom), rt, t, box));
                if (ink.xMin < box.xMin - TextSlack || ink.xMax > box.xMax + TextSlack || ink.yMin < box.yMin - TextSlack || ink.yMax > box.yMax + TextSlack)
                    faults.Add($"{At}: the words \"{Flat(t)}\" of label {PathOf(rt)} {Show(ink)} run out of its box {Show(box)}");
                if (BrokenInsideAWord(t) is { } broken)
                    faults.Add($"{At}: label {PathOf(rt)} breaks a line inside the word \"{broken}\"");
            }
        }
        buttonCount = buttons.Count;
        labelCount = labels.Count;
        foreach (var b in buttons)
        {
            if (!Inside(b.rect)) faults.Add($"{At}: button {b.path} {Show(b.rect)} is cut off by the window");
            var ring = Grow(b.rect, ringGrowth);
            if (!Inside(ring)) faults.Add($"{At}: the focus ring round button {b.path} {Show(ring)} is cut off by the window");
            foreach (var other in buttons)
            {
                if (ReferenceEquals(other, b) || Related(b, other)) continue;
                if (string.CompareOrdinal(b.path, other.path) < 0 && Overlap(b.rect, other.rect))
                    faults.Add($"{At}: button {b.path} {Show(b.rect)} overlaps button {other.path} {Show(other.rect)}");
                else if (!Overlap(b.rect, other.rect) && Overlap(ring, other.rect))
                    faults.Add($"{At}: the focus ring round button {b.path} {Show(ring)} overlaps button {other.path} {Show(other.rect)}");
            }
        }
        foreach (var l in labels)
        {
            if (!Inside(l.rect)) faults.Add($"{At}: label {l.path} {Show(l.rect)} is cut off by the window");
            foreach (var b in buttons)
                if (!Related(l, b) && Overlap(l.rect, b.rect))
                    faults.Add($"{At}: label {l.path} {Show(l.rect)} overlaps button {b.path} {Show(b.rect)}");
            foreach (var other in labels)
            {
                if (string.CompareOrdinal(l.path, other.path) >= 0 || Related(l, other)) continue;
                if (Overlap(l.rect, other.rect))
                    faults.Add($"{At}: the words \"{Flat(l.text!)}\" of label {l.path} {Show(l.rect)} run into \"{Flat(other.text!)}\" of label {other.path} {Show(other.rect)}");
                else if (AtRest(l.transform, canvasScale) && AtRest(other.transform, canvasScale) && !Lettering(l.text!) && !Lettering(other.text!)
                    && SharedLine(l.box, other.box))
                    faults.Add($"{At}: label {l.path} {Show(l.box)} and label {other.path} {Show(other.box)} share a line and their boxes overlap: a longer text in one runs into the other");
            }
        }
    }

    // Letters are measured by their advance boxes, which reach a little past the ink.
    const float TextSlack = 1.5f;
    // Screen y grows downwards: the top of the letters is the rect's yMin.
    const float EmInsetTop = 0.12f, EmInsetBottom = 0.18f;

    /// <summary>
    /// Two label boxes side by side on one line (they overlap across, and down by over half the lower
    /// one) that overlap: a label and its value, fine with today's words, not with a longer translation.
    /// </summary>
    float canvasScale;

    static float CanvasScale(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            if (x.gameObject.GetComponent<Canvas>() != null) return MathF.Abs(x.localToWorldMatrix.M11);
        return 1f;
    }

    /// <summary>Drawn at the canvas's own scale: not popping, pulsing or shrunk for an entrance (a pop is judged by its letters alone).</summary>
    static bool AtRest(Transform t, float canvasScale) => MathF.Abs(MathF.Abs(t.localToWorldMatrix.M11) / canvasScale - 1f) < 0.01f;

    /// <summary>One letter of a word drawn letter by letter (the title): its box is the letter's, judged by its ink alone.</summary>
    static bool Lettering(Text t) => t.characterCount <= 1;

    static bool SharedLine(Rect a, Rect b)
    {
        float across = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
        float down = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return across > Slack && down > 0.5f * MathF.Min(a.height, b.height);
    }

    static string Flat(Text t) => t.displayText.Replace('\n', ' ');

    /// <summary>The word a line break falls inside, if any: letters either side and no space, hyphen or line break between.</summary>
    internal static string? BrokenInsideAWord(Text t)
    {
        var glyphs = t.GetGlyphs();
        for (int i = 1; i < glyphs.Length; i++)
        {
            if (glyphs[i].line == glyphs[i - 1].line || !glyphs[i].visible || !glyphs[i - 1].visible) continue;
            int before = glyphs[i - 1].codepoint, after = glyphs[i].codepoint;
            if (!char.IsLetterOrDigit((char)before) || !char.IsLetterOrDigit((char)after)) continue;
            int start = i - 1, end = i;
            while (start > 0 && glyphs[start - 1].visible && glyphs[start - 1].codepoint != ' ') start--;
            while (end + 1 < glyphs.Length && glyphs[end + 1].visible && glyphs[end + 1].codepoint != ' ') end++;
            var word = new System.Text.StringBuilder();
            for (int k = start; k <= end; k++) word.Append((char)glyphs[k].codepoint);
            return word.ToString();
        }
        return null;
    }

    string At => $"{screen} at {width}x{height}";

    /// <summary>
    /// Drawn and where the child can see it: not switched off, not faded out, not parked far off screen
    /// (the screens' way of hiding a part), and not wholly clipped away by a scroll view; the rect comes
    /// back clipped.
    /// </summary>
    bool Shown(Graphic? graphic, RectTransform rt, Rect rect, out Rect clipped)
    {
        clipped = rect;
        if (graphic != null && (!graphic.enabled || graphic.color.a * UISystem.GroupAlphaOf(rt) < 0.05f)) return false;
        var c = rect.center;
        if (MathF.Abs(c.X) > width * 3f || MathF.Abs(c.Y) > height * 3f) return false;
        for (var t = rt.parent; t != null; t = t.parent)
        {
            if (!UIClip.ClipsChildren(t) || t is not RectTransform clip) continue;
            clipped = Clip(clipped, clip.GetScreenRect());
            if (clipped.width <= Slack || clipped.height <= Slack) return false;
        }
        return rect.width > 0f && rect.height > 0f;
    }

    static Rect Clip(Rect a, Rect b)
        => Rect.MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    /// <summary>One inside the other in the hierarchy: a button's own caption, a button on its own card.</summary>
    static bool Related(Part a, Part b) => a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform);

    bool Inside(Rect r) => r.xMin >= window.xMin - Slack && r.yMin >= window.yMin - Slack && r.xMax <= window.xMax + Slack && r.yMax <= window.yMax + Slack;

    static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - Slack && b.xMin < a.xMax - Slack && a.yMin < b.yMax - Slack && b.yMin < a.yMax - Slack;

    static Rect Grow(Rect r, float by) => Rect.MinMaxRect(r.xMin - by, r.yMin - by, r.xMax + by, r.yMax + by);

    static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var x = t; x != null && x.gameObject.GetComponent<Canvas>() == null; x = x.parent) names.Add(x.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
