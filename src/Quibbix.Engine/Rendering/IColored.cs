using System.Globalization;
using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>Something with a tint a colour or alpha tween can drive (UI graphics, billboard text, …).</summary>
public interface IColored
{
    Color color { get; set; }
}
