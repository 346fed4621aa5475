/*
 * Keeps a double as its bit pattern XOR-ed with the process-wide mask from NumberMask. The
 * constructor and setter mask, the getter unmasks, and the conversions, operators and comparisons
 * all go through Value, so they act on the plain number.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>A double held masked in memory (its bits XOR-ed); see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedDouble : IEquatable<ProtectedDouble>, IComparable<ProtectedDouble>, IFormattable
{
    long masked;
    /// <summary>
    /// False in a default struct, whose zero bits would otherwise unmask to the mask itself; the
    /// getter then returns 0.
    /// </summary>
    bool assigned;

    public ProtectedDouble(double value) { masked = BitConverter.DoubleToInt64Bits(value) ^ NumberMask.Int64; assigned = true; }

    public double Value
    {
        readonly get => assigned ? BitConverter.Int64BitsToDouble(masked ^ NumberMask.Int64) : 0d;
        set { masked = BitConverter.DoubleToInt64Bits(value) ^ NumberMask.Int64; assigned = true; }
    }

    internal readonly long RawMasked => masked;

    public static implicit operator double(ProtectedDouble p) => p.Value;
    public static implicit operator ProtectedDouble(double v) => new(v);
    public static ProtectedDouble operator ++(ProtectedDouble p) => new(p.Value + 1d);
    public static ProtectedDouble operator --(ProtectedDouble p) => new(p.Value - 1d);
    /// <summary>
    /// Follows double's ==, so NaN differs from itself here, whereas Equals treats two NaNs as
    /// equal and agrees with GetHashCode.
    /// </summary>
    public static bool operator ==(ProtectedDouble a, ProtectedDouble b) => a.Value == b.Value;
    public static bool operator !=(ProtectedDouble a, ProtectedDouble b) => a.Value != b.Value;

    public readonly bool Equals(ProtectedDouble other) => Value.Equals(other.Value);
    public override readonly bool Equals(object? obj) => obj is ProtectedDouble p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public readonly int CompareTo(ProtectedDouble other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// A null provider means invariant formatting, not the current culture.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}
