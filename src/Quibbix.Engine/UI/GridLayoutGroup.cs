using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// Lays its active children out in a grid of <see cref="cellSize"/> cells. Children are placed in
/// sibling order starting at <see cref="startCorner"/>, filling along <see cref="startAxis"/> first;
/// the grid block sits in the padded rect by <see cref="childAlignment"/>. With
/// <see cref="fitContent"/> the object's own size grows or shrinks to the grid along the axis that is
/// not fixed (a scroll view's list). Re-lays itself whenever the children, their order or the rect change.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public RectOffset padding;
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridCorner startCorner = GridCorner.UpperLeft;
    public GridAxis startAxis = GridAxis.Horizontal;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;
    /// <summary>Resizes this rect to hold the whole grid (height for fixed columns or a horizontal fill, width otherwise).</summary>
    public bool fitContent;

    long lastSignature;
    readonly List<RectTransform> items = new(16);

    /// <summary>Columns and rows the last layout used.</summary>
    public int columns { get; private set; }
    public int rows { get; private set; }

    RectTransform? Rt => transform as RectTransform;

    /// <summary>Lays the children out now.</summary>
    public void SetLayoutNow()
    {
        lastSignature = 0;
        LayoutIfChanged();
    }

    internal void LayoutIfChanged()
    {
        var rt = Rt;
        if (rt == null) return;
        long sig = Signature(rt);
        if (sig == lastSignature) return;
        Layout(rt);
        lastSignature = Signature(rt);
    }

    long Signature(RectTransform rt)
    {
        var h = new HashCode();
        h.Add(rt.rect.size);
        h.Add(padding.left); h.Add(padding.right); h.Add(padding.top); h.Add(padding.bottom);
        h.Add(cellSize); h.Add(spacing); h.Add(startCorner); h.Add(startAxis); h.Add(childAlignment);
        h.Add(constraint); h.Add(constraintCount); h.Add(fitContent);
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k is not RectTransform kr || !k.gameObject.activeSelf) continue;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k));
            h.Add(kr.anchoredPosition);
            h.Add(kr.sizeDelta);
        }
        return ((long)h.ToHashCode() << 1) | 1L;
    }

    void Layout(RectTransform rt)
    {
        items.Clear();
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform kr && kr.gameObject.activeSelf) items.Add(kr);

        int n = items.Count;
        var r = rt.rect;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        float stepX = cellSize.X + spacing.X, stepY = cellSize.Y + spacing.Y;

        int cols, rws;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cols = Math.Max(1, constraintCount);
            rws = n == 0 ? 0 : (n + cols - 1) / cols;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            rws = Math.Max(1, constraintCount);
            cols = n == 0 ? 0 : (n + rws - 1) / rws;
        }
        else
        {
            cols = stepX > 0f ? Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / stepX)) : 1;
            rws = stepY > 0f ? Math.Max(1, (int)MathF.Floor((innerH + spacing.Y + 0.001f) / stepY)) : 1;
            if (startAxis == GridAxis.Horizontal) rws = n == 0 ? 0 : (n + cols - 1) / cols;
            else cols = n == 0 ? 0 : (n + rws - 1) / rws;
        }
        // A grid with fewer children than cells is only as wide (or tall) as its children need.
        if (n > 0) { cols = Math.Clamp(cols, 1, n); rws = Math.Clamp(rws, 1, n); }
        columns = cols;
        rows = rws;

        float gridW = cols > 0 ? cols * cellSize.X + (cols - 1) * spacing.X : 0f;
        float gridH = rws > 0 ? rws * cellSize.Y + (rws - 1) * spacing.Y : 0f;

        if (fitContent)
        {
            bool growHeight = constraint == GridConstraint.FixedColumnCount || (constraint == GridConstraint.Flexible && startAxis == GridAxis.Horizontal);
            if (growHeight) rt.SetSizeWithCurrentAnchors(1, gridH + padding.vertical);
            else rt.SetSizeWithCurrentAnchors(0, gridW + padding.horizontal);
            r = rt.rect;
            innerW = r.width - padding.horizontal;
            innerH = r.height - padding.vertical;
        }

        // Top-left of the grid block in the rect's local space (y up).
        float left = r.xMin + padding.left + (innerW - gridW) * childAlignment.Horizontal();
        float top = r.yMax - padding.top - (innerH - gridH) * (1f - childAlignment.Vertical());
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        // Children are placed with a top-left anchor of the parent, so positions are relative to its top-left corner.
        var parentTopLeft = new Vector2(r.xMin, r.yMax);
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            if (startAxis == GridAxis.Horizontal)
            {
                cx = cols > 0 ? i % cols : 0;
                cy = cols > 0 ? i / cols : 0;
            }
            else
            {
                cy = rws > 0 ? i % rws : 0;
                cx = rws > 0 ? i / rws : 0;
            }
            if (fromRight) cx = cols - 1 - cx;
            if (fromBottom) cy = rws - 1 - cy;
            float x = left + cx * stepX;
            float y = top - cy * stepY;
            var item = items[i];
            var p = item.pivot;
            var pos = new Vector2(x + cellSize.X * p.X, y - cellSize.Y * (1f - p.Y)) - parentTopLeft;
            item.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), p, pos, cellSize);
        }
    }

    protected internal override void OnEnable()
    {
        World.Current.ui.Register(this);
        SetLayoutNow();
    }

    protected internal override void OnDisable() => World.Current.ui.Unregister(this);

    protected internal override void OnCloned(Component original) => lastSignature = 0;
}
