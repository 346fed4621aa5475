namespace Quibbix.Engine.UI;

public enum UIDrawKind : byte
{
    /// <summary>A (possibly rotated, possibly rounded) quad, textured or plain.</summary>
    Quad,
    /// <summary>A triangle list from <see cref="UIDrawList.vertices"/> (radial fills), textured or plain.</summary>
    Triangles,
    /// <summary>Characters from <see cref="UIDrawList.glyphs"/>.</summary>
    Text,
}
