using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>An outline: four copies of the graphic behind it, offset by ±<see cref="Shadow.effectDistance"/> on each axis.</summary>
public sealed class Outline : Shadow
{
    public Outline() => effectDistance = new Vector2(1f, 1f);
}
