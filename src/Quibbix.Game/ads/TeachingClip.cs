namespace Quibbix.Game.Ads;

/// <summary>
/// A short animated arithmetic trick that plays where a rewarded video would: a title, then three or four
/// steps, each moving the counters on from the last.
/// </summary>
public sealed class TeachingClip(string name, string titleTerm, int operation, params TeachingStep[] steps)
{
    public readonly string name = name;
    public readonly string titleTerm = titleTerm;
    /// <summary>The question operation it helps with: 0 addition, 1 subtraction, 2 multiplication, 3 division.</summary>
    public readonly int operation = operation;
    public readonly TeachingStep[] steps = steps;

    /// <summary>The most counters any step shows.</summary>
    public int MaxTokens
    {
        get
        {
            int n = 0;
            for (int i = 0; i < steps.Length; i++) n = Math.Max(n, steps[i].TokenCount);
            return n;
        }
    }
}
