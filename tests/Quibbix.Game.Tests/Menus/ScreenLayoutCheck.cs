using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// Measures an open screen as the child sees it: every shown button, label and the focus ring each
/// button would wear must lie inside the window, and no button may cover another (nor a label or a
/// ring one it does not belong to). Each fault names the screen, the window and the element.
/// </summary>
public sealed class ScreenLayoutCheck(string screen, int width, int height)
{
    public readonly List<string> faults = new();
    /// <summary>How many buttons and labels were measured.</summary>
    public int buttonCount, labelCount;
    readonly Rect window = new(0f, 0f, width, height);
    const float Slack = 0.5f;

    sealed record Part(string path, Rect rect, Transform transform);

    /// <summary>Checks what <paramref name="parts"/> show now.</summary>
    public void Measure(IReadOnlyList<Transform> parts, float ringGrowth)
    {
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
                labels.Add(new Part(PathOf(rt), r, rt));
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
        }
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
