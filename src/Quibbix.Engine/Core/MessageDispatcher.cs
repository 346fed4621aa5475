/*
 * Calls a method by name, through reflection, on the active and enabled components of one object.
 * Send asks Methods for the candidates of a component's type, and Methods caches what Lookup
 * collects, empty results included, so a name the type does not handle is not searched for again.
 * Send then invokes the first candidate that the argument fits.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quibbix.Engine.Core;

/// <summary>Delivers a named action to the components of an object (methods found once per type and name).</summary>
internal static class MessageDispatcher
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    public static void Send(GameObject go, string method, object? arg)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            foreach (var m in Methods(c.GetType(), method))
            {
                var ps = m.GetParameters();
                object?[]? args = null;
                if (ps.Length == 1)
                {
                    // A null argument rules out one-parameter methods, as does an argument of the
                    // wrong type. Sending 5 to a component with Hit(string) and Hit() therefore
                    // runs Hit() and drops the 5.
                    if (arg == null || !ps[0].ParameterType.IsInstanceOfType(arg)) continue;
                    args = [arg];
                }
                else if (ps.Length != 0) continue;
                try { m.Invoke(c, args); }
                catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{method} on {c}"); }
                // One call per component, even if it threw. An override and its base method are
                // both candidates and invoking either reaches the override, so going on would run
                // it twice.
                break;
            }
        }
    }

    static MethodInfo[] Methods([DynamicallyAccessedMembers(Component.Reach)] Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var found)) return found;
        found = Lookup(type, name);
        cache.TryAdd((type, name), found);
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base of a component type is a component type or Component's own base, and all of them carry Component.Reach.")]
    static MethodInfo[] Lookup([DynamicallyAccessedMembers(Component.Reach)] Type type, string name)
    {
        var list = new List<MethodInfo>();
        // Walking the bases finds their private methods, which reflection on the derived type
        // leaves out.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) list.Add(m);
        // Methods taking the argument first, so an int message reaches the overload that wants it.
        list.Sort((a, b) => b.GetParameters().Length - a.GetParameters().Length);
        return list.ToArray();
    }
}
