/*
 * Draws repeatable noise from a 32-bit xorshift state that each call advances, so a copied struct
 * repeats the same values.
 */
using System.Runtime.CompilerServices;

namespace Quibbix.Game.Content.Sounds;

/// <summary>Deterministic white noise, so every launch makes the same sounds.</summary>
internal struct Noise(uint seed)
{
    /// <summary>
    /// Zero would stay zero through the shifts and XORs, so it gets another start.
    /// </summary>
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Unit() => (Next() + 1f) * 0.5f;
}
