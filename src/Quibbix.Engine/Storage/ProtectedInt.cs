using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>
/// An int held masked in memory, so a memory scanner cannot find a balance by its value.
/// Used as a plain int through the implicit conversions; no allocation. The default value is 0.
/// </summary>
public struct ProtectedInt : IEquatable<ProtectedInt>, IComparable<ProtectedInt>, IFormattable
{
    int masked;
    bool assigned;

    public ProtectedInt(int value) { masked = value ^ NumberMask.Int32; assigned = true; }

    public int Value
    {
        readonly get => assigned ? masked ^ NumberMask.Int32 : 0;
        set { masked = value ^ NumberMask.Int32; assigned = true; }
    }

    /// <summary>What the memory holds (tests check it is not the value).</summary>
    internal readonly int RawMasked => masked;

    public static implicit operator int(ProtectedInt p) => p.Value;
    public static implicit operator ProtectedInt(int v) => new(v);
    public static ProtectedInt operator ++(ProtectedInt p) => new(p.Value + 1);
    public static ProtectedInt operator --(ProtectedInt p) => new(p.Value - 1);
    public static bool operator ==(ProtectedInt a, ProtectedInt b) => a.Value == b.Value;
    public static bool operator !=(ProtectedInt a, ProtectedInt b) => a.Value != b.Value;

    public readonly bool Equals(ProtectedInt other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is ProtectedInt p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public readonly int CompareTo(ProtectedInt other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}
