/*
 * Turns the runner into a large, fast one by driving the game manager's speed and hit capsule, the
 * collision manager's big flag and the character model's scale. PowerupManager calls Begin on
 * activation and End when the indicator has faded out; End reverses the changes smoothly and
 * starts the ghost phase. Reset is the abrupt path for a full reset, where the manager itself
 * clears the counters and stops the ghost. The order of calls matters, because the speed change
 * depends on the big flag.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// Invincibility: the runner grows, races at the boost speed and smashes what it meets; when it ends
/// the runner shrinks back and blinks unhurt for a moment.
/// </summary>
public sealed class InvincibilityPowerup : PowerupDescriptor
{
    public static readonly Color Blue = QuizParts.Rgb(0x2D9CFF);
    static readonly Color Steel = QuizParts.Rgb(0xD8E0EA);
    static readonly Color ArrowYellow = QuizParts.Rgb(0xFFE14D);

    public override PowerupType type => PowerupType.BIG;
    public override string? upgradeName => "Invincibility";
    public override string nameTerm => "Invincibility";
    public override Color color => Blue;
    public override float[] durations => PowerupManager.BIG_TIMES;
    public override Vector3 indicatorPosition => new(0f, 1f, -1f);
    public override string indicatorName => "FxInvincibility";
    public override int timerOrder => 3;
    public override bool holdsOffers => true;

    public override void Begin(PowerupManager pm)
    {
        var gm = pm.Gm;
        gm?.StopStun();
        // Reloads the durations from the current character's upgrade levels before the slot is
        // lit, so the next timer step uses them.
        pm.UpdatePowerupTimes();
        // Its counter runs on from where it stood: only its end and the reset clear it.
        pm.Light(type, restartCounter: false);
        // The speed change first: it is ignored once big is set.
        gm?.SetCurrentSpeed(GameManager.SPEED_BOOST, GameManager.SpeedTweenSeconds);
        var cm = PowerupManager.Collisions;
        if (cm != null) cm.big = true;
        gm?.GrowHitCapsule();
        // The size depends on the character: 0.6, 0.5 or 0.45 against a rest scale of 0.25, so a
        // factor of 2.4, 2 or 1.8.
        pm.Grow();
    }

    public override void End(PowerupManager pm)
    {
        // Begin does not restart this counter, so it must be cleared here. Left at about 5.7 after
        // a 6 second run, it would pass 6 early in the next one; Tick then stops stepping the
        // slot, and the powerup would not time out.
        pm.bigCounter = 0f;
        var cm = PowerupManager.Collisions;
        // Cleared before the speed call below, by the same rule that puts the speed first in
        // Begin.
        if (cm != null) cm.big = false;
        var gm = pm.Gm;
        gm?.SetCurrentSpeed(GameManager.SPEED_RETURN, GameManager.SpeedTweenSeconds);
        pm.ScaleModel(PowerupManager.NormalScale, 0.5f);
        gm?.StartGhost();
        gm?.ResetHitCapsule();
    }

    public override void Reset(PowerupManager pm)
    {
        var cm = PowerupManager.Collisions;
        if (cm != null) cm.big = false;
        // Zero seconds snaps the model to its rest size and cancels a growth tween still in
        // progress.
        pm.ScaleModel(PowerupManager.NormalScale, 0f);
    }

    // A blue shield with a yellow "grow" arrow.
    public override GameObject BuildLook(Transform parent, Powerup pickup)
    {
        var look = QuizParts.Empty("LookInvincibility", parent, Vector3.Zero);
        var t = look.transform;
        var blue = QuizParts.Lit("ShieldBlue", Blue, Blue * 0.4f);
        var rim = QuizParts.Lit("ShieldRim", Steel, Steel * 0.3f);
        var yellow = QuizParts.Lit("GrowArrow", ArrowYellow, ArrowYellow * 0.5f);
        QuizParts.Part("Shield", PrimitiveType.Sphere, t, new Vector3(0f, 0.3f, 0f), new Vector3(8.4f, 10f, 2.2f), rim);
        QuizParts.Part("Face", PrimitiveType.Sphere, t, new Vector3(0f, 0.3f, -0.4f), new Vector3(7.2f, 8.8f, 1.8f), blue);
        // The negative y scale flips the cone so that its tip forms the shield's lower point.
        QuizParts.Part("Point", PrimitiveType.Cone, t, new Vector3(0f, -4.6f, -0.3f), new Vector3(4.4f, -2.6f, 1.6f), blue);
        QuizParts.Part("ArrowHead", PrimitiveType.Cone, t, new Vector3(0f, 2.2f, -1.5f), new Vector3(4.2f, 2.6f, 0.9f), yellow);
        QuizParts.Part("ArrowShaft", PrimitiveType.Cube, t, new Vector3(0f, -0.9f, -1.5f), new Vector3(1.7f, 4f, 0.9f), yellow);
        return look;
    }

    public override void PaintBadge(BadgePainter p, Vector2 c)
    {
        // These are fixed positions on the 128 px badge, y down; c is not used, so moving the
        // centre would not move the shield.
        var shield = new[] { new Vector2(64f, 18f), new Vector2(98f, 30f), new Vector2(94f, 74f), new Vector2(64f, 110f), new Vector2(34f, 74f), new Vector2(30f, 30f) };
        p.Polygon(shield, BadgePainter.Outline, 5f);
        p.Polygon(shield, Steel, 0f);
        var inner = new[] { new Vector2(64f, 26f), new Vector2(90f, 36f), new Vector2(87f, 72f), new Vector2(64f, 100f), new Vector2(41f, 72f), new Vector2(38f, 36f) };
        p.Polygon(inner, Blue, 0f);
        var arrow = new[] { new Vector2(64f, 36f), new Vector2(82f, 58f), new Vector2(71f, 58f), new Vector2(71f, 84f), new Vector2(57f, 84f), new Vector2(57f, 58f), new Vector2(46f, 58f) };
        p.Polygon(arrow, ArrowYellow, 0f);
    }
}
