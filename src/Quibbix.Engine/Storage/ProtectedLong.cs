/*
 * Stores a 64-bit integer XOR-ed with the per-process mask NumberMask.Int64, so the field does not
 * hold the plain number. Construction and the setter apply the mask, the getter applies it again
 * to undo it, and the operators, comparison, hashing and formatting go through that getter.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>A long held masked in memory; see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedLong : IEquatable<ProtectedLong>, IComparable<ProtectedLong>, IFormattable
{
    long masked;
    /// <summary>
    /// Tells a never-written struct from a stored number: default(ProtectedLong) has masked 0,
    /// which would otherwise unmask to the mask itself instead of 0.
    /// </summary>
    bool assigned;

    public ProtectedLong(long value) { masked = value ^ NumberMask.Int64; assigned = true; }

    public long Value
    {
        readonly get => assigned ? masked ^ NumberMask.Int64 : 0L;
        set { masked = value ^ NumberMask.Int64; assigned = true; }
    }

    internal readonly long RawMasked => masked;

    public static implicit operator long(ProtectedLong p) => p.Value;
    public static implicit operator ProtectedLong(long v) => new(v);
    /// <summary>
    /// Unmasks, adds and masks again, because adding 1 to the masked field would not give the
    /// masked sum.
    /// </summary>
    public static ProtectedLong operator ++(ProtectedLong p) => new(p.Value + 1);
    public static ProtectedLong operator --(ProtectedLong p) => new(p.Value - 1);
    public static bool operator ==(ProtectedLong a, ProtectedLong b) => a.Value == b.Value;
    public static bool operator !=(ProtectedLong a, ProtectedLong b) => a.Value != b.Value;

    public readonly bool Equals(ProtectedLong other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is ProtectedLong p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public readonly int CompareTo(ProtectedLong other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}
