using System.Numerics;

namespace Quibbix.Engine;

/// <summary>
/// A list of listeners called in order. Adding and removing during a call is safe; a listener that
/// throws is logged and the rest still run. A copied object (<see cref="GameObject.Instantiate(GameObject, Transform?)"/>)
/// starts with its own empty event: listeners are added in code and belong to the object they were
/// added to, so a row copied from a template never runs the template's actions.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new(2);
    readonly List<Action> snapshot = new(2);

    public void AddListener(Action a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    int depth;

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A listener that fires this same event again gets its own copy (rare, so it may allocate).
        var list = depth == 0 ? snapshot : new List<Action>(listeners.Count);
        list.Clear();
        list.AddRange(listeners);
        depth++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](); } catch (Exception e) { Log.Exception(e, "ui event"); }
            }
        }
        finally
        {
            depth--;
            list.Clear();
        }
    }
}

/// <summary>A list of listeners taking one value (a slider's value, a scroll view's position).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new(2);
    readonly List<Action<T>> snapshot = new(2);

    public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    int depth;

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        var list = depth == 0 ? snapshot : new List<Action<T>>(listeners.Count);
        list.Clear();
        list.AddRange(listeners);
        depth++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](value); } catch (Exception e) { Log.Exception(e, "ui event"); }
            }
        }
        finally
        {
            depth--;
            list.Clear();
        }
    }
}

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

/// <summary>Marker for every pointer handler interface.</summary>
public interface IEventSystemHandler { }

/// <summary>The pointer went down over this control (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
/// <summary>The pointer that went down on this control was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Pressed and released over the same control without dragging away.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Called when the pointer goes down, before any drag, for the control that may be dragged.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
/// <summary>The mouse wheel turned over this control.</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
