using Quibbix.Engine;

namespace Quibbix.Game;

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

/// <summary>The middle and end triggers of a powerup block.</summary>
public sealed class BlockEndPowerup : BlockEnd
{
    public bool isMidle;

    protected override void OnPlayerPassed()
    {
        var bm = BlockManager.instance;
        if (isMidle)
        {
            if (bm != null) bm.timeToPowerup = 0f;
            var mm = MathManager.instance;
            var gm = GameManager.instance;
            if ((mm == null || !mm.inQuestion) && gm != null && gm.currentSpeedIndex == 1) gm.SetCurrentSpeed(3, 2f);
            return;
        }
        base.OnPlayerPassed();
        MathManager.instance?.ClearQuestion(true);
        if (bm != null) bm.hasPowerupBlockInScene = false;
    }
}

/// <summary>The end of the tutorial's own stretch: the next question is prepared.</summary>
public sealed class BlockEndTutorial : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MathManager.instance?.ClearQuestion(true);
    }
}
