using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// The UI's frame work: canvases in draw order, pointer hit-testing and delivery to controls, grid
/// layouts, and the draw list the backend renders.
///
/// Each frame, right after input, <c>DispatchPointer</c> hit-tests the primary pointer against the
/// raycast-target graphics in draw order (canvases by overlay-last, then sorting order, then hierarchy
/// order; the last drawn is on top). Pointer-down goes to the nearest object, from the topmost graphic
/// up through its parents, that handles it; a click follows on release when the pointer is still over
/// the same control and did not turn into a drag; drags go to the nearest drag handler (scroll views,
/// sliders) once the pointer moves <see cref="dragThreshold"/> pixels, and cancel a press on anything
/// else. Inactive objects, disabled components, a canvas with <see cref="Canvas.raycastEnabled"/> off
/// and canvas groups that do not block raycasts are never hit.
/// </summary>
public sealed class UISystem
{
    // ---------------------------------------------------------------- text measurement

    static IFontMetrics? metrics;
    static int metricsVersionValue;

    /// <summary>The backend's font measurement (null: <see cref="ApproximateFontMetrics"/>). Setting it re-lays every label.</summary>
    public static IFontMetrics? fontMetrics
    {
        get => metrics;
        set
        {
            metrics = value;
            metricsVersionValue++;
        }
    }

    internal static int metricsVersion => metricsVersionValue;
    internal static IFontMetrics fontMetricsOrDefault => metrics ?? ApproximateFontMetrics.Instance;

    // ---------------------------------------------------------------- registry

    readonly List<Canvas> registered = new(8);
    readonly List<Canvas> sorted = new(8);
    readonly List<GridLayoutGroup> grids = new(8);
    readonly List<Text> texts = new(64);
    int registrationCounter;

    internal void Register(Canvas c)
    {
        if (registered.Contains(c)) return;
        // The first registration fixes the tie-break, so switching a canvas off and on does not reorder it.
        if (!c.orderAssigned)
        {
            c.order = registrationCounter++;
            c.orderAssigned = true;
        }
        registered.Add(c);
        c.Refresh();
    }

    internal void Unregister(Canvas c) => registered.Remove(c);
    internal void Register(GridLayoutGroup g) { if (!grids.Contains(g)) grids.Add(g); }
    internal void Unregister(GridLayoutGroup g) => grids.Remove(g);
    internal void Register(Text t) { if (!texts.Contains(t)) texts.Add(t); }
    internal void Unregister(Text t) => texts.Remove(t);

    /// <summary>The screen size in pixels.</summary>
    public Vector2 screenSize => new(Screen.width, Screen.height);

    /// <summary>Fingers on the screen this frame.</summary>
    public int touchCount => Input.touchCount;

    /// <summary>Root canvases in draw order (first drawn first), as of the last frame step.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return sorted;
        }
    }

    static RenderMode EffectiveMode(Canvas c)
        => c.renderMode == RenderMode.ScreenSpaceCamera && c.worldCamera != null ? RenderMode.ScreenSpaceCamera : RenderMode.ScreenSpaceOverlay;

    static int Compare(Canvas a, Canvas b)
    {
        int ma = EffectiveMode(a) == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        int mb = EffectiveMode(b) == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (ma != mb) return ma - mb;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        return a.order.CompareTo(b.order);
    }

    void SortCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            if (!c.isActiveAndEnabled || c.FindParentCanvas() != null) continue;
            // Insertion keeps it allocation-free; there are only a few canvases.
            int at = sorted.Count;
            while (at > 0 && Compare(sorted[at - 1], c) > 0) at--;
            sorted.Insert(at, c);
        }
    }

    /// <summary>Brings canvases (screen size) and grid layouts up to date. Cheap when nothing changed.</summary>
    public void UpdateLayouts()
    {
        SortCanvases();
        for (int i = 0; i < sorted.Count; i++) sorted[i].Refresh();
        LayoutGrids();
    }

    /// <summary>Re-lays grids whose children or size changed (a scroll view asks before measuring its content).</summary>
    internal void LayoutGrids()
    {
        for (int i = 0; i < grids.Count; i++)
            if (grids[i].isActiveAndEnabled) grids[i].LayoutIfChanged();
    }

    // ---------------------------------------------------------------- canvas groups

    /// <summary>Alpha of the canvas groups on and above <paramref name="t"/>, multiplied.</summary>
    public static float GroupAlphaOf(Transform t)
    {
        float a = 1f;
        for (Transform? x = t; x != null; x = x.parent)
        {
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    a *= g.alpha;
                    if (g.ignoreParentGroups) return a;
                }
            }
        }
        return a;
    }

    /// <summary>False when a canvas group on or above <paramref name="t"/> has interactable off.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
        {
            var comps = x.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost raycast-target graphic under a screen point (pixels, origin top-left), or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (!c.raycastEnabled) continue;
            Graphic? hit = null;
            RayNode(c.transform, screenPoint, true, ref hit, null, true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every raycast-target graphic under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (!c.raycastEnabled) continue;
            int start = results.Count;
            Graphic? top = null;
            RayNode(c.transform, screenPoint, true, ref top, results, true);
            results.Reverse(start, results.Count - start);
        }
    }

    /// <summary>
    /// The one hit walk: graphics under <paramref name="p"/> in draw order, each recorded in
    /// <paramref name="hit"/> (the last drawn wins) and, when given, appended to <paramref name="results"/>.
    /// </summary>
    static void RayNode(Transform t, Vector2 p, bool blocks, ref Graphic? hit, List<Graphic>? results, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabled) continue;
            if (c is CanvasGroup g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            else if (!isRoot && c is Canvas nested && !nested.raycastEnabled) return;
        }
        if (blocks)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic gr && gr.enabled && !gr.destroyed && gr.raycastTarget && gr.Raycast(p))
                {
                    hit = gr;
                    results?.Add(gr);
                }
            }
        }
        if (UIClip.ClipsChildren(t) && t is RectTransform rt && !rt.ContainsScreenPoint(p)) return;
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) RayNode(kids[i], p, blocks, ref hit, results, false);
    }

    // ---------------------------------------------------------------- pointer delivery

    enum Ev : byte { Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll }

    static bool Handles(Component c, Ev e) => e switch
    {
        Ev.Down => c is IPointerDownHandler,
        Ev.Up => c is IPointerUpHandler,
        Ev.Click => c is IPointerClickHandler,
        Ev.InitDrag => c is IInitializePotentialDragHandler,
        Ev.BeginDrag => c is IBeginDragHandler,
        Ev.Drag => c is IDragHandler,
        Ev.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    static bool HasHandler(GameObject go, Ev e)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], e) && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with an enabled handler for the event.</summary>
    static GameObject? Bubble(GameObject? from, Ev e)
    {
        for (Transform? t = from?.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeInHierarchy) return null;
            if (HasHandler(t.gameObject, e)) return t.gameObject;
        }
        return null;
    }

    void Send(GameObject? go, Ev e)
    {
        if (go == null || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, e) || !c.isActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case Ev.Down: ((IPointerDownHandler)c).OnPointerDown(pointer); break;
                    case Ev.Up: ((IPointerUpHandler)c).OnPointerUp(pointer); break;
                    case Ev.Click: ((IPointerClickHandler)c).OnPointerClick(pointer); break;
                    case Ev.InitDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(pointer); break;
                    case Ev.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(pointer); break;
                    case Ev.Drag: ((IDragHandler)c).OnDrag(pointer); break;
                    case Ev.EndDrag: ((IEndDragHandler)c).OnEndDrag(pointer); break;
                    case Ev.Scroll: ((IScrollHandler)c).OnScroll(pointer); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"pointer {e} on {c}");
            }
            if (comps.Count <= i) break;
        }
    }

    /// <summary>Pixels the pointer must move from where it went down before a drag begins.</summary>
    public float dragThreshold = 10f;

    /// <summary>The primary pointer's event data (reused every frame).</summary>
    public readonly PointerEventData pointer = new();

    bool pressing;
    bool havePosition;
    bool pressOverUI, pressOverControl;

    /// <summary>The primary pointer is held down after going down this session.</summary>
    public bool isPressing => pressing;
    /// <summary>The current (or last) press began over a raycast-target graphic.</summary>
    public bool pressStartedOverUI => pressOverUI;
    /// <summary>The current (or last) press began over a control (something with a pointer handler: a button, slider, scroll view).</summary>
    public bool pressStartedOverControl => pressOverControl;

    int overFrame = -1;
    Vector2 overPosition;
    bool overUI, overControl;

    void EnsureOver()
    {
        var pos = Input.mousePosition;
        if (overFrame == Time.frameCount && overPosition == pos) return;
        overFrame = Time.frameCount;
        overPosition = pos;
        var hit = RaycastTop(pos);
        overUI = hit != null;
        overControl = hit != null && (Bubble(hit.gameObject, Ev.Down) != null || Bubble(hit.gameObject, Ev.Click) != null || Bubble(hit.gameObject, Ev.Drag) != null);
    }

    /// <summary>The primary pointer is over a raycast-target graphic of a canvas that takes the pointer.</summary>
    public static bool IsPointerOverUI
    {
        get
        {
            if (!World.HasCurrent) return false;
            var ui = World.Current.ui;
            ui.EnsureOver();
            return ui.overUI;
        }
    }

    /// <summary>The primary pointer is over a control: a button, slider, scroll view or any pointer handler. Swipe detectors ignore strokes that start here.</summary>
    public static bool IsPointerOverControl
    {
        get
        {
            if (!World.HasCurrent) return false;
            var ui = World.Current.ui;
            ui.EnsureOver();
            return ui.overControl;
        }
    }

    internal void DispatchPointer()
    {
        UpdateLayouts();
        var e = pointer;
        var pos = Input.mousePosition;
        e.delta = havePosition ? pos - e.position : default;
        e.position = pos;
        havePosition = true;

        var wheel = Input.mouseScrollDelta;
        if (wheel != default)
        {
            var target = Bubble(RaycastTop(pos)?.gameObject, Ev.Scroll);
            if (target != null)
            {
                e.scrollDelta = wheel;
                Send(target, Ev.Scroll);
                e.scrollDelta = default;
            }
        }

        if (Input.GetMouseButtonDown(0)) Press(pos);
        if (pressing && e.delta != default) Move();
        if (pressing && Input.GetMouseButtonUp(0)) Release(pos);
        else if (pressing && !Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0)) Release(pos); // the host lost the release
    }

    void Press(Vector2 pos)
    {
        var e = pointer;
        if (pressing) Release(pos);
        e.Reset();
        e.pressPosition = pos;
        e.eligibleForClick = true;
        e.clickTime = Time.unscaledTime;
        e.clickAt = Time.unscaledTimeAsDouble;
        var hit = RaycastTop(pos);
        var go = hit?.gameObject;
        e.pointerPressRaycast = go;
        e.pointerCurrentRaycast = go;
        pressing = true;

        var down = Bubble(go, Ev.Down);
        var drag = Bubble(go, Ev.Drag);
        e.pointerPress = down ?? Bubble(go, Ev.Click);
        e.pointerDrag = drag;
        pressOverUI = hit != null;
        pressOverControl = e.pointerPress != null || drag != null;
        if (down != null) Send(down, Ev.Down);
        if (drag != null) Send(drag, Ev.InitDrag);
        // A slider asks to drag at once: with no threshold the drag starts on the press.
        if (drag != null && !e.useDragThreshold) BeginDrag();
    }

    void Move()
    {
        var e = pointer;
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            if (e.useDragThreshold && Vector2.DistanceSquared(e.position, e.pressPosition) < dragThreshold * dragThreshold) return;
            BeginDrag();
        }
        if (e.dragging) Send(e.pointerDrag, Ev.Drag);
    }

    void BeginDrag()
    {
        var e = pointer;
        if (e.pointerDrag == null || e.dragging) return;
        e.dragging = true;
        Send(e.pointerDrag, Ev.BeginDrag);
        if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
        {
            // The drag takes the stroke over: the pressed control lets go without a click.
            Send(e.pointerPress, Ev.Up);
            e.pointerPress = null;
        }
        if (e.pointerPress != e.pointerDrag) e.eligibleForClick = false;
    }

    void Release(Vector2 pos)
    {
        var e = pointer;
        pressing = false;
        var pressed = e.pointerPress;
        if (pressed != null) Send(pressed, Ev.Up);
        var hit = RaycastTop(pos);
        e.pointerCurrentRaycast = hit?.gameObject;
        var clickTarget = Bubble(hit?.gameObject, Ev.Click);
        if (pressed != null && pressed == clickTarget && e.eligibleForClick)
        {
            e.clickCount = Time.unscaledTimeAsDouble - e.clickAt < 0.3 ? e.clickCount + 1 : 1;
            Send(clickTarget, Ev.Click);
        }
        if (e.dragging && e.pointerDrag != null) Send(e.pointerDrag, Ev.EndDrag);
        e.dragging = false;
        e.pointerPress = null;
        e.pointerDrag = null;
        e.eligibleForClick = false;
    }

    // ---------------------------------------------------------------- draw list

    readonly UIDrawList list = new();

    /// <summary>The list built by the last <see cref="BuildDrawList"/>.</summary>
    public UIDrawList drawList => list;

    /// <summary>Walks the canvases in draw order and fills the draw list (buffers reused; no allocation in steady state).</summary>
    public UIDrawList BuildDrawList()
    {
        UpdateLayouts();
        list.Clear();
        var screen = screenSize;
        UIDrawBuilder.cull = new Rect(0f, 0f, screen.X, screen.Y);
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int first = list.itemCursor;
            UIDrawBuilder.Node(list, c.transform, 1f, false, default);
            list.AddCanvas(c, first, list.itemCursor - first, EffectiveMode(c));
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.isActiveAndEnabled && t.canvas == null) list.worldTexts.Add(t);
        }
        return list;
    }
}
