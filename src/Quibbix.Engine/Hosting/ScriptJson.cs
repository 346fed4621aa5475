/*
 * Turns a value held by the automation driver into one line of JSON-like text. Line and ObjectLine
 * each build a complete line and hand the values to Write, which settles simple and named types in
 * one switch and calls itself for dictionaries, lists and the results of Members. Two things
 * travel down that recursion: a depth, which stops the opening of nested objects, and a set of the
 * objects being printed, which cuts reference loops. Numbers and dates are formatted with the
 * invariant culture, so the machine's locale does not change them.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// Writes values as the automation driver prints them: numbers, bools, strings, enums by name, vectors
/// as arrays, scene objects and components by their object's name, lists as arrays, protected numbers as
/// plain numbers, other objects as their public fields and properties (depth-limited, cycles cut).
/// Separators are ", " and ": " so lines read like the guide's examples.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
internal static class ScriptJson
{
    /// <summary>
    /// Nesting level at which Write stops opening values and prints their ToString text instead.
    /// Levels 0 to 3 are opened; simple values and scene objects are handled before this test and
    /// print the same at any level.
    /// </summary>
    public const int MaxDepth = 4;
    /// <summary>
    /// Limit for each single list or dictionary, not for the whole line. It also ends the walk over
    /// a sequence that never finishes by itself.
    /// </summary>
    const int MaxItems = 10000;

    public static string Line(string key, object? value, Type? declared = null)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        WriteString(sb, key);
        sb.Append(": ");
        // The set compares by reference, so two distinct objects that merely count as equal are
        // not taken for a cycle, and no custom Equals or GetHashCode runs.
        Write(sb, value, declared, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
        sb.Append('}');
        return sb.ToString();
    }

    public static string ObjectLine(string key, IEnumerable<(string name, object? value)> members)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        WriteString(sb, key);
        sb.Append(": {");
        bool first = true;
        // One set serves all members. Write takes each object out again when it is done, so an
        // object held by two members is printed in full both times.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (name, value) in members)
        {
            if (!first) sb.Append(", ");
            first = false;
            WriteString(sb, name);
            sb.Append(": ");
            // Starts at depth 1 because the inner braces written here already stand for one opened
            // object.
            Write(sb, value, null, 1, seen);
        }
        sb.Append("}}");
        return sb.ToString();
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20 || c == '\u2028' || c == '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so those are written as quoted text. "R" gives
    /// digits that parse back to the same value.
    /// </summary>
    static void Number(StringBuilder sb, double d)
    {
        if (double.IsFinite(d)) sb.Append(d.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(sb, d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Kept apart from the double overload because widening a float first would expose its
    /// rounding: 0.1f prints as 0.1 here, but as 0.10000000149011612 after conversion to double.
    /// </summary>
    static void Number(StringBuilder sb, float f)
    {
        if (float.IsFinite(f)) sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
        else WriteString(sb, f.ToString(CultureInfo.InvariantCulture));
    }

    static void Floats(StringBuilder sb, ReadOnlySpan<float> values)
    {
        sb.Append('[');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            Number(sb, values[i]);
        }
        sb.Append(']');
    }

    public static void Write(StringBuilder sb, object? value, Type? declared, int depth, HashSet<object> seen)
    {
        // Types matched here return before the depth and cycle checks. That is why scene objects
        // appear by name however often they occur, and why a string is never walked as a sequence
        // of characters.
        switch (value)
        {
            case null: sb.Append("null"); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case string s: WriteString(sb, s); return;
            case char ch: WriteString(sb, ch.ToString()); return;
            case float f: Number(sb, f); return;
            case double d: Number(sb, d); return;
            case decimal m: sb.Append(m.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e: WriteString(sb, e.ToString()); return;
            case ProtectedInt pi: sb.Append(pi.Value.ToString(CultureInfo.InvariantCulture)); return;
            case ProtectedLong pl: sb.Append(pl.Value.ToString(CultureInfo.InvariantCulture)); return;
            case ProtectedFloat pf: Number(sb, pf.Value); return;
            case ProtectedDouble pd: Number(sb, pd.Value); return;
            case Vector2 v2: Floats(sb, [v2.X, v2.Y]); return;
            case Vector3 v3: Floats(sb, [v3.X, v3.Y, v3.Z]); return;
            case Vector4 v4: Floats(sb, [v4.X, v4.Y, v4.Z, v4.W]); return;
            case Quaternion q: Floats(sb, [q.X, q.Y, q.Z, q.W]); return;
            case Color col:
                sb.Append("{\"r\": "); Number(sb, col.r);
                sb.Append(", \"g\": "); Number(sb, col.g);
                sb.Append(", \"b\": "); Number(sb, col.b);
                sb.Append(", \"a\": "); Number(sb, col.a);
                sb.Append('}');
                return;
            case GameObject go: WriteString(sb, go.name); return;
            // A destroyed component is shown by its class name without touching its game object; a
            // live one goes through SafeName, which has the same fallback.
            case Component c: WriteString(sb, c.isDestroyed ? c.GetType().Name : SafeName(c)); return;
            case Transform t: WriteString(sb, t.gameObject.name); return;
            case Scene sc: WriteString(sb, sc.name); return;
            case Type ty: WriteString(sb, ty.Name); return;
            case Delegate del: WriteString(sb, del.Method.Name); return;
            case DateTime dt: WriteString(sb, dt.ToString("O", CultureInfo.InvariantCulture)); return;
            // A duration is written as a plain number of seconds, so one and a half minutes gives
            // 90.
            case TimeSpan ts: Number(sb, ts.TotalSeconds); return;
            // Many types that are not numbers implement IFormattable, Guid for one. The guard lets
            // only the built-in integer types through; the rest go on to the general path below.
            case IFormattable when IsInteger(value): sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); return;
        }

        var type = value.GetType();
        // A store, the host, a stream: named, never opened up (its getters may touch files).
        if (!ScriptTypes.Inspectable(type))
        {
            WriteString(sb, type.Name);
            return;
        }
        // Runs before the value joins the set, so a value cut off here needs no removal later.
        if (depth >= MaxDepth)
        {
            WriteString(sb, value.ToString() ?? type.Name);
            return;
        }
        // Only reference types can form a loop back to themselves. A struct is boxed afresh on
        // each read, so its reference would never match; the depth limit bounds those.
        bool isRef = !type.IsValueType;
        // The set holds just the objects on the path from the root to this value. Add returns
        // false when the value is one of its own ancestors.
        if (isRef && !seen.Add(value))
        {
            WriteString(sb, "(cycle) " + type.Name);
            return;
        }
        try
        {
            // Tested before IEnumerable because a dictionary is enumerable as well and would
            // otherwise print as an array of entries.
            if (value is IDictionary dict)
            {
                sb.Append('{');
                bool first = true;
                int n = 0;
                foreach (DictionaryEntry kv in dict)
                {
                    if (n++ >= MaxItems) break;
                    if (!first) sb.Append(", ");
                    first = false;
                    // Keys must be strings in the output, so a key of 5 is written as "5".
                    WriteString(sb, Convert.ToString(kv.Key, CultureInfo.InvariantCulture) ?? "");
                    sb.Append(": ");
                    Write(sb, kv.Value, null, depth + 1, seen);
                }
                sb.Append('}');
                return;
            }
            if (value is IEnumerable list)
            {
                sb.Append('[');
                bool first = true;
                int n = 0;
                foreach (var item in list)
                {
                    if (n++ >= MaxItems) break;
                    if (!first) sb.Append(", ");
                    first = false;
                    Write(sb, item, null, depth + 1, seen);
                }
                sb.Append(']');
                return;
            }
            sb.Append('{');
            bool firstMember = true;
            // Members yields lazily, so each getter runs just before its value is written, after
            // the earlier members have been printed.
            foreach (var (name, v) in Members(value, type, stopAt: null))
            {
                if (!firstMember) sb.Append(", ");
                firstMember = false;
                WriteString(sb, name);
                sb.Append(": ");
                Write(sb, v, null, depth + 1, seen);
            }
            sb.Append('}');
        }
        finally
        {
            // Leaves the path even when a nested write throws. Without this, a second, harmless
            // reference to the same object would be reported as a cycle.
            if (isRef) seen.Remove(value);
        }
    }

    static string SafeName(Component c)
    {
        // Falls back to the class name when the lookup throws InvalidOperationException, so one
        // such component does not abort the whole line.
        try { return c.gameObject.name; }
        catch (InvalidOperationException) { return c.GetType().Name; }
    }

    /// <summary>
    /// Matches the exact boxed type, so a boxed enum does not count as an integer even though it is
    /// stored as one.
    /// </summary>
    static bool IsInteger(object v) => v is int or long or short or byte or sbyte or uint or ulong or ushort or nint or nuint;

    /// <summary>Public instance fields then properties; members a component inherits from the engine are left out.</summary>
    public static IEnumerable<(string name, object? value)> Members(object target, Type type, Type? stopAt)
    {
        // With no explicit limit, a component shows only what its subclasses of Component declare,
        // while any other type shows its inherited public members too.
        stopAt ??= typeof(Component).IsAssignableFrom(type) ? typeof(Component) : null;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (stopAt != null && !IsBelow(f.DeclaringType, stopAt)) continue;
            object? v;
            // A failed read becomes the member's value as text, so the remaining members are still
            // listed.
            try { v = f.GetValue(target); }
            catch (Exception e) { v = "(error: " + e.GetType().Name + ")"; }
            // The yield stands outside the try because C# does not allow yield return inside a try
            // block that has a catch.
            yield return (f.Name, v);
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Skips properties without a public getter, and indexers, which cannot be read without
            // arguments.
            if (!p.CanRead || p.GetMethod == null || !p.GetMethod.IsPublic || p.GetIndexParameters().Length > 0) continue;
            // A ref struct cannot be boxed into the object that reflection returns.
            if (p.PropertyType.IsByRefLike || p.PropertyType.IsPointer) continue;
            if (stopAt != null && !IsBelow(p.DeclaringType, stopAt)) continue;
            object? v;
            // Reflection wraps an exception thrown by a getter, so the inner one is named: a
            // getter that hits a null gives "(error: NullReferenceException)".
            try { v = p.GetValue(target); }
            catch (TargetInvocationException e) { v = "(error: " + (e.InnerException?.GetType().Name ?? "exception") + ")"; }
            catch (Exception e) { v = "(error: " + e.GetType().Name + ")"; }
            yield return (p.Name, v);
        }
    }

    // Members a component inherits from Component itself (gameObject, transform, name…) are left out.
    static bool IsBelow(Type? declaring, Type stopAt)
        => declaring != null && declaring != stopAt && stopAt.IsAssignableFrom(declaring);
}
