using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>
/// A sine by the two-term recurrence y[n] = 2cos(w)·y[n−1] − y[n−2]: one multiply per sample, for
/// fixed-pitch partials (double state keeps it steady over many seconds).
/// </summary>
internal struct SineOsc
{
    double y1, y2;
    readonly double c;

    public SineOsc(float hz, float phaseCycles = 0f)
    {
        double w = 2.0 * Math.PI * hz / Dsp.Rate;
        double p = 2.0 * Math.PI * phaseCycles;
        c = 2.0 * Math.Cos(w);
        y1 = Math.Sin(p - w);
        y2 = Math.Sin(p - 2.0 * w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        double y0 = c * y1 - y2;
        y2 = y1;
        y1 = y0;
        return (float)y0;
    }
}
