using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>The post-revive blink: about two seconds in which the runner passes through everything.</summary>
public sealed class GhostFlash(GameManager gm) : FlashingRoutine(2f, new WaitForSeconds(0.15f))
{
    CollisionManager? cm;

    protected override bool Begin()
    {
        cm = gm.collisionManager;
        if (cm == null || cm.ghost) return false;
        cm.ghost = true;
        return true;
    }

    protected override void End() => cm!.ghost = false;
}
