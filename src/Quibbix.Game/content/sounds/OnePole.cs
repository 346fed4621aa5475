using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>One-pole low-pass: cheap smoothing for noise beds and rumble.</summary>
internal struct OnePole
{
    float z;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, float coeff) => z += coeff * (x - z);
    public static float Coeff(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / Dsp.Rate);
}
