using System.Numerics;

namespace Quibbix.Engine;

public enum UIDrawKind : byte
{
    /// <summary>A (possibly rotated, possibly rounded) quad, textured or plain.</summary>
    Quad,
    /// <summary>A triangle list from <see cref="UIDrawList.vertices"/> (radial fills), textured or plain.</summary>
    Triangles,
    /// <summary>Characters from <see cref="UIDrawList.glyphs"/>.</summary>
    Text,
}

/// <summary>
/// One thing to draw. Every position is in screen pixels, origin top-left, y down; rotations are degrees
/// clockwise on screen. Colours are final (tint × canvas-group alpha × effect).
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind kind;
    /// <summary>The graphic this came from (an effect copy points at the graphic it copies).</summary>
    public Graphic graphic;
    /// <summary>True for the shadow or outline copies drawn behind a graphic.</summary>
    public bool isEffect;

    // Quad
    public Vector2 topLeft, topRight, bottomRight, bottomLeft;
    public Vector2 center;
    /// <summary>Width and height in pixels (along the quad's own axes).</summary>
    public Vector2 size;
    public float rotation;
    /// <summary>Rounded corner radius in pixels (0: square).</summary>
    public float cornerRadius;

    /// <summary>Null: a plain colour.</summary>
    public Texture? texture;
    /// <summary>Texture coordinates of <see cref="bottomLeft"/> and <see cref="topRight"/>; (0,0) is the texture's bottom-left (its row 0).</summary>
    public Vector2 uvMin, uvMax;
    public Color color;

    // Triangles and text
    public int firstVertex, vertexCount;
    public int firstGlyph, glyphCount;

    /// <summary>When set, draw only inside <see cref="clipRect"/> (scroll views, masks).</summary>
    public bool clipped;
    /// <summary>x, y = top-left corner in pixels.</summary>
    public Rect clipRect;
}

/// <summary>A vertex of a <see cref="UIDrawKind.Triangles"/> item.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
}

/// <summary>A character to draw.</summary>
public struct UIGlyph
{
    public int codepoint;
    /// <summary>Top-left of the character's box (the line top at this size), pixels.</summary>
    public Vector2 position;
    /// <summary>Font size in pixels.</summary>
    public float fontSize;
    /// <summary>Degrees clockwise about <see cref="position"/>.</summary>
    public float rotation;
    public Color color;
    public bool bold, italic;
    /// <summary>The label's font name (null: the default font).</summary>
    public string? font;
    /// <summary>The advance used for layout, pixels (for backends that centre glyphs themselves).</summary>
    public float advance;
}

/// <summary>The items of one root canvas, in draw order.</summary>
public struct UICanvasRange
{
    public Canvas canvas;
    public int firstItem, itemCount;
    /// <summary>The mode in effect: camera mode without a camera draws as an overlay.</summary>
    public RenderMode renderMode;
}

/// <summary>
/// Everything the UI draws this frame, canvases in order (<see cref="canvases"/>), items back to front.
/// Built by <see cref="UISystem.BuildDrawList"/> into buffers that are reused frame after frame.
/// </summary>
public sealed class UIDrawList
{
    UIDrawItem[] itemBuf = new UIDrawItem[256];
    UIGlyph[] glyphBuf = new UIGlyph[2048];
    UIVertex[] vertexBuf = new UIVertex[256];
    UICanvasRange[] canvasBuf = new UICanvasRange[8];
    int itemCount, glyphCount, vertexCount, canvasCount;

    /// <summary>Labels on no canvas (3D billboard text), active and enabled; the 3D renderer draws them.</summary>
    public readonly List<Text> worldTexts = new(32);

    public ReadOnlySpan<UIDrawItem> items => new(itemBuf, 0, itemCount);
    public ReadOnlySpan<UIGlyph> glyphs => new(glyphBuf, 0, glyphCount);
    public ReadOnlySpan<UIVertex> vertices => new(vertexBuf, 0, vertexCount);
    public ReadOnlySpan<UICanvasRange> canvases => new(canvasBuf, 0, canvasCount);

    public int Count => itemCount;
    public ref readonly UIDrawItem this[int index] => ref itemBuf[index];

    public void Clear()
    {
        Array.Clear(itemBuf, 0, itemCount); // drop references to graphics and textures
        Array.Clear(canvasBuf, 0, canvasCount);
        itemCount = glyphCount = vertexCount = canvasCount = 0;
        worldTexts.Clear();
    }

    internal ref UIDrawItem AddItem()
    {
        if (itemCount == itemBuf.Length) Array.Resize(ref itemBuf, itemBuf.Length * 2);
        ref var it = ref itemBuf[itemCount++];
        it = default;
        return ref it;
    }

    internal void RemoveLastItem() => itemCount--;

    internal ref UIGlyph AddGlyph()
    {
        if (glyphCount == glyphBuf.Length) Array.Resize(ref glyphBuf, glyphBuf.Length * 2);
        return ref glyphBuf[glyphCount++];
    }

    internal void AddVertex(Vector2 position, Vector2 uv)
    {
        if (vertexCount == vertexBuf.Length) Array.Resize(ref vertexBuf, vertexBuf.Length * 2);
        vertexBuf[vertexCount++] = new UIVertex { position = position, uv = uv };
    }

    internal int glyphCursor => glyphCount;
    internal int vertexCursor => vertexCount;
    internal int itemCursor => itemCount;

    internal void AddCanvas(Canvas c, int first, int count, RenderMode mode)
    {
        if (canvasCount == canvasBuf.Length) Array.Resize(ref canvasBuf, canvasBuf.Length * 2);
        canvasBuf[canvasCount++] = new UICanvasRange { canvas = c, firstItem = first, itemCount = count, renderMode = mode };
    }
}
