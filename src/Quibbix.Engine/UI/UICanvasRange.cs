namespace Quibbix.Engine.UI;

/// <summary>The items of one root canvas, in draw order.</summary>
public struct UICanvasRange
{
    public Canvas canvas;
    public int firstItem, itemCount;
    /// <summary>The mode in effect: camera mode without a camera draws as an overlay.</summary>
    public RenderMode renderMode;
}
