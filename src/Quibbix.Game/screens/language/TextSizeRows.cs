using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// A list whose rows grow with the text size: each row is as much taller as the text is larger, the
/// rows keep standing one under the other from the list's top, and the list's content grows with them
/// (its scroll view scrolls further). Rows are the content's children, laid out top-anchored.
/// </summary>
public sealed class TextSizeRows : Component
{
    public RectTransform? content;
    bool measured;
    float designedHeight;
    readonly List<(RectTransform row, float y, float height)> rows = new();

    public void Apply(float scale)
    {
        var c = content;
        if (c == null) return;
        if (!measured)
        {
            measured = true;
            designedHeight = c.sizeDelta.Y;
            for (int i = 0; i < c.childCount; i++)
                if (c.GetChild(i) is RectTransform rt) rows.Add((rt, rt.anchoredPosition.Y, rt.sizeDelta.Y));
        }
        c.sizeDelta = new Vector2(c.sizeDelta.X, designedHeight * scale);
        foreach (var (row, y, height) in rows)
        {
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, y * scale);
            row.sizeDelta = new Vector2(row.sizeDelta.X, height * scale);
        }
    }
}
