using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The middle and end triggers of a powerup block.</summary>
public sealed class BlockEndPowerup : BlockEnd
{
    public bool isMidle;

    /// <summary>Seconds over which the runner picks up speed again when a slowed-down question was never opened.</summary>
    public const float ReturnSeconds = 2f;

    protected override void OnPlayerPassed()
    {
        var bm = BlockManager.instance;
        if (isMidle)
        {
            if (bm != null) bm.timeToPowerup = 0f;
            var mm = MathManager.instance;
            var gm = GameManager.instance;
            if ((mm == null || !mm.inQuestion) && gm != null && gm.currentSpeedIndex == GameManager.SPEED_QUESTION) gm.SetCurrentSpeed(GameManager.SPEED_RETURN, ReturnSeconds);
            return;
        }
        base.OnPlayerPassed();
        MathManager.instance?.ClearQuestion(true);
        if (bm != null) bm.hasPowerupBlockInScene = false;
    }
}
