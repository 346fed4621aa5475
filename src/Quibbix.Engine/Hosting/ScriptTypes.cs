using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quibbix.Engine;

/// <summary>Finds classes by simple name across the loaded assemblies, preferring those with a static <c>instance</c>.</summary>
internal static class ScriptTypes
{
    static Dictionary<string, List<Type>>? bySimpleName;
    static Dictionary<string, Type>? byFullName;
    static int indexedAssemblies;

    public static Type? Find(string name)
    {
        EnsureIndex();
        if (Lookup(name) is { } t) return t;
        // Assemblies loaded since the last look (the game, loaded by the executable late).
        if (AppDomain.CurrentDomain.GetAssemblies().Length != indexedAssemblies)
        {
            bySimpleName = null;
            EnsureIndex();
            return Lookup(name);
        }
        return null;
    }

    static Type? Lookup(string name)
    {
        if (byFullName!.TryGetValue(name, out var full)) return full;
        if (!bySimpleName!.TryGetValue(name, out var list)) return null;
        if (list.Count == 1) return list[0];
        Type? best = null;
        int bestScore = int.MinValue;
        foreach (var t in list)
        {
            int score = 0;
            if (InstanceMember(t) != null) score += 100;
            var asm = t.Assembly.GetName().Name ?? "";
            if (asm == "Quibbix.Game") score += 20;
            else if (asm.StartsWith("Quibbix", StringComparison.Ordinal)) score += 10;
            else if (asm.StartsWith("System", StringComparison.Ordinal) || asm.StartsWith("Microsoft", StringComparison.Ordinal)) score -= 50;
            if (t.IsPublic) score += 5;
            if (score > bestScore) { best = t; bestScore = score; }
        }
        return best;
    }

    static void EnsureIndex()
    {
        if (bySimpleName != null) return;
        LoadReferencedAssemblies();
        var simple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            catch (Exception) { continue; }
            foreach (var t in types)
            {
                if (t == null || t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                if (t.Name.Contains('<')) continue;
                if (!simple.TryGetValue(t.Name, out var list)) simple[t.Name] = list = new List<Type>(1);
                list.Add(t);
                if (t.FullName != null) full.TryAdd(t.FullName, t);
            }
        }
        bySimpleName = simple;
        byFullName = full;
        indexedAssemblies = assemblies.Length;
    }

    /// <summary>Loads what the entry assembly references, so the game's classes are found before first use.</summary>
    static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry == null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name == null || !seen.Add(r.Name)) continue;
                if (r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal)
                    || r.Name is "netstandard" or "mscorlib") continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception) { /* an optional reference that is not deployed */ }
            }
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
