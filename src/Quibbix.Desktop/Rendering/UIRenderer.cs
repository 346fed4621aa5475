using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI draw list: quads (plain, textured, rounded, rotated), triangle lists (radial
/// fills) and glyph runs, with scissor clipping for scroll views and masks. Positions arrive in screen
/// pixels already laid out by the engine, so what is drawn is exactly what the engine hit-tests.
/// Overlay canvases draw after the scene; camera-space canvases draw into that camera's view at the
/// depth of their plane, so nearer 3D objects cover them.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    readonly World world;
    readonly FontAtlas font;
    readonly Raylib_cs.Texture2D white;
    UIDrawList? list;
    bool clipOn;
    Rect clipNow;
    uint boundTexture;
    bool inBatch;
    float z;
    bool useZ;
    int vertexTally;

    /// <summary>Items drawn in the last frame.</summary>
    public int DrawnItems { get; private set; }

    /// <summary>Triangles the UI sent in the last frame (glyphs count two each).</summary>
    public int Triangles { get; private set; }

    /// <summary>When set, the end of the UI pass waits for the driver and reports the wait in <see cref="DriverMs"/> (frame-split measurement).</summary>
    public bool MeasureDriver { get; set; }

    /// <summary>How long the driver took to finish the frame's work after the last draw was sent (ms).</summary>
    public double DriverMs { get; private set; }

    internal UIRenderer(World world, FontAtlas font)
    {
        this.world = world;
        this.font = font;
        var img = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Lays out and collects this frame's UI (before the scene, which may need camera canvases).</summary>
    public void Prepare()
    {
        list = world.ui.BuildDrawList();
        DrawnItems = 0;
        Triangles = 0;
    }

    /// <summary>Camera-space canvases of <paramref name="cam"/>, written at the window depth of their plane.</summary>
    /// <summary>Whether any canvas of this frame is drawn inside the camera's own pass.</summary>
    internal bool HasCameraCanvases(Camera cam)
    {
        if (list == null) return false;
        var canvases = list.canvases;
        for (int i = 0; i < canvases.Length; i++)
            if (canvases[i].renderMode == RenderMode.ScreenSpaceCamera && canvases[i].canvas.worldCamera == cam) return true;
        return false;
    }

    internal void DrawCameraCanvases(Camera cam)
    {
        if (list == null) return;
        var canvases = list.canvases;
        bool any = false;
        for (int i = 0; i < canvases.Length; i++)
        {
            ref readonly var c = ref canvases[i];
            if (c.renderMode != RenderMode.ScreenSpaceCamera || c.canvas.worldCamera != cam) continue;
            EndBatch();
            Rlgl.DrawRenderBatchActive();
            // raylib's 2D projection maps z = −d to window depth d
            z = -Space.PlaneDepth(cam, c.canvas.planeDistance);
            if (!any)
            {
                any = true;
                useZ = true;
                Rlgl.DisableBackfaceCulling();
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
            }
            DrawRange(c.firstItem, c.itemCount);
        }
        if (!any) return;
        EndBatch();
        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        useZ = false;
    }

    /// <summary>Overlay canvases (and camera canvases whose camera is gone), after the 3D scene.</summary>
    public void Draw()
    {
        if (list == null) return;
        Rlgl.DrawRenderBatchActive();
        // the engine winds UI triangles either way; draw both sides
        Rlgl.DisableBackfaceCulling();
        var canvases = list.canvases;
        for (int i = 0; i < canvases.Length; i++)
        {
            ref readonly var c = ref canvases[i];
            if (c.renderMode == RenderMode.ScreenSpaceCamera && c.canvas.worldCamera is { } cam && cam.isActiveAndEnabled && cam.targetTexture == null)
                continue;
            DrawRange(c.firstItem, c.itemCount);
        }
        EndBatch();
        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (MeasureDriver)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            GlFinish.Wait();
            DriverMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    void DrawRange(int first, int count)
    {
        var items = list!.items;
        int end = Math.Min(items.Length, first + count);
        for (int i = first; i < end; i++)
        {
            ref readonly var it = ref items[i];
            if (it.color.a <= 0.002f && it.kind != UIDrawKind.Text) continue;
            SetClip(it.clipped, it.clipRect);
            switch (it.kind)
            {
                case UIDrawKind.Quad: DrawQuad(in it); break;
                case UIDrawKind.Triangles: DrawTriangles(in it); break;
                case UIDrawKind.Text: DrawText(in it); break;
            }
            DrawnItems++;
        }
        Triangles += vertexTally / 3;
        vertexTally = 0;
    }

    // ---------------------------------------------------------------- clipping

    void SetClip(bool on, Rect r)
    {
        if (on == clipOn && (!on || r == clipNow)) return;
        EndBatch();
        Rlgl.DrawRenderBatchActive();
        clipOn = on;
        clipNow = r;
        if (on)
        {
            int h = Raylib.GetRenderHeight();
            Rlgl.EnableScissorTest();
            int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
            int w = Math.Max(0, (int)MathF.Ceiling(r.x + r.width) - x0), hh = Math.Max(0, (int)MathF.Ceiling(r.y + r.height) - y0);
            Rlgl.Scissor(x0, h - y0 - hh, w, hh);
        }
        else Rlgl.DisableScissorTest();
    }

    void EndClip()
    {
        if (!clipOn) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        clipOn = false;
    }

    // ---------------------------------------------------------------- batching

    void Begin(uint texture, DrawMode mode)
    {
        if (inBatch && texture == boundTexture && mode == DrawMode.Triangles) return;
        EndBatch();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        // rlBegin gives a new draw call the default texture when the mode changes (after text quads): set it again.
        Rlgl.SetTexture(texture);
        boundTexture = texture;
        inBatch = true;
    }

    void EndBatch()
    {
        if (!inBatch) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        inBatch = false;
    }

    void V(Vector2 p, Vector2 uv)
    {
        vertexTally++;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (useZ) Rlgl.Vertex3f(p.X, p.Y, z);
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Col(EColor c) => Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    uint TextureId(Texture? t) => t == null ? white.Id : GpuCache.Texture(t).glId;

    // ---------------------------------------------------------------- quads

    void DrawQuad(in UIDrawItem it)
    {
        uint tex = TextureId(it.texture);
        Begin(tex, DrawMode.Triangles);
        Col(it.color);
        var uvMin = it.texture == null ? Vector2.Zero : it.uvMin;
        var uvMax = it.texture == null ? Vector2.One : it.uvMax;
        if (it.cornerRadius <= 0.5f)
        {
            var tl = new Vector2(uvMin.X, uvMax.Y);
            var tr = uvMax;
            var br = new Vector2(uvMax.X, uvMin.Y);
            var bl = uvMin;
            // two triangles wound for raylib's 2D (y down) view
            V(it.topLeft, tl); V(it.bottomLeft, bl); V(it.bottomRight, br);
            V(it.topLeft, tl); V(it.bottomRight, br); V(it.topRight, tr);
            return;
        }
        RoundedQuad(in it, uvMin, uvMax);
    }

    /// <summary>A rounded rectangle as a fan around its centre, built in the quad's own frame so rotation and texture follow.</summary>
    void RoundedQuad(in UIDrawItem it, Vector2 uvMin, Vector2 uvMax)
    {
        var ax = it.topRight - it.topLeft;       // along width
        var ay = it.bottomLeft - it.topLeft;     // along height (down)
        float w = ax.Length(), h = ay.Length();
        if (w < 0.5f || h < 0.5f) return;
        ax /= w;
        ay /= h;
        float r = MathF.Min(it.cornerRadius, MathF.Min(w, h) * 0.5f);
        // a segment every few pixels of arc is as round as the eye sees at this size
        int seg = Math.Clamp((int)(r * 0.25f), 3, 8);
        var centreLocal = new Vector2(w * 0.5f, h * 0.5f);
        var centre = Map(it.topLeft, ax, ay, centreLocal);
        var centreUv = UvAt(centreLocal, w, h, uvMin, uvMax);
        Vector2 prev = default, prevUv = default;
        bool first = true;
        // corners clockwise on screen from the top-left: centres of the four arcs
        for (int corner = 0; corner < 4; corner++)
        {
            Vector2 c = corner switch
            {
                0 => new Vector2(r, r),
                1 => new Vector2(w - r, r),
                2 => new Vector2(w - r, h - r),
                _ => new Vector2(r, h - r),
            };
            float a0 = MathF.PI + corner * MathF.PI * 0.5f;
            for (int s = 0; s <= seg; s++)
            {
                float a = a0 + s * (MathF.PI * 0.5f / seg);
                var local = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                var p = Map(it.topLeft, ax, ay, local);
                var uv = UvAt(local, w, h, uvMin, uvMax);
                if (!first)
                {
                    V(centre, centreUv); V(p, uv); V(prev, prevUv);
                }
                first = false;
                prev = p;
                prevUv = uv;
            }
        }
        // close the outline back to the first arc point
        var firstLocal = new Vector2(0f, r);
        V(centre, centreUv); V(Map(it.topLeft, ax, ay, firstLocal), UvAt(firstLocal, w, h, uvMin, uvMax)); V(prev, prevUv);
    }

    static Vector2 Map(Vector2 origin, Vector2 ax, Vector2 ay, Vector2 local) => origin + ax * local.X + ay * local.Y;

    static Vector2 UvAt(Vector2 local, float w, float h, Vector2 uvMin, Vector2 uvMax)
        => new(uvMin.X + (uvMax.X - uvMin.X) * (local.X / w), uvMax.Y - (uvMax.Y - uvMin.Y) * (local.Y / h));

    void DrawTriangles(in UIDrawItem it)
    {
        var verts = list!.vertices;
        int end = Math.Min(verts.Length, it.firstVertex + it.vertexCount);
        uint tex = TextureId(it.texture);
        Begin(tex, DrawMode.Triangles);
        Col(it.color);
        for (int i = it.firstVertex; i + 2 < end; i += 3)
        {
            // the engine winds its triangles either way; raylib's 2D pass draws both sides
            V(verts[i].position, verts[i].uv);
            V(verts[i + 2].position, verts[i + 2].uv);
            V(verts[i + 1].position, verts[i + 1].uv);
        }
    }

    // ---------------------------------------------------------------- text

    void DrawText(in UIDrawItem it)
    {
        var glyphs = list!.glyphs;
        int end = Math.Min(glyphs.Length, it.firstGlyph + it.glyphCount);
        if (end <= it.firstGlyph) return;
        EndBatch();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = it.firstGlyph; i < end; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (useZ) font.Glyph2D(g.codepoint, g.position, g.fontSize, g.rotation, g.italic, g.bold, g.color, z);
            else font.Glyph2D(g.codepoint, g.position, g.fontSize, g.rotation, g.italic, g.bold, g.color);
        }
        Triangles += 2 * (end - it.firstGlyph);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(white);
}
