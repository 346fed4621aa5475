/*
 * Scrolls by writing the content's anchored position, from pointer and wheel input as it arrives
 * and from LateUpdate for glide, spring-back and clamping while no drag is active. Bounds measures
 * viewport and content in the viewport's local space; the normalized positions and CalculateOffset
 * both build on it. A drag must pass through OnBeginDrag, which records the starting points that
 * OnDrag measures from. LateUpdate turns the content's movement during a drag into the velocity
 * that carries on after release. Position changes end in Notify, which raises the event only when
 * the normalized position differs from the last one reported.
 */
using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (which clips it) when dragged,
/// keeps gliding with inertia after release, slowing by <see cref="decelerationRate"/> per second, and
/// springs back inside its edges over <see cref="elasticity"/> seconds. Runs on unscaled time so menus
/// scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible area; this object's own rect when null.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the spring-back takes (roughly).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The fraction of the glide speed kept after one second (0 stops at once).</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 velocity;
    public UIEvent<Vector2> onValueChanged = new();

    bool dragging;
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    /// <summary>
    /// Content position at the end of the last LateUpdate; the drag speed is measured against it.
    /// </summary>
    Vector2 prevPosition;
    /// <summary>
    /// NaN equals nothing, so the first Notify raises the event wherever the content stands.
    /// </summary>
    Vector2 lastNotified = new(float.NaN, float.NaN);

    public bool isDragging => dragging;

    /// <summary>
    /// Without a viewport this object's own transform must be a RectTransform, or the cast throws.
    /// </summary>
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>The content's anchored position.</summary>
    public Vector2 contentOffset
    {
        get => content?.anchoredPosition ?? default;
        // Applies no limits and leaves velocity alone, so a position past an edge stands until
        // LateUpdate corrects it, or stays there when movement is Unrestricted.
        set
        {
            if (content == null) return;
            content.anchoredPosition = value;
            Notify();
        }
    }

    /// <summary>Moves the content by a delta in canvas units (positive y moves it up).</summary>
    public void ScrollBy(Vector2 delta) => contentOffset = contentOffset + delta;

    public void StopMovement() => velocity = default;

    // ---------------------------------------------------------------- normalized position

    /// <summary>0 = left / bottom edge showing, 1 = right / top edge showing.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // The axes are applied one after the other, so listeners can be called twice, first with
        // only X moved.
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Divides the content hidden before the view's lower edge by the total hidden length. With a
    /// view from 0 to 100 and content 300 long starting at -50, that is 50 / 200 = 0.25. An elastic
    /// overshoot gives results outside 0..1.
    /// </summary>
    float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var cont)) return 0f;
        float cmin = Get(cont.min, axis), vmin = Get(view.min, axis);
        float csize = Get(cont.size, axis), vsize = Get(view.size, axis);
        // Nothing is hidden here, and dividing by a size difference near zero would blow up, so
        // the result is just one end or the other.
        if (csize <= vsize + 0.001f) return vmin > cmin ? 1f : 0f;
        return (vmin - cmin) / (csize - vsize);
    }

    /// <summary>
    /// Inverse of GetNormalized: for 0.25 with 200 units hidden and the view starting at 0, the
    /// content's lower edge belongs at -50. The value is not clamped, so numbers outside 0..1 push
    /// the content past its edges.
    /// </summary>
    void SetNormalized(float value, int axis)
    {
        if (content == null || !Bounds(out var view, out var cont)) return;
        float hidden = Get(cont.size, axis) - Get(view.size, axis);
        float wantMin = Get(view.min, axis) - value * hidden;
        float delta = wantMin - Get(cont.min, axis);
        if (MathF.Abs(delta) < 0.0001f) return;
        var ap = content.anchoredPosition;
        if (axis == 0) ap.X += delta;
        else ap.Y += delta;
        content.anchoredPosition = ap;
        // Stops the glide on this axis, which would otherwise carry the content off the position
        // just set.
        if (axis == 0) velocity.X = 0f;
        else velocity.Y = 0f;
        Notify();
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's local space; content smaller than the view is treated as view-sized about its pivot.</summary>
    bool Bounds(out Rect view, out Rect cont)
    {
        var vr = viewRect;
        view = vr.rect;
        cont = default;
        if (content == null) return false;
        // Rows added this frame must count: lay out pending grids first.
        World.Current.ui.LayoutGrids();
        cont = ContentBoundsInView(vr);
        // Content smaller than the view behaves as though it filled it.
        var pivot = content.pivot;
        // Growing about the pivot decides where short content rests. A 60-wide content in a
        // 100-wide view with pivot 0.5 gains 20 on each side and so rests centred; with a vertical
        // pivot of 1 all the extra goes below, keeping it at the top.
        if (cont.width < view.width)
        {
            float extra = view.width - cont.width;
            cont = new Rect(cont.x - extra * pivot.X, cont.y, view.width, cont.height);
        }
        if (cont.height < view.height)
        {
            float extra = view.height - cont.height;
            cont = new Rect(cont.x, cont.y - extra * pivot.Y, cont.width, view.height);
        }
        return true;
    }

    /// <summary>
    /// Takes the smallest upright box around the four corners after mapping them through screen
    /// space, so content scale and rotation are counted. If the viewport cannot be inverted (zero x
    /// or y scale), the content's own rect is returned instead.
    /// </summary>
    Rect ContentBoundsInView(RectTransform vr)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        content!.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            if (!vr.ScreenPointToLocal(new Vector2(c[i].X, c[i].Y), out var lp)) return content.rect;
            x0 = MathF.Min(x0, lp.X); y0 = MathF.Min(y0, lp.Y);
            x1 = MathF.Max(x1, lp.X); y1 = MathF.Max(y1, lp.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (viewport units) to sit inside its edges, given an extra move.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || !Bounds(out var view, out var cont)) return default;
        var offset = Vector2.Zero;
        var min = cont.min + delta;
        var max = cont.max + delta;
        // Bounds makes the content at least view-sized, so at most one edge per axis can leave a
        // gap. If the left edge would land 20 units inside the view, the offset is -20.
        if (horizontal)
        {
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Turns a raw overshoot into a damped one that grows ever more slowly and stays below the view
    /// size. Pulling 50 units past the edge of a 100-unit view gives (1 - 1 / 1.275) * 100, about
    /// 21.6.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // ---------------------------------------------------------------- pointer

    bool LocalCursor(PointerEventData e, out Vector2 local) => viewRect.ScreenPointToLocal(e.position, out local);

    /// <summary>
    /// A press alone halts a running glide, before any drag begins.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => velocity = default;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        if (!LocalCursor(e, out pointerStartLocal)) return;
        // Start from where the drag really began, not where the threshold was crossed.
        if (viewRect.ScreenPointToLocal(e.pressPosition, out var pressLocal)) pointerStartLocal = pressLocal;
        contentStartPosition = content.anchoredPosition;
        // Must be set before the call below, since OnDrag ignores events while no drag is active.
        dragging = true;
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content == null || !LocalCursor(e, out var local)) return;
        // Measured from the drag's start rather than the previous event, so damping does not
        // compound and the content returns exactly when the pointer does.
        var pointerDelta = local - pointerStartLocal;
        var position = contentStartPosition + pointerDelta;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;

        var offset = CalculateOffset(position - content.anchoredPosition);
        // First puts the content exactly on its edge; Elastic then gives back the damped part of
        // the overshoot. An offset of -50 in a 100-unit view leaves it about 21.6 past the edge.
        position += offset;
        if (movementType == MovementType.Elastic && Bounds(out var view, out _))
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContent(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        var d = e.scrollDelta;
        // With one scrolling axis, the stronger wheel direction drives it: a delta of (3, 1) on a
        // vertical-only view scrolls by 3.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        // Wheel up shows what is above: the content moves down.
        var position = content.anchoredPosition + new Vector2(-d.X, -d.Y) * scrollSensitivity;
        // Only Clamped stops at the edge here; Elastic may overshoot and is pulled back by
        // LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        velocity = default;
        SetContent(position);
    }

    void SetContent(Vector2 position)
    {
        if (content == null) return;
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position == content.anchoredPosition) return;
        content.anchoredPosition = position;
        Notify();
    }

    void Notify()
    {
        var n = normalizedPosition;
        if (n == lastNotified) return;
        // Stored before invoking, so a listener that sets the same position again does not trigger
        // another event.
        lastNotified = n;
        onValueChanged.Invoke(n);
    }

    // ---------------------------------------------------------------- motion

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // A zero step would divide by zero in the drag speed below.
        if (dt <= 0f) return;
        var offset = CalculateOffset(default);
        if (!dragging && (offset != default || velocity != default))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(velocity, axis);
                float p = Get(position, axis);
                float off = Get(offset, axis);
                // Beyond an edge the spring replaces the glide; SmoothDamp takes over the current
                // velocity and updates it, so the change is smooth.
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    float target = p + off;
                    p = elasticity <= 0f ? target : Mathf.SmoothDamp(p, target, ref v, elasticity, dt);
                    if (MathF.Abs(target - p) < 0.01f) { p = target; v = 0f; }
                }
                else if (inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 135 after one second. Speeds
                    // below 1 are cut to zero so the glide ends.
                    v *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { velocity.X = v; position.X = p; }
                else { velocity.Y = v; position.Y = p; }
            }
            if (movementType == MovementType.Clamped)
            {
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                // Hitting an edge ends the glide on that axis only; the other keeps moving.
                if (o.X != 0f) velocity.X = 0f;
                if (o.Y != 0f) velocity.Y = 0f;
            }
            SetContent(position);
        }
        if (dragging && inertia)
        {
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            // Blends towards the newest speed by ten times the frame time, about 16% at 0.016 s,
            // so one jerky frame does not decide the throw and holding still before release lets
            // it fade.
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!horizontal) velocity.X = 0f;
        if (!vertical) velocity.Y = 0f;
        prevPosition = content.anchoredPosition;
    }

    protected internal override void OnEnable()
    {
        // Keeps moves made while disabled from counting as drag speed.
        if (content != null) prevPosition = content.anchoredPosition;
    }

    protected internal override void OnDisable()
    {
        // Later drag events are ignored until a new OnBeginDrag.
        dragging = false;
        velocity = default;
    }

    /// <summary>
    /// The clone starts with an empty event, so its scrolling does not call the original's
    /// listeners.
    /// </summary>
    protected internal override void OnCloned(Component original) => onValueChanged = new();
}
