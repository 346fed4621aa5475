/*
 * Keeps int, long, float and double values XOR-ed with random masks. NumberMask draws a 32-bit and
 * a 64-bit mask when its static fields are initialised, and the four structs share them: int and
 * float use the first, long and double the second. A write masks the bits and sets a flag; a read
 * XORs with the same mask again, or yields zero when the flag was never set. Operators,
 * comparison, hashing and formatting work on the unmasked value. The masks are drawn anew in each
 * process, so a raw masked field has no meaning outside the process that made it.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>The per-process masks protected numbers are XOR-ed with, drawn once at start-up.</summary>
internal static class NumberMask
{
    /// <summary>
    /// Has to stay fixed while the process runs: a number masked before a change would unmask
    /// wrongly after it.
    /// </summary>
    internal static readonly int Int32 = RandomMask32();
    /// <summary>
    /// Two draws fill the upper and lower halves. The cast to long comes before the shift, since
    /// shifting an int by 32 leaves it unchanged. The uint cast prevents sign extension: a low draw
    /// of -1 would otherwise flip all the upper bits.
    /// </summary>
    internal static readonly long Int64 = ((long)RandomMask32() << 32) ^ (uint)RandomMask32();

    static int RandomMask32()
    {
        int m = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        // A zero mask would leave numbers in the clear, as x ^ 0 is x. Replacing it here also
        // keeps both halves of the 64-bit mask non-zero.
        return m == 0 ? 0x5A5A5A5A : m;
    }
}

/// <summary>
/// An int held masked in memory, so a memory scanner cannot find a balance by its value.
/// Used as a plain int through the implicit conversions; no allocation. The default value is 0.
/// </summary>
public struct ProtectedInt : IEquatable<ProtectedInt>, IComparable<ProtectedInt>, IFormattable
{
    int masked;
    /// <summary>
    /// False in default(ProtectedInt) and in new array elements, where no constructor ran and
    /// masked is a bare 0.
    /// </summary>
    bool assigned;

    public ProtectedInt(int value) { masked = value ^ NumberMask.Int32; assigned = true; }

    public int Value
    {
        // XOR undoes itself: with a mask of 0x5A5A5A5A, 5 is held as 0x5A5A5A5F and comes back as
        // 5. Without the flag, an unwritten struct would read as the mask.
        readonly get => assigned ? masked ^ NumberMask.Int32 : 0;
        set { masked = value ^ NumberMask.Int32; assigned = true; }
    }

    /// <summary>What the memory holds (tests check it is not the value).</summary>
    internal readonly int RawMasked => masked;

    public static implicit operator int(ProtectedInt p) => p.Value;
    public static implicit operator ProtectedInt(int v) => new(v);
    /// <summary>
    /// Wraps like a plain int in an unchecked context: int.MaxValue becomes int.MinValue.
    /// </summary>
    public static ProtectedInt operator ++(ProtectedInt p) => new(p.Value + 1);
    public static ProtectedInt operator --(ProtectedInt p) => new(p.Value - 1);
    /// <summary>
    /// Comparing unmasked values makes default equal to new ProtectedInt(0), although their raw
    /// fields differ.
    /// </summary>
    public static bool operator ==(ProtectedInt a, ProtectedInt b) => a.Value == b.Value;
    public static bool operator !=(ProtectedInt a, ProtectedInt b) => a.Value != b.Value;

    public readonly bool Equals(ProtectedInt other) => Value == other.Value;
    /// <summary>
    /// A boxed plain int is not a ProtectedInt, so it compares unequal even when the number
    /// matches; null does too.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is ProtectedInt p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public readonly int CompareTo(ProtectedInt other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// A null provider means the invariant culture here, not the current one, so string
    /// interpolation gives the same text on every machine.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}

/// <summary>A long held masked in memory; see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedLong : IEquatable<ProtectedLong>, IComparable<ProtectedLong>, IFormattable
{
    long masked;
    bool assigned;

    /// <summary>
    /// The mask is 64 bits wide, so the upper half of a small number, all zeros for 5, is covered
    /// as well.
    /// </summary>
    public ProtectedLong(long value) { masked = value ^ NumberMask.Int64; assigned = true; }

    public long Value
    {
        readonly get => assigned ? masked ^ NumberMask.Int64 : 0L;
        set { masked = value ^ NumberMask.Int64; assigned = true; }
    }

    internal readonly long RawMasked => masked;

    public static implicit operator long(ProtectedLong p) => p.Value;
    public static implicit operator ProtectedLong(long v) => new(v);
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

/// <summary>A float held masked in memory (its bits XOR-ed); see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedFloat : IEquatable<ProtectedFloat>, IComparable<ProtectedFloat>, IFormattable
{
    /// <summary>
    /// Holds the float's bit pattern, since XOR is not defined on floats; 1f is 0x3F800000 before
    /// masking.
    /// </summary>
    int masked;
    bool assigned;

    public ProtectedFloat(float value) { masked = BitConverter.SingleToInt32Bits(value) ^ NumberMask.Int32; assigned = true; }

    public float Value
    {
        // Reinterprets the bits rather than converting the number, so fractions and negative zero
        // come back exactly.
        readonly get => assigned ? BitConverter.Int32BitsToSingle(masked ^ NumberMask.Int32) : 0f;
        set { masked = BitConverter.SingleToInt32Bits(value) ^ NumberMask.Int32; assigned = true; }
    }

    internal readonly int RawMasked => masked;

    public static implicit operator float(ProtectedFloat p) => p.Value;
    public static implicit operator ProtectedFloat(float v) => new(v);
    /// <summary>
    /// Float precision applies: from 16777216f (2^24) upwards, adding 1 no longer changes the
    /// value.
    /// </summary>
    public static ProtectedFloat operator ++(ProtectedFloat p) => new(p.Value + 1f);
    public static ProtectedFloat operator --(ProtectedFloat p) => new(p.Value - 1f);
    /// <summary>
    /// Follows IEEE rules, so NaN is not equal to itself here, unlike in Equals.
    /// </summary>
    public static bool operator ==(ProtectedFloat a, ProtectedFloat b) => a.Value == b.Value;
    public static bool operator !=(ProtectedFloat a, ProtectedFloat b) => a.Value != b.Value;

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, which lets a NaN key be found again in a hash
    /// table.
    /// </summary>
    public readonly bool Equals(ProtectedFloat other) => Value.Equals(other.Value);
    public override readonly bool Equals(object? obj) => obj is ProtectedFloat p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    /// <summary>
    /// Gives a total order for sorting, with NaN before every other value.
    /// </summary>
    public readonly int CompareTo(ProtectedFloat other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}

/// <summary>A double held masked in memory (its bits XOR-ed); see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedDouble : IEquatable<ProtectedDouble>, IComparable<ProtectedDouble>, IFormattable
{
    long masked;
    bool assigned;

    /// <summary>
    /// The double's 64 bits are taken as a long so the wide mask can be applied to them.
    /// </summary>
    public ProtectedDouble(double value) { masked = BitConverter.DoubleToInt64Bits(value) ^ NumberMask.Int64; assigned = true; }

    public double Value
    {
        readonly get => assigned ? BitConverter.Int64BitsToDouble(masked ^ NumberMask.Int64) : 0d;
        set { masked = BitConverter.DoubleToInt64Bits(value) ^ NumberMask.Int64; assigned = true; }
    }

    internal readonly long RawMasked => masked;

    public static implicit operator double(ProtectedDouble p) => p.Value;
    public static implicit operator ProtectedDouble(double v) => new(v);
    /// <summary>
    /// Steps of 1 stay exact only up to 2^53; 9007199254740992 plus 1 gives the same number back.
    /// </summary>
    public static ProtectedDouble operator ++(ProtectedDouble p) => new(p.Value + 1d);
    public static ProtectedDouble operator --(ProtectedDouble p) => new(p.Value - 1d);
    public static bool operator ==(ProtectedDouble a, ProtectedDouble b) => a.Value == b.Value;
    public static bool operator !=(ProtectedDouble a, ProtectedDouble b) => a.Value != b.Value;

    /// <summary>
    /// Differs from == for NaN in the same way as ProtectedFloat, and agrees with GetHashCode.
    /// </summary>
    public readonly bool Equals(ProtectedDouble other) => Value.Equals(other.Value);
    public override readonly bool Equals(object? obj) => obj is ProtectedDouble p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    public readonly int CompareTo(ProtectedDouble other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}
