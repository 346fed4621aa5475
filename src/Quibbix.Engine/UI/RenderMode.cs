namespace Quibbix.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, after the 3D scene.</summary>
    ScreenSpaceOverlay,
    /// <summary>Drawn by <see cref="Canvas.worldCamera"/> on a plane <see cref="Canvas.planeDistance"/> in front of it, so 3D objects nearer the camera cover it.</summary>
    ScreenSpaceCamera,
}
