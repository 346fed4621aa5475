/*
 * Raises the manager's coinMultiplier flag for a limited time and supplies the pickup model and
 * badge that stand for it. PowerupManager calls Begin when the powerup is activated, End when its
 * indicator has faded out, and Reset for a full reset, even if it was not running. No state is
 * kept here: the flag lives in the manager and the pulse in CoinTween.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>Double coins: every coin counts twice; the display's coin badge pulses.</summary>
public sealed class DoubleCoinsPowerup : PowerupDescriptor
{
    public static readonly Color Gold = QuizParts.Rgb(0xFFC83D);
    static readonly Color Deep = QuizParts.Rgb(0xC98A0B);

    public override PowerupType type => PowerupType.COIN;
    public override string? upgradeName => "DoubleCoins";
    public override string nameTerm => "DoubleCoins";
    public override Color color => Gold;
    /// <summary>
    /// The powerup ends once the indicator's alpha drops below 0.05, after about 95% of this time:
    /// 20 seconds at level 0 run for roughly 19.
    /// </summary>
    public override float[] durations => PowerupManager.STANDARD_TIMES;
    public override Vector3 indicatorPosition => new(-1f, 1f, 0f);
    public override string indicatorName => "FxDoubleCoins";
    public override int timerOrder => 2;

    public override void Begin(PowerupManager pm)
    {
        pm.Light(type);
        pm.coinMultiplier = true;
        CoinTween.instance?.TweenLoop();
    }

    /// <summary>
    /// The manager has already cleared the slot and parked the indicator, so only the effect is
    /// left to undo.
    /// </summary>
    public override void End(PowerupManager pm) => Reset(pm);

    public override void Reset(PowerupManager pm)
    {
        pm.coinMultiplier = false;
        // The badge fades out with the pulse.
        CoinTween.instance?.TweenStop();
    }

    // A stack of three gold coins with "x2".
    public override GameObject BuildLook(Transform parent, Powerup pickup)
    {
        var look = QuizParts.Empty("LookDoubleCoins", parent, Vector3.Zero);
        var t = look.transform;
        var gold = QuizParts.Lit("CoinLookGold", Gold, Gold * 0.4f);
        var deep = QuizParts.Lit("CoinLookRim", Deep, Deep * 0.3f);
        for (int i = 0; i < 3; i++)
        {
            // Heights are -2.6, -1.3 and 0 while x steps through -0.35, 0 and 0.35, so the stack
            // leans.
            float y = -2.6f + i * 1.3f;
            QuizParts.Part("Coin" + i, PrimitiveType.Cylinder, t, new Vector3(i * 0.35f - 0.35f, y, 0f), new Vector3(6.5f, 0.6f, 6.5f), i == 2 ? gold : deep, new Vector3(8f, 0f, 0f));
        }
        QuizParts.Part("Front", PrimitiveType.Cylinder, t, new Vector3(0f, 1.6f, -0.6f), new Vector3(6f, 0.5f, 6f), gold, new Vector3(90f, 0f, 0f));
        var x2 = QuizParts.Empty("Times2", t, new Vector3(0f, 1.4f, -1.4f)).AddComponent<BillboardText>();
        x2.size = 3.4f;
        x2.text = "x2";
        x2.outlineColor = QuizParts.Rgb(0x6B3F00);
        return look;
    }

    public override void PaintBadge(BadgePainter p, Vector2 c)
    {
        p.Circle(c + new Vector2(12f, 10f), 26f, BadgePainter.Outline);
        p.Circle(c + new Vector2(12f, 10f), 22f, Deep);
        // Painted after the rear coin so that it overlaps it; radii 30 and 26 leave a 4 px
        // outline.
        p.Circle(c - new Vector2(8f, 6f), 30f, BadgePainter.Outline);
        p.Circle(c - new Vector2(8f, 6f), 26f, QuizParts.Rgb(0xFFD23F));
        p.Diamond(c - new Vector2(8f, 6f), 10f, QuizParts.Rgb(0xFFF1A8));
    }
}
