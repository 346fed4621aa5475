using System.Globalization;

namespace Quibbix.Game;

/// <summary>
/// Decimal texts of counter values, made once and reused, so a counter that changes every few frames
/// does not make a new string each time. Values below <see cref="Prebuilt"/> are made in blocks when
/// first needed (the scene builder makes them all up front); larger ones are formatted on demand.
/// </summary>
public static class NumberText
{
    public const int Prebuilt = 1 << 17;
    const int BlockSize = 1024;
    static readonly string?[] cache = new string?[Prebuilt];

    public static string Get(int value)
    {
        if ((uint)value >= Prebuilt) return value.ToString(CultureInfo.InvariantCulture);
        var s = cache[value];
        if (s != null) return s;
        int start = value / BlockSize * BlockSize;
        for (int i = start; i < start + BlockSize; i++) cache[i] ??= i.ToString(CultureInfo.InvariantCulture);
        return cache[value]!;
    }

    /// <summary>Makes the texts of 0..<paramref name="upTo"/> ahead of a run.</summary>
    public static void Warm(int upTo)
    {
        for (int v = 0; v <= upTo && v < Prebuilt; v += BlockSize) Get(v);
    }
}
