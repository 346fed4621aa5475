using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rect by anchors, pivot, anchored position and size.
/// Units are canvas (reference) units; y grows up. The layout is applied eagerly: changing a value
/// moves this transform (its <see cref="Transform.localPosition"/> is the pivot relative to the
/// parent's pivot) and re-lays the children whose parent rect changed, so <see cref="rect"/>,
/// world matrices and corners are always current. Writing <see cref="Transform.localPosition"/>
/// directly moves <see cref="anchoredPosition"/> by the same amount, as editors do.
/// </summary>
public sealed partial class RectTransform : Transform
{
    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f, 100f);

    Rect rectValue = new(-50f, -50f, 100f, 100f);
    Vector2 appliedLocal;
    Transform? layoutParent;
    bool applying;
    int rectVersionValue;

    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Where the lower-left corner is anchored in the parent rect, normalized (0..1).</summary>
    public Vector2 anchorMin { get => anchorMinValue; set { if (anchorMinValue != value) { anchorMinValue = value; Apply(); } } }
    /// <summary>Where the upper-right corner is anchored in the parent rect, normalized; differing from <see cref="anchorMin"/> stretches.</summary>
    public Vector2 anchorMax { get => anchorMaxValue; set { if (anchorMaxValue != value) { anchorMaxValue = value; Apply(); } } }
    /// <summary>The point the rect scales and rotates about, normalized inside the rect.</summary>
    public Vector2 pivot { get => pivotValue; set { if (pivotValue != value) { pivotValue = value; Apply(); } } }
    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { if (anchoredPositionValue != value) { anchoredPositionValue = value; Apply(); } } }
    /// <summary>The size beyond the anchors' span (the plain size when the anchors meet).</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set { if (sizeDeltaValue != value) { sizeDeltaValue = value; Apply(); } } }

    /// <summary>Anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPositionValue, localPosition.Z);
        set
        {
            anchoredPositionValue = new Vector2(value.X, value.Y);
            Apply();
            if (localPosition.Z != value.Z) localPosition = new Vector3(localPosition.X, localPosition.Y, value.Z);
        }
    }

    /// <summary>This rect in its own space (relative to its pivot), canvas units.</summary>
    public Rect rect => rectValue;

    /// <summary>Changes whenever <see cref="rect"/> changes (size or pivot); combine with <see cref="Transform.version"/> for caches.</summary>
    public int rectVersion => rectVersionValue;

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var d = value - offsetMin;
            sizeDeltaValue -= d;
            anchoredPositionValue += d * (Vector2.One - pivotValue);
            Apply();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var d = value - offsetMax;
            sizeDeltaValue += d;
            anchoredPositionValue += d * pivotValue;
            Apply();
        }
    }

    /// <summary>Sets the rect's width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().size;
        var s = sizeDeltaValue;
        if (axis == 0) s.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else s.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = s;
    }

    /// <summary>Anchors, pivot, position and size at once (one layout pass).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        anchoredPositionValue = anchoredPosition;
        sizeDeltaValue = sizeDelta;
        Apply();
    }

    /// <summary>Stretches over the whole parent, with optional insets.</summary>
    public void Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
               new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    internal void CopyRectFrom(RectTransform o)
    {
        anchorMinValue = o.anchorMinValue;
        anchorMaxValue = o.anchorMaxValue;
        pivotValue = o.pivotValue;
        anchoredPositionValue = o.anchoredPositionValue;
        sizeDeltaValue = o.sizeDeltaValue;
        Apply();
    }

    // ---------------------------------------------------------------- layout

    Rect ParentRect() => parent is RectTransform p ? p.rectValue : default;

    void Apply()
    {
        layoutParent = parent;
        var pr = ParentRect();
        var aMin = pr.position + pr.size * anchorMinValue;
        var aMax = pr.position + pr.size * anchorMaxValue;
        var span = aMax - aMin;
        var size = span + sizeDeltaValue;
        var pivotPos = aMin + span * pivotValue + anchoredPositionValue;
        var r = new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);

        var lp = localPosition;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y)
        {
            applying = true;
            try { localPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z); }
            finally { applying = false; }
        }
        appliedLocal = pivotPos;

        if (r != rectValue)
        {
            rectValue = r;
            rectVersionValue = unchecked(rectVersionValue + 1);
            var kids = children;
            for (int i = 0; i < kids.Count; i++)
                if (kids[i] is RectTransform k) k.Apply();
        }
    }

    /// <summary>The transform changed (moved, re-parented, rotated, scaled).</summary>
    internal void Touched()
    {
        if (applying) return;
        if (parent != layoutParent)
        {
            Apply();
            return;
        }
        var lp = localPosition;
        if (lp.X != appliedLocal.X || lp.Y != appliedLocal.Y)
        {
            // Someone wrote localPosition (or position): keep it and carry the move into anchoredPosition.
            anchoredPositionValue += new Vector2(lp.X - appliedLocal.X, lp.Y - appliedLocal.Y);
            appliedLocal = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>
    /// A root canvas drives its rect: the whole screen. Its transform maps canvas units (y up) to screen
    /// pixels (origin top-left, y down, as the pointer and <see cref="Camera.WorldToScreenPoint"/> use), so the
    /// world position of anything under it is its screen pixel.
    /// </summary>
    internal void DriveAsCanvas(Vector2 screenPixels, float scale)
    {
        float s = scale > 0f ? scale : 1f;
        anchorMinValue = anchorMaxValue = pivotValue = new Vector2(0.5f, 0.5f);
        sizeDeltaValue = screenPixels / s;
        if (parent == null)
        {
            localRotation = Quaternion.Identity;
            localScale = new Vector3(s, -s, 1f);
            localPosition = new Vector3(screenPixels.X * 0.5f, screenPixels.Y * 0.5f, 0f);
        }
        else
        {
            rotation = Quaternion.Identity;
            var ps = parent.lossyScale;
            localScale = new Vector3(ps.X != 0f ? s / ps.X : s, ps.Y != 0f ? -s / ps.Y : -s, 1f);
            position = new Vector3(screenPixels.X * 0.5f, screenPixels.Y * 0.5f, 0f);
        }
        Apply();
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The four corners in world space — screen pixels (origin top-left, y down) under a screen-space canvas —
    /// in the order of the rect's own bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var m = localToWorldMatrix;
        var r = rectValue;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The four corners in local space (relative to the pivot), same order as <see cref="GetWorldCorners(Span{Vector3})"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rectValue;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned bounds of the corners in screen pixels (origin top-left, y down).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// A screen point (pixels, origin top-left, y down) in this rect's local space (relative to the
    /// pivot, canvas units, y up). Only the 2D part of the transform counts, so a zero z scale is fine;
    /// false when x or y scale is zero.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f)
        {
            localPoint = default;
            return false;
        }
        float dx = screenPoint.X - m.M41, dy = screenPoint.Y - m.M42;
        localPoint = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>Whether a screen point (pixels, origin top-left) falls inside this rect.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocal(screenPoint, out var lp) && rectValue.Contains(lp);

    /// <summary>The pivot's position in screen pixels (origin top-left).</summary>
    public Vector2 screenPosition
    {
        get
        {
            var p = position;
            return new Vector2(p.X, p.Y);
        }
    }
}
