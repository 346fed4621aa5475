using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The end trigger of a block: the runner passing it recycles the block.</summary>
public class BlockEnd : Component
{
    public Block? block;

    public void SetBlock(Block b) => block = b;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        OnPlayerPassed();
    }

    protected virtual void OnPlayerPassed()
    {
        if (block != null) BlockManager.instance?.ResetBlock(block);
    }
}
