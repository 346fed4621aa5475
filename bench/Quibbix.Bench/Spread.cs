namespace Quibbix.Bench;

/// <summary>A per-frame count over the timed frames: its mean and its largest value.</summary>
public sealed class Spread
{
    double sum;

    public int Count { get; private set; }
    public double Max { get; private set; }
    public double Mean => Count == 0 ? 0 : sum / Count;

    public void Add(double value)
    {
        if (Count == 0 || value > Max) Max = value;
        sum += value;
        Count++;
    }
}
