using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// Draws a copy of the object's graphic (label or image) behind it, offset by <see cref="effectDistance"/>
/// (canvas units, y up: (2, -2) is right and below) in <see cref="effectColor"/>.
/// </summary>
public class Shadow : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);
    /// <summary>The copy's alpha is multiplied by the graphic's alpha, so it fades with it.</summary>
    public bool useGraphicAlpha = true;
}
