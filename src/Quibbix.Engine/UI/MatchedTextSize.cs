namespace Quibbix.Engine.UI;

/// <summary>
/// A set of best-fit labels read as one (the names in a list of rows) that share one size: each finds
/// the largest size it fits alone and all take the smallest of those, so one long name does not leave
/// it looking smaller than its neighbours. Worked out again only when a text, a box or a size changes.
/// </summary>
public sealed class MatchedTextSize : Component
{
    public Text?[] labels = Array.Empty<Text?>();
    float[] ownMax = Array.Empty<float>(), cap = Array.Empty<float>();
    int signature;

    protected internal override void LateUpdate() => Match();

    /// <summary>Brings the labels to one size now, when anything they depend on changed.</summary>
    public void Match()
    {
        if (ownMax.Length != labels.Length)
        {
            ownMax = new float[labels.Length];
            cap = new float[labels.Length];
            signature = 0;
        }
        int sig = Signature();
        if (sig == signature) return;
        float least = float.MaxValue;
        for (int i = 0; i < labels.Length; i++)
        {
            var t = labels[i];
            if (t == null || !t.isActiveAndEnabled || !t.bestFit) continue;
            // Someone else set the ceiling (a new text size): that is the label's own.
            if (t.bestFitMaxSize != cap[i]) ownMax[i] = t.bestFitMaxSize;
            t.bestFitMaxSize = ownMax[i];
            if (t.textChars.Length > 0) least = MathF.Min(least, t.resolvedFontSize);
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var t = labels[i];
            if (t == null || !t.isActiveAndEnabled || !t.bestFit) continue;
            cap[i] = least == float.MaxValue ? ownMax[i] : MathF.Max(t.bestFitMinSize, least);
            t.bestFitMaxSize = cap[i];
        }
        signature = Signature();
    }

    int Signature()
    {
        var h = new HashCode();
        for (int i = 0; i < labels.Length; i++)
        {
            var t = labels[i];
            if (t == null) { h.Add(0); continue; }
            h.Add(t.isActiveAndEnabled);
            h.Add(string.GetHashCode(t.textChars));
            h.Add(t.fontSize);
            h.Add(t.bestFitMaxSize);
            h.Add(t.bestFitMinSize);
            if (t.rectTransform is { } rt) h.Add(rt.rect.size);
        }
        return h.ToHashCode();
    }
}
