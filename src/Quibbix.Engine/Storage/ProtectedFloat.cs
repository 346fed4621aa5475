/*
 * Keeps a float as its 32 bits XOR-ed with NumberMask's int mask, and unmasks them on each read of
 * Value, through which conversions, arithmetic and comparisons pass.
 */
using System.Globalization;
using System.Security.Cryptography;

namespace Quibbix.Engine.Storage;

/// <summary>A float held masked in memory (its bits XOR-ed); see <see cref="ProtectedInt"/>.</summary>
public struct ProtectedFloat : IEquatable<ProtectedFloat>, IComparable<ProtectedFloat>, IFormattable
{
    /// <summary>
    /// Readable only with this process's mask, so the raw bits mean nothing in another run.
    /// </summary>
    int masked;
    bool assigned;

    public ProtectedFloat(float value) { masked = BitConverter.SingleToInt32Bits(value) ^ NumberMask.Int32; assigned = true; }

    public float Value
    {
        // Without the flag check, a never-assigned value would decode as the mask's bits instead
        // of 0.
        readonly get => assigned ? BitConverter.Int32BitsToSingle(masked ^ NumberMask.Int32) : 0f;
        set { masked = BitConverter.SingleToInt32Bits(value) ^ NumberMask.Int32; assigned = true; }
    }

    internal readonly int RawMasked => masked;

    public static implicit operator float(ProtectedFloat p) => p.Value;
    public static implicit operator ProtectedFloat(float v) => new(v);
    /// <summary>
    /// Unmasks, adds and masks again. From 16777216 (2^24) the step is lost to rounding: adding 1
    /// gives 16777216 again.
    /// </summary>
    public static ProtectedFloat operator ++(ProtectedFloat p) => new(p.Value + 1f);
    public static ProtectedFloat operator --(ProtectedFloat p) => new(p.Value - 1f);
    public static bool operator ==(ProtectedFloat a, ProtectedFloat b) => a.Value == b.Value;
    public static bool operator !=(ProtectedFloat a, ProtectedFloat b) => a.Value != b.Value;

    public readonly bool Equals(ProtectedFloat other) => Value.Equals(other.Value);
    public override readonly bool Equals(object? obj) => obj is ProtectedFloat p && Equals(p);
    public override readonly int GetHashCode() => Value.GetHashCode();
    /// <summary>
    /// Float ordering puts NaN below every other number, so sorting stays consistent although &lt;
    /// on the converted values is false for NaN.
    /// </summary>
    public readonly int CompareTo(ProtectedFloat other) => Value.CompareTo(other.Value);
    public override readonly string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider ?? CultureInfo.InvariantCulture);
}
