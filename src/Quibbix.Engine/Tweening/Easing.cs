/*
 * Turns a tween's elapsed fraction into the fraction of the way to put its target. Evaluate clamps
 * the time, then picks one formula per curve, leaning on OutBounce for the bounce family and on
 * Pow for whole powers. TryParse goes from a written name to the enum value that Evaluate takes.
 * Nothing is stored between calls, so the same input gives the same result.
 */
namespace Quibbix.Engine.Tweening;

/// <summary>The ease curves as pure functions of normalised time.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: with this value OutBack peaks near 1.1 at about t =
    /// 0.58 before settling on 1.
    /// </summary>
    const float BackS = 1.70158f;
    const float BackS2 = BackS * 1.525f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased fraction at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins out-of-range times to exactly 0 or 1, which the equality tests in the curves below
        // rely on.
        if (t <= 0f) t = 0f;
        else if (t >= 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // InOut curves join two halves that must meet at 0.5: here 2 * 0.25 gives 0.5 and 1 -
            // 2 * 0.25 gives 0.5 too.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the start is returned
            // exactly.
            case Ease.InExpo: return t == 0f ? 0f : t == 1f ? 1f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : t == 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((BackS + 1f) * u + BackS); }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackS2 + 1f) * 2f * t - BackS2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackS2 + 1f) * (t * 2f - 2f) + BackS2) + 2f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (TwoPi / 3f));
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (TwoPi / 3f)) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * (TwoPi / 4.5f))) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * (TwoPi / 4.5f)) / 2f + 1f;
            // The in-bounce is the out-bounce run backwards and upside down; InOutBounce plays
            // each at half size.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Shake:
                // Reaches 1 at t = 0.25, 0 at 0.5 and -1 at 0.75. The end is fixed because a float
                // sine of 2π is not exactly 0.
                return t == 1f ? 0f : MathF.Sin(TwoPi * t);
            case Ease.Punch:
                // At t = 1/9 the sine is 1 and u * u is 64/81, so the first swing reaches about
                // 0.79 of the target.
                if (t == 0f || t == 1f) return 0f;
                { float u = 1f - t; return u * u * MathF.Sin(t * MathF.PI * 4.5f); }
            default: return t;
        }
    }

    /// <summary>
    /// An ease from its usual written name: "linear", "easeOutBack", "easeInOutSine", "OutBack",
    /// "punch", "easeShake"… (case does not matter).
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        // "easeOutBack" becomes "OutBack"; the length test keeps a bare "ease" from turning into
        // an empty string.
        if (n.StartsWith("ease", StringComparison.OrdinalIgnoreCase) && n.Length > 4) n = n[4..];
        // Enum.TryParse also accepts numbers, so without this "3" would pass as InOutQuad.
        if (int.TryParse(n, out _)) return false;
        return Enum.TryParse(n, ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }

    /// <summary>True for the curves that end where they started (the tween's target is a peak, not an end).</summary>
    public static bool ReturnsToStart(Ease ease) => ease == Ease.Shake || ease == Ease.Punch;

    static float OutBounce(float t)
    {
        // Four parabolas of equal steepness: the first climbs to 1 at t = 1/2.75, and the others
        // dip to 0.75, 0.9375 and 0.984375. Shifting t to each dip's centre makes neighbouring
        // arcs meet at 1, and the last one ends at 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication keeps Pow(0, n) at exactly 0 and Pow(1, n) at exactly 1 for the
    /// small positive powers used here.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
