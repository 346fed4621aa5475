using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>Where a model shows on a camera's picture.</summary>
internal static class ScreenRects
{
    /// <summary>The rectangle (pixels, top-left origin) the renderers under <paramref name="root"/> cover, from their bounds' corners.</summary>
    public static (float left, float top, float right, float bottom) Of(Camera cam, GameObject root)
    {
        var rs = root.GetComponentsInChildren<Renderer>();
        var b = rs[0].bounds;
        foreach (var r in rs) b.Encapsulate(r.bounds);
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var p = cam.WorldToScreenPoint(c);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }
        return (left, top, right, bottom);
    }
}
