namespace Quibbix.Game.Ads;

/// <summary>One step of a teaching clip: the sum as it stands now, a short caption and the counters.</summary>
public sealed class TeachingStep(string equation, string captionTerm, params TokenSegment[] segments)
{
    /// <summary>Digits and signs only, so it reads the same in every language.</summary>
    public readonly string equation = equation;
    public readonly string captionTerm = captionTerm;
    public readonly TokenSegment[] segments = segments;

    public int TokenCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < segments.Length; i++) n += segments[i].count;
            return n;
        }
    }
}
