using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// Finds classes by simple or full name for the automation driver. What a script may reach is an
/// allow-list by namespace: the engine's world, time, input, UI and content namespaces (never its
/// storage, services or hosting, which touch files, links and processes) and the namespaces an assembly
/// registers with <see cref="Register"/> (the game's subsystems). Nothing of the runtime is reachable
/// (no <c>System.Environment.Exit</c>). Of several classes with one name, one with a static
/// <c>instance</c> wins, then a registered assembly's over the engine's.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
internal static class ScriptTypes
{
    static readonly object gate = new();
    static readonly Dictionary<Assembly, string[]?> registered = new();
    static Dictionary<string, List<Type>>? bySimpleName;
    static Dictionary<string, Type>? byFullName;

    /// <summary>The engine namespaces a script may reach: the world and what is in it, never files, links or the host.</summary>
    static readonly string[] EngineNamespaces =
    [
        "Quibbix.Engine.Core", "Quibbix.Engine.Timing", "Quibbix.Engine.Inputs", "Quibbix.Engine.Rendering",
        "Quibbix.Engine.Animation", "Quibbix.Engine.Audio", "Quibbix.Engine.UI", "Quibbix.Engine.Tweening",
        "Quibbix.Engine.Routines", "Quibbix.Engine.Simulation", "Quibbix.Engine.Translation",
    ];

    /// <summary>
    /// Lets scripts reach the assembly's classes in <paramref name="namespaces"/> (and the namespaces
    /// below them); null opens the whole assembly. Registering again replaces the list.
    /// </summary>
    public static void Register(Assembly assembly, string[]? namespaces = null)
    {
        lock (gate)
        {
            if (assembly == typeof(ScriptTypes).Assembly) return;
            registered[assembly] = namespaces;
            bySimpleName = null;
            byFullName = null;
        }
    }

    /// <summary>True when scripts may reach <paramref name="type"/>: one of the allowed namespaces of the engine or a registered assembly.</summary>
    public static bool Reachable(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        string[]? allowed;
        if (type.Assembly == typeof(ScriptTypes).Assembly) allowed = EngineNamespaces;
        else
        {
            lock (gate)
                if (!registered.TryGetValue(type.Assembly, out allowed)) return false;
            if (allowed == null) return true;
        }
        string ns = type.Namespace ?? "";
        foreach (var a in allowed)
            if (ns == a || (ns.Length > a.Length && ns.StartsWith(a, StringComparison.Ordinal) && ns[a.Length] == '.')) return true;
        return false;
    }

    /// <summary>
    /// True when a value of <paramref name="type"/> may be looked into (its members read or followed): a
    /// reachable class, or plain data of the runtime (numbers, text, vectors, lists). Any other class of
    /// ours (a store, the host) or of the runtime (a stream, a process) is shown by name only.
    /// </summary>
    public static bool Inspectable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.Assembly == typeof(object).Assembly || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            return type.IsValueType || typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
        return Reachable(type);
    }

    /// <summary>A class the script named that exists but may not be reached, for a clear message; null when there is none.</summary>
    public static Type? FindUnreachable(string name)
    {
        lock (gate)
        {
            if (bySimpleName == null) BuildIndex();
            if (byFullName!.TryGetValue(name, out var full)) return full;
            return bySimpleName!.TryGetValue(name, out var list) ? list[0] : null;
        }
    }

    public static Type? Find(string name)
    {
        lock (gate)
        {
            if (bySimpleName == null) BuildIndex();
            if (byFullName!.TryGetValue(name, out var full)) return Reachable(full) ? full : null;
            if (!bySimpleName!.TryGetValue(name, out var list)) return null;
            Type? best = null;
            int bestScore = int.MinValue;
            foreach (var t in list)
            {
                if (!Reachable(t)) continue;
                int score = 0;
                if (InstanceMember(t) != null) score += 100;
                if (t.Assembly != typeof(ScriptTypes).Assembly) score += 10;
                if (t.IsPublic) score += 5;
                if (score > bestScore) { best = t; bestScore = score; }
            }
            return best;
        }
    }

    static void BuildIndex()
    {
        var simple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        Index(typeof(ScriptTypes).Assembly, simple, full);
        foreach (var asm in registered.Keys) Index(asm, simple, full);
        bySimpleName = simple;
        byFullName = full;
    }

    static void Index(Assembly asm, Dictionary<string, List<Type>> simple, Dictionary<string, Type> full)
    {
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t == null || t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            if (t.Name.Contains('<')) continue;
            if (!simple.TryGetValue(t.Name, out var list)) simple[t.Name] = list = new List<Type>(1);
            list.Add(t);
            if (t.FullName != null) full.TryAdd(t.FullName, t);
        }
    }

    /// <summary>The static field or property holding the class's live instance, if it has one.</summary>
    public static MemberInfo? InstanceMember(Type t)
    {
        const BindingFlags S = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        foreach (var name in new[] { "instance", "Instance" })
        {
            var f = t.GetField(name, S);
            if (f != null && (f.FieldType.IsAssignableFrom(t) || t.IsAssignableFrom(f.FieldType))) return f;
            var p = t.GetProperty(name, S);
            if (p != null && p.GetIndexParameters().Length == 0 && p.GetMethod != null && (p.PropertyType.IsAssignableFrom(t) || t.IsAssignableFrom(p.PropertyType))) return p;
        }
        return null;
    }

    public static object? InstanceOf(Type t, MemberInfo member) => member switch
    {
        FieldInfo f => f.GetValue(null),
        PropertyInfo p => p.GetValue(null),
        _ => null,
    };
}
