namespace Quibbix.Engine.UI;

/// <summary>
/// Fades and switches off a whole subtree: its alpha multiplies every graphic below it, and with
/// <see cref="interactable"/> or <see cref="blocksRaycasts"/> off nothing below reacts to the pointer
/// (with blocksRaycasts off the pointer passes through to what lies underneath).
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>Off: controls below are hit but do not react (the pointer does not reach what is beneath either).</summary>
    public bool interactable = true;
    /// <summary>Off: graphics below are not hit at all; the pointer reaches what lies underneath.</summary>
    public bool blocksRaycasts = true;
    /// <summary>On: groups above this one do not affect it.</summary>
    public bool ignoreParentGroups;
}
