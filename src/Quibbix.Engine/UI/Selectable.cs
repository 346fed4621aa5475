namespace Quibbix.Engine.UI;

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
