using Quibbix.Engine;

namespace Quibbix.Game.Track;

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
