using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// Finds classes by simple or full name for the automation driver. Only the engine's own assembly and
/// those registered with <see cref="Register"/> (the game's) are searched: a script reaches the game,
/// never the runtime (no <c>System.Environment.Exit</c>). Of several classes with one name, one with a
/// static <c>instance</c> wins, then a registered assembly's over the engine's.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
internal static class ScriptTypes
{
    static readonly object gate = new();
    static readonly List<Assembly> registered = new();
    static Dictionary<string, List<Type>>? bySimpleName;
    static Dictionary<string, Type>? byFullName;

    /// <summary>Lets scripts reach the assembly's classes. Registering twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (registered.Contains(assembly) || assembly == typeof(ScriptTypes).Assembly) return;
            registered.Add(assembly);
            bySimpleName = null;
            byFullName = null;
        }
    }

    public static Type? Find(string name)
    {
        lock (gate)
        {
            if (bySimpleName == null) BuildIndex();
            if (byFullName!.TryGetValue(name, out var full)) return full;
            if (!bySimpleName!.TryGetValue(name, out var list)) return null;
            if (list.Count == 1) return list[0];
            Type? best = null;
            int bestScore = int.MinValue;
            foreach (var t in list)
            {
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
        foreach (var asm in registered) Index(asm, simple, full);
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
