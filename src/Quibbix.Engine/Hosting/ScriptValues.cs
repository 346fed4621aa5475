/*
 * Converts the words of a script into typed values and checks them against the member or method
 * they are meant for. TryParse handles null, text, bools and plain numbers itself, passes enums to
 * TryEnum and leaves vectors, colours and protected numbers to TryComposite; Describe words the
 * expected form for error messages. KeepInRange is a separate step for a value that is already
 * parsed, to be run before it is assigned. Arity and IsParams tell how many arguments a method can
 * take. Failures are reported as false with a reason, not by an exception.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Quibbix.Engine.Hosting;

/// <summary>Turns script words into values of a parameter's or member's type.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
internal static class ScriptValues
{
    /// <summary>Parses <paramref name="token"/> as <paramref name="type"/>; false with a reason when it does not fit.</summary>
    public static bool TryParse(ScriptToken token, Type type, out object? value, out string why)
    {
        value = null;
        why = "";
        string s = token.text;
        var inv = CultureInfo.InvariantCulture;

        // Only the bare word gives null, and only where the type can hold it. Quoted "null" stays
        // text, and a bare null for an int falls through and fails as a number.
        if (!token.quoted && s == "null" && (!type.IsValueType || Nullable.GetUnderlyingType(type) != null))
            return true;
        // A nullable value is boxed as its underlying type, so parsing int? as int gives the same
        // object.
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) type = under;

        // An object target gets the text as it stands: the word 5 arrives as the string "5", not
        // as a number.
        if (type == typeof(string) || type == typeof(object)) { value = s; return true; }
        if (type == typeof(bool))
        {
            if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
            if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
            why = "expected true or false";
            return false;
        }
        // Has to come before the type code switch, because the type code of an enum is that of its
        // underlying integer and the result would be boxed as a plain number.
        if (type.IsEnum) return TryEnum(s, type, out value, out why);
        if (type == typeof(char))
        {
            if (s.Length == 1) { value = s[0]; return true; }
            why = "expected one character";
            return false;
        }

        // Allows a sign but no spaces, separators, decimal point or exponent, so -5 parses while
        // 1,000 and 5.0 fail.
        const NumberStyles I = NumberStyles.AllowLeadingSign;
        // Allows a decimal point and an exponent, so 1.5e3 gives 1500, but no thousands
        // separators.
        const NumberStyles F = NumberStyles.Float;
        bool ok;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32: ok = int.TryParse(s, I, inv, out var i32); value = i32; break;
            case TypeCode.Int64: ok = long.TryParse(s, I, inv, out var i64); value = i64; break;
            case TypeCode.Int16: ok = short.TryParse(s, I, inv, out var i16); value = i16; break;
            case TypeCode.SByte: ok = sbyte.TryParse(s, I, inv, out var i8); value = i8; break;
            // Unsigned types accept digits only, so even +5 is refused. A number too large for the
            // type fails as well, such as 300 for a byte.
            case TypeCode.Byte: ok = byte.TryParse(s, NumberStyles.None, inv, out var u8); value = u8; break;
            case TypeCode.UInt16: ok = ushort.TryParse(s, NumberStyles.None, inv, out var u16); value = u16; break;
            case TypeCode.UInt32: ok = uint.TryParse(s, NumberStyles.None, inv, out var u32); value = u32; break;
            case TypeCode.UInt64: ok = ulong.TryParse(s, NumberStyles.None, inv, out var u64); value = u64; break;
            case TypeCode.Single: ok = float.TryParse(s, F, inv, out var f); value = f; break;
            case TypeCode.Double: ok = double.TryParse(s, F, inv, out var d); value = d; break;
            case TypeCode.Decimal: ok = decimal.TryParse(s, F, inv, out var m); value = m; break;
            default:
                return TryComposite(s, type, out value, out why);
        }
        // A failed parse leaves a boxed zero in value, which is cleared so that it cannot pass for
        // a result.
        if (!ok) { why = $"expected {Describe(type)}"; value = null; }
        return ok;
    }

    static bool TryEnum(string s, Type type, out object? value, out string why)
    {
        value = null;
        why = "";
        // Exact spelling is tried first, so that names differing only in case can each be reached;
        // the second loop then takes the first name that matches without regard to case.
        foreach (var name in Enum.GetNames(type))
            if (name == s) { value = Enum.Parse(type, name); return true; }
        foreach (var name in Enum.GetNames(type))
            if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase)) { value = Enum.Parse(type, name); return true; }
        // The number need not belong to a declared name, which lets a script write a combination
        // of flags as its sum.
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        why = $"expected one of {string.Join(", ", Enum.GetNames(type))} or a number";
        return false;
    }

    /// <summary>Protected numbers, vectors, quaternions and colours: "1,2,3", "[1, 2, 3]" or "(1,2,3)".</summary>
    static bool TryComposite(string s, Type type, out object? value, out string why)
    {
        value = null;
        why = "";
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(ProtectedInt)) { if (int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var v)) { value = new ProtectedInt(v); return true; } why = "expected a whole number"; return false; }
        if (type == typeof(ProtectedLong)) { if (long.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var v)) { value = new ProtectedLong(v); return true; } why = "expected a whole number"; return false; }
        if (type == typeof(ProtectedFloat)) { if (float.TryParse(s, NumberStyles.Float, inv, out var v)) { value = new ProtectedFloat(v); return true; } why = "expected a number"; return false; }
        if (type == typeof(ProtectedDouble)) { if (double.TryParse(s, NumberStyles.Float, inv, out var v)) { value = new ProtectedDouble(v); return true; } why = "expected a number"; return false; }

        // Number of components the type needs. Zero marks a type that cannot be written, and -1
        // marks a colour, whose count of three or four is checked further down.
        int need = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : type == typeof(Vector4) || type == typeof(Quaternion) ? 4 : type == typeof(Color) ? -1 : 0;
        if (need == 0)
        {
            why = $"a {type.Name} cannot be written in a script";
            return false;
        }
        // Brackets are optional and are not checked for matching pairs. "[1, 2, 3]" becomes the
        // parts 1, 2 and 3; an empty part, as in "1,,3", fails in the number loop below.
        var trimmed = s.Trim().TrimStart('[', '(').TrimEnd(']', ')');
        var parts = trimmed.Split(',', StringSplitOptions.TrimEntries);
        var nums = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, inv, out nums[i])) { why = $"expected {Describe(type)}"; return false; }
        if (type == typeof(Color))
        {
            // Without a fourth number alpha is 1, so "1,0,0" becomes 1, 0, 0, 1.
            if (nums.Length is 3 or 4) { value = new Color(nums[0], nums[1], nums[2], nums.Length == 4 ? nums[3] : 1f); return true; }
            why = "expected r,g,b or r,g,b,a";
            return false;
        }
        // Both too few and too many numbers are refused: "1,2" for a Vector3 fails with "expected
        // x,y,z".
        if (nums.Length != need) { why = $"expected {Describe(type)}"; return false; }
        // Quaternion and Vector4 both need four numbers, so the guarded Quaternion arm must stay
        // ahead of the general one.
        value = need switch
        {
            2 => new Vector2(nums[0], nums[1]),
            3 => new Vector3(nums[0], nums[1], nums[2]),
            _ when type == typeof(Quaternion) => new Quaternion(nums[0], nums[1], nums[2], nums[3]),
            _ => new Vector4(nums[0], nums[1], nums[2], nums[3]),
        };
        return true;
    }

    /// <summary>
    /// Gives the phrase that follows "expected" in the parse errors. A nullable type is described
    /// through its underlying type, so int? reads "a whole number or null".
    /// </summary>
    public static string Describe(Type type)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) return Describe(under) + " or null";
        // Enums are caught before the type code is read, or they would be described as whole
        // numbers.
        if (type.IsEnum) return $"a {type.Name}";
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.SByte => "a whole number",
            TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => "a whole number of zero or more",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String => "text",
            _ when type == typeof(Vector2) => "x,y",
            _ when type == typeof(Vector3) => "x,y,z",
            _ when type == typeof(Vector4) || type == typeof(Quaternion) => "x,y,z,w",
            _ => $"a {type.Name}",
        };
    }

    /// <summary>
    /// Holds a value a script assigns to <paramref name="member"/> inside what the member may take: a
    /// number inside its <see cref="RangeAttribute"/>, and never NaN or an infinity. False (with the
    /// reason) for a value that cannot be held to anything sensible.
    /// </summary>
    public static bool KeepInRange(MemberInfo member, ref object? value, out string why)
    {
        why = "";
        // Brings the supported number types to one double for the checks. Anything that matches no
        // arm, such as text, a bool or null, is accepted unchanged.
        double? number = value switch
        {
            int i => i, long l => l, short s => s, float f => f, double d => d,
            ProtectedInt pi => pi.Value, ProtectedLong pl => pl.Value, ProtectedFloat pf => pf.Value, ProtectedDouble pd => pd.Value,
            _ => null,
        };
        if (number is not double n) return true;
        // Comes before the attribute lookup, so it holds for members without a range too. It also
        // keeps NaN away from Math.Clamp, which would return it as NaN.
        if (!double.IsFinite(n)) { why = "needs a finite number"; return false; }
        if (member.GetCustomAttribute<RangeAttribute>() is not { } range) return true;
        double kept = Math.Clamp(n, range.Min, range.Max);
        // A value already in range keeps its original box. This matters for large longs, which
        // could lose digits on a trip through double.
        if (kept == n) return true;
        // Rebuilds the clamped number in the type it came in, so it still fits the member: an int
        // 25 with a range of 0 to 10 becomes the int 10. Casting to a whole number drops the
        // fraction, so 7 with a maximum of 2.5 becomes 2. The cast to object in the last arm makes
        // object the common type, so each arm is boxed as it is and not widened to another number
        // type.
        value = value switch
        {
            int => (int)kept, long => (long)kept, short => (short)kept, float => (float)kept, double => kept,
            ProtectedInt => new ProtectedInt((int)kept), ProtectedLong => new ProtectedLong((long)kept),
            ProtectedFloat => new ProtectedFloat((float)kept), _ => (object)new ProtectedDouble(kept),
        };
        return true;
    }

    /// <summary>How many arguments a method accepts: required ones up to all (optional parameters may be left out).</summary>
    public static (int min, int max) Arity(MethodInfo m)
    {
        // For (int a, int b = 2) the result is (1, 2); for (int a, params int[] rest) it is (1,
        // int.MaxValue).
        var ps = m.GetParameters();
        int min = 0;
        // A params array is not flagged as optional by reflection, so it needs its own test to
        // stay out of the minimum.
        foreach (var p in ps) if (!p.IsOptional && !IsParams(p)) min++;
        // Only the last parameter is examined, since C# allows params nowhere else.
        int max = ps.Length > 0 && IsParams(ps[^1]) ? int.MaxValue : ps.Length;
        return (min, max);
    }

    /// <summary>
    /// The compiler marks a params array with this attribute, which is the trace reflection can
    /// see.
    /// </summary>
    public static bool IsParams(ParameterInfo p) => p.IsDefined(typeof(ParamArrayAttribute), false);
}
