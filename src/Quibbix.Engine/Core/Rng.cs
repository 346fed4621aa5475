namespace Quibbix.Engine.Core;

/// <summary>
/// The game's one random source. Seedable so that a script run with --seed replays exactly;
/// xorshift so the sequence does not depend on the runtime's generator.
/// </summary>
public static class Rng
{
    static ulong state = 0x9E3779B97F4A7C15UL;

    public static void Seed(int seed)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 1;
        for (int i = 0; i < 4; i++) Next();
    }

    static ulong Next()
    {
        ulong x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float value => (Next() >> 40) * (1f / (1UL << 24));

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));
    }

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
