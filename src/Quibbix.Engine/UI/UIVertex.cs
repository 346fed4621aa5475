using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>A vertex of a <see cref="UIDrawKind.Triangles"/> item.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
}
