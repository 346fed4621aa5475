using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// The guided run's powerup: whatever the pickup showed, a right answer makes the runner big for 7 s at
/// the boost speed, and the obstacle to smash is placed ahead. It looks and ends as invincibility does.
/// </summary>
public sealed class TutorialInvincibility : PowerupDescriptor
{
    /// <summary>Seconds it lasts, whatever the upgrades.</summary>
    public const float Seconds = 7f;

    static PowerupDescriptor Big => PowerupTable.Of(PowerupType.BIG);

    public override PowerupType type => PowerupType.BIG;
    public override string? upgradeName => null;
    public override string nameTerm => Big.nameTerm;
    public override Color color => Big.color;
    public override float[] durations { get; } = { Seconds };
    public override Vector3 indicatorPosition => Big.indicatorPosition;
    public override string indicatorName => Big.indicatorName;
    public override int timerOrder => Big.timerOrder;
    public override bool offered => false;
    public override bool holdsOffers => true;

    public override void Begin(PowerupManager pm)
    {
        pm.bigTime = Seconds;
        pm.Gm?.SetCurrentSpeed(GameManager.SPEED_BOOST, GameManager.SpeedTweenSeconds);
        var cm = PowerupManager.Collisions;
        if (cm != null) cm.big = true;
        pm.Grow();
        TutorialManager.instance?.SpawnObstacle();
    }

    public override void End(PowerupManager pm) => Big.End(pm);
    public override void Reset(PowerupManager pm) => Big.Reset(pm);
    public override GameObject BuildLook(Transform parent, Powerup pickup) => Big.BuildLook(parent, pickup);
    public override void PaintBadge(BadgePainter p, Vector2 centre) => Big.PaintBadge(p, centre);
}
