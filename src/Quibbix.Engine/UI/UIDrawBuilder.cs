/*
 * Walks a canvas tree depth first and appends draw items to a UIDrawList, with positions already
 * mapped to screen pixels. Node settles visibility, group alpha and clipping for one object, emits
 * its effects and graphics, then recurses, so a parent's items come before its children's. Graphic
 * picks the path by type: text goes to TextItems, images go through ImageItems to Quad, Sliced or
 * Radial. Text and radial fills append their glyphs or vertices first and then one item that
 * records the range. The static cull rectangle must be set before Node runs, because it is the
 * bounds test wherever no clip applies.
 */
using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>Turns a canvas tree into draw items (see <see cref="UIDrawList"/>).</summary>
internal static class UIDrawBuilder
{
    /// <summary>
    /// Degrees per radian: multiply by it to get degrees, divide by it to get radians.
    /// </summary>
    const float Deg = 180f / MathF.PI;

    /// <summary>The screen: items wholly outside it (parked off screen) are not drawn.</summary>
    internal static Rect cull;

    /// <summary>A rect transform's 2D affine map from local canvas units to screen pixels.</summary>
    readonly struct Affine
    {
        /// <summary>
        /// Points are row vectors, so (m11, m12) is the image of the local x axis, (m21, m22) that
        /// of the y axis, and (tx, ty) that of the local origin.
        /// </summary>
        public readonly float m11, m12, m21, m22, tx, ty;

        public Affine(in Matrix4x4 m)
        {
            // M41 and M42 hold the translation in the System.Numerics layout. The z parts are
            // dropped.
            m11 = m.M11; m12 = m.M12; m21 = m.M21; m22 = m.M22; tx = m.M41; ty = m.M42;
        }

        public Vector2 Point(float x, float y) => new(x * m11 + y * m21 + tx, x * m12 + y * m22 + ty);
        public Vector2 Point(Vector2 p) => Point(p.X, p.Y);
        /// <summary>
        /// Leaves out the translation, so it maps a distance or direction and not a place.
        /// </summary>
        public Vector2 Dir(Vector2 d) => new(d.X * m11 + d.Y * m21, d.X * m12 + d.Y * m22);
        /// <summary>
        /// Length of the mapped x axis, so it is unaffected by rotation and not negative even when
        /// the transform mirrors.
        /// </summary>
        public float ScaleX => MathF.Sqrt(m11 * m11 + m12 * m12);
        public float ScaleY => MathF.Sqrt(m21 * m21 + m22 * m22);
        public float Rotation => MathF.Atan2(m12, m11) * Deg;
    }

    /// <summary>
    /// Alpha is the product of the groups above this object, and clip only counts while clipped is
    /// true. Both are passed by value, so what one child changes does not reach its siblings.
    /// </summary>
    public static void Node(UIDrawList list, Transform t, float alpha, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        // Testing activeSelf is enough below the starting object, because an inactive parent
        // returns here before its children are visited.
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Groups get a loop of their own before any drawing, so a group listed after the
            // graphic still fades it. Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or
            // 0.5 when it ignores parent groups.
            if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
        }
        // A fully faded group draws nothing below it.
        if (alpha <= 0.001f) return;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && !gr.destroyed && gr.rectTransform != null)
            {
                // Effects are drawn behind the graphic, in component order.
                for (int k = 0; k < comps.Count; k++)
                {
                    // Outline passes this test too, since it is a kind of Shadow; the branches
                    // below tell them apart.
                    if (comps[k] is not Shadow s || !s.enabled || s.destroyed || s.effectColor.a <= 0.001f) continue;
                    var d = s.effectDistance;
                    // A Filled image is left out because OutlineOnce grows the whole draw rect,
                    // while a partly filled image covers only some of it.
                    if (s is Outline && gr is Image { sprite: null } solid && solid.type != ImageType.Filled)
                    {
                        // a plain shape: its four shifted copies cover exactly the shape grown by the distance
                        OutlineOnce(list, solid, d, s.effectColor, alpha, s.useGraphicAlpha, clipped, clip);
                    }
                    else if (s is Outline)
                    {
                        // One copy per diagonal: a distance of (2, 1) puts copies at (2, 1), (2,
                        // -1), (-2, 1) and (-2, -1).
                        Graphic(list, gr, new Vector2(d.X, d.Y), s.effectColor, alpha, true, s.useGraphicAlpha, clipped, clip);
                        Graphic(list, gr, new Vector2(d.X, -d.Y), s.effectColor, alpha, true, s.useGraphicAlpha, clipped, clip);
                        Graphic(list, gr, new Vector2(-d.X, d.Y), s.effectColor, alpha, true, s.useGraphicAlpha, clipped, clip);
                        Graphic(list, gr, new Vector2(-d.X, -d.Y), s.effectColor, alpha, true, s.useGraphicAlpha, clipped, clip);
                    }
                    else Graphic(list, gr, d, s.effectColor, alpha, true, s.useGraphicAlpha, clipped, clip);
                }
                // The graphic goes in after its effects, so it lands on top of them.
                Graphic(list, gr, default, gr.color, alpha, false, true, clipped, clip);
            }
        }

        var kids = t.children;
        if (kids.Count == 0) return;
        // The clip is narrowed only now, after the object's own graphics, so a mask limits its
        // children and not itself.
        if (t is RectTransform rt && UIClip.ClipsChildren(t))
        {
            var r = rt.GetScreenRect();
            // Nested masks can only shrink the area. The first one has nothing to intersect with,
            // so its rect is taken as it is.
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
            // Nothing below an empty clip can show, so the whole subtree is skipped.
            if (clip.width <= 0f || clip.height <= 0f) return;
        }
        for (int i = 0; i < kids.Count; i++) Node(list, kids[i], alpha, clipped, clip);
    }

    /// <summary>
    /// One graphic, or one effect copy of it moved by <paramref name="offset"/> canvas units in
    /// <paramref name="tint"/> (whose alpha is multiplied by the graphic's when <paramref name="useGraphicAlpha"/>).
    /// </summary>
    static void Graphic(UIDrawList list, Graphic g, Vector2 offset, Color tint, float groupAlpha, bool isEffect, bool useGraphicAlpha, bool clipped, Rect clip)
    {
        var rt = g.rectTransform!;
        // Text leaves before the alpha test below because its glyphs can have colours of their
        // own, so TextItems tests alpha glyph by glyph.
        if (g is Text text)
        {
            TextItems(list, text, new Affine(rt.localToWorldMatrix), offset, tint, groupAlpha, isEffect, useGraphicAlpha, clipped, clip);
            return;
        }
        // On the normal pass the tint already is the graphic's colour, so its alpha is multiplied
        // in for effects only. Otherwise an image at 0.5 would come out at 0.25.
        float a = tint.a * groupAlpha * (isEffect && useGraphicAlpha ? g.color.a : 1f);
        if (a <= 0.001f) return;
        var m = new Affine(rt.localToWorldMatrix);
        var color = new Color(tint.r, tint.g, tint.b, a);
        if (g is Image img) ImageItems(list, img, m, offset, color, isEffect, clipped, clip);
        else if (g is RawImage raw)
            Quad(list, raw, m, Offset(rt.rect, offset), raw.texture, raw.uvRect.min, raw.uvRect.max, color, raw.cornerRadius, isEffect, clipped, clip);
    }

    static Rect Offset(Rect r, Vector2 o) => new(r.x + o.X, r.y + o.Y, r.width, r.height);

    /// <summary>An outline of a plain image as one shape behind it, instead of four shifted copies.</summary>
    static void OutlineOnce(UIDrawList list, Image img, Vector2 distance, Color tint, float groupAlpha, bool useGraphicAlpha, bool clipped, Rect clip)
    {
        float a = tint.a * groupAlpha * (useGraphicAlpha ? img.color.a : 1f);
        if (a <= 0.001f) return;
        var r = img.GetDrawRect();
        // The sign of the distance does not matter, since the outline grows to both sides. A 100
        // by 40 rect with distance (2, -3) becomes 104 by 46 around the same centre.
        float dx = MathF.Abs(distance.X), dy = MathF.Abs(distance.Y);
        var grown = new Rect(r.x - dx, r.y - dy, r.width + 2f * dx, r.height + 2f * dy);
        var m = new Affine(img.rectTransform!.localToWorldMatrix);
        // Null texture with the full uv range: the outline is a flat colour that keeps the image's
        // corner radius.
        Quad(list, img, m, grown, null, Vector2.Zero, Vector2.One, new Color(tint.r, tint.g, tint.b, a), img.cornerRadius, true, clipped, clip);
    }

    // ---------------------------------------------------------------- quads

    static bool Quad(UIDrawList list, Graphic g, in Affine m, Rect r, Texture? tex, Vector2 uvMin, Vector2 uvMax, Color color, float radius, bool isEffect, bool clipped, Rect clip)
    {
        // Empty rects are dropped here, so callers such as Sliced can pass collapsed parts without
        // testing them.
        if (r.width <= 0f || r.height <= 0f) return false;
        var bl = m.Point(r.xMin, r.yMin);
        var tl = m.Point(r.xMin, r.yMax);
        var tr = m.Point(r.xMax, r.yMax);
        var br = m.Point(r.xMax, r.yMin);
        // Tested before AddItem, so a rejected quad leaves no unfinished item in the list.
        if (!Overlaps(clipped ? clip : cull, bl, tl, tr, br)) return false;
        ref var it = ref list.AddItem();
        it.kind = UIDrawKind.Quad;
        it.graphic = g;
        it.isEffect = isEffect;
        it.bottomLeft = bl;
        it.topLeft = tl;
        it.topRight = tr;
        it.bottomRight = br;
        it.center = m.Point(r.center);
        float sx = m.ScaleX, sy = m.ScaleY;
        // Side lengths in pixels before rotation, not the bounding box of the rotated corners.
        it.size = new Vector2(r.width * sx, r.height * sy);
        it.rotation = m.Rotation;
        // The smaller scale keeps the radius even on a stretched rect, and the cap stops opposite
        // corners from crossing. A radius of 20 at scale 2 is 40, but on a quad of 100 by 60
        // pixels it becomes 30.
        it.cornerRadius = radius > 0f ? MathF.Min(radius * MathF.Min(sx, sy), MathF.Min(it.size.X, it.size.Y) * 0.5f) : 0f;
        it.texture = tex;
        it.uvMin = uvMin;
        it.uvMax = uvMax;
        it.color = color;
        it.clipped = clipped;
        // Meaningful only while clipped is true; otherwise it is just whatever the caller passed
        // down.
        it.clipRect = clip;
        return true;
    }

    /// <summary>
    /// Compares the bounding box of the four corners with the clip, so a rotated quad may pass
    /// although only its box overlaps. Merely touching does not count: a quad from x = 100 to 150
    /// fails against a clip ending at 100.
    /// </summary>
    static bool Overlaps(Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 > clip.xMin && x0 < clip.xMax && y1 > clip.yMin && y0 < clip.yMax;
    }

    static void ImageItems(UIDrawList list, Image img, in Affine m, Vector2 offset, Color color, bool isEffect, bool clipped, Rect clip)
    {
        var sprite = img.sprite;
        Texture? tex = sprite?.texture;
        // Without a sprite the texture is null and the uv range is the full 0 to 1.
        var uv = sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        var r = Offset(img.GetDrawRect(), offset);

        // A sliced image without a border has nothing to keep unstretched and falls through to the
        // single quad at the end.
        if (img.type == ImageType.Sliced && sprite != null && sprite.border != default)
        {
            Sliced(list, img, m, r, sprite, uv, color, isEffect, clipped, clip);
            return;
        }
        if (img.type == ImageType.Filled)
        {
            float f = Mathf.Clamp01(img.fillAmount);
            if (f <= 0f) return;
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    // Origin 1 fills from the xMax side, any other value from xMin. Rect and uv
                    // are cut by the same fraction, so the picture is revealed and not squeezed:
                    // width 200 at x = 0 with f = 0.25 leaves x from 150 to 200 and the last
                    // quarter of the uv range.
                    if (img.fillOrigin == 1)
                    {
                        r = new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height);
                        uv = new Rect(uv.xMax - uv.width * f, uv.y, uv.width * f, uv.height);
                    }
                    else
                    {
                        r = new Rect(r.x, r.y, r.width * f, r.height);
                        uv = new Rect(uv.x, uv.y, uv.width * f, uv.height);
                    }
                    break;
                case FillMethod.Vertical:
                    // Same cut along y: origin 1 keeps the part next to yMax, any other value the
                    // part next to yMin.
                    if (img.fillOrigin == 1)
                    {
                        r = new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
                        uv = new Rect(uv.x, uv.yMax - uv.height * f, uv.width, uv.height * f);
                    }
                    else
                    {
                        r = new Rect(r.x, r.y, r.width, r.height * f);
                        uv = new Rect(uv.x, uv.y, uv.width, uv.height * f);
                    }
                    break;
                default:
                    // The remaining fill methods sweep around a pivot. A full one is the whole
                    // rect, so it skips the triangles and is drawn as a quad below, corner radius
                    // included.
                    if (f < 1f)
                    {
                        Radial(list, img, m, r, tex, uv, color, f, isEffect, clipped, clip);
                        return;
                    }
                    break;
            }
        }
        Quad(list, img, m, r, tex, uv.min, uv.max, color, img.cornerRadius, isEffect, clipped, clip);
    }

    /// <summary>
    /// Cuts the rect into a 3 by 3 grid: corners keep their border size, edges stretch along one
    /// axis and the middle along both.
    /// </summary>
    static void Sliced(UIDrawList list, Image img, in Affine m, Rect r, Sprite sprite, Rect uv, Color color, bool isEffect, bool clipped, Rect clip)
    {
        var b = sprite.border; // left, bottom, right, top in texture pixels
        // The lower limit keeps the divisions below from hitting zero. A border of 10 texture
        // pixels at 2 pixels per unit becomes 5 canvas units.
        float ppu = MathF.Max(0.0001f, sprite.pixelsPerUnit * img.pixelsPerUnitMultiplier);
        float l = b.X / ppu, bo = b.Y / ppu, ri = b.Z / ppu, to = b.W / ppu;
        // Borders larger than the rect shrink together.
        if (l + ri > r.width && l + ri > 0f) { float k = r.width / (l + ri); l *= k; ri *= k; }
        // Both borders scale by one factor, so their ratio holds: 30 and 10 in a height of 20
        // become 15 and 5, and the middle row has no height left for Quad to draw.
        if (bo + to > r.height && bo + to > 0f) { float k = r.height / (bo + to); bo *= k; to *= k; }
        float tw = sprite.texture.width, th = sprite.texture.height;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - ri, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bo, r.yMax - to, r.yMax];
        // The uv cuts use the borders in texture pixels, not the shrunk canvas sizes, so a
        // squeezed border still shows all of its artwork.
        Span<float> us = [uv.xMin, uv.xMin + b.X / tw, uv.xMax - b.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + b.Y / th, uv.yMax - b.W / th, uv.yMax];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // Cell (1, 1) is the middle; leaving it out gives a hollow frame.
                if (x == 1 && y == 1 && !img.fillCenter) continue;
                var part = Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]);
                Quad(list, img, m, part, sprite.texture, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color, 0f, isEffect, clipped, clip);
            }
        }
    }

    // ---------------------------------------------------------------- radial fills

    static void Radial(UIDrawList list, Image img, in Affine m, Rect r, Texture? tex, Rect uv, Color color, float f, bool isEffect, bool clipped, Rect clip)
    {
        // The pivot of the sweep and the angular range the rect covers from it (degrees, counter-clockwise from +x).
        Vector2 pivot;
        float start, span;
        // Wraps the origin into 0 to 3, so 5 acts as 1.
        int o = img.fillOrigin & 3;
        switch (img.fillMethod)
        {
            case FillMethod.Radial90:
                // The pivot is a corner, and start is chosen so that the quarter turn from it
                // covers exactly the rect: from r.max that is 180 to 270 degrees.
                pivot = o switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
                start = o switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                span = 90f;
                break;
            case FillMethod.Radial180:
                // The pivot is the middle of an edge, and the half turn faces inwards: from the
                // left edge it runs from 270 to 450 degrees.
                pivot = o switch { 0 => new Vector2(r.center.X, r.yMin), 1 => new Vector2(r.xMin, r.center.Y), 2 => new Vector2(r.center.X, r.yMax), _ => new Vector2(r.xMax, r.center.Y) };
                start = o switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                span = 180f;
                break;
            default:
                pivot = r.center;
                // Bottom, right, top, left: the sweep starts pointing at that edge.
                start = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                span = 360f;
                break;
        }
        // Angles a0 to a1 always run counter-clockwise; a clockwise fill only moves the range to
        // the far end. With Radial360, origin 2 and f = 0.25, clockwise gives 360 to 450 degrees,
        // the top right quarter, and counter-clockwise gives 90 to 180.
        float sweep = span * f;
        float a0, a1;
        if (img.fillClockwise)
        {
            // Clockwise on screen runs from the far end of the range backwards.
            float end = img.fillMethod == FillMethod.Radial360 ? start + 360f : start + span;
            a1 = end;
            a0 = end - sweep;
        }
        else
        {
            a0 = start;
            a1 = start + sweep;
        }

        int firstVertex = list.vertexCursor;
        // At most seven points are used: the pivot, two boundary points and four corners.
        Span<Vector2> poly = stackalloc Vector2[8];
        int n = 0;
        poly[n++] = pivot;
        poly[n++] = Boundary(r, pivot, a0);
        // Corners strictly inside the sweep, in order.
        Span<float> cornerAngle = stackalloc float[4];
        Span<Vector2> corners = [r.min, new Vector2(r.xMax, r.yMin), r.max, new Vector2(r.xMin, r.yMax)];
        Span<int> order = [0, 1, 2, 3];
        int kept = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - pivot;
            // A corner that coincides with the pivot, as in Radial90, has no direction. NaN marks
            // a corner as left out.
            if (d.LengthSquared() < 1e-8f) { cornerAngle[i] = float.NaN; continue; }
            float ang = MathF.Atan2(d.Y, d.X) * Deg;
            // Angle from the start of the sweep, wrapped into 0 to 360. Adding 360 is needed
            // because % keeps the sign: a corner at -90 with a0 = 200 gives -290 and then 70.
            float rel = ((ang - a0) % 360f + 360f) % 360f;
            // Corners at either end of the sweep are dropped, since the boundary points already
            // stand there and would only add empty triangles.
            cornerAngle[i] = rel > 0.0001f && rel < a1 - a0 - 0.0001f ? rel : float.NaN;
        }
        for (int i = 0; i < 4; i++) if (!float.IsNaN(cornerAngle[i])) order[kept++] = i;
        // Insertion sort by angle, because the fixed corner order need not follow the sweep. From
        // 90 to 270 degrees around the centre, corners 0 and 3 are kept at 135 and 45, so 3 must
        // come first or the fan would fold over itself.
        for (int i = 1; i < kept; i++)
        {
            int v = order[i], j = i - 1;
            while (j >= 0 && cornerAngle[order[j]] > cornerAngle[v]) { order[j + 1] = order[j]; j--; }
            order[j + 1] = v;
        }
        for (int i = 0; i < kept; i++) poly[n++] = corners[order[i]];
        poly[n++] = Boundary(r, pivot, a1);

        // A fan of n points gives n - 2 triangles, each starting at the pivot.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(list, m, r, uv, poly[0]);
            Vertex(list, m, r, uv, poly[i]);
            Vertex(list, m, r, uv, poly[i + 1]);
        }
        int count = list.vertexCursor - firstVertex;
        if (count == 0) return;
        // Added after the vertices, so that the item can hold their start and count.
        ref var it = ref list.AddItem();
        it.kind = UIDrawKind.Triangles;
        it.graphic = img;
        it.isEffect = isEffect;
        it.texture = tex;
        it.uvMin = uv.min;
        it.uvMax = uv.max;
        it.color = color;
        it.firstVertex = firstVertex;
        it.vertexCount = count;
        it.center = m.Point(r.center);
        it.size = new Vector2(r.width * m.ScaleX, r.height * m.ScaleY);
        it.rotation = m.Rotation;
        it.clipped = clipped;
        it.clipRect = clip;
    }

    /// <summary>
    /// Takes the uv from the point's relative place in the rect, so the texture stays put while the
    /// sweep moves. A side of zero length uses the low uv edge instead of dividing by zero.
    /// </summary>
    static void Vertex(UIDrawList list, in Affine m, Rect r, Rect uv, Vector2 p)
    {
        float u = uv.x + (r.width > 0f ? (p.X - r.x) / r.width : 0f) * uv.width;
        float v = uv.y + (r.height > 0f ? (p.Y - r.y) / r.height : 0f) * uv.height;
        list.AddVertex(m.Point(p), new Vector2(u, v));
    }

    /// <summary>Where a ray from <paramref name="p"/> at <paramref name="degrees"/> leaves the rect.</summary>
    static Vector2 Boundary(Rect r, Vector2 p, float degrees)
    {
        float rad = degrees / Deg;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.PositiveInfinity;
        // The smallest t over both axes is the first edge hit. The threshold matters for upright
        // and level rays: at 90 degrees the cosine comes out near -4e-8, and from a pivot on the
        // left edge that would give t = 0 and collapse the point onto the pivot.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - p.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - p.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - p.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - p.Y) / d.Y);
        if (float.IsInfinity(t) || t < 0f) t = 0f;
        return p + d * t;
    }

    // ---------------------------------------------------------------- text

    static void TextItems(UIDrawList list, Text text, in Affine m, Vector2 offset, Color tint, float groupAlpha, bool isEffect, bool useGraphicAlpha, bool clipped, Rect clip)
    {
        var glyphs = text.GetGlyphs();
        if (glyphs.Length == 0) return;
        // Remembers where this text's glyphs begin; the item at the end covers everything appended
        // from here.
        int first = list.glyphCursor;
        float sx = m.ScaleX, sy = m.ScaleY, baseRot = m.Rotation;
        string? font = text.font;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.visible) continue;
            // The index is the glyph's place in the layout, with invisible glyphs counted, not its
            // place in the output.
            text.GetCharacterEffect(i, out var eo, out float es, out float ea, out float er);
            if (es <= 0f || ea <= 0f) continue;
            var own = text.GetGlyphColor(g);
            // An effect copy takes the effect's colour and borrows only the glyph's alpha, while
            // the normal pass uses the glyph's own colour and ignores tint.
            Color gc = isEffect
                ? new Color(tint.r, tint.g, tint.b, tint.a * groupAlpha * ea * (useGraphicAlpha ? own.a : 1f))
                : new Color(own.r, own.g, own.b, own.a * groupAlpha * ea);
            if (gc.a <= 0.001f) continue;

            // Offsets are added in canvas units before mapping, so they scale and turn with the
            // text.
            var centre = m.Point(g.center + eo + offset);
            float size = g.size * es * sy;
            float adv = g.advance * es * sx;
            float rot = baseRot - er;
            float rad = rot / Deg;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Starts half a box back from the centre and rotates that vector, so a glyph scales
            // and spins about its centre. With advance 10, size 20 and no rotation, the corner is
            // at centre + (-5, -10).
            float hx = -adv * 0.5f, hy = -size * 0.5f;
            var topLeft = centre + new Vector2(hx * cos - hy * sin, hx * sin + hy * cos);
            var box = clipped ? clip : cull;
            // A rough test that allows one font size around the centre in each direction, whatever
            // the rotation.
            if (centre.X + size < box.xMin || centre.X - size > box.xMax || centre.Y + size < box.yMin || centre.Y - size > box.yMax) continue;

            ref var og = ref list.AddGlyph();
            og.codepoint = g.codepoint;
            og.position = topLeft;
            og.fontSize = size;
            og.rotation = rot;
            og.color = gc;
            og.bold = text.IsGlyphBold(g);
            og.italic = text.IsGlyphItalic(g);
            og.font = font;
            og.advance = adv;
        }
        int count = list.glyphCursor - first;
        // When every glyph was hidden, faded or out of bounds, no item is added.
        if (count == 0) return;
        var rt = text.rectTransform!;
        var r = Offset(rt.rect, offset);
        ref var it = ref list.AddItem();
        it.kind = UIDrawKind.Text;
        it.graphic = text;
        it.isEffect = isEffect;
        it.firstGlyph = first;
        it.glyphCount = count;
        // Colour of the text as a whole, without group alpha; the final alpha is in each glyph's
        // colour.
        it.color = isEffect ? tint : text.color;
        // The corners come from the whole text rect, moved by the effect offset, and not from the
        // glyphs that were kept.
        it.bottomLeft = m.Point(r.xMin, r.yMin);
        it.topLeft = m.Point(r.xMin, r.yMax);
        it.topRight = m.Point(r.xMax, r.yMax);
        it.bottomRight = m.Point(r.xMax, r.yMin);
        it.center = m.Point(r.center);
        it.size = new Vector2(r.width * sx, r.height * sy);
        it.rotation = baseRot;
        it.clipped = clipped;
        it.clipRect = clip;
    }
}
