using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>On a collider that a protected runner can smash: the object hidden while it is smashed.</summary>
public sealed class DeathCollider : Component
{
    public GameObject? root;
    public bool isTutorial;

    public void SetRootActive(bool active)
    {
        if (isTutorial && !active) TutorialUI.instance?.ShowYouAreReady();
        root?.SetActive(active);
    }
}
