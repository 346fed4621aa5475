using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The end of the tutorial's own stretch: the next question is prepared.</summary>
public sealed class BlockEndTutorial : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MathManager.instance?.ClearQuestion(true);
    }
}
