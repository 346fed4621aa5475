using System.Numerics;

namespace Quibbix.Engine.UI;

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
