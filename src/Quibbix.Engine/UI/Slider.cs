using System.Numerics;

namespace Quibbix.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rect (its anchors
/// span the filled part of its parent) and a handle (anchored at the value). The pointer sets the value by
/// pressing and dragging over the handle's parent rect (or the fill's parent, or the slider itself).
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    float minValueField;
    float maxValueField = 1f;
    bool wholeNumbersField;
    float valueField;

    public float minValue { get => minValueField; set { minValueField = value; Set(valueField, false); UpdateVisuals(); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, false); UpdateVisuals(); } }
    /// <summary>Rounds the value to integers.</summary>
    public bool wholeNumbers { get => wholeNumbersField; set { wholeNumbersField = value; Set(valueField, false); UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="wholeNumbers"/>); setting it notifies <see cref="onValueChanged"/> when it changes.</summary>
    public float value { get => Clamp(valueField); set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValueField, maxValueField), hi = MathF.Max(minValueField, maxValueField);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbersField) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float nv = Clamp(v);
        if (nv == valueField) return;
        valueField = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(nv);
    }

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Re-places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        shownFill = fillRect;
        shownHandle = handleRect;
        shownValue = n;
        shownDirection = direction;
        int axis = Axis;
        if (fillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed) SetAxis(ref aMin, axis, 1f - n);
            else SetAxis(ref aMax, axis, n);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float p = Reversed ? 1f - n : n;
            SetAxis(ref aMin, axis, p);
            SetAxis(ref aMax, axis, p);
            handleRect.anchorMin = aMin;
            handleRect.anchorMax = aMax;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    RectTransform? ClickRect => handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;

    /// <summary>The value the pointer at a screen point (pixels, origin top-left) asks for.</summary>
    public float ValueAtScreenPoint(Vector2 screenPoint)
    {
        var area = ClickRect;
        if (area == null || !area.ScreenPointToLocal(screenPoint, out var lp)) return value;
        var r = area.rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0f) return value;
        float t = ((axis == 0 ? lp.X - r.x : lp.Y - r.y)) / size;
        t = Mathf.Clamp01(t);
        if (Reversed) t = 1f - t;
        return Clamp(Mathf.Lerp(minValueField, maxValueField, t));
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        value = ValueAtScreenPoint(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        value = ValueAtScreenPoint(e.position);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    RectTransform? shownFill, shownHandle;
    float shownValue = float.NaN;
    SliderDirection shownDirection;

    /// <summary>Catches a fill or handle assigned (or a direction changed) after the value was set.</summary>
    protected internal override void LateUpdate()
    {
        if (shownFill == fillRect && shownHandle == handleRect && shownValue == normalizedValue && shownDirection == direction) return;
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component original) => onValueChanged = new();
}
