/*
 * Raises the manager's scoreMultiplier flag for a limited time and keeps the level shown on the
 * gameplay screen in step with it. PowerupManager calls Begin on activation, End on expiry and
 * Reset for a full reset; End and Reset share one path, so the flag, label and pulse are undone
 * together. BuildLook also hands its number text to the pickup, which later prints the real
 * multiplier on it.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>Double score: every point of distance counts twice; the display shows twice the level.</summary>
public sealed class DoubleScorePowerup : PowerupDescriptor
{
    public static readonly Color Purple = QuizParts.Rgb(0x8E44FF);
    static readonly Color Gold = QuizParts.Rgb(0xFFC83D);

    public override PowerupType type => PowerupType.SCORE;
    public override string? upgradeName => "DoubleScore";
    public override string nameTerm => "DoubleScore";
    public override Color color => Purple;
    public override float[] durations => PowerupManager.STANDARD_TIMES;
    public override Vector3 indicatorPosition => new(0f, 1f, 1f);
    public override string indicatorName => "FxDoubleScore";
    public override int timerOrder => 1;
    public override bool showsMultiplier => true;

    public override void Begin(PowerupManager pm)
    {
        // Only the label is doubled, the stored level is untouched: level 7 shows as 14.
        GameplayScreen.instance?.SetPlayerLevelText(2 * pm.PlayerLevel());
        pm.scoreMultiplier = true;
        pm.Light(type);
        ScoreTween.instance?.TweenLoop();
    }

    public override void End(PowerupManager pm) => Reset(pm);

    public override void Reset(PowerupManager pm)
    {
        pm.scoreMultiplier = false;
        // Writes the plain level back, read afresh so that a level change during the run is shown.
        // A full reset comes here even when the powerup was off, so this must be harmless to
        // repeat.
        GameplayScreen.instance?.SetPlayerLevelText(pm.PlayerLevel());
        ScoreTween.instance?.TweenStop();
    }

    // A purple medal with a gold star and the multiplier.
    public override GameObject BuildLook(Transform parent, Powerup pickup)
    {
        var look = QuizParts.Empty("LookDoubleScore", parent, Vector3.Zero);
        var t = look.transform;
        var purple = QuizParts.Lit("ScoreMedal", Purple, Purple * 0.45f);
        var gold = QuizParts.Lit("ScoreStar", Gold, Gold * 0.45f);
        QuizParts.Part("Medal", PrimitiveType.Cylinder, t, Vector3.Zero, new Vector3(9f, 0.6f, 9f), purple, new Vector3(90f, 0f, 0f));
        QuizParts.Part("Rim", PrimitiveType.Torus, t, Vector3.Zero, new Vector3(12.4f, 3f, 12.4f), gold, new Vector3(90f, 0f, 0f));
        // A five-pointed star of cones behind the number.
        for (int i = 0; i < 5; i++)
        {
            var turn = Vec.Euler(0f, 0f, i * 72f);
            var ray = QuizParts.Part("Ray" + i, PrimitiveType.Cone, t, Vector3.Zero, new Vector3(1.6f, 4.4f, 0.6f), gold);
            ray.transform.localRotation = turn;
            // The offset is turned with the cone, so each ray stands 2.6 from the medal's centre
            // and points outward, 72 degrees from the next; z stays at -0.5. Rotation alone would
            // leave the five cones crossing at the centre.
            ray.transform.localPosition = Vector3.Transform(new Vector3(0f, 2.6f, -0.5f), turn);
        }
        var label = QuizParts.Empty("Multiplier", t, new Vector3(0f, -0.6f, -1.2f));
        var number = label.AddComponent<BillboardText>();
        number.size = 4.2f;
        number.textColor = Color.white;
        number.outlineColor = QuizParts.Rgb(0x3A1A6E);
        number.text = "2";
        var x = QuizParts.Empty("Times", t, new Vector3(-2.6f, -0.9f, -1.2f)).AddComponent<BillboardText>();
        x.size = 2.6f;
        x.text = "x";
        x.outlineColor = QuizParts.Rgb(0x3A1A6E);
        // Powerup.ShowPowerup writes twice the player level into this text, so the "2" above stays
        // only on a tutorial pickup, which skips that step.
        pickup.scoreText = number;
        return look;
    }

    public override void PaintBadge(BadgePainter p, Vector2 c)
    {
        p.Star(c, 40f, 17f, BadgePainter.Outline);
        p.Star(c, 34f, 14f, QuizParts.Rgb(0xFFD23F));
    }
}
