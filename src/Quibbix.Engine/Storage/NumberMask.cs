using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>The per-process masks protected numbers are XOR-ed with, drawn once at start-up.</summary>
internal static class NumberMask
{
    internal static readonly int Int32 = RandomMask32();
    internal static readonly long Int64 = ((long)RandomMask32() << 32) ^ (uint)RandomMask32();

    static int RandomMask32()
    {
        int m = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        return m == 0 ? 0x5A5A5A5A : m;
    }
}
