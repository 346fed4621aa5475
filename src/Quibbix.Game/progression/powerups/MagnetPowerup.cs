/*
 * Switches on the trigger collider around the runner for a limited time and supplies the magnet's
 * pickup model and badge. PowerupManager calls Begin on activation, End on expiry and Reset for a
 * full reset, the last two sharing one path. The collider's enabled flag is the whole effect, and
 * the manager also reads it to decide whether the larger invincibility field should be on.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>Magnet: a field ahead of the runner pulls the coins in.</summary>
public sealed class MagnetPowerup : PowerupDescriptor
{
    public static readonly Color Red = QuizParts.Rgb(0xE8343A);
    static readonly Color Steel = QuizParts.Rgb(0xD8E0EA);

    public override PowerupType type => PowerupType.IMA;
    public override string? upgradeName => "Magnet";
    public override string nameTerm => "Magnet";
    public override Color color => Red;
    public override float[] durations => PowerupManager.STANDARD_TIMES;
    public override Vector3 indicatorPosition => new(1f, 1f, 0f);
    public override string indicatorName => "FxMagnet";
    public override int timerOrder => 0;

    public override void Begin(PowerupManager pm)
    {
        pm.Light(type);
        // While this is enabled, UpdateBigMagnet keeps the larger field off, so the two do not run
        // together.
        if (pm.magnetCollider != null) pm.magnetCollider.enabled = true;
    }

    public override void End(PowerupManager pm) => Reset(pm);

    public override void Reset(PowerupManager pm)
    {
        // If invincibility is still running, the manager's next UpdateBigMagnet call turns the
        // larger field on in its place.
        if (pm.magnetCollider != null) pm.magnetCollider.enabled = false;
    }

    // A red horseshoe with steel tips and a blue field over it.
    public override GameObject BuildLook(Transform parent, Powerup pickup)
    {
        var look = QuizParts.Empty("LookMagnet", parent, Vector3.Zero);
        var t = look.transform;
        var red = QuizParts.Lit("MagnetRed", Red, Red * 0.35f);
        var steel = QuizParts.Lit("MagnetSteel", Steel, Steel * 0.3f);
        var field = QuizParts.Glow("MagnetField", QuizParts.Rgb(0x7FD8FF, 0.8f));
        QuizParts.Part("ArmL", PrimitiveType.Cube, t, new Vector3(-2.6f, 0.6f, 0f), new Vector3(2.2f, 5.8f, 2.2f), red);
        QuizParts.Part("ArmR", PrimitiveType.Cube, t, new Vector3(2.6f, 0.6f, 0f), new Vector3(2.2f, 5.8f, 2.2f), red);
        // The arms' outer edges lie at 2.6 + 1.1 = 3.7 on either side, so a width of 7.4 joins
        // them flush.
        QuizParts.Part("Bend", PrimitiveType.Cylinder, t, new Vector3(0f, -2.9f, 0f), new Vector3(7.4f, 1.1f, 2.2f), red, new Vector3(90f, 0f, 0f));
        // The tip starts at y 3.5, where the arm ends, and is 0.1 wider so that it reads as a cap.
        QuizParts.Part("TipL", PrimitiveType.Cube, t, new Vector3(-2.6f, 4.3f, 0f), new Vector3(2.3f, 1.6f, 2.3f), steel);
        QuizParts.Part("TipR", PrimitiveType.Cube, t, new Vector3(2.6f, 4.3f, 0f), new Vector3(2.3f, 1.6f, 2.3f), steel);
        // Rings rise through y 5.8, 7.1 and 8.4 and widen through scales 2.4, 3.84 and 5.28,
        // fanning out from the tips.
        for (int i = 0; i < 3; i++)
            QuizParts.Part("Field" + i, PrimitiveType.Torus, t, new Vector3(0f, 5.8f + i * 1.3f, 0f), new Vector3(4f + i * 2.4f, 1f, 4f + i * 2.4f) * 0.6f, field, new Vector3(90f, 0f, 0f));
        return look;
    }

    public override void PaintBadge(BadgePainter p, Vector2 c)
    {
        // A pale face, so the red magnet stands out on the red badge.
        p.Circle(c, 45f, QuizParts.Rgb(0xFFF4F0));
        p.Arc(c + new Vector2(0f, 6f), 26f, 11f, BadgePainter.Outline, 2f);
        p.Arc(c + new Vector2(0f, 6f), 26f, 8f, Red, 0f);
        // The boxes use fixed badge positions mirrored about x 64, while the arc follows c, so
        // they meet only when c is the badge's middle.
        p.Box(new Vector2(38f, 20f), new Vector2(50f, 72f), BadgePainter.Outline);
        p.Box(new Vector2(78f, 20f), new Vector2(90f, 72f), BadgePainter.Outline);
        p.Box(new Vector2(40f, 30f), new Vector2(48f, 72f), Red);
        p.Box(new Vector2(80f, 30f), new Vector2(88f, 72f), Red);
        // Painted after the red arms, covering their top 2 px so that no gap shows at the joint.
        p.Box(new Vector2(40f, 22f), new Vector2(48f, 32f), Steel);
        p.Box(new Vector2(80f, 22f), new Vector2(88f, 32f), Steel);
    }
}
