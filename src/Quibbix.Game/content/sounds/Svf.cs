using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>State-variable filter (Chamberlin, 2x oversampled) with low, band and high outputs.</summary>
internal struct Svf
{
    float low, band;
    public float Low, Band, High;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float input, float cutoffHz, float q)
    {
        // 2·sin(π·fc / 2·rate) by its series: the argument stays below 0.32, where three terms are exact enough
        float x = MathF.PI * MathF.Min(cutoffHz, Dsp.Rate * 0.2f) / (2f * Dsp.Rate);
        float x2 = x * x;
        float f = 2f * x * (1f - x2 * (1f / 6f) * (1f - x2 * 0.05f));
        float damp = 1f / MathF.Max(0.5f, q);
        for (int k = 0; k < 2; k++)
        {
            low += f * band;
            float high = input - low - damp * band;
            band += f * high;
            High = high;
        }
        Low = low;
        Band = band;
    }
}
