using Quibbix.Engine;

namespace Quibbix.Game.Ads;

/// <summary>
/// The teaching clips and how one is chosen: by the operation the player's questions practise (the one
/// last asked when it is still switched on, else any switched on), never the same clip twice running
/// when another fits.
/// </summary>
public static class TeachingClips
{
    /// <summary>Counter colours: pumpkin, sky, moss, grape, and a pale "not there" ring.</summary>
    public static readonly Color[] Palette =
    {
        new(1f, 0.55f, 0.12f, 1f),
        new(0.35f, 0.8f, 1f, 1f),
        new(0.4f, 0.8f, 0.35f, 1f),
        new(0.7f, 0.45f, 0.95f, 1f),
        new(1f, 1f, 1f, 0.22f),
    };

    const int O = 0, B = 1, G = 2, P = 3, Faded = 4;

    static TokenSegment S(int group, int count, int color, int unit = 1) => new(group, count, color, unit);

    public static readonly TeachingClip[] All =
    {
        new("make-ten", "ClipMakeTen", 0,
            new TeachingStep("8 + 5 = ?", "ClipMakeTen1", S(0, 8, O), S(1, 5, B)),
            new TeachingStep("8 + 2 + 3", "ClipMakeTen2", S(0, 8, O), S(1, 3, B), S(0, 2, B)),
            new TeachingStep("10 + 3", "ClipMakeTen3", S(0, 8, O), S(1, 3, B), S(0, 2, B)),
            new TeachingStep("8 + 5 = 13", "ClipMakeTen4", S(0, 8, O), S(1, 3, B), S(0, 2, B))),
        new("doubles", "ClipDoubles", 0,
            new TeachingStep("6 + 6 = 12", "ClipDoubles1", S(0, 6, O), S(1, 6, O)),
            new TeachingStep("6 + 7 = ?", "ClipDoubles2", S(0, 6, O), S(1, 6, B), S(1, 1, G)),
            new TeachingStep("6 + 6 + 1", "ClipDoubles3", S(0, 6, O), S(1, 6, O), S(1, 1, G)),
            new TeachingStep("6 + 7 = 13", "ClipDoubles4", S(0, 6, O), S(1, 6, O), S(1, 1, G))),
        new("count-on", "ClipCountOn", 0,
            new TeachingStep("3 + 8 = ?", "ClipCountOn1", S(0, 3, B), S(1, 8, O)),
            new TeachingStep("8 + 3", "ClipCountOn2", S(1, 3, B), S(0, 8, O)),
            new TeachingStep("8 … 9, 10, 11", "ClipCountOn3", S(0, 3, G), S(0, 8, O)),
            new TeachingStep("3 + 8 = 11", "ClipCountOn4", S(0, 3, G), S(0, 8, O))),
        new("nines", "ClipNines", 0,
            new TeachingStep("9 + 6 = ?", "ClipNines1", S(0, 9, O), S(1, 6, B)),
            new TeachingStep("10 + 6 = 16", "ClipNines2", S(0, 9, O), S(1, 6, B), S(0, 1, G)),
            new TeachingStep("16 − 1 = 15", "ClipNines3", S(0, 9, O), S(1, 6, B), S(0, 1, Faded)),
            new TeachingStep("9 + 6 = 15", "ClipNines4", S(0, 9, O), S(1, 6, B))),
        new("times-five", "ClipTimesFive", 2,
            new TeachingStep("5 × 6 = ?", "ClipTimesFive1", S(0, 1, O, 5), S(1, 1, O, 5), S(2, 1, O, 5), S(3, 1, O, 5), S(4, 1, O, 5), S(5, 1, O, 5)),
            new TeachingStep("10 × 6 = 60", "ClipTimesFive2", S(0, 6, B, 10)),
            new TeachingStep("60 ÷ 2 = 30", "ClipTimesFive3", S(0, 6, G, 5)),
            new TeachingStep("5 × 6 = 30", "ClipTimesFive4", S(0, 6, O, 5))),
        new("think-add", "ClipThinkAdd", 1,
            new TeachingStep("13 − 8 = ?", "ClipThinkAdd1", S(0, 13, O)),
            new TeachingStep("8 + ? = 13", "ClipThinkAdd2", S(0, 8, O), S(1, 5, Faded)),
            new TeachingStep("8 + 2 + 3 = 13", "ClipThinkAdd3", S(0, 8, O), S(0, 2, B), S(1, 3, B)),
            new TeachingStep("13 − 8 = 5", "ClipThinkAdd4", S(0, 8, Faded), S(1, 2, B), S(1, 3, B))),
        new("share", "ClipShare", 3,
            new TeachingStep("12 ÷ 3 = ?", "ClipShare1", S(0, 12, O)),
            new TeachingStep("12 ÷ 3", "ClipShare2", S(0, 4, O), S(1, 4, B), S(2, 4, G)),
            new TeachingStep("3 × 4 = 12", "ClipShare3", S(0, 4, O), S(1, 4, B), S(2, 4, G)),
            new TeachingStep("12 ÷ 3 = 4", "ClipShare4", S(0, 4, O), S(1, 4, B), S(2, 4, G))),
        new("times-nine", "ClipTimesNine", 2,
            new TeachingStep("9 × 3 = ?", "ClipTimesNine1", S(0, 9, O), S(1, 9, O), S(2, 9, O)),
            new TeachingStep("10 × 3 = 30", "ClipTimesNine2", S(0, 9, O), S(1, 9, O), S(2, 9, O), S(0, 1, G), S(1, 1, G), S(2, 1, G)),
            new TeachingStep("30 − 3 = 27", "ClipTimesNine3", S(0, 9, O), S(1, 9, O), S(2, 9, O), S(0, 1, Faded), S(1, 1, Faded), S(2, 1, Faded)),
            new TeachingStep("9 × 3 = 27", "ClipTimesNine4", S(0, 9, O), S(1, 9, O), S(2, 9, O))),
    };

    /// <summary>The most counters any clip shows (the player makes this many once).</summary>
    public static int MaxTokens
    {
        get
        {
            int n = 0;
            for (int i = 0; i < All.Length; i++) n = Math.Max(n, All[i].MaxTokens);
            return n;
        }
    }

    /// <summary>
    /// The clip for a player whose questions use the operations switched on in <paramref name="on"/>
    /// (indexed by operation), the last asked being <paramref name="lastAsked"/> (−1 for none yet);
    /// <paramref name="previous"/> is the clip shown last time (−1 for none).
    /// </summary>
    public static int Choose(ReadOnlySpan<bool> on, int lastAsked, int previous)
    {
        int wanted = lastAsked >= 0 && lastAsked < on.Length && on[lastAsked] ? lastAsked : -1;
        // Walk on from the clip after the last one, so the clips of an operation take turns; a repeat
        // only when nothing else fits, and addition when no operation is on (play without questions).
        int start = previous + 1;
        for (int pass = 0; pass < 4; pass++)
        {
            for (int k = 0; k < All.Length; k++)
            {
                int i = (start + k) % All.Length;
                if (i == previous && pass < 2) continue;
                int op = All[i].operation;
                bool isOn = op < on.Length && on[op];
                bool fits = pass switch
                {
                    0 => wanted >= 0 ? op == wanted : isOn,
                    1 or 2 => isOn,
                    _ => op == 0,
                };
                if (fits) return i;
            }
        }
        return 0;
    }
}
