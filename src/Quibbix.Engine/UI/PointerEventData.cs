using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// The primary pointer as the UI sees it this frame. Positions are screen pixels (origin top-left,
/// y down), the pointer's own space and that of <see cref="RectTransform.GetWorldCorners(Span{System.Numerics.Vector3})"/>.
/// One instance is reused every frame; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;
    /// <summary>The object that received pointer-down (the handler's object), or null.</summary>
    public GameObject? pointerPress;
    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public GameObject? pointerPressRaycast;
    /// <summary>The object that receives drag events once a drag has begun.</summary>
    public GameObject? pointerDrag;
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
    /// <summary>False: a drag begins with the first movement (a slider sets this when a drag may start).</summary>
    public bool useDragThreshold = true;
    /// <summary>Mouse wheel movement this frame (positive: away from the player, scroll up).</summary>
    public Vector2 scrollDelta;
    /// <summary>False once the pointer moved far enough for a drag: a click is no longer possible.</summary>
    public bool eligibleForClick;
    public float clickTime;
    /// <summary><see cref="clickTime"/> in full precision, for the double-click test.</summary>
    internal double clickAt = double.NegativeInfinity;
    public int clickCount;
    /// <summary>Set by a handler to stop the event bubbling further (pointer-down and click bubble to parents anyway only until the first handler).</summary>
    public bool used;

    public void Use() => used = true;

    internal void Reset()
    {
        pointerPress = pointerPressRaycast = pointerDrag = null;
        dragging = false;
        useDragThreshold = true;
        eligibleForClick = false;
        used = false;
        delta = default;
    }
}
