namespace Quibbix.Engine;

/// <summary>
/// A control the pointer can operate. With <see cref="interactable"/> off (or a canvas group above with
/// interactable off) it still takes the pointer, so nothing beneath reacts, but does nothing.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UISystem.GroupsAllowInteraction(transform);

    public RectTransform? rectTransform => transform as RectTransform;
}

/// <summary>
/// A pressable control: <see cref="onClick"/> runs when the pointer goes down and comes up over it.
/// Screens add their own press animation through <see cref="onDown"/> and <see cref="onUp"/>.
/// Needs a raycast-target graphic on itself or a child to be hit.
/// </summary>
public sealed class UIButton : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick = new();
    /// <summary>The pointer went down on the button.</summary>
    public UIEvent onDown = new();
    /// <summary>The pointer that pressed the button came up (over it or not), or a drag took it over.</summary>
    public UIEvent onUp = new();

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        onDown.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isPressed) return;
        isPressed = false;
        onUp.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>Runs the click as if pressed (the automation driver and tests use it).</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;

    protected internal override void OnCloned(Component original)
    {
        onClick = new();
        onDown = new();
        onUp = new();
        isPressed = false;
    }
}
