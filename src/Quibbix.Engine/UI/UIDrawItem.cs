using System.Numerics;

namespace Quibbix.Engine.UI;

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
